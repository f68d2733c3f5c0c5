using Corvane.Game.PlayerData;
using Corvane.Game.Reinforce;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.Army;

/// <summary>A castle as the server's stacks fill it: one record a kind and level, who sent how many, and its room in use.</summary>
public sealed class ReinforceModelTests
{
    // Rows 0, 1 and 2 of the unit table: swordsmen at levels 1 and 2, a giant at level 1.
    private readonly MasterTables tables = new()
    {
        charaBaseParam = new CharaBaseParam
        {
            table =
            [
                new() { alias = "Kenzonas", level = 1, useSlot = 1 },
                new() { alias = "Kenzonas", level = 2, useSlot = 1 },
                new() { alias = "Gantez", level = 1, useSlot = 5 },
            ],
        },
    };

    // A castle off any stage, of a player in no clan, on the tables above.
    private Manager Castle() => new()
    {
        tables = () => tables,
        now = () => new DateTime(2025, 3, 14, 6, 30, 0, DateTimeKind.Local),
        player = () => null,
        clanCastle = () => null,
    };

    public static TheoryData<string, ClanCastleUnits[]?, string, string> Fills => new()
    {
        // the stacks (donor:row:count), the records (kind level count), the donors (id:count)
        { "two donors of one kind and level share its record", Stacks("7:0:1 8:0:1"), "Kenzonas 1 2", "7:1 8:1" },
        { "one kind at two levels makes two records", Stacks("7:0:2 7:1:1"), "Kenzonas 1 2, Kenzonas 2 1", "7:3" },
        { "records keep the order they first arrived in", Stacks("0:2:1 0:0:3 0:2:1"), "Gantez 1 2, Kenzonas 1 3", "0:5" },
        { "an empty stack adds nothing", Stacks("7:0:0"), "", "" },
        { "a stack of a kind the tables lack is left out", Stacks("7:9:2 8:0:1"), "Kenzonas 1 1", "8:1" },
        { "no list leaves the castle empty", null, "", "" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_servers_stacks_fill_the_castle(string what, ClanCastleUnits[]? stacks, string records, string donors)
    {
        _ = what;
        var castle = Castle();
        castle.InitializeNotStageManager(null, Stacks("0:2:4"), 1);
        castle.InitializeNotStageManager(null, stacks, 1);

        Controller normal = castle.GetController(Manager.Type.Normal)!;
        Assert.Equal(records, string.Join(", ", normal.unitDataList.Select(u => $"{u.alias} {u.level} {u.num}")));
        Assert.Equal(donors, string.Join(" ", normal.donationDataList.Select(d => $"{d.networkUserId}:{d.num}")));
        Assert.Empty(castle.GetController(Manager.Type.Clan)!.unitDataList);
    }

    [Fact]
    public void Units_marked_for_discarding_leave_the_room_only_when_asked_and_the_setup_lists_the_whole_castle()
    {
        var castle = Castle();
        Assert.Null(castle.GetController(Manager.Type.Normal));
        castle.InitializeNotStageManager(null, Stacks("7:0:3 7:2:2"), 1);
        Controller normal = castle.GetController(Manager.Type.Normal)!;
        normal.GetUnitData("Gantez", 1)!.AddDeleteNum(1);

        Assert.Equal(3 + (2 * 5), normal.GetUnitUseSlot(ignoreDeleteNum: true));
        Assert.Equal(3 + 5, normal.GetUnitUseSlot(ignoreDeleteNum: false));
        Assert.Null(normal.GetUnitData("Kenzonas", 2));

        var setup = new BattleComponent();
        setup.RegisterOffenseReinforceUnit(normal);
        Assert.Equal("Kenzonas 1 3, Gantez 1 2", string.Join(", ", setup.offenseReinforceUnitInfoArray!.Select(u => $"{u.alias} {u.level} {u.num}")));
        setup.RegisterDefenseReinforceUnit(Castle().GetController(Manager.Type.Normal));
        Assert.Null(setup.defenseReinforceUnitInfoArray);
    }

    [Fact]
    public void A_player_in_no_clan_has_no_wait_and_an_arrival_asks_the_army_overview_to_redraw()
    {
        var castle = Castle();
        castle.InitializeNotStageManager(null, null, 1);
        Assert.Equal(TimeSpan.Zero, castle.GetTimeleftRequestReinforce());

        castle.Receive(9, "Kenzonas", 2, 41);
        Assert.True(castle.isRequestUpdateArmyOverview);
        Game.UnitData arrived = castle.GetController(Manager.Type.Normal)!.GetUnitData("Kenzonas", 2)!;
        Assert.Equal((1, 41), (arrived.num, arrived.networkId));
    }

    [Fact]
    public void The_castle_keeps_the_level_it_was_filled_with_for_a_fill_away_from_its_stage()
    {
        var castle = Castle();
        Assert.Equal(1, castle.clanCastleLevel);

        castle.InitializeNotStageManager(null, Stacks("7:0:1"), 4);
        castle.InitializeNotStageManager(null, Stacks("7:0:2"), castle.clanCastleLevel);

        Assert.Equal(4, castle.clanCastleLevel);
        Assert.Equal(4, castle.GetController(Manager.Type.Clan)!.request!.clanCastleLevel);
    }

    [Fact]
    public void The_castles_room_and_board_are_the_castle_the_records_are_given()
    {
        var standing = new CastleStandIn(unitCapacity: 20);
        IClanCastle? given = standing;
        var castle = new Manager { tables = () => tables, player = () => null, clanCastle = () => given };
        castle.InitializeNotStageManager(null, null, 3);
        Controller normal = castle.GetController(Manager.Type.Normal)!;

        castle.Receive(9, "Kenzonas", 1, 41);
        castle.Receive(9, "Gantez", 1, 42);
        Assert.Equal((20, 2), (normal.GetUnitCapacity(), standing.boardsShown));

        // The castle is gone from the stage: no room, and an arrival shows on no board.
        given = null;
        castle.Receive(9, "Kenzonas", 1, 43);
        Assert.Equal((0, 2, 2), (normal.GetUnitCapacity(), standing.boardsShown, normal.GetUnitData("Kenzonas", 1)!.num));
    }

    [Fact]
    public void A_fill_away_from_the_stage_asks_no_castle_of_the_stage_and_shows_on_no_board()
    {
        // A search's answer refills the own castle between screens, or over the defender's stage: neither is its castle.
        var standing = new CastleStandIn(unitCapacity: 20);
        int asked = 0;
        var castle = new Manager { tables = () => tables, player = () => null, clanCastle = () => { asked++; return standing; } };
        castle.InitializeNotStageManager(null, Stacks("7:0:2 8:2:1"), 3);

        Assert.Equal((0, 0), (asked, standing.boardsShown));
        Assert.Equal("Kenzonas 1 2, Gantez 1 1", string.Join(", ", castle.GetController(Manager.Type.Normal)!.unitDataList.Select(u => $"{u.alias} {u.level} {u.num}")));

        // A unit that arrives later, at the home, shows on the castle the records are given.
        castle.Receive(9, "Kenzonas", 1, 44);
        Assert.Equal((1, 1), (asked, standing.boardsShown));
    }

    // A castle of the given room that counts how often its board was shown again.
    private sealed class CastleStandIn(int unitCapacity) : IClanCastle
    {
        public int boardsShown { get; private set; }

        public int level => 1;

        public int unitCapacity { get; } = unitCapacity;

        public void UpdateBoard() => boardsShown++;
    }

    /// <summary>Stacks written "donor:row:count", oldest first; each gets an id of its own.</summary>
    private static ClanCastleUnits[] Stacks(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((s, i) => s.Split(':').Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray() is [int donor, int row, int count]
            ? new ClanCastleUnits { id = 100 + i, user_id = donor, mst_unit_id = row, standby_count = count }
            : throw new FormatException(s))];
}
