/*
 * Drives the mail panel through the running game and checks what it shows by the paths and texts
 * of on-screen nodes. Each test starts a Player, brings it to the home screen, taps its way
 * through the panel and ends by checking that no problems were recorded and that the game quits
 * with code 0. Assertions read the node tree as it stands, so a wait has to come between a tap and
 * the result it should bring. The inbox test keeps one profile folder through several starts, and
 * the two helpers reach the server's database in that folder to read the gift's expiry and to add
 * notices.
 */
using Corvane.Journeys.Battle;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social.Mail;

/// <summary>
/// The mail panel in play: a raid suffered while away is answered by a revenge from the defence log, once; the
/// welcome gift of a new village is taken from the inbox and stays taken after a restart.
/// </summary>
public sealed class MailJourney
{
    private const string Home = "ScreenHome_inst/ScreenHome/";
    private const string Report = "Temporary/LogInReport/Canvas/Panel_Frame/";
    private const string Profile = Home + "UI/UI_Profile_CanvasBase/UI_Profile/Frame/";
    private const string Battle = "ScreenBattle/UI/Canvas/UI_Top/";

    /// <summary>The question whether to drop a running shield before the revenge: its yes.</summary>
    private const string DropShield = "Dialog_Free/Canvas/Panel_Frame/Panel_2_Positive/Button";
    /// <summary>
    /// The toasts appear beneath this node, so it is matched as a path prefix together with the
    /// toast's text, not as a node of its own.
    /// </summary>
    private const string Toasts = Home + "UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";

    /// <summary>
    /// The loads are held before the home screen comes up, so the panel cannot be ready at the
    /// first tap. Two taps follow: the first wait is cancelled, the second is left pending and must
    /// end in the open panel once the loads are let go.
    /// </summary>
    [Fact]
    public void The_mail_button_pressed_before_the_panel_is_ready_waits_with_a_notice_then_opens()
    {
        using Player player = Player.Start(false, null);

        // A slow disc: the background loads the panel's set-up waits for have not come when the home screen is up.
        player.Do("loads hold");
        StartUp.PlayToHome(player, readNotices: false);
        player.Tap(MailPanel.Button).Wait(StartUp.DialogTitle);
        Assert.Equal("Getting ready", player.Node(StartUp.DialogTitle).Text);

        // The notice's background gives up the wait: the panel stays shut, and the button works again.
        player.Tap(40, 320).Gone(StartUp.Dialog);
        Assert.False(StartUp.Shows(player.Tree(), StartUp.Dialog), "the notice stays after its cancel");
        Assert.False(StartUp.Shows(player.Tree(), MailPanel.Frame + "TabDefenseAttackLogFocus"), "the panel opened after the cancel");
        // This second wait is left running on purpose: no further tap on the mail button follows,
        // so the panel can open below only because of this one.
        player.Tap(MailPanel.Button).Wait(StartUp.DialogTitle);
        Assert.Equal("Getting ready", player.Node(StartUp.DialogTitle).Text);

        // The loads come: the notice goes, and the panel opens by itself.
        player.Do("loads go");
        player.PlayUntil(shown => StartUp.Shows(shown, MailPanel.Frame + "TabDefenseAttackLogFocus"), 900, "the mail panel");
        Assert.False(StartUp.Shows(player.Tree(), StartUp.Dialog), "the notice stays over the open panel");
        player.Tap(MailPanel.Frame + "Cancel").Gone(MailPanel.Frame + "Cancel");
        Assert.False(StartUp.Shows(player.Tree(), MailPanel.Frame + "TabDefenseAttackLogFocus"), "the panel did not close");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>
    /// Follows one raid from the return report to the defence log, through the revenge battle and
    /// back to the log. The revenge is used up even though the attacker lands just twice and then
    /// leaves the fight.
    /// </summary>
    [Fact]
    public void A_raid_suffered_while_away_is_revenged_once_from_the_defence_log()
    {
        using Player player = Player.Start(false, null, "--village", "3");
        StartUp.PlayToHome(player);

        // Hours away: a simulated player raids the village meanwhile, and the return reports it.
        player.Skip(3 * 3600);
        player.Step(10);
        player.Tap(StartUp.DialogButton);
        player.Wait(Report + "Panel_Message/Button", Player.RealWork);
        // The badge counts the new defence and the welcome gift still waiting.
        player.Tap(Report + "Panel_Message/Button").Gone(Report + "Panel_Message/Button").WaitText(MailPanel.Badge + "/Text", "2");
        Assert.Equal("2", player.Node(MailPanel.Badge + "/Text").Text);

        MailPanel mail = MailPanel.Open(player);
        string row = Assert.Single(mail.Rows(MailPanel.DefenceRows));
        string raider = mail.Text(row + "/Left/UserName/Text");
        Assert.Equal("Revenge", mail.Text(row + "/Right/Revenge/Text"));
        // Opening the panel on the defence log takes the new defence off the badge, 2 down to 1;
        // the welcome gift is still counted because the inbox has not been opened.
        Assert.Equal("1", player.Node(MailPanel.Badge + "/Text").Text);

        // The raider's name opens the player menu: Profile, then Visit; the profile opens over the panel.
        player.Tap(row + "/Left/PopupMenu");
        string menu = PlayerMenu.Opened(player);
        // "View clan" is left out of the comparison, so the check holds whether or not the menu
        // offers it; the other entries must still match in number and order.
        Assert.Equal(new[] { "Profile", "Visit" }, PlayerMenu.Buttons(player, menu).Where(text => text != "View clan"));
        player.Tap(menu + "Button1");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Profile, StringComparison.Ordinal) && n.Text == raider), 300, "the raider's profile");
        player.Tap(Profile + "Cancel").Gone(Profile + "Cancel");
        // The row has to survive the profile opened over it, because the same path is tapped next.
        Assert.True(mail.Shows(row + "/Right/Revenge"));

        // The revenge: the raider's village as it stands, with the own army. The raid suffered may have left a
        // shield, which the revenge offers to drop first.
        player.Tap(row + "/Right/Revenge").PlayUntil(
            shown => StartUp.Shows(shown, Battle + "UI_Attack/AttackButton") || StartUp.Shows(shown, DropShield), 900, "the raider's village");
        // The wait above ends on either of two screens. If the attack button is not there, the
        // shield question is, and the battle loads only after its yes.
        if (!StartUp.Shows(player.Tree(), Battle + "UI_Attack/AttackButton"))
        {
            player.Tap(DropShield).Wait(Battle + "UI_Attack/AttackButton", Player.RealWork);
        }

        player.Step(30);
        // The raider's name in the battle screen ties this village to the row that was tapped.
        Assert.Contains(player.Tree("ScreenBattle"), n => n.Text == raider);
        player.StartFight(Battle + "UI_Attack/AttackButton");
        player.Tap(Battle + "UI_Squad/ScrollView/Content/Button00");
        player.Land(1000, 220).Land(1010, 230);
        player.Tap(Battle + "UI_Menu/Exit");
        player.Wait("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button", 60);
        player.Tap("Dialog_Exit_2/Canvas/Panel_Frame/Panel_Positive/Button");
        player.Wait(Battle + "UI_Menu/Result/Frame/Exit", 300);
        player.Step(120);
        player.Tap(Battle + "UI_Menu/Result/Frame/Exit");
        player.PlayUntil(shown => StartUp.Shows(shown, Home + "UI/Canvas/UI_Top/Shop"), 900, "the home screen");
        player.Step(30);

        // Taken once: the row stays, and a second tap only says so.
        mail = MailPanel.Open(player);
        // The log is read afresh after the battle, and it must still hold a single row: the
        // player's own attack adds no defence.
        row = Assert.Single(mail.Rows(MailPanel.DefenceRows));
        player.Tap(row + "/Right/Revenge");
        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts, StringComparison.Ordinal) && n.Text == "You have already taken revenge for this raid."), 60, "the revenge toast");
        Assert.True(mail.Shows(row + "/Right/Revenge"));
        mail.Close();
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    /// <summary>
    /// Runs three starts on one profile: the gift is taken in the first, the second finds the inbox
    /// empty, and the third finds notices written to the store in between.
    /// </summary>
    [Fact]
    public void The_welcome_gift_is_taken_from_the_inbox_and_stays_taken_after_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-mail-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile, "--village", "3"))
            {
                StartUp.PlayToHome(player);
                player.PlayUntil(shown => StartUp.Shows(shown, MailPanel.Badge), 300, "the mail badge");
                // Noted before the gift is taken, as the text to compare with afterwards. That
                // later check asks only for a different text, not for exactly 50 more jewels.
                string jewels = player.Node(Home + "UI/Canvas/UI_Top/StatusR/Jewel/Now").Text ?? "";
                MailPanel mail = MailPanel.Open(player).Inbox();
                string message = Assert.Single(mail.Messages());
                // A gift mail is drawn in the MessageBox2 form, while a clan mail uses
                // MessageBox0.
                Assert.EndsWith("/MessageBox2", message, StringComparison.Ordinal);
                Assert.Equal("Welcome to Corvane", mail.Text(message + "/MailIndex/Sender/Text"));
                Assert.Contains("50 jewels, 3 green dust", mail.Text(message + "/Stationery/Scroll/Text"), StringComparison.Ordinal);
                Assert.Equal(3, player.Tree(message + "/MailIndex/Giftbox2Line/Giftbox1").Count(n => n.Path.EndsWith("/PanelBase", StringComparison.Ordinal)));
                Assert.Equal("1 / 200", mail.Text(MailPanel.InboxRows + "/HeaderBox/ReceivedNumber/Text"));
                // The last day in the player's own time, as the store has it.
                DateTime until = DateTimeOffset.FromUnixTimeSeconds(GiftExpiry(profile)).LocalDateTime;
                // Only the minutes are padded: 5 March 2031 at 9:07 reads "Until: 2031/3/5 9:07".
                // The invariant format keeps the machine's culture out of the expected text.
                Assert.Equal(FormattableString.Invariant($"Until: {until.Year}/{until.Month}/{until.Day} {until.Hour}:{until.Minute:00}"), mail.Text(message + "/MailIndex/Receipt/TextDeadline"));

                // Taking the gift may first raise a question or may empty the inbox directly, so
                // the wait accepts either and the dialog is answered only if it shows.
                player.Tap(message + "/MailIndex/Receipt/Button")
                    .Until("the gift taken or its question", () => StartUp.Shows(player.Tree(), StartUp.DialogButton) || !mail.Messages().Any());
                if (StartUp.Shows(player.Tree(), StartUp.DialogButton))
                {
                    player.Tap(StartUp.DialogButton);
                }

                player.PlayUntil(shown => !mail.Messages().Any(), 300, "the taken gift to fold away");
                Assert.Equal("0 / 200", mail.Text(MailPanel.InboxRows + "/HeaderBox/ReceivedNumber/Text"));
                Assert.True(mail.Shows(MailPanel.Frame + "MessageBox_Noting"));
                Assert.NotEqual(jewels, player.Node(Home + "UI/Canvas/UI_Top/StatusR/Jewel/Now").Text);
                mail.Close();
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            using (Player again = Player.Start(false, profile))
            {
                StartUp.PlayToHome(again);
                // A badge that should not appear gives nothing to wait for, so the game gets 120
                // steps in which to show one before its absence is checked.
                again.Step(120);
                Assert.False(StartUp.Shows(again.Tree(MailPanel.Button), MailPanel.Badge), "no mail is waiting");
                MailPanel inbox = MailPanel.Open(again).Inbox();
                again.Step(30);
                Assert.Empty(inbox.Messages());
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }

            // Nine notices from the operators: four slots carry them, moved along as the list scrolls.
            SendNotices(profile, 9);
            using Player later = Player.Start(false, profile);
            StartUp.PlayToHome(later);
            MailPanel notices = MailPanel.Open(later).Inbox();
            later.PlayUntil(_ => notices.Text(MailPanel.InboxRows + "/HeaderBox/ReceivedNumber/Text") == "9 / 200", 300, "the nine notices");
            // Nine mails are counted in the header, yet no more than four message nodes may exist;
            // the same bounds are checked again after scrolling.
            Assert.InRange(notices.Messages().Count, 2, 4);
            // Twenty turns of -3 make 60 notches down, with a few steps after each so that the
            // list can move its slots along the way.
            for (int i = 0; i < 20; i++)
            {
                later.Move(640, 400).Wheel(-3).Step(3);
            }

            later.Scrolled(MailPanel.InboxRows, "the inbox");

            // The header out of view shows that the list really moved; without this, the checks on
            // the reused slots could pass on an unscrolled list.
            Assert.False(notices.Shows(MailPanel.InboxRows + "/HeaderBox"), "the list scrolled past its header");
            Assert.InRange(notices.Messages().Count, 2, 4);
            // Assert.All passes on an empty list, so the range check before it is what guarantees
            // there are messages to look at. The store holds Maintenance_Title, and each slot must
            // show the readable text instead.
            Assert.All(notices.Messages(), m => Assert.Equal("Maintenance notice", notices.Text(m + "/MailIndex/Sender/Text")));
            Assert.Empty(later.Problems());
            Assert.Equal(0, later.Quit());
        }
        finally
        {
            // The last player's using ends with the try block, so every player is disposed before
            // the folder is deleted.
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// Gives the expiry of the player's gift mail in Unix seconds. SQLite integers arrive as long,
    /// hence the cast; if there is no such mail, the cast throws and the test fails.
    /// </summary>
    private static long GiftExpiry(string profile)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        query.CommandText = "SELECT expires_at FROM user_mails WHERE kind = 'admin_items' AND user_id IN (SELECT id FROM users WHERE simulated = 0)";
        return (long)query.ExecuteScalar()!;
    }

    // The store of the profile's own server, as the operators would fill it: giftless notices, newest last.
    private static void SendNotices(string profile, int count)
    {
        // Pooling is off so that disposing the connection really closes the database file, which
        // is later deleted with the profile.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        for (int i = 0; i < count; i++)
        {
            using Microsoft.Data.Sqlite.SqliteCommand insert = db.CreateCommand();
            // The order of the three statements matters: the row is inserted with zero times, then
            // dated, and only then can its body repeat its id and timestamp. Each notice is dated
            // one second after the newest mail: after 1700000000 comes 1700000001, with a
            // timestamp of 1700000001000, and the next gets 1700000002. Adding 32400 seconds, nine
            // hours, makes the written date agree with its +09:00 suffix; likewise 4102444800 is
            // the same moment as the expiry in the body. Both updates reach only the last inserted
            // row, so this relies on the store having one user who is not simulated.
            insert.CommandText = """
                INSERT INTO user_mails (user_id, kind, timestamp, body_json, created_at, received_at, expires_at)
                SELECT id, 'admin', 0, '', 0, 0, 4102444800 FROM users WHERE simulated = 0;
                UPDATE user_mails SET
                    received_at = (SELECT MAX(COALESCE(received_at, created_at)) FROM user_mails) + 1,
                    created_at = (SELECT MAX(COALESCE(received_at, created_at)) FROM user_mails) + 1,
                    timestamp = ((SELECT MAX(COALESCE(received_at, created_at)) FROM user_mails) + 1) * 1000
                WHERE id = last_insert_rowid();
                UPDATE user_mails SET body_json = json_object(
                    'id', id, 'title', 'Maintenance_Title', 'message_type', 'admin', 'message', 'Maintenance_Body',
                    'send_user_id', 0, 'send_user_name', '', 'send_clan_id', 0, 'send_clan_name', '',
                    'receipted_date', strftime('%Y-%m-%d %H:%M:%S +09:00', received_at + 32400, 'unixepoch'),
                    'expiration_at', '2100-01-01 09:00:00 +09:00', 'is_completed', 0, 'timestamp', timestamp)
                WHERE id = last_insert_rowid();
                """;
            insert.ExecuteNonQuery();
        }
    }
}
