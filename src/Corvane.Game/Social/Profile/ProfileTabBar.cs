using Corvane.Game.UI;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The profile panel's tab bar: which of its six tabs stand for the player, their names, and the one lit for the
/// sheet shown. It holds nothing of its own; the panel hands it the sheet, the player's clan and the history of
/// the sheets shown.
/// </summary>
public sealed class ProfileTabBar(Node root, Func<MessageManager> texts)
{
    /// <summary>The six tab buttons under the frame, by the name of their objects.</summary>
    private static readonly string[] TabButtons = ["MyProfile", "BookMark", "ClanSearch", "ClanAccession", "MyClan", "ClanMaking"];

    /// <summary>
    /// The tab bar for the sheet shown: four of the six tabs, the search and the clan's for a member, the search and
    /// the founding for a player without a clan; the one lit is that of the sheet shown or of the page it was reached
    /// from, read back through <paramref name="history"/>. <paramref name="ownClan"/> is the member's clan (0 for
    /// none), <paramref name="shownClan"/> the clan page's last clan.
    /// </summary>
    public void Show(ProfileTab shown, bool member, IReadOnlyList<ProfileTab> history, int ownClan, int? shownClan)
    {
        // Away from another player's page the tab names the own profile again, which a tap on it opens.
        if (shown != ProfileTab.SubProfile)
        {
            root.SetText("Frame/TabMyProfile/MyProfileEnable/Text", texts().GetString("Profile_Title_MyProfile"));
            root.SetText("Frame/TabMyProfile/MyProfileFocus/Text", texts().GetString("Profile_Title_MyProfile"));
        }

        root.SetText("Frame/TabMyClan/MyClanEnable/Text", texts().GetString("Profile_Title_MyClan"));
        root.SetText("Frame/TabMyClan/MyClanFocus/Text", texts().GetString("Profile_Title_MyClan"));
        root.SetActive("Frame/TabClanSearch", member);
        root.SetActive("Frame/TabMyClan", member);
        root.SetActive("Frame/TabClanAccession", !member);
        root.SetActive("Frame/TabClanMaking", !member);
        string lit = LitTab(shown, member, history, ownClan, shownClan);
        foreach (string button in TabButtons)
        {
            Focus(button, button == lit);
        }
    }

    /// <summary>
    /// The tab button lit for <paramref name="shown"/>. A page reached from another (a clan opened from the bookmarks
    /// or the search, the options, the emblem editor) keeps the tab of the page it came from; one opened directly
    /// lights the tab it belongs to.
    /// </summary>
    public static string LitTab(ProfileTab shown, bool member, IReadOnlyList<ProfileTab> history, int ownClan, int? shownClan)
    {
        string search = member ? "ClanSearch" : "ClanAccession";
        IEnumerable<ProfileTab> back = history.Count > 0 && history[^1] == shown ? history.Reverse() : [shown];
        foreach (ProfileTab t in back)
        {
            switch (t)
            {
                case ProfileTab.MyProfile or ProfileTab.SubProfile: return "MyProfile";
                case ProfileTab.BookMark: return "BookMark";
                case ProfileTab.ClanSearch or ProfileTab.ClanAccession or ProfileTab.ClanAccessionOption: return search;
                case ProfileTab.MyClan or ProfileTab.ClanEdit: return "MyClan";
                case ProfileTab.ClanMaking: return member ? "MyClan" : "ClanMaking";
                case ProfileTab.SubClan when ownClan != 0 && shownClan == ownClan: return "MyClan";
            }
        }

        return shown is ProfileTab.ClanEmblem or ProfileTab.MyClanEffect ? (member ? "MyClan" : "ClanMaking") : search;
    }

    private void Focus(string tab, bool on)
    {
        root.SetActive($"Frame/Tab{tab}/{tab}Enable", !on);
        root.SetActive($"Frame/Tab{tab}/{tab}Focus", on);
    }
}
