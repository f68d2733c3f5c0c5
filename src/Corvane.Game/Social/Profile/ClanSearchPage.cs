using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The profile's clan search and bookmarks: a name and the search options go to the server, the clans found and the
/// bookmarked ones are listed a row each, and a row opens the clan's page fetched afresh. It lays its rows in the
/// panel it is given, reads the options as the player has set them and the home start in force, and hands a clan
/// to show to the profile.
/// </summary>
public sealed class ClanSearchPage(Node panel, ScreenHome host, Func<HomeContext> home, Func<ClanSearchOptionsSheet.SearchOptionData> options, Action<Game.Clan.Information> showClan)
{
    public const string SearchSheet = "Frame/ClanAccession/";
    private const string BookmarkSheet = "Frame/BookMark/";

    private const string DecisionSound = ProcHomeProfile.DecisionSound;

    private readonly List<Node> foundRows_ = [];
    private readonly List<Node> bookmarkRows_ = [];
    private bool searched_;

    public void Initialize()
    {
        panel.OnClick(SearchSheet + "Entry/ButtonSearch", OnClickButtonSearch);
        panel.Get<InputField>(SearchSheet + "Entry/InputName").Changed += _ => UpdateSearchButton();
    }

    /// <summary>Each opening's search page starts empty; a search made in an earlier opening has been read.</summary>
    public void Forget() => searched_ = false;

    /// <summary>The search: what to type until a search is made; the button stays grey until a name or option is set.</summary>
    public void SetupSearch()
    {
        if (!searched_)
        {
            ShowRows([], foundRows_, SearchSheet + "Results/ScrollView/Content");
            panel.SetText(SearchSheet + "Results/TextDisplay", Text("ClanSearch_Text_Navi"));
        }

        UpdateSearchButton();
    }

    /// <summary>The bookmarked clans, in the order they were marked, or a word on how to mark one.</summary>
    public void SetupBookmarks()
    {
        List<Game.Clan.Information> marks = home().settingManager.myUserData.personalInformation.bookMarkClanList ?? [];
        ShowRows(marks, bookmarkRows_, BookmarkSheet + "ScrollView/Content");
        panel.SetActive(BookmarkSheet + "TextEmpty", marks.Count == 0);
        panel.SetActive(BookmarkSheet + "TextDisplay", marks.Count > 0);
    }

    public void UpdateSearchButton()
    {
        bool typed = panel.Get<InputField>(SearchSheet + "Entry/InputName").Value.Trim().Length > 0 || options().IsSpecified;
        panel.Get<Button>(SearchSheet + "Entry/ButtonSearch").Interactable = typed;
    }

    private void OnClickButtonSearch()
    {
        string name = panel.Get<InputField>(SearchSheet + "Entry/InputName").Value.Trim();
        ClanSearchOptionsSheet.SearchOptionData o = options();
        if (name.Length == 0 && !o.IsSpecified)
        {
            return;
        }

        home().soundManager.Play(DecisionSound);
        var mask = new WaitingMask();
        ClanSearchConnector.SendNetwork(home().networkManager, name, o.BattleFrequency, "", o.minimumMember, o.maxMember, o.minimumPoint, o.minimumLevel, o.onlyCanJoin ? 1 : 0, reply =>
        {
            mask.Delete();
            if (reply is not ClanSearchConnector found || found.connectorErrorCode != ErrorCode.Common_None)
            {
                host.HomeRebootDialogDefault("NETEXPID_332", reply, true);
                return;
            }

            if (found.outputParam is not { status_code: 0, result_code: 0 } answer)
            {
                host.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            ShowFound(name, answer.clan_data ?? [], answer.clans_forming);
        });
    }

    private void ShowFound(string name, NetworkParam.Clan[] clans, bool forming)
    {
        searched_ = true;
        MasterTables tables = home().paramHolder.tables;
        ShowRows([.. clans.Select(c => new Game.Clan.Information(c, tables))], foundRows_, SearchSheet + "Results/ScrollView/Content");
        panel.SetText(SearchSheet + "Results/TextDisplay", clans.Length == 0 ? Text(forming ? "ClanSearch_Text_Forming" : "ClanSearch_Text_NotFound")
            : name.Length == 0 ? Text("ClanSearch_Text_SearchResultOptions")
            : Text("ClanSearch_Text_SearchResult").Replace("{%TEXT%}", name, StringComparison.Ordinal));
    }

    /// <summary>One row a clan under <paramref name="contentPath"/>, in place of the rows shown there before.</summary>
    private void ShowRows(IReadOnlyList<Game.Clan.Information> clans, List<Node> rows, string contentPath)
    {
        foreach (Node row in rows)
        {
            row.Destroy();
        }

        rows.Clear();
        Node template = panel[SearchSheet + "Results/Found"];
        Node content = panel[contentPath];
        foreach (Game.Clan.Information info in clans)
        {
            Node row = template.Instantiate(content);
            row.SetActive(true);
            row.SetText("TextName", info.name);
            row.SetText("TextType", Game.Clan.Information.GetTypeTextTable(home().messageManager)[(int)info.type]);
            row.SetText("TextMembers", Number(info.membersNum) + "/" + Number(Game.Clan.Information.MaxMembers));
            row.SetText("TextTrophy", Number(info.totalTrophy));
            info.emblem.SetEmblemToObject(row["ClanSymbolSet"], 0);
            row.Get<Button>().Clicked += () => OpenFound(info.networkClanId);
            rows.Add(row);
        }
    }

    /// <summary>A found clan's page, fetched afresh.</summary>
    private void OpenFound(int clanId)
    {
        home().soundManager.Play(DecisionSound);
        var mask = new WaitingMask();
        ClanGetConnector.SendNetwork(home().networkManager, clanId, reply =>
        {
            mask.Delete();
            if (reply is not ClanGetConnector got || got.connectorErrorCode != ErrorCode.Common_None)
            {
                host.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
                return;
            }

            if (got.outputParam is not { status_code: 0, result_code: 0, clan: { } clan })
            {
                host.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            var fresh = new Game.Clan.Information(clan, home().paramHolder.tables);
            RefreshBookmark(fresh);
            showClan(fresh);
        });
    }

    /// <summary>A bookmarked clan fetched afresh takes the bookmark's place, so its row reads the new figures next time.</summary>
    private void RefreshBookmark(Game.Clan.Information fresh)
    {
        List<Game.Clan.Information> marks = home().settingManager.myUserData.personalInformation.bookMarkClanList;
        int at = marks.FindIndex(c => c.networkClanId == fresh.networkClanId);
        if (at >= 0)
        {
            marks[at] = fresh;
        }
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
