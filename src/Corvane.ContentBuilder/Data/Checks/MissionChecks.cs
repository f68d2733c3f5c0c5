/*
 * Checks that missions can be opened, met and claimed with the buildings, units and counters the
 * other tables define. Run takes the main missions first and gathers their ids, because the daily
 * missions that follow must not reuse them. MainMission and DailyMission judge what a row asks
 * for, and Common judges gates, rewards and condition format for both. Tutorial comes last and
 * looks up the fixed missions the lesson depends on. Conditions are read through Value, which
 * takes the number at index 3 of a replacement array; index 1 holds the name being counted.
 */
using System.Globalization;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Missions can be met and claimed: each names what the game counts under its search text, asks for a level or
/// count the village can reach by its gate, gives one to three rewards, and has its texts. The tutorial's
/// notices are met by the statuses it saves, and nothing it clears hands out a hero or a second dust.
/// </summary>
public static class MissionChecks
{
    private const string File = "MissionParam.json";

    /// <summary>The counters a main mission may name besides building and unit kinds.</summary>
    public static readonly string[] Counters = ["TutorialStatus", "CompositionCount", "WinCount", "ClanParticipation"];

    /// <summary>The daily counters by their wire names, in the order of their numbers.</summary>
    public static readonly string[] DailyCounters =
    [
        "Destroy", "DestroyWall", "DestroyBuilderHouse", "LootingGold", "LootingFood", "LootingOil", "PerfectWinInvasion",
        "WinInvasion", "PerfectWinExpedition", "ClearExpedition", "CreateSenki", "Invasion", "Expedition",
    ];

    /// <summary>The tutorial's building notices: id, kind.</summary>
    public static readonly (int Id, string Alias)[] TutorialBuildings = [(34, "QuickFirer"), (104, "BaseCamp"), (100, "Camp")];

    /// <summary>The tutorial's status notices: id, the status saved when the notice opens.</summary>
    public static readonly (int Id, int Status)[] TutorialStatuses =
    [
        (635, 90050), (645, 100045), (646, 100075), (647, 100150), (657, 110050), (636, 130080), (658, 150040),
    ];

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.missionParam) is not { } missions)
        {
            return;
        }

        HashSet<int> mainIds = [];
        // Row 0 of the main table is passed over, unlike the daily table below, where position 0
        // is a real mission.
        for (int i = 1; i < missions.tableMain.Length; i++)
        {
            MissionParamData row = missions.tableMain[i];
            if (!mainIds.Add(row.id))
            {
                c.Error(File, "tableMain", i, $"id {row.id} is used twice");
            }

            if (row.enable != 1)
            {
                c.Error(File, "tableMain", i, $"mission {row.id} is not enabled; remove it instead");
            }

            // This and Common report independently, so a malformed condition can produce a message
            // from each.
            MainMission(c, row, i);
            Common(c, row, "tableMain", i);
            LabelChecks.Need(c, c.Tables.messageMissionParam, "MessageMissionParam.json", $"Main_Title_{row.id}");
            LabelChecks.Need(c, c.Tables.messageMissionParam, "MessageMissionParam.json", $"Main_Desc_{row.id}");
        }

        for (int i = 0; i < missions.tableDaily.Length; i++)
        {
            MissionParamData row = missions.tableDaily[i];
            // Daily ids are tied to their position, so a row cannot be removed from the middle
            // without renumbering those after it. To retire one, set enable to something other
            // than 1; it then skips the content checks below but keeps its place.
            if (row.id != i)
            {
                c.Error(File, "tableDaily", i, $"a daily mission's id must be its position {i}, not {row.id}");
            }

            if (mainIds.Contains(row.id))
            {
                c.Error(File, "tableDaily", i, $"id {row.id} is also a main mission's; notices would mix them up");
            }

            if (row.enable == 1)
            {
                DailyMission(c, row, i);
                Common(c, row, "tableDaily", i);
                LabelChecks.Need(c, c.Tables.messageMissionParam, "MessageMissionParam.json", $"Daily_Title_{row.id}");
                LabelChecks.Need(c, c.Tables.messageMissionParam, "MessageMissionParam.json", $"Daily_Desc_{row.id}");
            }
        }

        Tutorial(c, missions);
    }

    private static void Common(CheckContext c, MissionParamData row, string array, int i)
    {
        int rewards = row.RewardCount();
        if (rewards is < 1 or > 3)
        {
            c.Error(File, array, i, $"mission {row.id} gives {rewards} rewards; a mission box shows 1 to 3");
        }

        // With no building table, or none of these buildings in it as far as the lookup yields
        // null, the highest level counts as 0, and a row with any gate above 0 is reported.
        int keepMax = c.Tables.buildingBaseParam?.GetMaxLevelNoLimit("Zenthara") ?? 0;
        int labMax = c.Tables.buildingBaseParam?.GetMaxLevelNoLimit("Laboratory") ?? 0;
        if (row.ztMiniLevel > keepMax || row.ztLimitLevel > keepMax || row.labMiniLevel > labMax)
        {
            c.Error(File, array, i, $"mission {row.id} waits for a Keep or academy level the game does not have");
        }

        // The gate must be at least the lowest Keep level at which a NuclearTank can stand. If
        // that level is 5, a mission open from Keep 4 may not give oil. With no such building the
        // limit is int.MaxValue, so every oil reward is refused.
        if (row.rewardNuclear > 0 && row.ztMiniLevel < FirstKeepWith(c, "NuclearTank"))
        {
            c.Error(File, array, i, $"mission {row.id} gives oil before the Keep allows an oil cistern");
        }

        // Both conditions get the same test. An empty kind is accepted here, since a second
        // condition is optional; MainMission and DailyMission insist on the first one.
        foreach ((string kind, string[] replace) in new[] { (row.conditionsFileName, row.condReplace), (row.conditionsFileName2, row.condReplace2) })
        {
            if (IsCounted(kind) && (replace.Length < 4 || !int.TryParse(replace[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            {
                c.Error(File, array, i, $"mission {row.id}: a {kind} condition needs [placeholder alias placeholder number]");
            }
            else if (kind.Length > 0 && !IsCounted(kind))
            {
                c.Error(File, array, i, $"mission {row.id}: \"{kind}\" is not a condition kind, so it would always hold");
            }
        }
    }

    private static void MainMission(CheckContext c, MissionParamData row, int i)
    {
        // Returning here protects the reads of condReplace[1] below, which need at least four
        // entries.
        if (!IsCounted(row.conditionsFileName) || row.condReplace.Length < 4)
        {
            c.Error(File, "tableMain", i, $"mission {row.id} has no first condition, so it would clear at once");
            return;
        }

        string alias = row.condReplace[1];
        // The second condition is compared only when it is a counted kind with a name in it; an
        // absent one cannot conflict.
        if (row.searchText != alias || (IsCounted(row.conditionsFileName2) && row.condReplace2.Length > 1 && row.condReplace2[1] != alias))
        {
            c.Error(File, "tableMain", i, $"mission {row.id}: its search text and both conditions must name the same kind");
        }

        // A condition that is absent or unreadable falls back to one piece at no particular level.
        // A row with only a level condition of 4 therefore asks for one building of level 4.
        int count = Value(row, MissionParam.CountCondition) ?? 1;
        int level = Value(row, MissionParam.LevelCondition) ?? 0;
        // The name is tried as a building, then as a unit, then as a counter. Level 0 is raised to
        // 1 for the lookup, so a mission that only counts still finds its building's first row.
        if (c.Tables.buildingBaseParam?.GetData(alias, Math.Max(level, 1)) is { } building)
        {
            // The level must be reachable when the mission opens: a building level that needs Keep
            // 5 fails in a mission open from Keep 4 and passes in one open from Keep 5.
            if (building.ztLevel > row.ztMiniLevel)
            {
                c.Error(File, "tableMain", i, $"mission {row.id} asks for {alias} {level}, which needs Keep {building.ztLevel}, but is open from Keep {row.ztMiniLevel}");
            }

            // A kind the shop does not sell (the Keep, the clan hall) stands once.
            int allowed = c.Tables.shopParam?.GetData(alias) is { } offer ? offer.LimitAt(row.ztLimitLevel) : 1;
            // The number is measured at ztLimitLevel, not at the opening level used just above. If
            // the shop allows 2 there, a count of 2 passes and 3 fails.
            if (count > allowed)
            {
                c.Error(File, "tableMain", i, $"mission {row.id} asks for {count} {alias}, but Keep {row.ztLimitLevel} allows {allowed}");
            }
        }
        else if (c.Tables.charaBaseParam?.GetData(alias, Math.Max(level, 1)) is { } unit)
        {
            // Units are matched against the academy gate, not the Keep. The level must be 2 or
            // more, so a mission that only counts units has level 0 and is refused.
            if (unit.enable < 1 || unit.laboLevel > row.labMiniLevel || level < 2)
            {
                c.Error(File, "tableMain", i, $"mission {row.id}: {alias} {level} is no study the academy level {row.labMiniLevel} offers (level 1 is had from the start)");
            }
        }
        else if (!Counters.Contains(alias))
        {
            c.Error(File, "tableMain", i, $"mission {row.id} counts \"{alias}\" at level {level}, which the game never counts");
        }
    }

    private static void DailyMission(CheckContext c, MissionParamData row, int i)
    {
        // The name test comes after the length test, so a short array is reported without being
        // indexed past its end.
        if (row.conditionsFileName != MissionParam.CountCondition || row.condReplace.Length < 4 || !DailyCounters.Contains(row.condReplace[1]) || row.conditionsFileName2.Length > 0)
        {
            c.Error(File, "tableDaily", i, $"a daily mission counts one of {string.Join(", ", DailyCounters)}, with no second condition");
        }
        else if (row.condReplace[1] == "ClearExpedition" && Value(row, MissionParam.CountCondition) > 15)
        {
            c.Error(File, "tableDaily", i, "clearing the expedition counts 15 at most");
        }
    }

    private static void Tutorial(CheckContext c, MissionParam missions)
    {
        foreach ((int id, string alias) in TutorialBuildings)
        {
            // Both conditions must be present with the number 1: a missing one makes Value return
            // null, which differs from 1 and fails.
            if (missions.GetData(MissionParam.MissionType.Main, id) is not { } row || row.searchText != alias ||
                Value(row, MissionParam.CountCondition) != 1 || Value(row, MissionParam.LevelCondition) != 1 || row.ztMiniLevel > 1)
            {
                c.Error(File, $"the tutorial needs main mission {id}: one {alias} at level 1, open from Keep 1");
            }
        }

        foreach ((int id, int status) in TutorialStatuses)
        {
            // The number must equal the listed status exactly; a lower or a higher one is
            // reported.
            if (missions.GetData(MissionParam.MissionType.Main, id) is not { } row || row.searchText != "TutorialStatus" ||
                row.condReplace.ElementAtOrDefault(1) != "TutorialStatus" || Value(row, MissionParam.CountCondition) != status)
            {
                c.Error(File, $"the tutorial needs main mission {id}: \"TutorialStatus\" of at least {status}");
            }
        }

        // Joined so that the dust and oil rule below covers the building notices and the status
        // notices alike.
        int[] tutorialIds = [.. TutorialBuildings.Select(t => t.Id), .. TutorialStatuses.Select(t => t.Id)];
        // The index is attached before Skip, so the position in a message is the row's place in
        // the full table.
        foreach ((MissionParamData row, int i) in missions.tableMain.Select((r, i) => (r, i)).Skip(1))
        {
            // Wider than the tutorial's own ids: any main mission open at Keep 1 or below could
            // clear during the lesson, so the essence rule covers them all.
            if (row.ztMiniLevel <= 1 && row.rewardEssenceSenkiId > 0)
            {
                c.Error(File, "tableMain", i, $"mission {row.id} may clear during the tutorial and must not give a hero's essence");
            }

            if (tutorialIds.Contains(row.id) && (row.rewardPowderGreen > 0 || row.rewardNuclear > 0))
            {
                c.Error(File, "tableMain", i, $"tutorial mission {row.id} must give no dust and no oil: the first composition spends the one green dust");
            }
        }
    }

    private static bool IsCounted(string kind) => kind is MissionParam.CountCondition or MissionParam.LevelCondition;

    /// <summary>The number of the row's condition of that kind, the second condition's when both are.</summary>
    private static int? Value(MissionParamData row, string kind)
    {
        // Later matches overwrite earlier ones: two count conditions of 3 and 5 give 5. Null means
        // no readable number of that kind, and each caller decides what that implies, by a default
        // or by failing a comparison.
        int? value = null;
        foreach ((string name, string[] replace) in new[] { (row.conditionsFileName, row.condReplace), (row.conditionsFileName2, row.condReplace2) })
        {
            if (name == kind && replace.Length >= 4 && int.TryParse(replace[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                value = v;
            }
        }

        return value;
    }

    /// <summary>
    /// Takes the lowest Keep level over all levels of the building. A missing table or an unknown
    /// alias gives int.MaxValue, which no gate below it can satisfy.
    /// </summary>
    private static int FirstKeepWith(CheckContext c, string alias) =>
        c.Tables.buildingBaseParam?.table.Where(r => r.alias == alias).Select(r => r.ztLevel).DefaultIfEmpty(int.MaxValue).Min() ?? int.MaxValue;
}
