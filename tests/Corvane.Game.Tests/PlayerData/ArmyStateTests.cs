/*
 * Checks how UserData turns the building and unit tables, together with the server's unit records,
 * into the player's army. Army makes a player over the shared tables with its kinds initialised,
 * and the tests then feed it records and synchronise. Another player's army is instead built in
 * one call from what the server sent. The last tests cover the camps, which belong to the village
 * and are shared between a record and its copy.
 */
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The army half of the player data over a small barracks table: A at level 1, nothing at 2, B at 3; C in the dark barracks.</summary>
public sealed class ArmyStateTests
{
    /// <summary>
    /// The barracks rows number the trainable kinds from one, normal barracks first: Kenzonas 1, an
    /// empty place 2, Achalf 3, Nuketank 4. Kenzonas has a row for each of two levels, so a server
    /// record naming unit id 2 means Kenzonas at level 2.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "BaseCamp", level = 1, unlockUnit = "Kenzonas" },
                new() { alias = "BaseCamp", level = 2, unlockUnit = "" },
                new() { alias = "BaseCamp", level = 3, unlockUnit = "Achalf" },
                new() { alias = "DarkBaseCamp", level = 1, unlockUnit = "Nuketank" },
            ],
        },
        charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { id = 0, alias = "None", level = 1 },
                new() { id = 1, alias = "Kenzonas", level = 1, useSlot = 1, studyTime = 3600 },
                new() { id = 2, alias = "Kenzonas", level = 2, useSlot = 1, studyTime = 3600 },
                new() { id = 3, alias = "Achalf", level = 1, useSlot = 5, baseCampLevel = 3 },
                new() { id = 4, alias = "Nuketank", level = 1, useSlot = 3, darkBaseCampLevel = 1 },
            ],
        },
    };

    /// <summary>
    /// Corex is unlocked by no barracks row and falls back to 1, the number of the first kind.
    /// </summary>
    [Theory]
    [InlineData(CharaParam.Alias.Kenzonas, 1)]
    [InlineData(CharaParam.Alias.Achalf, 3)]
    [InlineData(CharaParam.Alias.Nuketank, 4)]
    [InlineData(CharaParam.Alias.Corex, 1)]
    public void A_kind_trains_under_its_place_among_the_barracks_levels_empty_ones_counted(CharaParam.Alias kind, int number)
    {
        UserData user = Army();
        Assert.Equal(number, user.GetCreateNumberFromCharaAlias(kind));
    }

    /// <summary>
    /// The list runs from 1 to 4, so 0 and 5 lie outside it, and 2 is the level that unlocks
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, CharaParam.Alias.Kenzonas)]
    [InlineData(4, CharaParam.Alias.Nuketank)]
    [InlineData(0, CharaParam.Alias.Kenzonas)]
    [InlineData(5, CharaParam.Alias.Kenzonas)]
    [InlineData(2, CharaParam.Alias.Kenzonas)]
    public void A_number_outside_the_list_or_of_an_empty_level_reads_as_the_first_kind(int number, CharaParam.Alias kind) =>
        Assert.Equal(kind, Army().GetCharaAliasFromCreateNumber(number));

    [Fact]
    public void Without_server_records_every_kind_is_open_and_empty_and_with_them_the_unnamed_stay_locked()
    {
        UserData user = Army();
        user.SyncNetworkUnitDataList(null, null);
        Assert.All(user.unitDataList, u => Assert.True(u.isUnlock && u.num == 0));

        // Unit id 2 picks the level 2 row, while id 7 is the record's own id and ends up as
        // networkId.
        user.SetNetworkUnitDataArray([new Units2 { id = 7, mst_unit_id = 2, standby_count = 12, is_upgrade_complete = 1 }]);
        user.SyncNetworkUnitDataList(null, null);
        Game.UnitData kenzonas = user.GetUnitData("Kenzonas")!;
        Assert.Equal((2, 12, 7, true, true), (kenzonas.level, kenzonas.num, kenzonas.networkId, kenzonas.isUnlock, kenzonas.isUpgradeComplete));
        // Achalf was open a moment ago, but now that records exist, having none of its own locks
        // it.
        Assert.False(user.IsActiveUnit("Achalf"));
        // Twelve waiting units at one slot each take twelve slots.
        Assert.Equal(12, user.GetWaitUnitUseSlot(true));
        Assert.Same(user.networkUnitDataArray![0], user.GetNetworkUnitData("Kenzonas"));
    }

    [Fact]
    public void Another_players_kinds_come_from_the_units_the_server_sends_and_the_unnamed_stay_locked()
    {
        var other = new UserData { masterTables = tables };
        other.InitializeOtherUserData(new User { id = 9, name = "Rival" }, null, [new Units2 { id = 3, mst_unit_id = 2, standby_count = 5 }]);

        // The two Kenzonas rows make one entry and the None row makes none; kinds without a record
        // read as level 1 with no units.
        Assert.Equal(
            [("Kenzonas", true, 2, 5), ("Achalf", false, 1, 0), ("Nuketank", false, 1, 0)],
            other.unitDataList.Select(u => (u.alias, u.isUnlock, u.level, u.num)));
    }

    [Fact]
    public void A_research_restarts_one_study_time_before_its_end()
    {
        UserData user = Army();
        // The server sends the end of the research but not its start, which has to be worked out
        // from the table.
        user.SetNetworkUnitDataArray([new Units2 { id = 1, mst_unit_id = 1, upgrade_complete_at = "2026-01-02 12:00:00 +0900" }]);
        var lab = new BuildingData(new(), new(), 0, 0, 4, 0, 0, 0);
        user.SyncNetworkUnitDataList(lab, null);

        Game.UnitData unit = user.GetRunningUpgradeUnitData()!;
        DateTime end = NetworkManager.ConvTimeData("2026-01-02 12:00:00 +0900");
        UpgradeManager.UpgradeData job = Assert.IsType<UpgradeManager.UpgradeData>(unit.upgradeData);
        // Unit id 1 has a study time of 3600 seconds, so an end at 12:00 gives a start at 11:00
        // and a total of one hour in ticks.
        Assert.Equal((end.AddHours(-1), 3600 * UtilTime.TickSecond), (job.startDateTime, job.totalTimeTicks));
        Assert.Same(lab, job.buildingData);
    }

    /// <summary>
    /// Asking whether every camp is full would be true of an empty list, so having no camps needs
    /// its own answer.
    /// </summary>
    [Fact]
    public void A_village_without_camps_is_never_full() => Assert.False(Army().IsMaxUnitCampAll());

    /// <summary>The camps are the village's part of the record: a copy sees the camps given to its original, another record has none.</summary>
    [Fact]
    public void A_copy_of_the_record_shares_its_camps_and_another_record_keeps_its_own()
    {
        UserData user = Army();
        // The copy is made before any camp is added, so finding the camps in it shows that both
        // records use the same lists and not equal ones.
        UserData copy = user.Clone();
        var wrap = new WrapBuildingData(0);
        wrap.SetupBuildingData(new BuildingData(new(), new(), 0, 0, 4, 0, 0, 0), 0);
        user.AddArmyCampData(wrap);
        user.AddBaseCampData(wrap);

        Assert.Same(Assert.Single(user.armyCampDataList), Assert.Single(copy.armyCampDataList));
        Assert.Same(Assert.Single(user.baseCampDataList), Assert.Single(copy.baseCampDataList));
        // A record made separately must stay empty, which rules out camps kept in common by all
        // records.
        UserData other = Army();
        Assert.Equal((0, 0), (other.armyCampDataList.Count, other.baseCampDataList.Count));
    }

    // A player over this class's tables, whose restored research joins no job list.
    private UserData Army()
    {
        var user = new UserData { masterTables = tables };
        // The tables have to be in place before this call, since the kinds are built from them.
        user.InitializeUnitData(false);
        return user;
    }
}
