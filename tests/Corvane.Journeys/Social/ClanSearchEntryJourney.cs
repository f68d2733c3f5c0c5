using Corvane.Journeys.Chat;
using Corvane.Journeys.Startup;

namespace Corvane.Journeys.Social;

/// <summary>
/// A member looks for another clan: the search tab opens the search entry, its Options the search's conditions, and
/// their OK the search itself, which finds by them on the server; Back returns to the entry. After a restart in
/// Japanese the entry speaks Japanese.
/// </summary>
public sealed class ClanSearchEntryJourney
{
    private const string Portrait = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/StatusL/Information/Button";
    private const string Entry = ClanPages.Profile + "ClanSearch/";
    private const string SearchTab = ClanPages.Profile + "TabClanSearch/";
    private const string Found = ClanPages.Profile + "ClanAccession/Results/TextDisplay";

    [Fact]
    public void A_member_opens_the_search_entry_sets_the_options_and_searches_by_them()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-searchentry-").FullName;
        try
        {
            using (Player player = Player.Start(window: null, profile, "--village", "5"))
            {
                StartUp.PlayToHome(player);
                SimulatedWorld.AwaitClans(player, profile);
                ChatWindow.DismissNotices(player);

                ClanPages.TapCastle(player);
                player.Wait(ClanPages.Guide + "Title");
                ClanPages.JoinListed(player, ClanPages.ListedOpenClan(player));
                player.Wait(ClanPages.Confirm);
                player.Tap(ClanPages.Confirm);
                player.PlayUntil(_ => ClanPages.Membership(profile).Clan != 0, 300, "the server taking the player into the clan");
                player.PlayUntil(shown => !shown.Any(n => n.Path.StartsWith("Dialog_Free", StringComparison.Ordinal) || n.Path.StartsWith("JoinClanPopUp", StringComparison.Ordinal)), 300, "the guide and its question closing");

                // A member's search tab opens the entry, lit, with what it can look for and its Options.
                player.Tap(Portrait);
                player.Wait(SearchTab + "ClanSearchEnable");
                player.Tap(SearchTab + "ClanSearchEnable");
                player.Wait(Entry + "OptionWindow/ButtonOptionOpen");
                Assert.Equal("Looking for another clan?", player.Node(Entry + "TextTitle").Text);
                Assert.Equal("Options", player.Node(Entry + "OptionWindow/ButtonOptionOpen/Text").Text);
                Assert.Equal("Search", player.Node(SearchTab + "ClanSearchFocus/Text").Text);
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanPages.Profile + "ClanAccession/", StringComparison.Ordinal));

                // Options: the clan's trophies one step up, then OK goes on to the search, still under the search tab.
                player.Tap(Entry + "OptionWindow/ButtonOptionOpen");
                player.Wait(ClanPages.SearchOptions + "SearchTag4/ButtonNext");
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(Entry, StringComparison.Ordinal));
                player.Tap(ClanPages.SearchOptions + "SearchTag4/ButtonNext");
                player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.SearchOptions + "SearchTag4/TextNumber" && n.Text == "500"), 60, "the trophies at 500");
                player.Tap(ClanPages.Profile + "ClanAccessionOption/OptionWindow/Close");
                player.Wait(ClanPages.Profile + "ClanAccession/Entry/ButtonSearch");
                Assert.Contains(player.Tree(), n => n.Path == SearchTab + "ClanSearchFocus");
                Assert.DoesNotContain(player.Tree(), n => n.Path.StartsWith(ClanPages.Profile + "ClanAccessionOption/", StringComparison.Ordinal));

                // The options alone are enough to search by; the server answers with the clans that meet them.
                player.PlayUntil(shown => shown.Any(n => n.Path == ClanPages.Profile + "ClanAccession/Entry/ButtonSearch" && !n.Grey), 60, "the Search button lit by the options");
                player.Tap(ClanPages.Profile + "ClanAccession/Entry/ButtonSearch");
                player.PlayUntil(shown => shown.Any(n => n.Path == Found && n.Text is "Clans found" or "No clan was found."), 300, "the clans found by the options");

                // Back returns to the entry the search was reached from.
                player.Tap(ClanPages.Profile + "Back");
                player.Wait(Entry + "OptionWindow/ButtonOptionOpen");
                Assert.Empty(player.Problems());
                Assert.Equal(0, player.Quit());
            }

            var japanese = new Dictionary<string, string?> { ["LANG"] = "ja_JP.UTF-8" };
            using (Player again = Player.Start(null, profile, japanese))
            {
                StartUp.PlayToHome(again);
                ChatWindow.DismissNotices(again);
                again.Tap(Portrait);
                again.Wait(SearchTab + "ClanSearchEnable");
                again.Tap(SearchTab + "ClanSearchEnable");
                again.Wait(Entry + "OptionWindow/ButtonOptionOpen");
                Assert.Equal("ほかの一門を探しますか？", again.Node(Entry + "TextTitle").Text);
                Assert.Equal("条件", again.Node(Entry + "OptionWindow/ButtonOptionOpen/Text").Text);
                Assert.Equal("一門を探す", again.Node(SearchTab + "ClanSearchFocus/Text").Text);
                Assert.Empty(again.Problems());
                Assert.Equal(0, again.Quit());
            }
        }
        finally
        {
            Directory.Delete(profile, true);
        }
    }
}
