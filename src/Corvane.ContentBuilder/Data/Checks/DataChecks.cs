/*
 * Builds the master tables from a data set's JSON and runs the check classes over them. Problems
 * met while loading are reported first, then the checks run one after another on a single shared
 * CheckContext. The tables come back even when those checks find errors, so a non-null result does
 * not mean that the data passed.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>Runs every check of the master data; each adds its faults to the set.</summary>
public static class DataChecks
{
    /// <summary>The tables as the game loads them, when the sources could be read; null when they could not.</summary>
    public static MasterTables? Run(DataSet set, string contentDir)
    {
        if (set.Errors.Count > 0)
        {
            return null;
        }

        MasterData data = MasterData.FromFiles(set.Json.Select(f => (f.Key, f.Value)));
        MasterTables tables = MasterTables.LoadAll(data);
        CheckContext context = new(set, tables, contentDir);
        foreach (string problem in data.Problems)
        {
            // A problem must open with a file name and a colon: "A.json: text" splits into
            // "A.json" and "text". The name then decides between an error in a source that exists
            // and a warning for one that does not.
            string file = problem[..problem.IndexOf(':', StringComparison.Ordinal)];
            if (set.Json.ContainsKey(file))
            {
                context.Error(file, problem[(file.Length + 1)..].Trim());
            }
            else
            {
                context.Warning(file, "has no source yet");
            }
        }

        NameChecks.Run(context);
        TextChecks.Run(context);
        StartupChecks.Run(context);
        BuildingChecks.Run(context);
        UnitChecks.Run(context);
        EconomyChecks.Run(context);
        BattleChecks.Run(context);
        LabelChecks.Run(context);
        LeagueChecks.Run(context);
        ScreenStateChecks.Run(context);
        VipChecks.Run(context);
        MissionChecks.Run(context);
        PresetChecks.Run(context);
        HeroChecks.Run(context);
        EffectChecks.Run(context);
        StateEffectChecks.Run(context);
        AnimationChecks.Run(context);
        SoundChecks.Run(context);
        ClanChecks.Run(context);
        TreasureChecks.Run(context);
        CalendarChecks.Run(context);
        FeatureTextChecks.Run(context);
        ReplayVersionChecks.Run(context);
        return tables;
    }
}
