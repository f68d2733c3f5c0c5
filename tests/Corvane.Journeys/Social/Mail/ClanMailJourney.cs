using Corvane.Desktop.Hosting;
using Corvane.Journeys.Startup;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Social.Mail;

/// <summary>
/// Two players of one clan on one server: the Leader writes to the clan from its page, and the member finds the mail
/// in the inbox with the writer's name, league and the clan's emblem, while the Leader's mail button waits out its
/// twelve hours, also after a restart; read once, it stays read after a restart, and
/// it goes with the clan when the member leaves.
/// </summary>
public sealed class ClanMailJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/UI/";
    private const string Profile = Home + "UI_Profile_CanvasBase/UI_Profile/Frame/";
    private const string Entry = "MessageWindow/Canvas/Panel_Frame/";
    private const string MailButton = Profile + "MyClan/Buttons/ButtonMail";
    private const string ClanName = "Kettle Hill";

    // 180 characters, the most a clan mail carries, and in Japanese, the widest: the row must hold them all.
    private static readonly string Letter = string.Concat(Enumerable.Repeat("夕暮れに東の門へ集まれ。", 15));

    [Fact]
    public async Task The_leaders_clan_mail_reaches_the_member_stays_read_after_a_restart_and_goes_with_the_clan()
    {
        string data = Directory.CreateTempSubdirectory("corvane-clanmail-").FullName;
        string profileA = Path.Combine(data, "a"), profileB = Path.Combine(data, "b");
        ServerHost server = await ServerHost.StartAsync(new ServerOptions { DataFolder = Path.Combine(data, "server"), ContentFolder = EmbeddedServer.BuiltContent, StartingVillageLevel = 5 });
        try
        {
            string address = server.Address.ToString();
            string leader, member;
            using (Player a = Player.Start(null, profileA, "--server", address))
            using (Player b = Player.Start(null, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);
                (leader, member) = (NameOf(a), NameOf(b));
                Assert.Equal(0, a.Quit());
                Assert.Equal(0, b.Quit());
            }

            PutInOneClan(server, leader);
            using (Player a = Player.Start(null, profileA, "--server", address))
            using (Player b = Player.Start(null, profileB, "--server", address))
            {
                StartUp.PlayToHome(a);
                StartUp.PlayToHome(b);

                // The Leader writes from the clan's page.
                MailPanel.CloseNotices(a);
                a.Tap(Home + "Canvas/UI_Top/StatusL/Information/Button").Wait(Profile + "TabMyClan/MyClanEnable");
                a.Tap(Profile + "TabMyClan/MyClanEnable").Wait(Profile + "MyClan/Buttons/ButtonMail");
                a.Tap(Profile + "MyClan/Buttons/ButtonMail").Wait(Entry + "Panel_Positive/Button", 60);
                a.Tap(Entry + "Panel_Message/Image").Typing().Type(Letter).Reads(Entry + "Panel_Message/Image", Letter);
                a.Tap(Entry + "Panel_Positive/Button").Gone(Entry + "Panel_Positive/Button").Answered();

                // The wait shows on the button at once, and a tap within it opens no entry for a mail the server would refuse.
                Assert.Equal("12h 0m", a.Node(MailButton + "/Text").Text);
                Shot(a, "mail-wait");
                // Nothing shows what a refused tap brings, so the journey gives it its frames and looks.
                a.Tap(MailButton).Step(10);
                Assert.False(StartUp.Shows(a.Tree(), Entry + "Panel_Positive/Button"));
                a.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
                Assert.Equal(1, Count(server, "SELECT COUNT(*) FROM clan_mails"));

                // The member's poller asks every 20 s of play and the server answers on the real clock: the mail button
                // counts it beside the welcome gift still waiting, and so does the Inbox tab.
                b.PlayUntil(shown => shown.Any(n => n.Path == MailPanel.Badge + "/Text" && n.Text == "2"), Player.RealWork, "the clan mail on the member's mail button");
                MailPanel mail = MailPanel.Open(b);
                Assert.Equal("2", mail.Text(MailPanel.Frame + "ImageBadge/TextNumber"));
                mail.Inbox();
                string message = Assert.Single(mail.Messages(), m => m.EndsWith("/MessageBox0", StringComparison.Ordinal));
                Assert.Equal(leader, mail.Text(message + "/Left/UserName/Text"));
                Assert.Equal(Letter, mail.Text(message + "/Right/Message/Text"));
                Assert.Equal(ClanName, mail.Text(message + "/Left/ClanName/Text"));
                Assert.Contains(b.Tree(message + "/Left/UserName/Image"), n => n.Path.StartsWith(message + "/Left/UserName/Image/", StringComparison.Ordinal));
                Assert.Contains(b.Tree(message + "/Left/ClanName/Image"), n => n.Path.StartsWith(message + "/Left/ClanName/Image/", StringComparison.Ordinal));
                Shot(b, "inbox");

                // Read: only the gift counts on, and the server keeps the time up to which the member has read.
                Assert.Equal("1", mail.Text(MailPanel.Frame + "ImageBadge/TextNumber"));
                b.PlayUntil(_ => ReadTime(server, member).Length > 0, Player.RealWork, "the read time in the member's settings");
                mail.Close();
                Assert.Equal("1", b.Node(MailPanel.Badge + "/Text").Text);
                Assert.Empty(a.Problems());
                Assert.Empty(b.Problems());
                Assert.Equal(0, a.Quit());
                Assert.Equal(0, b.Quit());
            }

            using (Player a = Player.Start(null, profileA, "--server", address))
            {
                // Started again, the Leader's button still waits: the player's record says when the last mail went.
                StartUp.PlayToHome(a);
                MailPanel.CloseNotices(a);
                a.Tap(Home + "Canvas/UI_Top/StatusL/Information/Button").Wait(Profile + "TabMyClan/MyClanEnable");
                a.Tap(Profile + "TabMyClan/MyClanEnable")
                    .WaitFor("the mail button's wait", shown => shown.Any(n => n.Path == MailButton + "/Text" && n.Text is { } t && System.Text.RegularExpressions.Regex.IsMatch(t, "^1[12]h [0-9]+m$")));
                Assert.Matches("^1[12]h [0-9]+m$", a.Node(MailButton + "/Text").Text);
                Assert.Empty(a.Problems());
                Assert.Equal(0, a.Quit());
            }

            using (Player b = Player.Start(null, profileB, "--server", address))
            {
                StartUp.PlayToHome(b);

                // After a restart the mail is there again, and read: the gift alone counts.
                b.PlayUntil(shown => StartUp.Shows(shown, MailPanel.Badge), 300, "the mail button's badge");
                b.Step(120);
                Assert.Equal("1", b.Node(MailPanel.Badge + "/Text").Text);
                MailPanel mail = MailPanel.Open(b).Inbox();
                string message = "";
                b.PlayUntil(_ => (message = mail.Messages().FirstOrDefault(m => m.EndsWith("/MessageBox0", StringComparison.Ordinal)) ?? "").Length > 0, Player.RealWork, "the clan mail after the restart");
                Assert.Equal(Letter, mail.Text(message + "/Right/Message/Text"));
                Assert.Equal("1", mail.Text(MailPanel.Frame + "ImageBadge/TextNumber"));
                mail.Close();

                // Out of the clan, the clan's mail goes.
                b.Tap(Home + "Canvas/UI_Top/StatusL/Information/Button").Wait(Profile + "TabMyClan/MyClanEnable");
                b.Tap(Profile + "TabMyClan/MyClanEnable").Wait(Profile + "MyClan/Buttons/ButtonRetirement");
                b.Tap(Profile + "MyClan/Buttons/ButtonRetirement").Wait(ClanPages.Leave);
                b.Tap(ClanPages.Leave).Gone(ClanPages.Leave).Until("the server letting the member go", () => Count(server, "SELECT clan_id FROM users WHERE simulated = 0 AND name = @name", member) == 0).Loaded();
                b.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
                Assert.Equal(0, Count(server, "SELECT clan_id FROM users WHERE simulated = 0 AND name = @name", member));
                mail = MailPanel.Open(b).Inbox();
                b.Step(10);
                Assert.DoesNotContain(mail.Messages(), m => m.EndsWith("/MessageBox0", StringComparison.Ordinal));
                Assert.Equal("1 / 200", mail.Text(MailPanel.InboxRows + "/HeaderBox/ReceivedNumber/Text"));
                mail.Close();
                Assert.Empty(b.Problems());
                Assert.Equal(0, b.Quit());
            }
        }
        finally
        {
            await server.DisposeAsync();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The clan is made in the store, as its founding would: the named player leads it, the other is a member.</summary>
    private static void PutInOneClan(ServerHost server, string leader)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        int clan = db.ExecuteScalar<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES (@name, '#KETTLE2', 0) RETURNING id", new { name = ClanName });
        db.Execute("UPDATE users SET clan_id = @clan, clan_post = CASE WHEN name = @leader THEN 0 ELSE 3 END WHERE simulated = 0", new { clan, leader });
    }

    private static int Count(ServerHost server, string sql, string name = "")
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        return db.ExecuteScalar<int>(sql, new { name });
    }

    private static string ReadTime(ServerHost server, string name)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        return db.ExecuteScalar<string?>("SELECT COALESCE(json_extract(setting_json, '$.lastReadMailAt'), '') FROM users WHERE simulated = 0 AND name = @name", new { name }) ?? "";
    }

    private static void Shot(Player player, string name)
    {
        if (player.HasWindow)
        {
            player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-clanmail-{name}.png"));
        }
    }

    private static string NameOf(Player player) => player.Node(Home + "Canvas/UI_Top/StatusL/Information/Name/Text").Text ?? "";
}
