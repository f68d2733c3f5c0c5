/*
 * Checks how mission rows become conditions and how these are tested against a village.
 * MissionCheck.ConditionsOf turns a row into a pair of conditions, Snapshot turns the player's
 * facts into a list of CheckData, and IsMet, MainProgress and ProgressMax work on the two
 * together. Daily missions skip the snapshot and compare one counter, and BattleMissionProgress.Of
 * says which counters a battle raises.
 */
using Corvane.Missions;

namespace Corvane.Rules.Tests.Missions;

public sealed class MissionCheckTests
{
    /// <summary>
    /// Builds a row asking for count buildings of the alias at the given level or higher. The
    /// replace arrays alternate token and value.
    /// </summary>
    private static MissionParamData Row(string alias, int count, int level) => new()
    {
        id = 7,
        conditionsFileName = MissionParam.CountCondition,
        condReplace = ["%ALIAS%", alias, "%NUM%", count.ToString(System.Globalization.CultureInfo.InvariantCulture)],
        conditionsFileName2 = MissionParam.LevelCondition,
        condReplace2 = ["%ALIAS%", alias, "%NUM%", level.ToString(System.Globalization.CultureInfo.InvariantCulture)],
    };

    /// <summary>
    /// Sets only the tutorial status and the buildings; the other facts keep their defaults.
    /// </summary>
    private static List<CheckData> Village(params (string Alias, int Level)[] buildings)
    {
        var facts = new MissionFacts { tutorialStatus = 90050 };
        facts.buildings.AddRange(buildings);
        return MissionCheck.Snapshot(facts);
    }

    /// <summary>
    /// Levels, whether the mission is met, and progress. With three cannons wanted at level 2, [1,
    /// 2, 5] counts 2, since the first is too low.
    /// </summary>
    public static TheoryData<int[], bool, int> Cannons => new()
    {
        { [2, 2, 5], true, 3 },
        { [1, 2, 5], false, 2 },
        { [5, 5, 5], true, 3 },
        { [1, 1, 1], false, 0 },
        { [], false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cannons))]
    public void Three_cannons_at_level_two_count_every_cannon_at_that_level_or_higher(int[] levels, bool met, int progress)
    {
        (Conditions count, Conditions level) = MissionCheck.ConditionsOf(Row("Cannon", 3, 2));
        // The level 9 wall must not count towards the cannons.
        List<CheckData> snapshot = Village([.. levels.Select(l => ("Cannon", l)), ("Wall", 9)]);

        Assert.Equal(met, MissionCheck.IsMet(count, level, snapshot));
        Assert.Equal(progress, MissionCheck.MainProgress(count, level, snapshot));
        Assert.Equal(3, MissionCheck.ProgressMax(count, level));
    }

    [Fact]
    public void The_facts_come_in_their_fixed_order_and_a_state_mission_asks_for_one()
    {
        var facts = new MissionFacts { tutorialStatus = 100045, compositionCount = 2, winCount = 9, clanJoinCount = 1 };
        facts.units.Add(("Kenzonas", 3));
        facts.buildings.AddRange([("ElixirPlant", 1), ("ElixirPlant", 1)]);
        List<CheckData> snapshot = MissionCheck.Snapshot(facts);

        // Two plants of the same level form one entry with value 2, while clan participation is
        // carried in level.
        Assert.Equal(
            ["TutorialStatus", "Kenzonas", "CompositionCount", "WinCount", "ClanParticipation", "ElixirPlant"],
            snapshot.Select(c => c.alias));
        Assert.Equal((1, 2), (snapshot[4].level, snapshot[5].value));

        // The number is a status to reach, not a quantity, so the progress maximum is 1 and not
        // 100,045. The tokens differ from those in Row, yet the values are still found.
        var tutorial = new MissionParamData { conditionsFileName = MissionParam.CountCondition, condReplace = ["%A%", "TutorialStatus", "%N%", "100045"] };
        (Conditions first, Conditions second) = MissionCheck.ConditionsOf(tutorial);
        Assert.True(MissionCheck.IsMet(first, second, snapshot));
        Assert.Equal(1, MissionCheck.ProgressMax(first, second));

        (Conditions research, Conditions researchLevel) = MissionCheck.ConditionsOf(Row("Kenzonas", 1, 4));
        Assert.False(MissionCheck.IsMet(research, researchLevel, snapshot));
    }

    /// <summary>
    /// Neither file name is a known kind, so the pair holds even for an empty village. A number
    /// that cannot be parsed throws as soon as the conditions are built, before any check.
    /// </summary>
    [Fact]
    public void A_row_without_a_known_condition_kind_holds_always_and_a_count_kind_needs_its_number()
    {
        var open = new MissionParamData { conditionsFileName = "", conditionsFileName2 = "Other" };
        (Conditions a, Conditions b) = MissionCheck.ConditionsOf(open);
        Assert.True(MissionCheck.IsMet(a, b, Village()));

        var broken = new MissionParamData { conditionsFileName = MissionParam.CountCondition, condReplace = ["%A%", "Cannon", "%N%", "two"] };
        Assert.Throws<FormatException>(() => MissionCheck.ConditionsOf(broken));
    }

    /// <summary>
    /// The alias selects the counter and the number is a minimum, so 7 also meets a goal of 3.
    /// </summary>
    [Theory]
    [InlineData("Invasion", 2, false)]
    [InlineData("Invasion", 3, true)]
    [InlineData("Invasion", 7, true)]
    public void A_daily_mission_is_met_by_its_counter(string alias, int value, bool met)
    {
        var row = new MissionParamData { conditionsFileName = MissionParam.CountCondition, condReplace = ["%A%", alias, "%N%", "3"] };
        Assert.Equal(DailyCounter.Invasion, MissionCheck.CounterOf(row));
        Assert.Equal(met, MissionCheck.IsDailyMet(row, value));
    }

    [Fact]
    public void A_raid_counts_its_win_stars_wrecks_and_loot_an_expedition_its_stage_and_a_clan_exploration_nothing()
    {
        // Walls count only as DestroyWall, leaving two wrecks for Destroy, and the builder house
        // counts in both Destroy and its own counter. Metal goes to LootingGold and elixir to
        // LootingFood; loot of 0 is still listed.
        var raid = new BattleMissionProgress.Battle { isWin = true, star = 3, lootMetal = 500, lootElixir = 20, lootNuclear = 0 };
        raid.wreckedKinds.AddRange(["Wall", "Wall", "BuilderHouse", "Cannon"]);
        Assert.Equal(
            [
                (DailyCounter.WinInvasion, 1), (DailyCounter.PerfectWinInvasion, 1), (DailyCounter.Destroy, 2), (DailyCounter.DestroyWall, 2),
                (DailyCounter.DestroyBuilderHouse, 1), (DailyCounter.LootingGold, 500), (DailyCounter.LootingFood, 20), (DailyCounter.LootingOil, 0),
                (DailyCounter.Invasion, 1),
            ],
            BattleMissionProgress.Of(raid));

        // An expedition win raises none of the raid's win counters, and clan exploration yields an
        // empty list even for three stars.
        var lastStage = new BattleMissionProgress.Battle { isWin = true, star = 2, isExpedition = true, lastExpeditionStage = true };
        Assert.Equal([(DailyCounter.ClearExpedition, 15), (DailyCounter.Expedition, 1)], BattleMissionProgress.Of(lastStage));
        Assert.Empty(BattleMissionProgress.Of(new BattleMissionProgress.Battle { isWin = true, star = 3, isClanExplore = true }));
    }
}
