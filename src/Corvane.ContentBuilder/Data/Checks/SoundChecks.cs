/*
 * Looks up the sound names held by attacks, buildings, effects, general categories and heroes, and
 * reports those the sound table lacks. Run goes through these tables in turn and gives the names
 * of each row to Need, which does the lookup and the report. Heroes get a second test on top, for
 * the voice and group of the sounds that were found.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Sounds that tables name: every one has a row in the sound table, and a hero's calls are rows of a hero voice in
/// a voice group, so that one hero speaks one line at a time and the voice switch mutes them.
/// </summary>
public static class SoundChecks
{
    /// <summary>
    /// The muteId a group must have to count as a voice group.
    /// </summary>
    private const int VoiceMute = 2;

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        // Names can be judged only against both sound tables, so without either one nothing is
        // checked.
        if (t.Loaded(t.soundTableParamFile) is not { } sounds || t.Loaded(t.soundSystemParam) is not { } system)
        {
            return;
        }

        foreach ((AttackParamData row, int i) in CheckContext.Rows(t.attackParam?.table))
        {
            // A row may leave out its sound lists: null counts as an empty list.
            Need(c, sounds, [.. row.tapSe ?? [], .. row.attackSe ?? [], row.attackHitSe, row.deadSe, row.deadSenkiSe], "AttackParam.json", "table", i);
        }

        foreach ((BuildingParamData row, int i) in CheckContext.Rows(t.buildingParam?.table))
        {
            Need(c, sounds, [row.tapSe, row.placeSe], "BuildingParam.json", "table", i);
        }

        foreach ((EffectParam row, int i) in CheckContext.Rows(t.effectParamFile?.effectTable))
        {
            Need(c, sounds, [row.animeStartSe, row.animeRunSe, row.animeDyingSe], "EffectParam.json", "effectTable", i);
        }

        foreach ((SoundGeneralCategoryTable row, int i) in CheckContext.Rows(system.GeneralCategoryTable))
        {
            Need(c, sounds, row.FileNames, "SoundParam.json", "GeneralCategoryTable", i);
        }

        foreach ((SenkiParamData hero, int i) in CheckContext.Rows(t.senkiParam?.table))
        {
            string[] calls =
            [
                .. hero.voiceFirstAppear, hero.voiceStatus, hero.voiceTierUp, hero.voiceAssignBuilding, hero.voiceAccept,
                hero.voiceAssignTroop, hero.voiceBattleAppear, hero.voiceDead, .. hero.voiceSkill,
            ];
            Need(c, sounds, calls, "SenkiParam.json", "table", i);
            // A call without a row is passed over here, as Need has just reported it. An unknown
            // group gives no category, whose null muteId differs from VoiceMute, so it is reported
            // too.
            foreach (string call in calls.Where(n => sounds.Get(n) is { } row && (row.SenkiVoiceId <= 0 || system.CategoryTable.ElementAtOrDefault(system.GroupId(row.Group))?.muteId != VoiceMute)).Distinct())
            {
                c.Error("SenkiParam.json", "table", i, $"the call \"{call}\" must be a hero voice (SenkiVoiceId above 0) in a voice group");
            }
        }
    }

    private static void Need(CheckContext c, SoundTableFile.ParameterFile sounds, IEnumerable<string> names, string file, string array, int index)
    {
        // An empty or null name means no sound and passes. Distinct keeps a name used twice in one
        // row to a single error.
        foreach (string name in names.Where(n => !string.IsNullOrEmpty(n) && sounds.Get(n) is null).Distinct())
        {
            c.Error(file, array, index, $"names the sound \"{name}\", which has no row in the sound table");
        }
    }
}
