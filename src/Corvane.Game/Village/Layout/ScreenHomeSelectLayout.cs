using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Network;

namespace Corvane.Game.Village;

/// <summary>
/// Layout selection: the three owner layouts and the three clan layouts on two tabs, a card each with the
/// village's picture, and a row of commands under them (edit, copy, use; cancel while a copy waits for its
/// target). Using a layout takes effect once the server has answered. Back returns to the village.
/// </summary>
public sealed partial class ScreenHomeSelectLayout : HomePanel
{
    public const string TemplatePath = "UI/Layout/UI_SelectLayout";
    public const string CardTemplatePath = "UI/Common/SelectLayout_Layout_Item";
    public const string CallbackName = "ScreenHomeSelectLayout";

    /// <summary>The chat's frame, hidden while the layouts are shown or edited.</summary>
    internal const string ChatFramePath = "UI/UI_Chat_CanvasBase/UI_Chat/Frame";

    private readonly CtrlInfo[] ctrlInfoArray_ = [new(), new()];
    private readonly List<LayoutInfo> layoutInfoList_ = [];
    private Node? panel_;
    private bool initialized_;
    private LayoutHolder.LayoutType layoutType_ = LayoutHolder.LayoutType.Owner;
    private CtrlInfo? ctrlInfo_;
    private CopyInfo copyInfo_ = new();
    private SelectLayoutCtrlPhase selectLayoutCtrlPhase_;
    private SelectLayoutButtonManager? selectLayoutButtonManager_;
    private bool isFirstUpdate_ = true;

    // The home's layout records the selection works on: those of the home start it was last entered in.
    private LayoutSlots? slots_;

    public enum SelectLayoutCtrlPhase
    {
        None = 0,
        Select = 1,
        Copy = 2,
    }

    public override bool initialized => initialized_;

    public SelectLayoutCtrlPhase phase => selectLayoutCtrlPhase_;

    public LayoutHolder.LayoutType layoutType => layoutType_;

    public SelectLayoutButtonManager? buttonManager => selectLayoutButtonManager_;

    public IReadOnlyList<LayoutInfo> layoutInfoList => layoutInfoList_;

    public CtrlInfo GetCtrlInfo(LayoutHolder.LayoutType type) => ctrlInfoArray_[(int)type];

    /// <summary>The texts of the home the selection is part of; its card and button rows read them too.</summary>
    internal MessageManager Text => Home.messageManager;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node? root = screenRoot.Node.Find("UI/Canvas/UI_SelectLayout");
        if (root is null || AssetBundleManager.LoadUI<Node>(TemplatePath) is not { } template)
        {
            return;
        }

        panel_ = template.Instantiate(root);
        panel_.Name = "Panel";
        if (!SettingManager.IsEnableClanBattle)
        {
            panel_.SetActive("TabClanHomeFocus", false);
            panel_.SetActive("TabClanHomeEnable", false);
        }

        panel_.SetActive("Title/EditPreset", SettingManager.buildVersion == SettingManager.BuildVersion.Debug);
        Node card = UiPlatform.Needed(AssetBundleManager.LoadUI<Node>(CardTemplatePath), CardTemplatePath);
        layoutInfoList_.Clear();
        foreach (LayoutHolder.LayoutType type in (LayoutHolder.LayoutType[])[LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutType.Clan])
        {
            Node parent = panel_[type == LayoutHolder.LayoutType.Owner ? "LayoutOwnerHome" : "LayoutClanHome"];
            for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
            {
                layoutInfoList_.Add(new LayoutInfo(this, type, id, parent, card));
            }
        }

        isFirstUpdate_ = true;
        initialized_ = true;
    }

    /// <summary>
    /// From the village the tab given (or the owner tab) opens with the layouts in use selected; coming back from
    /// the editor (no argument) the last tab and selections are shown again.
    /// </summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (argument is LayoutHolder.LayoutType type)
        {
            Enter(type);
        }
        else
        {
            Enter();
        }
    }

    public void Enter() =>
        Enter(layoutType_, GetCtrlInfo(LayoutHolder.LayoutType.Owner).selectLayoutId, GetCtrlInfo(LayoutHolder.LayoutType.Clan).selectLayoutId);

    public void Enter(LayoutHolder.LayoutType type)
    {
        if (panel_ is null)
        {
            return;
        }

        SettingManager.LocalSetting local = Home.settingManager.localSetting;
        Enter(type, local.enableOwnerLayoutId, local.enableClanLayoutId);
    }

    public void Enter(LayoutHolder.LayoutType type, int ownerSelectLayoutId, int clanSelectLayoutId)
    {
        if (panel_ is null)
        {
            return;
        }

        slots_ = new LayoutSlots(Home);
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        copyInfo_ = new CopyInfo();
        MakeButtonRing();
        LayoutManager layout = Home.village.layoutManager;
        layout.CancelBuildingCtrl(false);
        layout.layoutMode = LayoutManager.LayoutMode.None;

        ShowFrame();
        HomeContext home = Home;
        SettingManager.LocalSetting local = home.settingManager.localSetting;
        GetCtrlInfo(LayoutHolder.LayoutType.Owner).enableLayoutId = local.enableOwnerLayoutId;
        GetCtrlInfo(LayoutHolder.LayoutType.Clan).enableLayoutId = local.enableClanLayoutId;
        SetLabels();
        foreach (LayoutInfo info in layoutInfoList_)
        {
            // A slot whose reply came after the village was built is read now, so that its card tells the truth.
            if (Holder() is { } holder && holder.GetData(info.layoutType, info.layoutId) is { } data)
            {
                Slots.EnsureLoaded(holder, data);
            }

            info.Refresh(Holder().GetData(info.layoutType, info.layoutId));
        }

        SetLayoutNotice();
        SetMessage(null);
        SetLayoutType(type);
        ResetLayout(LayoutHolder.LayoutType.Owner);
        ResetLayout(LayoutHolder.LayoutType.Clan);
        SetEnable(LayoutHolder.LayoutType.Owner, GetCtrlInfo(LayoutHolder.LayoutType.Owner).enableLayoutId);
        SetEnable(LayoutHolder.LayoutType.Clan, GetCtrlInfo(LayoutHolder.LayoutType.Clan).enableLayoutId);
        SelectLayout(LayoutHolder.LayoutType.Owner, ownerSelectLayoutId);
        SelectLayout(LayoutHolder.LayoutType.Clan, clanSelectLayoutId);
        ResetButton();

        home.village.stageManager.deploymentManager.SetActive(false, 0);
        home.informationBoardManager.ShowBoards(false);

        // Coming back from the editor the state is entered again; from the village it already is.
        if (!home.village.screenStateTransitionManager.EqualsLastDataName("/SelectLayout"))
        {
            home.village.screenStateTransitionManager.Enter("SelectLayout", true);
        }

        home.links.InputController()?.switcher.Off(Node.Name);
        Slots.WriteGridIntoLayoutInForce(Holder());
        Slots.CheckThumbnailsOnEntry();
        host.Node.Find(ChatFramePath)?.SetActive(false);
        entered = true;
        isFirstUpdate_ = true;
        home.transitionCallbackManager.CallbackEnter(CallbackName);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        ctrlInfo_ = null;
        copyInfo_ = new CopyInfo();
        if (selectLayoutButtonManager_ is { } ring)
        {
            ring.Destroy();
            ring.Node.Destroy();
            selectLayoutButtonManager_ = null;
        }

        host.Node.Find(ChatFramePath)?.SetActive(true);
        Home.informationBoardManager.ShowBoards(true);
        Home.links.InputController()?.switcher.On(Node.Name);
        Home.transitionCallbackManager.CallbackExit(CallbackName);
        if (Home.village.layoutManager is { layoutMode: LayoutManager.LayoutMode.None } layout)
        {
            layout.layoutMode = LayoutManager.LayoutMode.Home;
        }
    }

    /// <summary>The tab shown: its cards and its tab drawn as the current one; the clan tab only where clan battles are on.</summary>
    public void SetLayoutType(LayoutHolder.LayoutType type)
    {
        if (panel_ is not null && type is LayoutHolder.LayoutType.Owner or LayoutHolder.LayoutType.Clan)
        {
            bool owner = type == LayoutHolder.LayoutType.Owner;
            panel_.SetActive("LayoutOwnerHome", owner);
            panel_.SetActive("LayoutClanHome", !owner);
            panel_.SetActive("TabOwnerHomeFocus", owner);
            panel_.SetActive("TabOwnerHomeEnable", !owner);
            if (SettingManager.IsEnableClanBattle)
            {
                panel_.SetActive("TabClanHomeFocus", !owner);
                panel_.SetActive("TabClanHomeEnable", owner);
            }

            layoutType_ = type;
        }

        ctrlInfo_ = GetCtrlInfo(layoutType_);
    }

    public void OnClickButton_TabOwnerHome()
    {
        LayoutHolder.LayoutType before = layoutType_;
        SetLayoutType(LayoutHolder.LayoutType.Owner);
        if (before != layoutType_)
        {
            ResetButton();
        }
    }

    /// <summary>The clan layouts open once the clan hall has been rebuilt.</summary>
    public void OnClickButton_TabClanHome()
    {
        if (!IsClanHallRebuilt())
        {
            return;
        }

        LayoutHolder.LayoutType before = layoutType_;
        SetLayoutType(LayoutHolder.LayoutType.Clan);
        if (before != layoutType_)
        {
            ResetButton();
        }
    }

    /// <summary>The ring's frame step, and each card's picture once the renderer has written a newer one.</summary>
    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        selectLayoutButtonManager_?.Update();
        if (Home.iconManager.isSaving())
        {
            return;
        }

        for (int index = 0; index < layoutInfoList_.Count; index++)
        {
            LayoutInfo info = layoutInfoList_[index];
            bool exists = IconManager.IsExistThumbnailFile(index, ServerKind(), IconManager.ThumbnailType.Layout, Home.program.localFileManager);
            if (exists && info.WantsPicture(isFirstUpdate_, StoredHash(index)))
            {
                info.LoadThumbnail(index, StoredHash(index));
            }
        }

        isFirstUpdate_ = false;
    }

    private void MakeButtonRing()
    {
        if (selectLayoutButtonManager_ is { } old)
        {
            old.Destroy();
            old.Node.Destroy();
        }

        var ring = new Node("SelectLayoutButtonManager", Node);
        selectLayoutButtonManager_ = ring.Add<SelectLayoutButtonManager>();
        selectLayoutButtonManager_.Initialize(this, host.Node.Find(SelectLayoutButtonManager.ParentPath));
    }

    private void ShowFrame()
    {
        foreach (string part in (string[])["BG", "Title", "TabFrame", "TabOwnerHomeFocus", "TabOwnerHomeEnable", "LayoutOwnerHome", "Message"])
        {
            panel_!.SetActive(part, true);
        }

        panel_!.SetActive("TabClanHomeFocus", SettingManager.IsEnableClanBattle);
        panel_.SetActive("TabClanHomeEnable", SettingManager.IsEnableClanBattle);
        panel_.SetActive("LayoutClanHome", false);
        panel_.SetActive("Title/EditPreset", SettingManager.buildVersion == SettingManager.BuildVersion.Debug);
    }

    private void SetLabels()
    {
        panel_!.SetText("Title/Text", Text.GetString("SelectLayout_Title"));
        panel_.SetText("TabOwnerHomeFocus/Text", Text.GetString("SelectLayout_Tab_HomeOwner"));
        panel_.SetText("TabOwnerHomeEnable/Text", Text.GetString("SelectLayout_Tab_HomeOwner"));
        panel_.SetText("TabClanHomeFocus/Text", Text.GetString("SelectLayout_Tab_HomeClan"));
        panel_.SetText("TabClanHomeEnable/Text", Text.GetString("SelectLayout_Tab_HomeClan"));
    }

    private bool IsClanHallRebuilt() =>
        Holder().activeData?.buildingSaveDataArray?.Any(r => r.alias == nameof(BuildingBaseParam.Alias.ClanCastle) && r.level > 0 && r.is_construction == 0) ?? false;

    private int ServerKind() => (int)Home.networkManager.networkApiType;

    private int StoredHash(int index) =>
        Home.settingManager.localSetting.GetLayoutHash(SettingManager.LocalSetting.ThumbnailType.Layout, index);

    private LayoutHolder Holder() => Home.village.layoutManager.layoutHolder;

    private LayoutSlots Slots => slots_ ?? throw new InvalidOperationException("the layout selection was used before it was entered");

    private void PlayDecision() => Home.soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);

    // The panel is entered once the home has set it up, and with it the screen whose managers it works through.
    private HomeContext Home => homeContext;

    /// <summary>What one tab shows: the layout in use of that type and the chosen card.</summary>
    public sealed class CtrlInfo
    {
        public int enableLayoutId { get; set; }

        public int selectLayoutId { get; set; }
    }

    /// <summary>The layout chosen as a copy's source.</summary>
    public sealed class CopyInfo
    {
        public LayoutHolder.LayoutType layoutType { get; set; } = LayoutHolder.LayoutType.Owner;

        public int layoutId { get; set; }
    }
}
