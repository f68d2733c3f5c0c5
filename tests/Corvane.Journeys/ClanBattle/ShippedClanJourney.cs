using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// The shipped game, without the clan battle's switch: a leader of a clan of ten sees no match-up button, no clan tab
/// among the layouts and no clan battle panel, and nothing of a clan battle reaches the server.
/// </summary>
public sealed class ShippedClanJourney
{
    private const string Canvas = ClanBattlePanelsPage.Home + "UI/Canvas/";

    [Fact]
    public void A_leader_of_a_clan_of_ten_meets_nothing_of_the_clan_battle()
    {
        using ClanOfTen clan = ClanOfTen.Found("Ironwood", clanBattle: false);
        Player player = clan.Leader;
        player.PlayUntil(shown => shown.Any(n => n.Path == Canvas + "UI_Top/LayoutEditor"), 300, "the home HUD");
        Assert.DoesNotContain(player.Tree(), n => n.Path == ClanBattlePanelsPage.MatchUp || n.Path.Contains("ClanBattle", StringComparison.Ordinal));

        player.Tap(Canvas + "UI_Top/LayoutEditor");
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattleMapPage.Layouts + "Back"), 300, "the layout selection");
        Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanBattleMapPage.Layouts + "TabClanHome", StringComparison.Ordinal));
        player.Tap(ClanBattleMapPage.Layouts + "Back");
        player.PlayUntil(shown => shown.Any(n => n.Path == ClanBattlePanelsPage.Home + "UI/Canvas/UI_Top/Shop"), 300, "the home HUD again");

        // A minute at home with the clan's mates answering: no clan battle text shows and the server holds none.
        player.Skip(60);
        player.PlayUntil(shown => shown.Any(n => n.Path == Canvas + "UI_Top/LayoutEditor"), 300, "the home HUD after a minute");
        Assert.DoesNotContain(player.Tree(), n => n.Path.Contains("ClanBattle", StringComparison.Ordinal));
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
        Assert.Equal(0, Scalar(clan.Profile, "SELECT (SELECT COUNT(*) FROM clan_battles) + (SELECT COUNT(*) FROM clan_battle_searches) + (SELECT COUNT(*) FROM clan_history WHERE type = 'clanbattle')"));
    }

    private static long Scalar(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand query = db.CreateCommand();
        query.CommandText = sql;
        return (long)query.ExecuteScalar()!;
    }
}
