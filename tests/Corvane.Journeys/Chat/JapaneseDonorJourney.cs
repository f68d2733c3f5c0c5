using Corvane.Desktop.Hosting;
using Corvane.Journeys.Startup;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Chat.ClanPaths;
using static Corvane.Journeys.Chat.ClanStore;

namespace Corvane.Journeys.Chat;

/// <summary>
/// A Leader playing in Japanese answers a member's troop request from the clan tab and sends two troops; then, on
/// the clan's page of a clan of many members, the member list scrolled down stays where it was when the page is
/// shown again, and scrolled back up shows every member on its own row.
/// </summary>
public sealed class JapaneseDonorJourney
{
    private const string Members = Profile + "MyClan/List";
    private const int OtherMembers = 36;

    [Fact]
    public async Task A_donor_in_Japanese_sends_two_troops_and_the_clan_page_keeps_its_place_in_the_member_list()
    {
        string data = Directory.CreateTempSubdirectory("corvane-donor-ja-").FullName;
        string profileA = Path.Combine(data, "a"), profileB = Path.Combine(data, "b");
        ServerHost server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(data, "server"), ContentFolder = EmbeddedServer.BuiltContent, StartingVillageLevel = 5 });
        try
        {
            string address = server.Address.ToString();
            using (Player a = Player.Start(false, profileA, "--server", address))
            using (Player b = Player.Start(false, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);
                a.Quit();
                b.Quit();
            }

            PutAllInOneClan(server);
            using (Player a = Player.Start(null, profileA, new Dictionary<string, string?> { ["LANG"] = "ja_JP.UTF-8" }, "--server", address))
            using (Player b = Player.Start(false, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);
                string nameA = a.Node(PlayerName).Text ?? "";
                string nameB = b.Node(PlayerName).Text ?? "";

                ChatWindow.DismissNotices(b);
                b.Tap(ArmyButton).Wait(ArmyPanel + "ButtonReinforce").Tap(ArmyPanel + "ButtonReinforce").Wait(MessageWindow + "Panel_Positive/Button", 120);
                b.Tap(MessageWindow + "Panel_Positive/Button").Gone(MessageWindow + "Panel_Positive/Button");

                // The request row's button: the clan tab holds several rows of one name, so it is found in the whole tree.
                ChatWindow chatA = ChatWindow.Open(a).Tab("Clan");
                string give = ChatWindow.Row("Clan", "ClanMemberAskReliefLog") + "/Situation/Button";
                a.PlayUntil(shown => StartUp.Shows(shown, give), 450, "B's request in A's clan tab");
                ChatWindow.DismissNotices(a);
                ShownNode button = a.Tree().First(n => n.Path == give);
                Assert.Equal("兵を送る", a.Tree().First(n => n.Path == give + "/Text").Text);
                a.Tap(button.CenterX, button.CenterY).Wait(Donate, 120).AtRest(Donate, "the donation window");
                Shot(a, "donate");
                IReadOnlyList<ShownNode> dialog = a.Tree("Reinforcement");
                Assert.Contains(dialog, n => n.Text == nameB);
                Assert.Contains(dialog, n => n.Text == "送る兵をタップ");
                Assert.Contains(dialog, n => n.Text == "相手の一門館の兵");

                int armyBefore = Standby(server, nameA), castleBefore = Castle(server, nameB);
                string panel = a.Tree(Donate).First(n => n.Path.EndsWith("/DonationUnitPanel", StringComparison.Ordinal)).Path;
                a.Tap(panel);
                a.PlayUntil(shown => shown.Any(n => n.Path.StartsWith("Reinforcement/", StringComparison.Ordinal) && n.Text == "1 / 5"), 300, "one troop of five given");
                a.Tap(panel);
                a.PlayUntil(_ => Castle(server, nameB) == castleBefore + 2, 450, "two troops in B's castle");
                Assert.Equal(armyBefore - 2, Standby(server, nameA));
                a.Step(20);
                if (StartUp.Shows(a.Tree(), "Reinforcement/Frame/Cancel"))
                {
                    a.Tap("Reinforcement/Frame/Cancel").Gone("Reinforcement/Frame/Cancel");
                }

                chatA.Close();

                // Down the member list, away to the player's page and back: the list has not moved.
                a.Tap(ProfileButton).Wait(Profile + "TabMyClan/MyClanEnable").Tap(Profile + "TabMyClan/MyClanEnable").Wait(Members);
                ShownNode list = a.Node(Members);
                a.Move(list.CenterX, list.CenterY);
                for (int i = 0; i < 8; i++)
                {
                    a.Wheel(-3).Scrolled(Members, "the member list");
                }

                IReadOnlyList<(string Name, float Y)> scrolled = Settled(a);
                Assert.DoesNotContain(scrolled, row => row.Name == "Member 01");
                AssertEachRowOnItsMember(a);
                a.Tap(Profile + "TabMyProfile/MyProfileEnable").Wait(Profile + "TabMyClan/MyClanEnable").Tap(Profile + "TabMyClan/MyClanEnable").Wait(Members);
                Assert.Equal(scrolled, Settled(a));
                Shot(a, "members-kept");

                // Back up a little at a time to the top: every row shows the member of its rank.
                a.Move(list.CenterX, list.CenterY);
                for (int i = 0; i < 15; i++)
                {
                    a.Wheel(1).Step(3);
                    AssertEachRowOnItsMember(a);
                }

                a.Wheel(30);
                Assert.Contains(Settled(a), row => row.Name == "Member 01");
                AssertEachRowOnItsMember(a);
                Assert.Empty(a.Problems());
                Assert.Empty(b.Problems());
            }
        }
        finally
        {
            await server.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The member rows as they show once the list has come to rest: each name and its row's height on the screen.</summary>
    private static IReadOnlyList<(string Name, float Y)> Settled(Player player)
    {
        IReadOnlyList<(string, float)> last = [];
        for (int frame = 0; frame < 600; frame += 5)
        {
            IReadOnlyList<(string, float)> now = [.. player.Tree(Members).Where(n => n.Path.EndsWith("/Member/TextPlayerName", StringComparison.Ordinal)).Select(n => (n.Text ?? "", n.Y)).OrderBy(r => r.Item2)];
            if (now.Count > 0 && now.SequenceEqual(last))
            {
                return now;
            }

            last = now;
            player.Step(5);
        }

        throw new Xunit.Sdk.XunitException("the member list did not come to rest");
    }

    /// <summary>The made-up members rank by their number: "Member 07" stands on the row numbered 7.</summary>
    private static void AssertEachRowOnItsMember(Player player)
    {
        IReadOnlyList<ShownNode> shown = player.Tree(Members);
        List<ShownNode> ranks = [.. shown.Where(n => n.Path.EndsWith("/Member/TextNumbering", StringComparison.Ordinal))];
        foreach (ShownNode name in shown.Where(n => n.Path.EndsWith("/Member/TextPlayerName", StringComparison.Ordinal) && n.Text is { } t && t.StartsWith("Member ", StringComparison.Ordinal)))
        {
            ShownNode rank = ranks.OrderBy(r => Math.Abs(r.CenterY - name.CenterY)).First();
            Assert.True(Math.Abs(rank.CenterY - name.CenterY) < 30, $"no rank beside {name.Text}");
            Assert.Equal(int.Parse(name.Text!["Member ".Length..]).ToString(), rank.Text);
        }
    }

    private static void Shot(Player player, string name)
    {
        if (player.HasWindow)
        {
            player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-donor-ja-{name}.png"));
        }
    }

    /// <summary>
    /// The two players and as many made-up members, who out-trophy them, in one clan made in the store. The made-up
    /// members have no armies, so none of them answers the request in the players' place.
    /// </summary>
    private static void PutAllInOneClan(ServerHost server)
    {
        int clan = PutPlayersInOneClan(server, "KETTLE1");
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        for (int n = 1; n <= OtherMembers; n++)
        {
            db.Execute(
                "INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, created_at, updated_at, simulated, clan_id, clan_post) VALUES (@uid, @tag, @name, 999, @trophy, 0, 0, 1, @clan, 3)",
                new { uid = $"member-{n}", tag = $"M{n:000}", name = $"Member {n:00}", trophy = 2000 - (n * 10), clan });
        }
    }
}
