using Corvane.Desktop.Hosting;
using Corvane.Journeys.Startup;
using Corvane.Server.Core;
using Microsoft.Data.Sqlite;
using static Corvane.Journeys.Chat.ClanPaths;
using static Corvane.Journeys.Chat.ClanStore;

namespace Corvane.Journeys.Chat;

/// <summary>
/// Two players on one server: they talk on the everyone tab and in their clan, one asks the clan for troops and the
/// other sends two, which reach the asker's castle and leave the sender's army; then the Leader promotes the other
/// and removes it from the clan, whose tab goes at once.
/// </summary>
public sealed class ChatJourney
{
    private const string Line = "&%漢字 ok";
    private const string ClanLine = "Gather at the gate";
    private const string Toasts = HomeUi + "UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    [Fact]
    public async Task Two_players_talk_everywhere_and_in_their_clan_and_one_sends_the_other_two_troops()
    {
        string data = Directory.CreateTempSubdirectory("corvane-chat-").FullName;
        string profileA = Path.Combine(data, "a"), profileB = Path.Combine(data, "b");
        ServerHost server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(data, "server"), ContentFolder = EmbeddedServer.BuiltContent, StartingVillageLevel = 5 });
        try
        {
            string address = server.Address.ToString();
            using (Player a = Player.Start(null, profileA, "--server", address))
            using (Player b = Player.Start(null, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);
                ChatWindow chatA = ChatWindow.Open(a);
                ChatWindow chatB = ChatWindow.Open(b);
                chatA.Say("Global", Line);
                chatA.WaitForLine("Global", Line);
                chatB.WaitForLine("Global", Line);
                Shot(a, "global-a");

                // B opens the writer's page from the line: it names A, and says it is another player's.
                string nameA = NameOf(a);
                ShownNode line = b.Tree(ChatWindow.Content("Global")).First(n => n.Text == Line);
                b.Tap(line.CenterX, line.CenterY).WaitFor("the writer's menu", shown => shown.Any(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == "Profile"));
                TapMenuButton(b, "Profile");
                b.PlayUntil(shown => shown.Any(n => n.Path == Profile + "MyProfile/ClanWindow1/LeftWindow/TextPlayerName" && n.Text == nameA), 300, "A's page on B's screen");
                Assert.Equal("Player", b.Node(Profile + "TabMyProfile/MyProfileFocus/Text").Text);
                b.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
                Assert.Empty(a.Problems());
                Assert.Empty(b.Problems());
                a.Quit();
                b.Quit();
            }

            PutPlayersInOneClan(server, "#KETTLE1");
            using (Player a = Player.Start(null, profileA, "--server", address))
            using (Player b = Player.Start(null, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);
                string nameA = NameOf(a), nameB = NameOf(b);
                ChatWindow chatA = ChatWindow.Open(a).Tab("Clan");
                ChatWindow chatB = ChatWindow.Open(b).Tab("Clan");
                chatA.Say("Clan", ClanLine);
                chatB.WaitForLine("Clan", ClanLine);
                chatA.WaitForLine("Clan", ClanLine);
                chatB.Close();

                // B asks for troops from the army overview; the request shows in A's clan tab.
                ChatWindow.DismissNotices(b);
                b.Tap(ArmyButton).Wait(ArmyPanel + "ButtonReinforce").Tap(ArmyPanel + "ButtonReinforce").Wait(MessageWindow + "Panel_Positive/Button", 120);
                Shot(b, "request");
                b.Tap(MessageWindow + "Panel_Positive/Button").Gone(MessageWindow + "Panel_Positive/Button");
                string row = ChatWindow.Row("Clan", "ClanMemberAskReliefLog") + "/";
                a.PlayUntil(shown => StartUp.Shows(shown, row + "Situation/Button"), Player.RealWork, "B's request in A's clan tab");
                Shot(a, "request-row");
                ChatWindow.DismissNotices(a);
                a.Tap(row + "Situation/Button").Wait(Donate, 120).AtRest(Donate, "the donation window");
                Shot(a, "donate");
                int armyBefore = Standby(server, nameA), castleBefore = Castle(server, nameB);
                string panel = a.Tree(Donate).First(n => n.Path.EndsWith("/DonationUnitPanel", StringComparison.Ordinal)).Path;
                // A gift waits for the server's answer before the next is given.
                a.Tap(panel).Answered().Tap(panel).Answered();

                b.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text is { } t && t.Contains("sent you", StringComparison.Ordinal)), Player.RealWork, "the toast of the troops that came");
                Shot(b, "toast");
                Assert.Equal(castleBefore + 2, Castle(server, nameB));
                Assert.Equal(armyBefore - 2, Standby(server, nameA));

                // The Leader promotes B from the clan's page, then removes B, whose clan tab goes without a restart.
                if (StartUp.Shows(a.Tree(), "Reinforcement/Frame/Cancel"))
                {
                    a.Tap("Reinforcement/Frame/Cancel").Gone("Reinforcement/Frame/Cancel");
                }

                chatA.Close();
                b.Tap(HomeUi + "UI_Training_CanvasBase/UI_Training/Frame/Cancel").Gone(HomeUi + "UI_Training_CanvasBase/UI_Training/Frame/Cancel");
                chatB = ChatWindow.Open(b).Tab("Clan");
                a.Tap(ProfileButton).Wait(Profile + "TabMyClan/MyClanEnable").Tap(Profile + "TabMyClan/MyClanEnable").Wait(Profile + "TabMyClan/MyClanFocus");
                TapMemberRow(a, nameB);
                TapMenuButton(a, "Promote to Elder");
                a.PlayUntil(_ => Post(server, nameB) == 2, Player.RealWork, "B's promotion in the store");

                // B learns of it from the clan tab: B's own page names the new post, not the one B had at the start.
                b.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(ChatWindow.Content("Clan"), StringComparison.Ordinal) && n.Text is { } t && t.Contains("Elder", StringComparison.Ordinal)), Player.RealWork, "B's promotion in B's clan tab");
                chatB = new ChatWindow(b);
                chatB.Close();
                b.Tap(ProfileButton).WaitText(Profile + "MyProfile/ClanWindow1/LeftWindow/ClanSymbol/TextPosition", "Elder");
                Assert.Equal("Elder", b.Node(Profile + "MyProfile/ClanWindow1/LeftWindow/ClanSymbol/TextPosition").Text);
                b.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
                ChatWindow.Open(b).Tab("Clan");
                if (!a.Tree().Any(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == "Remove from clan"))
                {
                    TapMemberRow(a, nameB);
                }

                TapMenuButton(a, "Remove from clan");
                a.Wait("Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button").Tap("Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button").Gone("Dialog_Free");
                a.PlayUntil(_ => ClanOf(server, nameB) == 0, Player.RealWork, "B out of the clan in the store");
                b.PlayUntil(shown => StartUp.Shows(shown, ChatWindow.Root + "Clan/NotSubscribedImage"), Player.RealWork, "B's clan tab gone");
                Assert.DoesNotContain(a.Tree(Profile + "MyClan/List"), n => n.Text == nameB);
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

    private static void Shot(Player player, string name)
    {
        if (player.HasWindow)
        {
            player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-chat-{name}.png"));
        }
    }

    /// <summary>Taps the row of the member of that name on the clan's page, once the list shows it: the member's menu opens.</summary>
    private static void TapMemberRow(Player player, string name)
    {
        static bool Row(ShownNode n, string name) => n.Path.StartsWith(Profile + "MyClan/List", StringComparison.Ordinal) && n.Path.EndsWith("/Member/TextPlayerName", StringComparison.Ordinal) && n.Text == name;
        player.WaitFor($"{name}'s row on the clan's page", shown => shown.Any(n => Row(n, name)));
        ShownNode row = player.Tree(Profile + "MyClan/List").Single(n => Row(n, name));
        player.Tap(row.CenterX, row.CenterY).WaitFor($"{name}'s menu", shown => shown.Any(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal)));
    }

    /// <summary>Taps the button of the player menu that reads so; the caller waits for what the button brings.</summary>
    private static void TapMenuButton(Player player, string label)
    {
        ShownNode button = player.Tree().Single(n => n.Path.Contains("/AccessMenu_Set/", StringComparison.Ordinal) && n.Text == label);
        player.Tap(button.CenterX, button.CenterY);
    }

    private static int Post(ServerHost server, string name) => Sum(server, name, "SELECT clan_post FROM users WHERE id = @user");

    private static int ClanOf(ServerHost server, string name) => Sum(server, name, "SELECT clan_id FROM users WHERE id = @user");

    private static string NameOf(Player player) => player.Node(PlayerName).Text ?? "";
}
