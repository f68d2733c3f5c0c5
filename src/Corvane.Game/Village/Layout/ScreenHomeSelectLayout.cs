using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Network;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Layout selection: the three owner layouts and the three clan layouts on two tabs, a card each with the
/// village's picture, and a row of commands under them (edit, copy, use; cancel while a copy waits for its
/// target). Using a layout takes effect once the server has answered. Back returns to the village.
/// </summary>
public sealed class ScreenHomeSelectLayout : HomePanel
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

    internal int ServerKind() => (int)Home.networkManager.networkApiType;

    private int StoredHash(int index) =>
        Home.settingManager.localSetting.GetLayoutHash(SettingManager.LocalSetting.ThumbnailType.Layout, index);

    private LayoutHolder Holder() => Home.village.layoutManager.layoutHolder;

    private LayoutSlots Slots => slots_ ?? throw new InvalidOperationException("the layout selection was used before it was entered");

    private void PlayDecision() => Home.soundManager.Play(ScreenHomeLayoutEditor.DecisionSound);

    // The panel is entered once the home has set it up, and with it the screen whose managers it works through.
    internal HomeContext Home => homeContext;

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

    // The cards: which is chosen, which is in use, their notices and the hint line.
    /// <summary>The part of a 256 x 256 thumbnail that a card shows: the village without the sky above and below it.</summary>
    public static readonly Rect ThumbnailCut = new(0, 44, 256, 170);

    public LayoutInfo? GetLayoutInfo(LayoutHolder.LayoutType type, int layoutId) =>
        layoutInfoList_.FirstOrDefault(i => i.layoutType == type && i.layoutId == layoutId);

    /// <summary>No card of the type is framed; each shows its empty face when nothing of its layout stands on the grid.</summary>
    public void ResetLayout(LayoutHolder.LayoutType type)
    {
        foreach (LayoutInfo info in layoutInfoList_.Where(i => i.layoutType == type))
        {
            ResetLayout(info);
        }
    }

    public void ResetLayout(LayoutHolder.LayoutType type, int layoutId) => ResetLayout(GetLayoutInfo(type, layoutId));

    public void ResetLayout(LayoutInfo? info)
    {
        if (info is null)
        {
            return;
        }

        info.SetFrame(-1);
        LayoutHolder.Data? data = Holder().GetData(info.layoutType, info.layoutId);
        data?.enable = false;
        info.Root.SetActive("Screen/None", data?.isExistInventoryAll() ?? true);
    }

    public void SelectLayout(LayoutHolder.LayoutType type, int layoutId) => SelectLayout(GetCtrlInfo(type), GetLayoutInfo(type, layoutId), layoutId);

    public void SelectLayout(int layoutId) => SelectLayout(layoutType_, layoutId);

    /// <summary>Chooses a card: framed as the one in use when it is, else as merely chosen.</summary>
    public void SelectLayout(CtrlInfo? ctrl, LayoutInfo? info, int layoutId)
    {
        if (ctrl is null || info is null)
        {
            return;
        }

        ctrl.selectLayoutId = layoutId;
        if (layoutId != ctrl.enableLayoutId)
        {
            info.SetFrame(0);
            return;
        }

        info.SetFrame(1);
        Holder().GetData(info.layoutType, layoutId)?.enable = true;
    }

    public void SetEnable(LayoutHolder.LayoutType type, int layoutId)
    {
        GetCtrlInfo(type).enableLayoutId = layoutId;
        SetLayoutNotice();
        Holder().GetData(type, layoutId)?.enable = true;
    }

    /// <summary>The layouts in use say so on their cards; the others say nothing.</summary>
    public void SetLayoutNotice()
    {
        foreach (LayoutInfo info in layoutInfoList_)
        {
            SetLayoutNotice(info);
        }
    }

    public void SetLayoutNotice(LayoutInfo info)
    {
        bool inUse = info.layoutId == GetCtrlInfo(info.layoutType).enableLayoutId;
        string? label = !inUse ? null
            : info.layoutType == LayoutHolder.LayoutType.Clan ? "SelectLayout_LayoutNotice_UseClan" : "SelectLayout_LayoutNotice_UseOwner";
        SetLayoutNotice(info, label);
    }

    public void SetLayoutNotice(LayoutInfo info, string? label) => info.SetNotice(label is null ? "" : Text.GetString(label));

    public void SetLayoutNotice(LayoutHolder.LayoutType type, int layoutId, string? label)
    {
        foreach (LayoutInfo info in layoutInfoList_)
        {
            SetLayoutNotice(info, info.layoutType == type && info.layoutId == layoutId ? label : null);
        }
    }

    public void SetMessage(string? label) => panel_?.SetText("Message", label is null ? "" : Text.GetString(label));

    /// <summary>The command row for the phase and the chosen layout: edit always, copy when it has buildings out, use when none is stored.</summary>
    public void ResetButton()
    {
        if (selectLayoutButtonManager_ is not { } ring || selectLayoutCtrlPhase_ == SelectLayoutCtrlPhase.None)
        {
            return;
        }

        ring.AnimeOpen(ModeFor(selectLayoutCtrlPhase_, SelectedData()), true);
    }

    /// <summary>The row's mode: Cancel alone during a copy; otherwise by how much of the chosen layout stands on the grid.</summary>
    public static SelectLayoutButtonManager.Mode ModeFor(SelectLayoutCtrlPhase phase, LayoutHolder.Data? selected)
    {
        if (phase == SelectLayoutCtrlPhase.Copy)
        {
            return SelectLayoutButtonManager.Mode.Copy;
        }

        if (selected is null)
        {
            return SelectLayoutButtonManager.Mode.Select_X_X_X;
        }

        if (selected.buildingSaveDataArray is not { Length: > 0 } || selected.isExistInventoryAll())
        {
            return SelectLayoutButtonManager.Mode.Select_O_X_X;
        }

        return selected.isExistInventory() ? SelectLayoutButtonManager.Mode.Select_O_O_X : SelectLayoutButtonManager.Mode.Select_O_O_O;
    }

    private LayoutHolder.Data? SelectedData() => ctrlInfo_ is { } ctrl ? Holder().GetData(layoutType_, ctrl.selectLayoutId) : null;

    // The selection's commands: choosing a card, copying, editing, putting a layout in use, and back.
    /// <summary>Chooses a card; during a copy the card is the copy's target, after a question.</summary>
    public void OnClickButton_Layout(int layoutId)
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl)
        {
            return;
        }

        if (selectLayoutCtrlPhase_ != SelectLayoutCtrlPhase.Copy)
        {
            int before = ctrl.selectLayoutId;
            ResetLayout(layoutType_);
            SelectLayout(layoutId);
            if (before != ctrl.selectLayoutId)
            {
                ResetButton();
            }

            return;
        }

        if (Holder() is not { } holder || holder.GetData(copyInfo_.layoutType, copyInfo_.layoutId) is not { } src
            || holder.GetData(layoutType_, layoutId) is not { } dst || !CheckCopyLauout(src, dst))
        {
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = Text.GetString("SelectLayout_Dialog_001_Title");
        dialog.textMessage.Value = Text.GetString("SelectLayout_Dialog_001_Message");
        dialog.textPositive.Value = Text.GetString("System_YES");
        dialog.textNagative.Value = Text.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            CopyConfirmed(src, dst);
            dialog.Delete();
            Scene.Program.Input.Reset();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            dialog.Delete();
            Scene.Program.Input.Reset();
        };
    }

    /// <summary>
    /// Whether src may be copied onto dst: never onto itself; onto the layout in use only when src has nothing
    /// stored; and a clan layout onto the owner layout in use only where it leaves the kept buildings room.
    /// </summary>
    public bool CheckCopyLauout(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        if (src.layoutType == dst.layoutType && src.layoutId == dst.layoutId)
        {
            return false;
        }

        bool dstInUse = dst.layoutId == GetCtrlInfo(dst.layoutType).enableLayoutId;
        if (dstInUse && src.isExistInventory())
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return false;
        }

        return !(src.layoutType == LayoutHolder.LayoutType.Clan && dst.layoutType == LayoutHolder.LayoutType.Owner && dstInUse)
            || LayoutHolder.FitsBesideKept(src, dst);
    }

    public void CopyLayout(LayoutHolder.Data src, LayoutHolder.Data dst) => LayoutHolder.CopyLayout(src, dst);

    /// <summary>Chooses the shown card as a copy's source: only Cancel stays, and the next card chosen is the target.</summary>
    public void OnClickButton_Copy()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder().GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            SetMessage(null);
            return;
        }

        // A layout with nothing on the grid has nothing to copy.
        if (data.isExistInventoryAll() || data.buildingSaveDataArray is not { Length: > 0 })
        {
            return;
        }

        SetMessage("SelectLayout_Message_001_CBT");
        selectLayoutButtonManager_?.AnimeOpen(SelectLayoutButtonManager.Mode.Copy, true);
        if (GetLayoutInfo(layoutType_, ctrl.selectLayoutId) is { } info)
        {
            info.SetFrame(2);
            SetLayoutNotice(info, "SelectLayout_LayoutNotice_CopyLayout");
        }

        copyInfo_ = new CopyInfo { layoutType = layoutType_, layoutId = ctrl.selectLayoutId };
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Copy;
    }

    public void OnClickButton_Cancel()
    {
        PlayDecision();
        SetMessage(null);
        ResetLayout(copyInfo_.layoutType);
        SelectLayout(copyInfo_.layoutType, copyInfo_.layoutId);
        SetLayoutNotice();
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        ResetButton();
    }

    /// <summary>Opens the editor on the chosen layout; an unread slot is never edited as an empty village.</summary>
    public void OnClickButton_Edit()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder() is not { } holder || holder.GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            return;
        }

        if (!Slots.EnsureLoaded(holder, data))
        {
            host.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        Home.village.wrapBuildingDataManager.SetLayout(data.layoutType, data.layoutId);
        holder.editData = data;

        // The editor is a state of its own, not one inside layout selection.
        Home.village.screenStateTransitionManager.Exit();
        host.SetState(ScreenHome.State.LayoutEditor);
    }

    public void OnClickButton_Back()
    {
        PlayDecision();
        Home.village.screenStateTransitionManager.Exit();
        host.SetState(ScreenHome.State.Top);
    }

    /// <summary>The preset villages' editor, for developers.</summary>
    public void OnClickButton_EditPreset()
    {
        PlayDecision();
        if (Holder() is { } holder && ctrlInfo_ is { } ctrl && holder.GetData(layoutType_, ctrl.selectLayoutId) is { } data)
        {
            holder.editData = data;
            Home.village.screenStateTransitionManager.Exit();
            host.SetState(ScreenHome.State.PresetLayoutEditor);
        }
    }

    /// <summary>Puts the chosen layout in use once the server agrees; one with stored buildings cannot be.</summary>
    public void OnClickButton_Enable()
    {
        PlayDecision();
        if (ctrlInfo_ is not { } ctrl || Holder() is not { } holder || holder.GetData(layoutType_, ctrl.selectLayoutId) is not { } data)
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return;
        }

        if (!Slots.EnsureLoaded(holder, data))
        {
            host.ToastPopup("SelectLayout_Toast_Loading");
            return;
        }

        if (data.buildingSaveDataArray is not { Length: > 0 } || data.isExistInventory())
        {
            host.ToastPopup("SelectLayout_Warning_002");
            return;
        }

        LayoutHolder.LayoutType shown = layoutType_;
        Slots.SendEnable(
            () => (shown == LayoutHolder.LayoutType.Owner ? ctrl.selectLayoutId : GetCtrlInfo(LayoutHolder.LayoutType.Owner).enableLayoutId,
                shown == LayoutHolder.LayoutType.Clan ? ctrl.selectLayoutId : GetCtrlInfo(LayoutHolder.LayoutType.Clan).enableLayoutId),
            c => EnableAnswered(c, shown, ctrl, holder));
    }

    /// <summary>The server's answer to "use this layout": only a refusal with both codes set keeps the old one.</summary>
    private void EnableAnswered(Connector? c, LayoutHolder.LayoutType shown, CtrlInfo ctrl, LayoutHolder holder)
    {
        if (c is not { connectorErrorCode: ErrorCode.Common_None })
        {
            CommonNetworkConnector.Error(c, "NETEXPID_343");
            return;
        }

        if (c is MapEnableConnector { outputParam: { result_code: not 0, status_code: not 0 } })
        {
            ctrl.selectLayoutId = ctrl.enableLayoutId;
        }
        else
        {
            ctrl.enableLayoutId = ctrl.selectLayoutId;
        }

        ResetLayout(shown);
        SelectLayout(shown, ctrl.selectLayoutId);
        SetEnable(shown, ctrl.enableLayoutId);
        if (holder.GetData(shown, ctrl.selectLayoutId) is not { } selected)
        {
            return;
        }

        Slots.PutInForce(holder, selected, shown, ctrl.enableLayoutId);
        ResetButton();
    }

    /// <summary>The confirmed copy: dst takes src's buildings, is uploaded whole, and gets a new picture.</summary>
    private void CopyConfirmed(LayoutHolder.Data src, LayoutHolder.Data dst)
    {
        Slots.StoreCopy(src, dst);
        GetLayoutInfo(dst.layoutType, dst.layoutId)?.Refresh(dst);
        selectLayoutCtrlPhase_ = SelectLayoutCtrlPhase.Select;
        OnClickButton_Cancel();
        Slots.DrawAgain(dst);
    }
}
