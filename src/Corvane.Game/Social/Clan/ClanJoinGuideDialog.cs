using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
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
public sealed partial class ClanJoinGuideDialog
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
}
