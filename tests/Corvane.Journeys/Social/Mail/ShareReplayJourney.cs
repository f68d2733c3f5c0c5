using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social.Mail;

/// <summary>
/// A member of a clan shares the replay of a raid suffered with a comment: it appears in the clan's chat, and every
/// Share button greys for the half hour that follows, turning normal within a frame of its end.
/// </summary>
public sealed class ShareReplayJourney
{
    private const string Entry = "MessageWindow/Canvas/Panel_Frame/";

    [Fact]
    public void A_defence_shared_with_a_comment_shows_in_the_clan_chat_and_greys_the_share_buttons()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-share-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", "5");
            StartUp.PlayToHome(player);

            // In an open clan, back from hours away with a raid suffered meanwhile.
            (MailPanel mail, string row) = MailPanel.JoinOpenClanAndSufferRaid(player, profile);
            string share = row + "/Left/ShareReplay";
            Assert.Equal("Share", mail.Text(share + "/Text"));
            Assert.False(player.Node(share).Grey, "the Share button is grey before any share");
            player.Tap(share);
            player.Wait(Entry + "Panel_Positive/Button", 60);
            player.Tap(Entry + "Panel_Message/Image").Typing().Type("Look at this one").Reads(Entry + "Panel_Message/Image", "Look at this one");
            // The share leaves with the tap, somewhere between these two readings of the clock.
            double before = Now(player);
            player.Tap(Entry + "Panel_Positive/Button");
            double sharedAt = Now(player);
            player.WaitFor("the Share button grey after the share", shown => shown.Any(n => n.Path == share && n.Grey));
            Assert.True(player.Node(share).Grey, "the Share button stays normal after the share");
            mail.Close();

            ChatWindow chat = ChatWindow.Open(player).Tab("Clan");
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(ChatWindow.Content("Clan"), StringComparison.Ordinal) && n.Text == "Look at this one"), 900, "the shared replay in the clan chat");
            chat.Close();

            // Half an hour on, with the panel open: grey a second before it ends, normal within a frame of its end.
            mail = MailPanel.Open(player);
            row = Assert.Single(mail.Rows(MailPanel.DefenceRows));
            share = row + "/Left/ShareReplay";
            Assert.True(player.Node(share).Grey, "the Share button is normal again on the next opening");
            SkipTo(player, before + 1000);
            // A touch in between, as a player waiting with the panel open gives, so the idle watch lets the game be.
            player.Tap(MailPanel.Frame + "TabDefenseAttackLogFocus");
            SkipTo(player, before + ShareWait - 1);
            player.Step();
            Assert.True(player.Node(share).Grey, "the Share button turned normal before the half hour was over");
            SkipTo(player, sharedAt + ShareWait);
            player.Step();
            Assert.False(player.Node(share).Grey, "the Share button is still grey a frame after the half hour");
            mail.Close();
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>Seconds between two shares.</summary>
    private const double ShareWait = 30 * 60;

    /// <summary>The game's clock, in seconds since it started: the driver's skip of nothing answers it.</summary>
    private static double Now(Player player) => player.Do("skip 0").GetProperty("time").GetDouble();

    private static void SkipTo(Player player, double time) => player.Skip(Math.Max(0, time - Now(player)));
}
