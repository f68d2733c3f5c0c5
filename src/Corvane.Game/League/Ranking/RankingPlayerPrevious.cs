/*
 * Fetches one list and shows it under a head window. IEnumeratorInitialize makes the window and
 * the recycled row list; Enter then runs SetupItem, which, while requestSetup is true, waits for
 * ReceivePlayerData and has list_ lay out its rows through SetupPlayerItem. Later entries reuse
 * playerInfoList_ until RequestSetup empties it and asks for a new fetch.
 */
using System.Collections;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// Last season's best 200 as the month's close ranked them, opened from the world ranking's head and left with
/// Back; fetched once an opening of the panel.
/// </summary>
public sealed class RankingPlayerPrevious(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingPlayerPrevious", ProcHomeLeague.Tab.RankingPlayerPrevious)
{
    public const int Limit = 200;

    private readonly List<RankingRows.PlayerInfo> playerInfoList_ = [];
    /// <summary>
    /// Stays null when the content node or the plain row template is missing; SetupItem then sends
    /// no call and shows the empty-list text.
    /// </summary>
    private RankingList? list_;
    private Node? leagueWindow_;

    public IReadOnlyList<RankingRows.PlayerInfo> playerInfoList => playerInfoList_;

    public RankingList? list => list_;

    public override IEnumerator IEnumeratorInitialize()
    {
        if (page.Find("Catalog/ScrollMask/ScrollView/Content") is not { } content || Load(RankingPlayer.Inside + "ImageWindow1") is not { } plain)
        {
            yield break;
        }

        leagueWindow_ = Load(RankingPlayer.Inside + "LeagueWindowPrevious")?.Instantiate(content);
        if (leagueWindow_ is not null)
        {
            leagueWindow_.AnchorMin = leagueWindow_.AnchorMax = leagueWindow_.Pivot = new Vector2(0.5f, 1);
            leagueWindow_.SetActive(false);
        }

        // Puts off the remaining templates to a later frame when the panel's budget for this one
        // is spent.
        yield return Budget();
        list_ = new RankingList(
            content, leagueWindow_, null,
            [Load(RankingPlayer.Inside + "ImageWindow1st"), Load(RankingPlayer.Inside + "ImageWindow2nd"), Load(RankingPlayer.Inside + "ImageWindow3rd")],
            plain, Load(RankingPlayer.Inside + "ImageWindowBorderLine"), SetupPlayerItem);
        yield return Budget();
    }

    public override void Enter() => Run(SetupItem());

    public override void RequestSetup()
    {
        base.RequestSetup();
        playerInfoList_.Clear();
        list_?.Clear();
    }

    public override void Destroy() => RequestSetup();

    public override void Update()
    {
        // requestSetup turns false once Build is done, so no rows are recycled while the list is
        // still being fetched.
        if (isFocus && !requestSetup)
        {
            list_?.Update();
        }
    }

    private IEnumerator SetupItem()
    {
        Node? catalog = page.Find("Catalog");
        RankingRows.Show(catalog, false);
        if (requestSetup && list_ is not null)
        {
            leagueWindow_?.SetActive(false);
            yield return Fetch(ReceivePlayerData);
            list_.Build(playerInfoList_.Count, withWindow: true, withOwn: false, withBorders: true, SetupLeagueWindow);
            // Cleared after the build, so when the call fails the flag stays true and the next
            // Enter sends it again.
            requestSetup = false;
        }

        if (catalog is not null)
        {
            RankingRows.SetLabel(home.messageManager, catalog, "TextNothing", "RankingPlayerPrevious_Nothing");
            // Decided on every entry, whether or not a fetch ran; an answer without ranking_list
            // gives a count of 0, so the text shows.
            catalog.SetActive("TextNothing", playerInfoList_.Count == 0);
        }

        RankingRows.Show(catalog, true);
        yield return null;
    }

    private void ReceivePlayerData() => RankingBeforeTopUsersConnector.SendNetwork(home.networkManager, Limit, reply =>
    {
        if (!Answered(reply) || reply is not RankingBeforeTopUsersConnector { outputParam: { } answer })
        {
            // isEndReceive stays false, so Fetch keeps its mask up and SetupItem does not go on to
            // build.
            return;
        }

        playerInfoList_.Clear();
        RankingUserData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            // The place is the position in the answer plus one, so i = 0 gives place 1.
            playerInfoList_.Add(RankingRows.PlayerInfo.From(rows[i], i, leagues: answer.league_alias.Length > 0, idForEmptyName: true));
        }

        isEndReceive = true;
    });

    private void SetupLeagueWindow(Node window)
    {
        RankingRows.SetLabel(home.messageManager, window, "TextTitle", "RankingPlayerTop200");
        RankingRows.SetText(window, "TextTitleSeason", "");
        window.SetActive(true);
    }

    // As the player ranking's rows, without the change of place and with the plain shield of the league.
    private bool SetupPlayerItem(Node row, int index)
    {
        if (index < 0 || index >= playerInfoList_.Count)
        {
            return false;
        }

        if (RankingRows.Parts<PlayerRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        RankingRows.PlayerInfo p = playerInfoList_[index];
        RankingPlayer.FillPlayer(home.messageManager, parts, p, showChange: false);
        // Must follow FillPlayer, which sets the player's emblem: null hides the emblem objects
        // again, while the clan name stays.
        RankingRows.SetClan(parts.objClanSymbol, parts.textClanSymbol, p.clanName, null);
        // The row's player is also the one whose open menu is closed, so a second tap on the same
        // row closes it, while a tap on another player's row opens that player's menu.
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, p.networkId, p.name, p.clanName, p.networkId, procHomeLeague_));
        return true;
    }
}
