/*
 * Supplies the data and rows of the two player lists to RankingLocationSheet, which decides when
 * to fetch and build. For a list not yet fetched, the base runs the calls of Fetches in turn, then
 * Build, which has the rows, the league window and the own row filled by the Setup methods here.
 * The answers reach those methods through shared fields, so each receiver must store its results
 * before it sets isEndReceive, the flag the base waits on.
 */
using System.Collections;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The players with the most trophies, world-wide and local, each list fetched once an opening: above the world list
/// last season's three best with the time left in the month, and the own row with the server's place.
/// </summary>
public sealed class RankingPlayer(ProcHomeLeague panel, Node root) : RankingLocationSheet<RankingRows.PlayerInfo>(panel, root, "RankingPlayer", ProcHomeLeague.Tab.RankingPlayer)
{
    public const string Inside = "UI/League/RankingPlayerInside/";
    /// <summary>
    /// Both the count sent in the request and the size of prevTopPlayers_; the place names in
    /// SetupLeagueWindow are three and must grow with it.
    /// </summary>
    public const int TopPlayersNum = 3;

    /// <summary>
    /// Names are null until ReceivePrevTopPlayerData fills the entries, and SetupLeagueWindow reads
    /// their length, so the answer must come before the window is laid out.
    /// </summary>
    private readonly (string Name, int Trophy)[] prevTopPlayers_ = new (string, int)[TopPlayersNum];

    /// <summary>
    /// The values index the base's two-entry arrays, so they must stay 0 and 1; the names are also
    /// part of a node path, as in "CatalogLocal".
    /// </summary>
    public enum Location
    {
        Local = 0,
        Global = 1,
    }

    public int selfRank { get; private set; }

    public int selfRankDiff { get; private set; }

    protected override (Node? Own, Node? Border) LoadOwnAndBorder() => (Load(Inside + "ImageWindowMyRanking"), Load(Inside + "ImageWindowBorderLine"));

    public override void Destroy() => ClearItem();

    public override void Update()
    {
        // The window is hidden while a list is fetched, so the timer is refreshed again once
        // SetupLeagueWindow has shown it.
        if (leagueWindow_ is { ActiveSelf: true })
        {
            remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        }

        UpdateView();
    }

    /// <summary>
    /// Both calls signal through the one isEndReceive, so they must run one after the other.
    /// Nothing is sent until the base runs each routine, and if the first call fails, its wait does
    /// not end and the second is not sent.
    /// </summary>
    protected override IEnumerable<IEnumerator> Fetches(Location loc) => [Fetch(() => ReceivePlayerData(loc)), Fetch(ReceivePrevTopPlayerData)];

    protected override void Build(RankingList view, Location loc) =>
        view.Build(lists_[(int)loc].Count, loc == Location.Global, loc == Location.Global, withBorders: true, SetupLeagueWindow, SetupMyRanking);

    private void ReceivePlayerData(Location loc) => RankingTopUsersConnector.SendNetwork(home.networkManager, loc == Location.Global ? "global" : "local", reply =>
    {
        if (!Answered(reply) || reply is not RankingTopUsersConnector { outputParam: { } answer })
        {
            // Leaving without setting isEndReceive keeps Fetch waiting, so the mask stays up and
            // Build is not reached.
            return;
        }

        List<RankingRows.PlayerInfo> list = lists_[(int)loc];
        list.Clear();
        RankingUserData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            list.Add(RankingRows.PlayerInfo.From(rows[i], i, leagues: answer.league_alias.Length > 0, idForEmptyName: true));
        }

        selfRank = answer.user_rank;
        selfRankDiff = answer.user_rank_diff;
        isEndReceive = true;
    });

    private void ReceivePrevTopPlayerData() => RankingBeforeTopUsersConnector.SendNetwork(home.networkManager, TopPlayersNum, reply =>
    {
        if (!Answered(reply) || reply is not RankingBeforeTopUsersConnector { outputParam: { } answer })
        {
            return;
        }

        RankingUserData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < TopPlayersNum; i++)
        {
            // A short answer is padded, so names from an earlier opening do not linger: with two
            // rows, entry 2 becomes ("", 0) and its name and score read empty. A player without a
            // name is shown by id.
            prevTopPlayers_[i] = i < rows.Length ? (rows[i].user_name.Length > 0 ? rows[i].user_name : "ID:" + Number(rows[i].user_id), rows[i].trophy) : ("", 0);
        }

        isEndReceive = true;
    });

    protected override bool SetupPlayerItem(Location loc, Node row, int index)
    {
        List<RankingRows.PlayerInfo> list = lists_[(int)loc];
        if (index < 0 || index >= list.Count)
        {
            return false;
        }

        if (RankingRows.Parts<PlayerRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        RankingRows.PlayerInfo p = list[index];
        FillPlayer(home.messageManager, parts, p, showChange: true);
        int own = home.settingManager.myUserData.personalInformation.networkUserId;
        // Rows are recycled, so the tap is replaced at each fill; otherwise the menu of the row's
        // earlier player would open as well.
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, p.networkId, p.name, p.clanName, own, procHomeLeague_));
        return true;
    }

    /// <summary>A player row of the player rankings: place, change, league with level, portrait, name, clan, numbers.</summary>
    public static void FillPlayer(MessageManager texts, PlayerRankingItemCache row, RankingRows.PlayerInfo p, bool showChange, string attackLabel = "RankingPlayerAttack", string defenseLabel = "RankingPlayerDefense")
    {
        RankingRows.SetPlayer(texts, row, p, attackLabel, defenseLabel, showChange);
        Symbol.CreateSymbolObjectInParent(row.imageLeagueSymbol, p.leagueSection, true);
        row.textImageRankSymbol.Value = Number(p.level);
    }

    private void SetupMyRanking(Node row)
    {
        Game.Personal.Information me = home.settingManager.myUserData.personalInformation;
        if (RankingRows.Parts<PlayerRankingItemCache>(row) is not { } parts)
        {
            return;
        }

        // The difference is a number here, so the own row never counts as new: 0 becomes "0",
        // which SetRankChange shows as unchanged, whereas an empty difference in a list row gets
        // the new mark.
        RankingRows.PlayerInfo own = RankingRows.PlayerInfo.Own(me, selfRank, Number(selfRankDiff));
        FillPlayer(home.messageManager, parts, own, showChange: true, "RankingLeagueAttack", "RankingLeagueDefense");
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, me.networkUserId, own.name, own.clanName, me.networkUserId, procHomeLeague_));
    }

    private void SetupLeagueWindow(Node window)
    {
        RankingRows.SetLabel(home.messageManager, window, "TextTitle", "RankingPlayerTop200");
        RankingRows.SetText(window, "TextTitleSeason", "");
        RankingRows.SetLabel(home.messageManager, window, "TextSeason", "RankingPlayer_LastSeason");
        RankingRows.SetText(window, "TextSeason/Text", "");
        string[] places = ["1st", "2nd", "3rd"];
        for (int i = 0; i < TopPlayersNum; i++)
        {
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/TextPlayerName", prevTopPlayers_[i].Name);
            // A place last season did not fill (none has ended yet) reads empty rather than as a score of nought.
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/TextNumber", prevTopPlayers_[i].Name.Length > 0 ? Number(prevTopPlayers_[i].Trophy) : "");
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/OrderNumber/TextNumber", Number(i + 1));
        }

        RankingRows.SetLabel(home.messageManager, window, "TextNextAggregate", "RankingClanNextTotaling");
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        home.auxTouchFrameManager.Create(window.Find("ChangeButton"));
        if (window.Get<Button>("ChangeButton") is { } change)
        {
            // The same window is set up again at a later build, so without this the handlers would
            // add up and one tap would run them all.
            change.ClearListeners();
            change.Clicked += () =>
            {
                procHomeLeague_.SetTab(ProcHomeLeague.Tab.RankingPlayerPrevious, true, true);
                home.soundManager.Play(RankingRows.DecisionSound);
            };
        }

        window.SetActive("ChangeButton/Text", false);
        window.SetActive(true);
    }
}
