using System.Collections;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The players with the most trophies, world-wide and local, each list fetched once an opening: above the world list
/// last season's three best with the time left in the month, and the own row with the server's place.
/// </summary>
public sealed class RankingPlayer(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingPlayer", ProcHomeLeague.Tab.RankingPlayer)
{
    public const string Inside = "UI/League/RankingPlayerInside/";
    public const int TopPlayersNum = 3;

    private readonly List<RankingRows.PlayerInfo>[] lists_ = [[], []];
    private readonly RankingList?[] views_ = new RankingList?[2];
    private readonly bool[] requested_ = [true, true];
    private readonly (string Name, int Trophy)[] prevTopPlayers_ = new (string, int)[TopPlayersNum];
    private Node? leagueWindow_;
    private Text? remainDateTimeText_;

    public enum Location
    {
        Local = 0,
        Global = 1,
    }

    public Location location { get; private set; } = Location.Global;

    public int selfRank { get; private set; }

    public int selfRankDiff { get; private set; }

    public IReadOnlyList<RankingRows.PlayerInfo> List(Location loc) => lists_[(int)loc];

    public RankingList? View(Location loc) => views_[(int)loc];

    public override IEnumerator IEnumeratorInitialize()
    {
        if (page is not { } p || Load(Inside + "ImageWindow1") is not { } plain)
        {
            yield break;
        }

        Node?[] places = [Load(Inside + "ImageWindow1st"), Load(Inside + "ImageWindow2nd"), Load(Inside + "ImageWindow3rd")];
        Node? own = Load(Inside + "ImageWindowMyRanking"), border = Load(Inside + "ImageWindowBorderLine");
        foreach (Location loc in (Location[])[Location.Global, Location.Local])
        {
            if (p.Find("Catalog" + loc + "/ScrollMask/ScrollView/Content") is not { } content)
            {
                continue;
            }

            Node? window = null;
            if (loc == Location.Global && Load(Inside + "LeagueWindow1")?.Instantiate(content) is { } made)
            {
                made.AnchorMin = made.AnchorMax = made.Pivot = new Vector2(0.5f, 1);
                made.SetActive(false);
                window = leagueWindow_ = made;
                remainDateTimeText_ = made.Find("TextNextAggregate/TextTimer")?.TryGet<Text>();
            }

            Location at = loc;
            views_[(int)loc] = new RankingList(content, window, loc == Location.Global ? own : null, places, plain, border, (row, i) => SetupPlayerItem(at, row, i));
            yield return Budget();
        }

        MessageManager text = MessageManager.GetInstance();
        foreach (string look in (string[])["Enable", "Focus"])
        {
            text.SetString(p.Find("ButtonGlobal" + look + "/Text")?.TryGet<Text>(), "RankingPlayerGlobal");
            text.SetString(p.Find("ButtonLocal" + look + "/Text")?.TryGet<Text>(), "RankingPlayerLocal");
        }

        p.Find("ButtonGlobalEnable")?.TryGet<Button>()?.Clicked += () => OnButton(Location.Global);
        p.Find("ButtonLocalEnable")?.TryGet<Button>()?.Clicked += () => OnButton(Location.Local);
        UpdateLocation(location);
    }

    private void OnButton(Location loc)
    {
        UpdateLocation(loc);
        Run(SetupItem(loc));
        SoundManager.GetInstance().Play(RankingRows.DecisionSound);
    }

    public void UpdateLocation(Location loc)
    {
        bool global = loc == Location.Global;
        page?.SetActive("ButtonGlobalFocus", global);
        page?.SetActive("ButtonLocalEnable", global);
        page?.SetActive("ButtonGlobalEnable", !global);
        page?.SetActive("ButtonLocalFocus", !global);
        location = loc;
    }

    public override void Enter() => Run(SetupItem(location));

    public override void RequestSetup()
    {
        base.RequestSetup();
        ClearItem();
        UpdateLocation(Location.Global);
    }

    public override void Destroy() => ClearItem();

    public void ClearItem()
    {
        for (int i = 0; i < 2; i++)
        {
            lists_[i].Clear();
            views_[i]?.Clear();
            requested_[i] = true;
        }
    }

    public override void Update()
    {
        if (leagueWindow_ is { ActiveSelf: true })
        {
            remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        }

        if (isFocus && !requested_[(int)location])
        {
            views_[(int)location]?.Update();
        }
    }

    private IEnumerator SetupItem(Location loc)
    {
        Node? global = page?.Find("CatalogGlobal"), local = page?.Find("CatalogLocal");
        RankingRows.Show(global, false);
        RankingRows.Show(local, false);
        if (requested_[(int)loc] && views_[(int)loc] is { } view)
        {
            leagueWindow_?.SetActive(false);
            yield return Fetch(() => ReceivePlayerData(loc));
            yield return Fetch(ReceivePrevTopPlayerData);
            view.Build(lists_[(int)loc].Count, loc == Location.Global, loc == Location.Global, withBorders: true, SetupLeagueWindow, SetupMyRanking);
            requested_[(int)loc] = false;
        }

        RankingRows.Show(loc == Location.Global ? global : local, true);
        yield return null;
    }

    private void ReceivePlayerData(Location loc) => RankingTopUsersConnector.SendNetwork(loc == Location.Global ? "global" : "local", reply =>
    {
        if (!Answered(reply) || reply is not RankingTopUsersConnector { outputParam: { } answer })
        {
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

    private void ReceivePrevTopPlayerData() => RankingBeforeTopUsersConnector.SendNetwork(TopPlayersNum, reply =>
    {
        if (!Answered(reply) || reply is not RankingBeforeTopUsersConnector { outputParam: { } answer })
        {
            return;
        }

        RankingUserData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < TopPlayersNum; i++)
        {
            prevTopPlayers_[i] = i < rows.Length ? (rows[i].user_name.Length > 0 ? rows[i].user_name : "ID:" + Number(rows[i].user_id), rows[i].trophy) : ("", 0);
        }

        isEndReceive = true;
    });

    private bool SetupPlayerItem(Location loc, Node row, int index)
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
        FillPlayer(parts, p, showChange: true);
        int own = SettingManager.Required?.myUserData?.personalInformation.networkUserId ?? 0;
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, p.networkId, p.name, p.clanName, own, procHomeLeague_));
        return true;
    }

    /// <summary>A player row of the player rankings: place, change, league with level, portrait, name, clan, numbers.</summary>
    public static void FillPlayer(PlayerRankingItemCache row, RankingRows.PlayerInfo p, bool showChange, string attackLabel = "RankingPlayerAttack", string defenseLabel = "RankingPlayerDefense")
    {
        RankingRows.SetPlayer(row, p, attackLabel, defenseLabel, showChange);
        Symbol.CreateSymbolObjectInParent(row.imageLeagueSymbol, p.leagueSection, true);
        row.textImageRankSymbol?.Value = Number(p.level);
    }

    private void SetupMyRanking(Node row)
    {
        if (SettingManager.Required?.myUserData?.personalInformation is not { } me || RankingRows.Parts<PlayerRankingItemCache>(row) is not { } parts)
        {
            return;
        }

        RankingRows.PlayerInfo own = RankingRows.PlayerInfo.Own(me, selfRank, Number(selfRankDiff));
        FillPlayer(parts, own, showChange: true, "RankingLeagueAttack", "RankingLeagueDefense");
        RankingRows.OnTap(parts.buttonImageWindow, () => RankingRows.OpenMenu(row, me.networkUserId, own.name, own.clanName, me.networkUserId, procHomeLeague_));
    }

    private void SetupLeagueWindow(Node window)
    {
        RankingRows.SetLabel(window, "TextTitle", "RankingPlayerTop200");
        RankingRows.SetText(window, "TextTitleSeason", "");
        RankingRows.SetLabel(window, "TextSeason", "RankingPlayer_LastSeason");
        RankingRows.SetText(window, "TextSeason/Text", "");
        string[] places = ["1st", "2nd", "3rd"];
        for (int i = 0; i < TopPlayersNum; i++)
        {
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/TextPlayerName", prevTopPlayers_[i].Name);
            // A place last season did not fill (none has ended yet) reads empty rather than as a score of nought.
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/TextNumber", prevTopPlayers_[i].Name.Length > 0 ? Number(prevTopPlayers_[i].Trophy) : "");
            RankingRows.SetText(window, "Text" + places[i] + "ClanBonus/OrderNumber/TextNumber", Number(i + 1));
        }

        RankingRows.SetLabel(window, "TextNextAggregate", "RankingClanNextTotaling");
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        AuxTouchFrameManager.Current?.Create(window.Find("ChangeButton"));
        if (window.Find("ChangeButton")?.TryGet<Button>() is { } change)
        {
            change.ClearListeners();
            change.Clicked += () =>
            {
                procHomeLeague_.SetTab(ProcHomeLeague.Tab.RankingPlayerPrevious, true, true);
                SoundManager.GetInstance().Play(RankingRows.DecisionSound);
            };
        }

        window.SetActive("ChangeButton/Text", false);
        window.SetActive(true);
    }
}
