/*
 * Shows the standings of the player's current league, with a head window, the own row and a
 * separate next-league window. Enter runs SetupItem, which hides the old content, waits for
 * ReceivePlayerData to store the entries and the own rank, and then builds the list. RankingList
 * calls back SetupLeagueWindow, SetupMyRanking and SetupPlayerItem to fill its rows. ClearItem
 * empties everything and sets requestSetup, which makes the next entry fetch again and keeps
 * Update from scrolling meanwhile.
 */
using System.Collections;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The league the player fights in: the league window, the own row with the server's rank, the league's players in
/// the server's order, and beside them the next-league window with the countdowns and prizes.
/// </summary>
public sealed class RankingLeague(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingLeague", ProcHomeLeague.Tab.RankingLeague)
{
    public const string Inside = "UI/League/RankingLeagueInside/";
    public const string NextLeagueTemplate = "UI/League/NextLeagueWindow";

    private readonly List<RankingRows.PlayerInfo> playerInfoList_ = [];
    private RankingList? list_;
    /// <summary>
    /// Made once and lent to list_ as its head window; the list leaves that item out when this is
    /// null.
    /// </summary>
    private Node? leagueWindow_;
    private Node? nextLeagueWindow_;
    /// <summary>
    /// Looked up once so that Update can write the countdown without searching the window every
    /// time.
    /// </summary>
    private Text? remainDateTimeText_;
    private NextLeagueWindow? next_;

    /// <summary>The player's place from the last answer (the server's, whether or not the list holds the player).</summary>
    public int selfRank { get; private set; }

    /// <summary>The own change of place from the last answer; empty is new in the ranking.</summary>
    public string selfRankDiff { get; private set; } = "0";

    public IReadOnlyList<RankingRows.PlayerInfo> playerInfoList => playerInfoList_;

    public RankingList? list => list_;

    public Node? nextLeagueWindow => nextLeagueWindow_;

    /// <summary>The league above the current one; the highest stays itself.</summary>
    public static Section NextSection(Section section) => section == Section.God ? Section.God : section + 1;

    /// <summary>The prize of a place in a league's weekly or daily table; none past the bands or without a row.</summary>
    public static RankingLeagueBonusParamData? GetBonusParam(MasterTables tables, Section section, int rank, bool weekly)
    {
        // The section's name finds the league's row, the row turns the place into a bonus alias,
        // and the alias picks the prize from the weekly or daily table.
        string alias = tables.rankingLeagueParam.GetData(section.ToString())?.GetBonusAlias(rank) ?? "";
        return weekly ? tables.rankingLeagueBonusParam.GetWeekly(alias) : tables.rankingLeagueBonusParam.GetDaily(alias);
    }

    /// <summary>
    /// Takes the result of GetBonusParam as it is: a place without a prize counts as 0 kinds.
    /// </summary>
    public static int GetBonusKindNum(RankingLeagueBonusParamData? row) => row?.GetBonusKindNum() ?? 0;

    public override IEnumerator IEnumeratorInitialize()
    {
        // Leaving here keeps the list and both windows null; SetupItem then ends without a call
        // and requestSetup stays set.
        if (page.Find("Catalog/ScrollMask/ScrollView/Content") is not { } content || Load(Inside + "ImageWindow1") is not { } plain)
        {
            yield break;
        }

        leagueWindow_ = Load(Inside + "LeagueWindow1")?.Instantiate(content);
        leagueWindow_?.SetActive(false);
        if (leagueWindow_ is not null)
        {
            // The same top-centre anchor and pivot that RankingList gives the rows it makes. This
            // window is made outside the list, so without them its position would be measured from
            // another point than theirs.
            leagueWindow_.AnchorMin = leagueWindow_.AnchorMax = leagueWindow_.Pivot = new Vector2(0.5f, 1);
            remainDateTimeText_ = leagueWindow_.Get<Text>("TextTimer");
        }

        yield return Budget();
        // Hangs on the page and not on the scrolled content, so it stays in place while the list
        // moves.
        nextLeagueWindow_ = Load(NextLeagueTemplate)?.Instantiate(page);
        nextLeagueWindow_?.SetActive(false);
        next_ = nextLeagueWindow_ is { } next ? new NextLeagueWindow(next, tables, home.messageManager, home.program.ui, Remain) : null;
        yield return Budget();
        // Comes after the league window is made, because the list takes the window in its
        // constructor and cannot be given one later.
        list_ = new RankingList(
            content, leagueWindow_, Load(Inside + "ImageWindowMyRanking"),
            [Load(Inside + "ImageWindow1st"), Load(Inside + "ImageWindow2nd"), Load(Inside + "ImageWindow3rd")],
            plain, Load(Inside + "ImageWindowBorderLine"), SetupPlayerItem);
        yield return Budget();
    }

    public override void Enter()
    {
        // With the panel inactive nothing is fetched and requestSetup is left alone, so a later
        // entry can still load.
        if (procHomeLeague_.Node.ActiveInHierarchy)
        {
            Run(SetupItem());
        }
    }

    public override void RequestSetup()
    {
        base.RequestSetup();
        // Empties the rows at once, so the old standings are not on show while the new ones are
        // awaited.
        ClearItem();
    }

    public override void Destroy() => ClearItem();

    public void ClearItem()
    {
        playerInfoList_.Clear();
        list_?.Clear();
        next_?.Clear();
        // An emptied list must not pass for a loaded one: the flag makes SetupItem fetch again and
        // stops Update from scrolling. selfRank and selfRankDiff keep their last values until the
        // next answer.
        requestSetup = true;
    }

    public override void Update()
    {
        // Stands outside the focus check, so the countdown runs on while the list is pending or
        // out of focus. Without the text node Remain is not called here.
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Weekly);
        next_?.Update();
        if (isFocus && !requestSetup)
        {
            list_?.Update();
        }
    }

    /// <summary>Fills the next-league window for the place the last answer gave.</summary>
    private void SetupNextLeagueWindow() => next_?.Setup(selfRank, procHomeLeague_.OwnSection());

    private IEnumerator SetupItem()
    {
        // Already loaded, or no list was made: the coroutine ends after one step and leaves what
        // is on show untouched.
        if (!requestSetup || list_ is null)
        {
            yield return null;
            yield break;
        }

        Node? content = page.Find("Catalog");
        // The list and both windows are hidden until the answer is in, so old places never stand
        // beside new ones.
        RankingRows.Show(content, false);
        RankingRows.Show(nextLeagueWindow_, false);
        leagueWindow_?.SetActive(false);
        yield return Fetch(ReceivePlayerData);
        // With all templates present, 12 players give 16 items: the window, the own row, a border,
        // places 1 to 10, a border, and places 11 and 12. Places 1 to 3 have rows of their own;
        // the other nine share the eight pooled rows.
        list_.Build(playerInfoList_.Count, withWindow: true, withOwn: true, withBorders: true, SetupLeagueWindow, SetupMyRanking);
        // Needs the selfRank of this answer, so it cannot run before the fetch is over.
        SetupNextLeagueWindow();
        requestSetup = false;
        RankingRows.Show(content, true);
        RankingRows.Show(nextLeagueWindow_, true);
        yield return null;
    }

    private void ReceivePlayerData() => RankingCurrentLeagueConnector.SendNetwork(home.networkManager, reply =>
    {
        if (!Answered(reply) || reply is not RankingCurrentLeagueConnector { outputParam: { } answer })
        {
            return;
        }

        // Cleared only once a usable answer is at hand; a refused reply leaves the entries and the
        // own rank unchanged.
        playerInfoList_.Clear();
        RankingUserData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            playerInfoList_.Add(RankingRows.PlayerInfo.From(rows[i], i, leagues: false, idForEmptyName: false));
        }

        selfRank = answer.user_rank;
        selfRankDiff = answer.user_rank_diff;
        // Set last, after the entries and the own rank are all stored, because SetupItem builds
        // from them together.
        isEndReceive = true;
    });

    private bool SetupPlayerItem(Node row, int index)
    {
        // False makes RankingList hide the row, so an index past the entries does not show another
        // player's data.
        if (index < 0 || index >= playerInfoList_.Count)
        {
            return false;
        }

        if (RankingRows.Parts<LeagueRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        RankingRows.PlayerInfo p = playerInfoList_[index];
        RankingRows.SetPlayer(home.messageManager, parts, p, "RankingLeagueAttack", "RankingLeagueDefense");
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, p.networkId, p.name, p.clanName, p.networkId, procHomeLeague_));
        return true;
    }

    private void SetupMyRanking(Node row)
    {
        Game.Personal.Information me = home.settingManager.myUserData.personalInformation;
        if (RankingRows.Parts<LeagueRankingItemCache>(row) is not { } parts)
        {
            return;
        }

        // Built from the player's own data and the rank in the answer, not from playerInfoList_,
        // so the row can be filled even when the list does not hold the player.
        RankingRows.PlayerInfo own = RankingRows.PlayerInfo.Own(me, selfRank, selfRankDiff);
        RankingRows.SetPlayer(home.messageManager, parts, own, "RankingLeagueAttack", "RankingLeagueDefense");
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, me.networkUserId, own.name, own.clanName, me.networkUserId, procHomeLeague_));
    }

    private void SetupLeagueWindow(Node window)
    {
        // Without a table row for the player's section the window keeps the texts it had.
        if (LeagueRow(tables, procHomeLeague_.OwnSection()) is not { } league)
        {
            return;
        }

        RankingRows.SetLabel(home.messageManager, window, "TextRank", league.messageLabel);
        window.Get<Image>("ImageLeageSymbol").Sprite = LeaguePrizeKinds.Icon(league.shieldIconPath, home.program.ui);
        RankingRows.SetText(window, "TextLeagueRange", Range(league));
        RankingRows.SetLabel(home.messageManager, window, "TextLeagueBonus3Item", "RankingLeagueBonus");
        RankingRows.SetLabel(home.messageManager, window, "TextLeagueBonus", "RankingLeagueBonus");
        // Picks one of two bonus blocks: at 0 "TextLeagueBonus" shows, from 1 on
        // "TextLeagueBonus3Item" does. Both are switched each time, since the same window is
        // filled again when the league changes, and the path prefix sends the amounts to the
        // visible block.
        bool three = league.bonusNuclear >= 1;
        RankingRows.Show(window.Find("TextLeagueBonus"), !three);
        window.SetActive("TextLeagueBonus3Item", three);
        string bonus = three ? "TextLeagueBonus3Item/" : "TextLeagueBonus/";
        SetBonus(window, bonus, league);
        RankingRows.SetLabel(home.messageManager, window, "TextNextAggregate", "RankingLeagueNextTotaling");
        if (window.Get<Button>("Button") is { } info)
        {
            // Each Build fills this same window again, so old handlers are dropped first;
            // otherwise one tap would switch the tab and play the sound several times.
            info.ClearListeners();
            info.Clicked += () =>
            {
                procHomeLeague_.SetTab(ProcHomeLeague.Tab.RankingLeagueInfo, true, true);
                home.soundManager.Play(RankingRows.DecisionSound);
            };
        }

        window.SetActive(true);
    }
}
