using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Type = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.Game.Heroes;

/// <summary>
/// The treasure house: below house level 2 the capsule sheet, from there the VIP sheet with the rift gate. Each
/// lottery opens free with a held credit or for its jewel price; the server draws, and the result dialog grants
/// and shows the prizes. Green is never sold; the ten-draw is never free.
/// </summary>
public sealed partial class ProcHomeTreasureHouse : HomePanel
{
    private const string DecisionSound = "CTY_08_decision";

    private Node root_ => Node;
    private Sheet.SheetHost? sheets_;
    private Tab tab_;

    /// <summary>The sheet shown.</summary>
    public enum Tab
    {
        None = 0,
        Capsule = 1,
        VipCapsule = 2,
    }

    /// <summary>What one call opens.</summary>
    public enum OpenType
    {
        GreenCapsule = 0,
        BlueCapsule_Free = 1,
        BlueCapsule_Jewel = 2,
        DimensionGate_Free = 3,
        DimensionGate_Jewel = 4,
        DimensionGate_10 = 5,
    }

    public TreasureHouse.Capsule? capsuleSheet { get; private set; }

    public TreasureHouse.VipCapsule? vipCapsuleSheet { get; private set; }

    public Tab tab => tab_;

    /// <summary>The shown sheet redraws its lotteries at its next step and clears this.</summary>
    public bool requestRefresh { get; set; }

    public TreasureHouseDialogBuilder? openDialog { get; private set; }

    /// <summary>The texts of the home the panel is attached to, which its sheets speak in.</summary>
    internal MessageManager texts => homeContext.messageManager;

    /// <summary>The player record of the home the panel is attached to, whose house and heroes its sheets show.</summary>
    internal UserData player => homeContext.settingManager.userData;

    /// <summary>Plays a sound of the home the panel is attached to.</summary>
    internal void PlaySound(string name) => homeContext.soundManager.Play(name);

    /// <summary>The connection of the home the panel is attached to, whose clock its sheets count today by.</summary>
    internal NetworkManager network => homeContext.networkManager;

    /// <summary>Where the heroes a lottery gives are presented: over the home the panel is attached to.</summary>
    internal HeroPresentationSurroundings presentations => HeroPresentationSurroundings.Of(homeContext);

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        root_.SetText("Frame/Title/Text", homeContext.messageManager.GetString("TreasureHouse_Title"));
        capsuleSheet = new TreasureHouse.Capsule(this, root_);
        vipCapsuleSheet = new TreasureHouse.VipCapsule(this, root_);
        var sheetTab = new Sheet.Tab(root_, "Frame/TabCapsuleEnable", "Frame/TabCapsuleFocus");
        capsuleSheet.SetSheetTab(sheetTab);
        vipCapsuleSheet.SetSheetTab(sheetTab);
        sheets_ = new Sheet.SheetHost(
            [new Sheet.Info(new Sheet.Base(null), false, false), new Sheet.Info(capsuleSheet, false, false), new Sheet.Info(vipCapsuleSheet, false, false)],
            show => root_.SetActive("Frame/Back", show));
        capsuleSheet.SetActive(true);
        vipCapsuleSheet.SetActive(true);
        capsuleSheet.SetFocus(false);
        vipCapsuleSheet.SetFocus(false);
        root_.SetActive(false);
    }

    public override void OnClickButton_Start(object? argument = null)
    {
        if (homeContext.settingManager.userData == null)
        {
            homeContext.village.screenStateTransitionManager.Exit();
            return;
        }

        homeContext.soundManager.Play(DecisionSound);
        root_.SetActive(true);
        homeContext.village.screenStateTransitionManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        SetPanelInput(this, true);
        SetTab(StartingTab(), true);
    }

    /// <summary>Selects a sheet; this panel's sheets keep no way back, so the back button stays hidden.</summary>
    public void SetTab(Tab tab, bool enablePushTab)
    {
        tab_ = tab;
        sheets_?.Open((int)tab, enablePushTab);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered || openDialog is { isAlive: true })
        {
            return;
        }

        CloseToVillage(root_, homeContext.village.screenStateTransitionManager.clickBlocker);
    }

    public void OnClickButton_Back()
    {
        root_.SetActive(false);
        homeContext.soundManager.Play(DecisionSound);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        SetPanelInput(this, false);
    }

    /// <summary>
    /// Lets the panel's buttons take touches or not: off while a lottery is asked and shown. Hidden buttons count
    /// too, since a lottery may hide one that was shown (a used credit's) and show it again later.
    /// </summary>
    public void SetRaycastTargetToAllButtons(bool isActive)
    {
        foreach (Button button in root_.GetAllInChildren<Button>(includeInactive: true) ?? [])
        {
            button.Target?.IsHitTarget = isActive;
            button.Node.Find("AuxTouchFrame")?.TryGet<Image>()?.IsHitTarget = isActive;
        }
    }

    /// <summary>Whether the canvas the panel sits in takes touches.</summary>
    public static void SetPanelInput(ProcHomeTreasureHouse? panel, bool value)
    {
        if (panel is not null)
        {
            PanelCanvas.SetTouchable(panel.Node, value);
        }
    }

    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        sheets_?.Update();
        openDialog?.Update();
    }

    private Tab StartingTab() => homeContext.settingManager.userData.treasureHouseUserData.GetLevelByCurrentVipRank() >= 2 ? Tab.VipCapsule : Tab.Capsule;
}
