using Corvane.Server.Achieve;
using Corvane.Server.Army;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;
using Corvane.Server.Social.Clan;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// What a judged battle writes in a statement or two for many rows (the graves, the army's spend, the castle's takes,
/// the figures of both sides) lands row by row as if each had been written alone, on either store.
/// </summary>
public sealed class BattleWritesTests
{
    [Fact]
    public async Task Buildings_made_at_once_each_stand_where_and_as_they_were_asked()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(_ => { });
        (string, int, int, int)[] asked = [("Grave", 3, 30, 30), ("Grave", 1, 12, 20), ("Grave", 2, 20, 12), ("Grave", 1, 31, 5)];
        int[] ids = await Run(player, request => MapStore.AddBuildings(request, player.User.id, asked));

        // Each id names the building asked for in its place of the list, at its level and on its cell.
        Assert.Equal(asked.Length, ids.Distinct().Count());
        Assert.Equal(
            string.Join('\n', asked.Select((a, i) => $"{ids[i]} {a.Item1} {a.Item2} {a.Item3} {a.Item4}")) + "\n--",
            player.Rows(
                $"""
                SELECT b.id, b.alias, b.level, p.x, p.y FROM buildings b JOIN layout_places p ON p.building_id = b.id AND p.slot_num = {LayoutSlots.Home}
                WHERE b.user_id = @user AND b.id IN ({string.Join(", ", ids)}) ORDER BY b.id
                """));
        Assert.Empty(await Run(player, request => MapStore.AddBuildings(request, player.User.id, [])));
    }

    [Fact]
    public async Task The_army_spends_every_kind_at_once_or_nothing_when_one_kind_is_short()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(_ => { });
        player.Sql("INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@user, 901, 'TestA', 1, 5), (@user, 902, 'TestB', 1, 2), (@user, 903, 'TestC', 1, 7)");
        string Ledger() => player.Rows("SELECT alias, standby_count FROM units WHERE user_id = @user AND alias LIKE 'Test%' ORDER BY alias");

        // TestB is asked for three in two entries, and holds two: nothing of any kind goes.
        Assert.False(await Run(player, request => ArmyStore.Spend(request, player.User.id, [("TestA", 1), ("TestB", 2), ("TestB", 1)])));
        Assert.Equal("TestA 5\nTestB 2\nTestC 7\n--", Ledger());

        // A kind the army lacks is short too.
        Assert.False(await Run(player, request => ArmyStore.Spend(request, player.User.id, [("TestA", 1), ("TestZ", 1)])));
        Assert.Equal("TestA 5\nTestB 2\nTestC 7\n--", Ledger());

        Assert.True(await Run(player, request => ArmyStore.Spend(request, player.User.id, [("TestA", 4), ("TestB", 1), ("TestB", 1), ("TestC", 0)])));
        Assert.Equal("TestA 1\nTestB 0\nTestC 7\n--", Ledger());
    }

    [Theory]
    [InlineData("TestA:1:4", "4", "3 TestA 1 1\n4 TestB 2 1\n--")]
    [InlineData("TestA:1:9,TestB:2:1", "5,1", "--")]
    [InlineData("TestA:1:2,TestA:1:2,TestC:1:1", "2,2,0", "3 TestA 1 1\n4 TestB 2 1\n--")]
    [InlineData("TestB:1:1,TestA:2:3", "0,0", "2 TestA 1 3\n3 TestA 1 2\n4 TestB 2 1\n--")]
    public async Task The_castle_gives_each_kind_from_its_oldest_stacks_and_loses_those_it_empties(string wanted, string taken, string left)
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(_ => { });

        // Stacks 2 and 3 of TestA at level 1, stack 4 of TestB at level 2, in that order of arrival.
        player.Sql("""
            INSERT INTO clan_castle_units (user_id, donor_id, mst_unit_id, alias, level, standby_count, created_at) VALUES
                (@user, 0, 901, 'TestA', 1, 3, 2), (@user, 0, 901, 'TestA', 1, 2, 3), (@user, 0, 902, 'TestB', 2, 1, 4)
            """);
        (string, int, int)[] asked = [.. wanted.Split(',').Select(w => w.Split(':')).Select(w => (w[0], int.Parse(w[1]), int.Parse(w[2])))];
        int[] got = await Run(player, request => CastleStore.TakeAll(request, player.User.id, asked));

        Assert.Equal(taken, string.Join(',', got));
        Assert.Equal(left, player.Rows("SELECT created_at, alias, level, standby_count FROM clan_castle_units WHERE user_id = @user ORDER BY created_at"));
    }

    [Fact]
    public async Task Figures_written_at_once_add_and_raise_as_one_at_a_time_would()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(_ => { });
        player.Sql("INSERT INTO player_stats (user_id, name, value) VALUES (@user, 'test.sum', 10), (@user, 'test.best', 50), (@user, 'test.shrinks', 3), (@user, 'test.both', 1)");
        await Run(player, request =>
        {
            PlayerStats.AddAll(request, player.User.id, [("test.sum", 5), ("test.new", 2), ("test.sum", 1), ("test.none", 0), ("test.shrinks", -5), ("test.both", 3), ("test.both", -5)]);
            PlayerStats.RaiseAll(request, player.User.id, [("test.best", 40), ("test.best2", 7), ("test.best2", 9), ("test.best", 60), ("test.nothing", -1)]);
            return true;
        });

        Assert.Equal(
            "test.best 60\ntest.best2 9\ntest.both 0\ntest.new 2\ntest.shrinks 0\ntest.sum 16\n--",
            player.Rows("SELECT name, value FROM player_stats WHERE user_id = @user AND name LIKE 'test.%' ORDER BY name"));
    }

    private static Task<T> Run<T>(StoredPlayer player, Func<ApiRequest, T> work) =>
        ServerWork.RunAsync(player.Server.Host.Context, work, CancellationToken.None);
}
