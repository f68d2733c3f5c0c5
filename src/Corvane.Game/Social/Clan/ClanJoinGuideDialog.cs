using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// The guide that leads a player without a clan into one: the clans the server recommends, in at most
/// <see cref="RowObjectMax"/> rows that are reused as the list scrolls, each to join or to look at, and the ways to
/// the clan search and to founding a clan. The castle's join balloon and its Find-clan button open it.
/// </summary>
public sealed class ClanJoinGuideDialog
{
    public const string Template = "UI/Balloon/JoinClanPopUp";
    public const string RowTemplate = "UI/Balloon/JoinClanPopUpInside/ClanCandidate1";
    public const int RowObjectMax = 8;
    public const string NETEXPID_Recommend = "NETEXPID_335";
    private const string DecisionSound = "CTY_08_decision";
    private const string List = "Canvas/Frame/PageMat/ListBox";

    /// <summary>The guide's fixed texts and their labels.</summary>
    public static readonly IReadOnlyList<(string Path, string Label)> Texts =
    [
        ("Canvas/Frame/Title", "ClanJoinGuideDialog_Title"),
        ("Canvas/Frame/PageMat/DescriptionBox/Search/Text", "ClanJoinGuideDialog_Search_Title"),
        ("Canvas/Frame/PageMat/DescriptionBox/Search/ButtonSearch/Text", "ClanJoinGuideDialog_Search_Button"),
        ("Canvas/Frame/PageMat/DescriptionBox/Create/Text", "ClanJoinGuideDialog_Create_Title"),
        ("Canvas/Frame/PageMat/DescriptionBox/Create/ButtonCreate/Text", "ClanJoinGuideDialog_Create_Button"),
        ("Canvas/Frame/PageMat/ImageCastleRepair/Text", "ClanJoinGuideDialog_Message1"),
        ("Canvas/Frame/PageMat/ImageCastleRepair/Text_2", "ClanJoinGuideDialog_Message2"),
        (List + "/TextClanName", "ClanJoinGuideDialog_Message3"),
    ];

    private static ClanJoinGuideDialog? instance_;
    private static Node? objDialog_;
    private static Node? rowTemplate_;

    private readonly List<ClanInfo> clanInfoList_ = [];
    private readonly List<Node> rows_ = [];
    private readonly List<RecycleScroll.Item> items_ = [];
    private RecycleScroll? recycleScroll_;
    private WaitingMask? mask_;

    // The texts the guide speaks, the connection it asks, the player it joins, the sounds it plays and the tables its
    // clans are read with: those of the home that opened it.
    private readonly MessageManager texts_;
    private readonly NetworkManager network_;
    private readonly SettingManager settings_;
    private readonly SoundManager sounds_;
    private readonly ParamHolder tables_;

    // The home screen while it is the one shown, whose toasts and dialogs the guide's answers show on.
    private readonly Func<ScreenHome?> shownHome_;

    // The stage of the home's village, whose clan castle a join needs standing.
    private readonly Func<StageManager?> stage_;

    // The home's layout, whose building selection goes with the guide.
    private readonly LayoutManager layout_;

    // The boards over the home's buildings, whose selection the guide's close puts away.
    private readonly InformationBoardManager boards_;

    // Opens the home's profile panel over the guide on a tab, with the clan it shows.
    private readonly Action<ProfileTab, Game.Clan.Information?> openProfile_;

    private ClanJoinGuideDialog(MessageManager texts, NetworkManager network, SettingManager settings, SoundManager sounds, ParamHolder tables, Func<ScreenHome?> shownHome, Func<StageManager?> stage, LayoutManager layout, InformationBoardManager boards, Action<ProfileTab, Game.Clan.Information?> openProfile)
    {
        stage_ = stage;
        layout_ = layout;
        boards_ = boards;
        openProfile_ = openProfile;
        texts_ = texts;
        network_ = network;
        settings_ = settings;
        sounds_ = sounds;
        tables_ = tables;
        shownHome_ = shownHome;
    }

    /// <summary>True from the end of building until <see cref="Close(HomeContext, bool)"/>.</summary>
    public static bool isAlive { get; private set; }

    /// <summary>The clans listed now, in the server's order.</summary>
    public static IReadOnlyList<ClanInfo> Listed => instance_?.clanInfoList_ ?? [];

    /// <summary>Opens the guide over <paramref name="home"/>, or shows it again when a page opened from it hid it.</summary>
    public static void Open(HomeContext home)
    {
        if (instance_ == null)
        {
            instance_ = new ClanJoinGuideDialog(home.messageManager, home.networkManager, home.settingManager, home.soundManager, home.paramHolder, () => home.shownHome, () => home.village.stageManager, home.village.layoutManager, home.informationBoardManager, (tab, clan) => ProcHomeProfile.StartOnJoinGuide(home, tab, clan));
            instance_.Initialize();
        }

        SetActive(true);
    }

    public static void SetActive(bool active) => objDialog_?.SetActive(active);

    /// <summary>Puts the guide away, with the building selection and the boards' selection of <paramref name="home"/>.</summary>
    public static void Close(HomeContext home, bool resetInputAxes) => Close(home.village.layoutManager, home.informationBoardManager, resetInputAxes);

    // The guide's own buttons put it away with the selection of the home that opened it.
    private void Close() => Close(layout_, boards_, resetInputAxes: true);

    private static void Close(LayoutManager layout, InformationBoardManager boards, bool resetInputAxes)
    {
        boards.Cancel();
        layout.CancelBuildingCtrl(false);
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        instance_?.mask_?.Delete();
        objDialog_?.Destroy();
        objDialog_ = null;
        isAlive = false;
        instance_ = null;
    }

    /// <summary>One frame of the open guide: the reused rows follow the scrolled list.</summary>
    public static void Step()
    {
        instance_?.recycleScroll_?.Update();
        if (instance_ is { askAgainIn_: > 0 } open && --open.askAgainIn_ == 0)
        {
            ClanRecommendListConnector.SendNetwork(open.network_, open.Received);
        }
    }

    // While a new server still founds its clans, the guide asks again after this many frames (two seconds).
    private const int AskAgainFrames = 60;

    private int askAgainIn_;

    private void Initialize()
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            Problems.Report("missing template", Template);
            instance_ = null;
            return;
        }

        Node root = template.Instantiate();
        objDialog_ = root;
        Canvas canvas = root.Get<Canvas>("Canvas");
        canvas.SortOrder = ScreenHome.SortCanvasBase;
        canvas.Camera = UiPlatform.EffectCamera();
        canvas.ReceivesInput = true;

        if (root.Find("Canvas/ClickBlocker") is { } blocker && !blocker.Has<Button>())
        {
            blocker.Add<Button>().Clicked += OnClickButtonClose;
        }

        root.OnClick("Canvas/Frame/Cancel", OnClickButtonClose);
        root.OnClick("Canvas/Frame/PageMat/DescriptionBox/Search/ButtonSearch", () => OpenProfile(ProfileTab.ClanAccession));
        root.OnClick("Canvas/Frame/PageMat/DescriptionBox/Create/ButtonCreate", () => OpenProfile(ProfileTab.ClanMaking));
        foreach ((string path, string label) in Texts)
        {
            root.SetText(path, texts_.GetString(label));
        }

        isAlive = true;
        UiPlatform.SetParentTemporary(root);
        mask_ = new WaitingMask();
        ClanRecommendListConnector.SendNetwork(network_, Received);
    }

    private void OpenProfile(ProfileTab tab)
    {
        openProfile_(tab, null);
        SetActive(false);
    }

    /// <summary>A failed recommendation is a failed call like any other: the reboot dialog, not an empty list.</summary>
    private void Received(Connector? reply)
    {
        mask_?.Delete();
        mask_ = null;
        if (!isAlive || instance_ != this)
        {
            return;
        }

        if (reply is not ClanRecommendListConnector got || got.connectorErrorCode != ErrorCode.Common_None)
        {
            shownHome_()?.HomeRebootDialogDefault(NETEXPID_Recommend, reply, true);
            return;
        }

        foreach (NetworkParam.Clan clan in got.outputParam?.clan_data ?? [])
        {
            clanInfoList_.Add(new ClanInfo(clan));
        }

        bool forming = clanInfoList_.Count == 0 && got.outputParam is { clans_forming: true };
        askAgainIn_ = forming ? AskAgainFrames : 0;
        MakeRows(forming);
    }

    private void OnClickButtonClose()
    {
        sounds_.Play(DecisionSound);
        Close();
    }

    /// <summary>
    /// Lays the list out: every clan an item, at most <see cref="RowObjectMax"/> row objects moving among them. An
    /// empty list says whether no clan wants members or the server's clans are still <paramref name="forming"/>.
    /// </summary>
    private void MakeRows(bool forming = false)
    {
        if (objDialog_ is not { } root)
        {
            return;
        }

        bool any = clanInfoList_.Count > 0;
        root.SetActive(List + "/Yajirusi_U", any && clanInfoList_.Count > RowObjectMax);
        root.SetActive(List + "/Yajirusi_D", any && clanInfoList_.Count > RowObjectMax);
        if (!any)
        {
            root.SetText(List + "/TextClanName", texts_.GetString(forming ? "ClanJoinGuideDialog_Forming" : "ClanJoinGuideDialog_Message4"));
            return;
        }

        rowTemplate_ ??= UiPlatform.LoadUI(RowTemplate);
        Node content = root[List + "/ScrollMask/Content"];
        if (rowTemplate_ is null)
        {
            Problems.Report("missing template", RowTemplate);
            return;
        }

        for (int i = 0; i < Math.Min(clanInfoList_.Count, RowObjectMax); i++)
        {
            Node row = rowTemplate_.Instantiate(content);
            row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
            rows_.Add(row);
        }

        float rowHeight = rows_[0].TryGet<LayoutElement>()?.MinHeight ?? rows_[0].Rect.Height;
        items_.Clear();
        items_.AddRange(clanInfoList_.Select(_ => new RecycleScroll.Item { type = 0 }));
        recycleScroll_ = new RecycleScroll(items_, content, SetupItemClanInfo, 0) { eraseTargetType = 0 };
        float height = recycleScroll_.CalculateTransform(0, rowHeight, 0);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        recycleScroll_.AttachRecycleObject(rows_);
        for (int i = 0; i < items_.Count; i++)
        {
            if (items_[i].attachGameObject is { } attached)
            {
                attached.AnchoredPosition = new Vector2(attached.AnchoredPosition.X, items_[i].pos_y);
                Fill(attached, clanInfoList_[i]);
            }
        }
    }

    /// <summary>The recycler moved a row object to item <paramref name="index"/>: place it and fill it from that clan.</summary>
    private void SetupItemClanInfo(int index)
    {
        if (index < 0 || index >= items_.Count || items_[index].attachGameObject is not { } row)
        {
            return;
        }

        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, items_[index].pos_y);
        Fill(row, clanInfoList_[index]);
    }

    private void Fill(Node row, ClanInfo clan)
    {
        MessageManager texts = texts_;
        row.SetText("ClanSymbol/TextClanName", clan.name);
        row.SetText("TextMembers", texts.GetString("ClanJoinGuideDialog_Item_Member").Replace("{%NUM%}", Number(clan.memberNum), StringComparison.Ordinal).Replace("{%MAX%}", Number(clan.memberMax), StringComparison.Ordinal));
        row.SetText("Trophy/Text", Number(clan.trophyNum));
        row.SetText("ClanSymbol/TextClanJoinSystem", Game.Clan.Information.GetTypeTextTable(texts)[(int)clan.type]);
        row.SetActive("ClanSymbol/ClanJoinSystemMat/Approval", clan.type != Game.Clan.Information.Type.Anyone);
        row.SetActive("ClanSymbol/ClanJoinSystemMat/Free", clan.type == Game.Clan.Information.Type.Anyone);
        row.SetText("ClanSymbol/DonationTitle", texts.GetString("ClanJoinGuideDialog_Item_Donate"));
        row.SetText("ClanSymbol/DonationNumber", Number(clan.donateNum));
        clan.emblem.SetEmblemToObject(row["ClanSymbol/ClanSymbolSet"], 0);
        Button join = row.Get<Button>("ButtonJoin");
        join.ClearListeners();
        join.Clicked += () => OnClickJoin(clan);
        row.SetText("ButtonJoin/Text", texts.GetString("ClanJoinGuideDialog_Item_JoinButton"));
        Button whole = row.Get<Button>();
        whole.ClearListeners();
        whole.Clicked += () => ShowClan(clan);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A clan the server recommends, as its row shows it.</summary>
    public sealed class ClanInfo(NetworkParam.Clan clan)
    {
        public const int MemberMax = Game.Clan.Information.MaxMembers;

        public string name { get; } = clan.name;

        public Game.Clan.Information.Type type { get; } = Game.Clan.Information.TypeOf(clan.clan_type);

        public int memberNum { get; } = clan.member_count;

        public int memberMax => MemberMax;

        public int trophyNum { get; } = clan.total_trophy;

        public int donateNum { get; } = clan.send_unit_count;

        public int networkId { get; } = clan.id;

        public Game.Clan.Emblem emblem { get; } = new(Math.Max(1, clan.emblem_pattern), Math.Max(1, clan.emblem_background), Math.Max(1, clan.emblem_border));
    }

    public const string NETEXPID_Request = "NETEXPID_329";
    public const string NETEXPID_RequestNoClan = "NETEXPID_329060";
    public const string NETEXPID_RequestSending = "NETEXPID_329070";

    /// <summary>A row's Join: an open clan asks first; an approval clan opens the request dialog.</summary>
    private void OnClickJoin(ClanInfo clan)
    {
        sounds_.Play(DecisionSound);
        ScreenHome? home = shownHome_();
        if (settings_.myUserData.personalInformation.isParticipationClan)
        {
            home?.ToastPopup("MyClan_Toast_AlreadyParticipate");
            Close();
            return;
        }

        if (clan.type != Game.Clan.Information.Type.Anyone)
        {
            JoinClan(clan);
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = texts_;
        dialog.textTitle.Value = texts.GetString("ClanJoinGuideDialog_JoinAnyone_Title");
        dialog.textMessage.Value = texts.GetString("ClanJoinGuideDialog_JoinAnyone_Message").Replace("{%NAME%}", clan.name, StringComparison.Ordinal);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            sounds_.Play(DecisionSound);
            dialog.Delete();
            UiPlatform.ResetInput();
            if (JoinClan(clan))
            {
                Close();
            }
        };
        Action no = () =>
        {
            sounds_.Play(DecisionSound);
            dialog.Delete();
        };
        dialog.buttonNagative.Clicked += no;
        dialog.buttonClickBlocker.Clicked += no;
    }

    /// <summary>Asks to join <paramref name="clan"/> after the checks the client can make itself; false when one refused.</summary>
    public bool JoinClan(ClanInfo clan)
    {
        ScreenHome? home = shownHome_();
        Game.Personal.Information me = settings_.myUserData.personalInformation;
        if (clan.type == Game.Clan.Information.Type.Single)
        {
            home?.ToastPopup("MyClan_Toast_Unjoinable");
            return false;
        }

        if (me.isParticipationClan)
        {
            home?.ToastPopup("MyClan_Toast_AlreadyParticipate");
            return false;
        }

        if (!ClanHome.IsCastleRepaired(stage_()))
        {
            home?.ToastPopup("MyClan_Toast_NoCastle");
            return false;
        }

        if (clan.type == Game.Clan.Information.Type.Approval)
        {
            var request = new JoinClanDialogBuilder(texts_, network_, shownHome_, clan.networkId) { callbackFuncPositive = () => Close() };
            _ = request;
            return true;
        }

        ClanRequestConnector.SendNetwork(network_, clan.networkId, "", reply => DirectJoinReplied(clan, reply));
        return true;
    }

    private void DirectJoinReplied(ClanInfo clan, Connector? reply)
    {
        ScreenHome? home = shownHome_();
        if (home is null)
        {
            return;
        }

        if (reply is not ClanRequestConnector asked || asked.connectorErrorCode != ErrorCode.Common_None)
        {
            switch (reply?.connectorErrorCode)
            {
                case ErrorCode.ClanRequest_NotExistClan: home.HomeRebootDialog(NETEXPID_RequestNoClan, reply, true); break;
                case ErrorCode.ClanRequest_Sending: home.HomeRebootDialog(NETEXPID_RequestSending, reply, true); break;
                default: home.HomeRebootDialogDefault(NETEXPID_Request, reply, true); break;
            }

            return;
        }

        switch ((ErrorCode)(asked.outputParam?.status_code ?? 0))
        {
            case ErrorCode.Common_None:
                network_.SendClanStartChatServer(asked.outputParam?.chat_token ?? "");
                ClanGetConnector.SendNetwork(network_, clan.networkId, fetched => Fetched(home, clan, fetched));
                break;
            case ErrorCode.ClanRequest_NotExistClan: home.ToastPopupEx("TOAST_CLAN_NOTFOUND", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_DisableClan1: home.ToastPopup("MyClan_Toast_Unjoinable"); break;
            case ErrorCode.ClanRequest_Sending: home.ToastPopupEx("TOAST_CLAN_REQUESTED", MessageManager.Category.NetworkError); break;
            case ErrorCode.ClanRequest_NgWord: home.ToastPopupEx("TOAST_CLAN_NGWORD", MessageManager.Category.NetworkError); break;
            default: home.ToastPopupEx("TOAST_CLAN_NOT_REQUESTCLAN", MessageManager.Category.NetworkError); break;
        }
    }

    private static void Fetched(ScreenHome home, ClanInfo clan, Connector? reply)
    {
        if (reply is not ClanGetConnector got || got.connectorErrorCode != ErrorCode.Common_None)
        {
            home.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
            return;
        }

        if (got.outputParam is not { result_code: 0, status_code: 0, clan: { } joined })
        {
            home.ToastPopup("TOAST_CLAN_GETERROR");
            return;
        }

        joined.name = string.IsNullOrEmpty(joined.name) ? clan.name : joined.name;
        ClanHome.JoinClan(home, joined);
    }

    /// <summary>A tap on a row: the clan's page in the profile panel, with the guide hidden behind it.</summary>
    private void ShowClan(ClanInfo clan)
    {
        var mask = new WaitingMask();
        ClanGetConnector.SendNetwork(network_, clan.networkId, reply =>
        {
            mask.Delete();
            ScreenHome? home = shownHome_();
            if (reply is not ClanGetConnector got || got.connectorErrorCode != ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
                return;
            }

            if (got.outputParam is not { result_code: 0, status_code: 0, clan: { } shown })
            {
                home?.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            openProfile_(ProfileTab.SubClan, new Game.Clan.Information(shown, tables_.tables));
            SetActive(false);
        });
    }
}
