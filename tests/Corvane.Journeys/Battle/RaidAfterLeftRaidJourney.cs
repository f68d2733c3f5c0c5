using System.Globalization;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Battle;

/// <summary>
/// A raid that the game left in mid-battle (killed, with its first troops on the field), then straight after the
/// restart another raid: the sign-in settles the first, so the home screen shows the trophies it won, and the second
/// is fought and judged on the army and trophies the first left, so its end is accepted as the player saw it.
/// </summary>
public sealed class RaidAfterLeftRaidJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Menu = Home + "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/";
    private const string Top = "ScreenBattle/UI/Canvas/UI_Top/";
    private const string Panel = Top + "UI_Menu/Result/Frame/";
    private const string Trophies = Home + "UI/Canvas/UI_Top/StatusL/Trophy/Text";

    [Fact]
    public void A_raid_after_one_the_game_left_open_is_judged_on_the_army_that_one_left()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-left-raid-").FullName;
        try
        {
            using (Player first = Player.Start(false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(first);
                SearchAndAttack(first);

                // The whole of the first kind goes onto the field, so that the army the raid leaves lacks it.
                Deploy(first, cards: 1, taps: 16);

                // A few chunks of the log reach the server; then the game ends without a word.
                first.Step(120);
            }

            using Player second = Player.Start(false, profile);
            StartUp.PlayToHome(second);
            long before = Stored(profile, "SELECT trophy FROM users WHERE simulated = 0");
            Assert.Equal(before.ToString(CultureInfo.InvariantCulture), second.Node(Trophies).Text);
            SearchAndAttack(second);
            Deploy(second, cards: 3, taps: 2);
            second.Step(150);
            second.Tap(Top + "UI_Menu/Exit");
            second.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
            second.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
            second.Wait(Panel + "Ratio/TextNumber", 120);
            string change = second.Node(Panel + "Trophy/TextNumber").Text ?? "";
            second.Step(150);
            Assert.Equal(0, second.Quit());

            // The left raid was judged from the inputs it sent, the second by its own end call, and none is open.
            Assert.Equal([(1L, 1L), (2L, 0L)], Results(profile));

            // The result panel showed the trophy change the server applied, reckoned from the same trophy counts: what the
            // player's count moved by, which a loss never takes below none.
            Assert.Equal(Stored(profile, "SELECT trophy FROM users WHERE simulated = 0") - before, int.Parse(change, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static void SearchAndAttack(Player player)
    {
        // A mission met on the way shows its notice first: the player closes it.
        while (League.QuestNotice.Shows(player))
        {
            League.QuestNotice.Close(player);
        }

        player.Tap(Home + "UI/Canvas/UI_Top/Attack");
        player.Wait(Menu + "Invasion/ButtonSearch", 300);
        player.Tap(Menu + "Invasion/ButtonSearch");
        player.Wait(Top + "UI_Attack/AttackButton", Player.RealWork);
        player.StartFight(Top + "UI_Attack/AttackButton");
    }

    private static void Deploy(Player player, int cards, int taps)
    {
        for (int card = 0; card < cards; card++)
        {
            string button = Top + $"UI_Squad/ScrollView/Content/Button{card:00}";
            player.Tap(button);
            for (int tap = 0; tap < taps; tap++)
            {
                player.LandIfAny(1000f + (tap % 4 * 10f), 220f + (tap / 4 * 10f));
            }
        }
    }

    private static long Stored(string profile, string query)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand command = db.CreateCommand();
        command.CommandText = query;
        return (long)(command.ExecuteScalar() ?? -1L);
    }

    /// <summary>Each judged battle in order, with how it was judged; an open battle counts as a failure of its own.</summary>
    private static List<(long Battle, long Kind)> Results(string profile)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand open = db.CreateCommand();
        open.CommandText = "SELECT COUNT(*) FROM battles WHERE state = 0";
        Assert.Equal(0L, (long)(open.ExecuteScalar() ?? 0L));
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT battle_id, kind FROM battle_results ORDER BY battle_id";
        using Microsoft.Data.Sqlite.SqliteDataReader rows = query.ExecuteReader();
        List<(long, long)> list = [];
        while (rows.Read())
        {
            list.Add((rows.GetInt64(0), rows.GetInt64(1)));
        }

        return list;
    }
}
