using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social;

/// <summary>
/// A new player has no clan hall standing: the profile's Search and Found tabs say so and stay where they were, as the
/// server would refuse a clan founded or joined without one. Lines typed faster than the chat carries are told once.
/// </summary>
public sealed class NoClanHallJourney
{
    private const string Toasts = "ScreenHome_inst/ScreenHome/UI/UI_Toast_CanvasBase/UI_Toast/ScrollView/Content";
    private const string Portrait = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button";

    [Fact]
    public void A_new_player_is_told_that_clans_wait_for_the_clan_hall_and_that_lines_come_too_fast()
    {
        using Player player = Player.Start();
        StartUp.PlayToHome(player);
        ChatWindow.DismissNotices(player);

        player.Tap(Portrait).Wait(ClanPages.Profile + "TabMyProfile/MyProfileFocus/Text");
        foreach ((string tab, string told) in (ReadOnlySpan<(string, string)>)[
            ("TabClanMaking/ClanMakingEnable", "Rebuild your Clan Hall to found a clan."),
            ("TabClanAccession/ClanAccessionEnable", "Rebuild your Clan Hall to join a clan.")])
        {
            player.Tap(ClanPages.Profile + tab);
            player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts + "/", StringComparison.Ordinal) && n.Text == told), 60, $"the toast \"{told}\"");
            Assert.Equal("Profile", player.Node(ClanPages.Profile + "TabMyProfile/MyProfileFocus/Text").Text);
        }

        player.Tap(ClanPages.Profile + "Cancel").Gone(ClanPages.Profile + "Cancel");

        // Five lines at once go out; the sixth and seventh reach nobody, and the sender hears so once.
        ChatWindow chat = ChatWindow.Open(player);
        for (int i = 1; i <= 7; i++)
        {
            chat.Say("Global", $"hello{i}");
        }

        player.PlayUntil(shown => shown.Any(n => n.Path.StartsWith(Toasts + "/", StringComparison.Ordinal) && n.Text == "Lines are going out too fast: wait a few seconds before the next one."), 60, "the notice of lines sent too fast");
        chat.WaitForLine("Global", "hello5");
        Assert.DoesNotContain("hello6", chat.Lines("Global"));
        Assert.Empty(player.Problems());
    }
}
