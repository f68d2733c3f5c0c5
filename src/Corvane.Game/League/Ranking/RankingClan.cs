using System.Collections;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The clans by their members' total trophies, world-wide and local, with the clan tournament's prizes above the
/// world list. A tap loads that clan and opens its page.
/// </summary>
public sealed class RankingClan(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingClan", ProcHomeLeague.Tab.RankingClan)
{
    public const string Inside = "UI/League/RankingClanInside/";

    private readonly List<ClanInfo>[] lists_ = [[], []];
    private readonly RankingList?[] views_ = new RankingList?[2];
    private readonly bool[] requested_ = [true, true];
    private Node? leagueWindow_;
    private Text? remainDateTimeText_;

    /// <summary>One ranked clan; place = position in the answer, members shown against the most a clan holds.</summary>
    public sealed record ClanInfo(int rank, int networkId, string name, int memberNum, int trophyNum, string rankingDifference, Clan.Emblem emblem)
    {
        public const int memberMaxNum = 50;
    }

    public RankingPlayer.Location location { get; private set; } = RankingPlayer.Location.Global;

    public IReadOnlyList<ClanInfo> List(RankingPlayer.Location loc) => lists_[(int)loc];

    public RankingList? View(RankingPlayer.Location loc) => views_[(int)loc];

    public override IEnumerator IEnumeratorInitialize()
    {
        if (page is not { } p || Load(Inside + "ImageWindow1") is not { } plain)
        {
            yield break;
        }

        Node?[] places = [Load(Inside + "ImageWindow1st"), Load(Inside + "ImageWindow2nd"), Load(Inside + "ImageWindow3rd")];
        foreach (RankingPlayer.Location loc in (RankingPlayer.Location[])[RankingPlayer.Location.Global, RankingPlayer.Location.Local])
        {
            if (p.Find("Catalog" + loc + "/ScrollMask/ScrollView/Content") is not { } content)
            {
                continue;
            }

            Node? window = null;
            if (loc == RankingPlayer.Location.Global && Load(Inside + "LeagueWindow1")?.Instantiate(content) is { } made)
            {
                made.AnchorMin = made.AnchorMax = made.Pivot = new Vector2(0.5f, 1);
                made.SetActive(false);
                window = leagueWindow_ = made;
                remainDateTimeText_ = made.Find("TextNextAggregate/TextTimer")?.TryGet<Text>();
            }

            RankingPlayer.Location at = loc;
            views_[(int)loc] = new RankingList(content, window, null, places, plain, null, (row, i) => SetupPlayerItem(at, row, i));
            yield return Budget();
        }

        MessageManager text = MessageManager.GetInstance();
        foreach (string look in (string[])["Enable", "Focus"])
        {
            text.SetString(p.Find("ButtonGlobal" + look + "/Text")?.TryGet<Text>(), "RankingClanGlobal");
            text.SetString(p.Find("ButtonLocal" + look + "/Text")?.TryGet<Text>(), "RankingClanLocal");
        }

        p.Find("ButtonGlobalEnable")?.TryGet<Button>()?.Clicked += () => OnButton(RankingPlayer.Location.Global);
        p.Find("ButtonLocalEnable")?.TryGet<Button>()?.Clicked += () => OnButton(RankingPlayer.Location.Local);
        UpdateLocation(location);
    }

    private void OnButton(RankingPlayer.Location loc)
    {
        UpdateLocation(loc);
        Run(SetupItem(loc));
        SoundManager.GetInstance().Play(RankingRows.DecisionSound);
    }

    public void UpdateLocation(RankingPlayer.Location loc)
    {
        bool global = loc == RankingPlayer.Location.Global;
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
        for (int i = 0; i < 2; i++)
        {
            lists_[i].Clear();
            views_[i]?.Clear();
            requested_[i] = true;
        }

        UpdateLocation(RankingPlayer.Location.Global);
    }

    public override void Destroy() => RequestSetup();

    public override void Update()
    {
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        if (isFocus && !requested_[(int)location])
        {
            views_[(int)location]?.Update();
        }
    }

    private IEnumerator SetupItem(RankingPlayer.Location loc)
    {
        Node? global = page?.Find("CatalogGlobal"), local = page?.Find("CatalogLocal");
        RankingRows.Show(global, false);
        RankingRows.Show(local, false);
        if (requested_[(int)loc] && views_[(int)loc] is { } view)
        {
            leagueWindow_?.SetActive(false);
            yield return Fetch(() => ReceiveClanData(loc));
            bool head = loc == RankingPlayer.Location.Global;
            view.Build(lists_[(int)loc].Count, head, withOwn: false, withBorders: false, SetupLeagueWindow);
            requested_[(int)loc] = false;
        }

        RankingRows.Show(loc == RankingPlayer.Location.Global ? global : local, true);
        yield return null;
    }

    private void ReceiveClanData(RankingPlayer.Location loc) => RankingTopClansConnector.SendNetwork(loc == RankingPlayer.Location.Global ? "global" : "local", reply =>
    {
        if (!Answered(reply) || reply is not RankingTopClansConnector { outputParam: { } answer })
        {
            return;
        }

        List<ClanInfo> list = lists_[(int)loc];
        list.Clear();
        RankingClanData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            RankingClanData c = rows[i];
            list.Add(new ClanInfo(i + 1, c.clan_id, c.clan_name, c.member_count, c.total_trophy, c.rank_diff ?? "",
                new Clan.Emblem(Math.Max(1, c.emblem_pattern), Math.Max(1, c.emblem_background), Math.Max(1, c.emblem_border))));
        }

        isEndReceive = true;
    });

    private bool SetupPlayerItem(RankingPlayer.Location loc, Node row, int index)
    {
        List<ClanInfo> list = lists_[(int)loc];
        if (index < 0 || index >= list.Count)
        {
            return false;
        }

        if (RankingRows.Parts<ClanRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        ClanInfo c = list[index];
        parts.textRankingNumber?.Value = Number(c.rank);
        RankingRows.SetRankChange(parts, c.rankingDifference);
        parts.textClanName?.Value = c.name;
        RankingRows.SetLabel(parts.textMember, "RankingClanMember");
        parts.textMemberNumber?.Value = Number(c.memberNum);
        parts.textMemberMax?.Value = Number(ClanInfo.memberMaxNum);
        parts.textTrophy?.Value = Number(c.trophyNum);
        if (parts.objClanSymbol?.Find("ClanSymbol") is { } holder)
        {
            parts.objClanSymbol.TryGet<Image>()?.Enabled = false;
            RankingRows.SetEmblem(holder, c.emblem, 0);
        }

        RankingRows.SetLabel(parts.textTapDetail, "RankingClanTapDetail");
        RankingRows.OnTap(parts.buttonImageWindow, () => OpenClan(c.networkId));
        return true;
    }

    // Loads the clan and opens its page; a refusal only toasts.
    private void OpenClan(int clanId)
    {
        var mask = new WaitingMask();
        ClanGetConnector.SendNetwork(clanId, reply =>
        {
            mask.Delete();
            if (!Answered(reply, ClanGetConnector.NETEXPID) || reply is not ClanGetConnector { outputParam: { } answer })
            {
                return;
            }

            if (answer.result_code != 0 || answer.status_code != 0 || answer.clan is null || SettingManager.Required is not { } settings)
            {
                procHomeLeague_.screenHome?.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            settings.otherUserData.personalInformation.clanInformation = new Clan.Information(answer.clan);
            procHomeLeague_.OpenClanInfo(settings.otherUserData);
        });
    }

    private void SetupLeagueWindow(Node window)
    {
        RankingRows.SetLabel(window, "TextTitle", "RankingClanTournament");
        RankingClanTournamentBonusParamData? prizes = UiPlatform.Tables()?.rankingClanTournamentParam?.GetBonusData();
        (string Name, int Jewels)[] places = [("1st", prizes?.first ?? 0), ("2nd", prizes?.second ?? 0), ("3rd", prizes?.third ?? 0)];
        for (int i = 0; i < places.Length; i++)
        {
            RankingRows.SetText(window, "Text" + places[i].Name + "ClanBonus/TextNumber", Number(places[i].Jewels));
            RankingRows.SetText(window, "Text" + places[i].Name + "ClanBonus", Number(i + 1));
        }

        RankingRows.SetLabel(window, "TextNextAggregate", "RankingClanNextTotaling");
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        RankingRows.SetLabel(window, "Text", "RankingClanBonusCaption");
        window.SetActive(true);
    }
}
