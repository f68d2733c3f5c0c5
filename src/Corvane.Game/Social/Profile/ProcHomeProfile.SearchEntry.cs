namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
    private const string SearchEntrySheet = "Frame/ClanSearch/";

    /// <summary>
    /// The search entry, under a member's search tab: it says what the search can look for and opens the options,
    /// whose OK goes on to the search itself.
    /// </summary>
    private void InitializeSearchEntry()
    {
        Node.OnClick(SearchEntrySheet + "OptionWindow/ButtonOptionOpen", () => Tab(ProfileTab.ClanAccessionOption));
    }
}
