using Corvane.Journeys.Social;
using Corvane.Journeys.Social.Mail;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Chat;

/// <summary>
/// A raid suffered, shared into the clan chat, plays from the chat's row: the replay runs to its end and Back brings
/// the player home, where the village's folk rest unseen as before and the chat opens again on the same row.
/// </summary>
public sealed class SharedReplayJourney
{
    private const string Comment = "Watch them break the wall";
    private const string Entry = "MessageWindow/Canvas/Panel_Frame/";
    private const string Menu = "ScreenBattleReplay/UI/Canvas/UI_Top/UI_Menu/";
    private const string Result = Menu + "Result/Frame/";

    [Fact]
    public void A_replay_shared_in_the_clan_chat_plays_from_its_row_and_returns_home()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-shared-replay-").FullName;
        try
        {
            using Player player = Player.Start(false, profile, "--village", "5");
            StartUp.PlayToHome(player);
            ShareSufferedRaid(player, profile, Comment);

            // The shared row's button plays it.
            ChatWindow chat = ChatWindow.Open(player).Tab("Clan");
            string row = ChatWindow.Row("Clan", "ClanMemberShowReplay");
            chat.WaitForLine("Clan", Comment, 900);
            player.PlayUntil(shown => StartUp.Shows(shown, row + "/Matching/Button"), 60, "the shared row's play button");
            player.Tap(row + "/Matching/Button");
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith("ScreenBattleReplay/", StringComparison.Ordinal)), 900, "the replay screen");
            player.Wait(Result + "Replay", 9000);
            Assert.Empty(player.Problems());

            // Back home from the replay's end, the chat opens again on the clan tab with the row still there.
            player.Tap(Menu + "Exit");
            player.PlayUntil(shown => StartUp.Shows(shown, ChatWindow.OpenButton), 1800, "the village again");

            // The village's folk rest out of sight inside their homes again, none left standing on the Keep's roof.
            player.Step(60);
            Assert.DoesNotContain(player.Do("figures").GetProperty("figures").EnumerateArray().Select(f => f.GetString() ?? ""), f => f.StartsWith("Villager HomeSleep 1 ", StringComparison.Ordinal));
            ChatWindow.Open(player).Tab("Clan").WaitForLine("Clan", Comment, 900);
            player.PlayUntil(shown => StartUp.Shows(shown, row + "/Matching/Button"), 60, "the shared row again");
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// Into an open clan through the castle's guide, hours away while a simulated player raids, and that defence
    /// shared from the mail with <paramref name="comment"/>.
    /// </summary>
    internal static void ShareSufferedRaid(Player player, string profile, string comment)
    {
        (MailPanel mail, string log) = MailPanel.JoinOpenClanAndSufferRaid(player, profile);
        player.Tap(log + "/Left/ShareReplay");
        player.Wait(Entry + "Panel_Positive/Button", 60);
        player.Tap(Entry + "Panel_Message/Image").Typing().Type(comment).Reads(Entry + "Panel_Message/Image", comment);
        player.Tap(Entry + "Panel_Positive/Button").Gone(Entry + "Panel_Positive/Button").Answered();
        mail.Close();
    }
}
