using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Type = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.Game.Heroes;

/// <summary>
/// The treasure house: below house level 2 the capsule sheet, from there the VIP sheet with the rift gate. Each
/// lottery opens free with a held credit or for its jewel price; the server draws, and the result dialog grants
/// and shows the prizes. Green is never sold; the ten-draw is never free.
/// </summary>
public sealed class ProcHomeTreasureHouse : HomePanel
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

    /// <summary>The master tables of the home that shows the panel.</summary>
    internal MasterTables tables => homeContext.paramHolder.tables;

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

    private WaitingMask? waitingMask_;

    public void OnClick_GreenCapsule_Free() => OpenFree(Type.GreenCapsule, OpenType.GreenCapsule);

    public void OnClick_BlueCapsule_Free() => OpenFree(Type.BlueCapsule, OpenType.BlueCapsule_Free);

    public void OnClick_DimensionGate_Free() => OpenFree(Type.DimensionGate, OpenType.DimensionGate_Free);

    public void OnClick_BlueCapsule_Toll() => OpenPaid(Type.BlueCapsule, OpenType.BlueCapsule_Jewel, BuyDialogBuilder.Kind.OpenBlueCapsule);

    public void OnClick_DimensionGate_Toll() => OpenPaid(Type.DimensionGate, OpenType.DimensionGate_Jewel, BuyDialogBuilder.Kind.OpenDimensionGate);

    public void OnClick_DimensionGate_10() => OpenPaid(Type.DimensionGate10, OpenType.DimensionGate_10, BuyDialogBuilder.Kind.OpenDimensionGate10);

    /// <summary>The not-enough-jewels dialog, whose first button leads to the shop's jewels.</summary>
    public void OpenBuyJewelDialog()
    {
        HomeCapitalManager wallet = homeContext.settingManager.userData.homeCapitalManager;
        wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
        wallet.dialog?.buttonPositive.Clicked += () => host.SetStateShop(ScreenHome.OnlyShop.Jewel);
    }

    /// <summary>One lottery call behind the waiting mask; the panel's buttons take no touches until the result closes.</summary>
    public void OpenCapsule(OpenType type, Action<TreasurehouseLottery.OutputParam> callSuccess)
    {
        SetRaycastTargetToAllButtons(false);
        waitingMask_?.Delete(false);
        waitingMask_ = new WaitingMask();
        Type lottery = LotteryOf(type);
        homeContext.soundManager.Play(lottery switch
        {
            Type.DimensionGate => "CTY_15_treasure_chest_jigen",
            Type.DimensionGate10 => "CTY_28_10ren_movie",
            _ => "CTY_14_treasure_chest_normal",
        });
        TreasurehouseLotteryConnector.SendNetwork(homeContext.networkManager, lottery.ToString(), c =>
        {
            waitingMask_?.Delete(false);
            waitingMask_ = null;
            if (c is not TreasurehouseLotteryConnector reply)
            {
                return;
            }

            switch (reply.connectorErrorCode)
            {
                case ErrorCode.Common_None:
                    callSuccess(reply.outputParam!);
                    break;
                case ErrorCode.CharacterCreate_FailinResource:
                    host.HomeRebootDialog("NETEXPID_352060", reply, true);
                    break;
                case ErrorCode.SpecialQuickCompleteCharacterCreation_FailinResource:
                    host.HomeRebootDialog("NETEXPID_352080", reply, true);
                    break;
                default:
                    host.HomeRebootDialogDefault("NETEXPID_352", reply, true);
                    break;
            }
        });
    }

    private static Type LotteryOf(OpenType type) => type switch
    {
        OpenType.GreenCapsule => Type.GreenCapsule,
        OpenType.BlueCapsule_Free or OpenType.BlueCapsule_Jewel => Type.BlueCapsule,
        OpenType.DimensionGate_Free or OpenType.DimensionGate_Jewel => Type.DimensionGate,
        _ => Type.DimensionGate10,
    };

    private void OpenFree(Type lottery, OpenType type)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (homeContext.settingManager.userData.treasureHouseUserData.GetFreeCredit(lottery) < 1)
        {
            homeContext.shownHome?.ToastPopup("TreasureHouse_Toast_NotEnoughCredit", null);
            return;
        }

        OpenCapsule(type, answer => OnOpened(lottery, free: true, answer));
    }

    private void OpenPaid(Type lottery, OpenType type, BuyDialogBuilder.Kind kind)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (tables.treasureHouseParam.Get(lottery.ToString()) is not { } row)
        {
            UtilDebug.LogError("The treasure house has no row for " + lottery);
            return;
        }

        var dialog = new BuyDialogBuilder(kind, row.openCost, row.openCost, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            if (homeContext.settingManager.userData.homeCapitalManager.IsPayableJewel(row.openCost))
            {
                OpenCapsule(type, answer => OnOpened(lottery, free: false, answer));
            }
            else
            {
                OpenBuyJewelDialog();
            }
        };
    }

    /// <summary>
    /// The server drew: the credit or the jewels go here as they went there, and the result dialog replaces the one
    /// shown, with its repeats wired to the same lottery.
    /// </summary>
    private void OnOpened(Type lottery, bool free, TreasurehouseLottery.OutputParam answer)
    {
        openDialog?.Delete(false);
        openDialog = null;
        UserData player = homeContext.settingManager.userData;
        if (free)
        {
            player.treasureHouseUserData.UseFreeCredit(lottery);
        }
        else if (tables.treasureHouseParam.Get(lottery.ToString()) is { } row)
        {
            player.homeCapitalManager.RequestSubJewel(row.openCost);
            player.homeCapitalManager.CallChangeCapital();
        }

        var dialog = new TreasureHouseDialogBuilder(this, lottery, answer);
        openDialog = dialog;
        dialog.SetCloseCallback(() =>
        {
            requestRefresh = true;
            openDialog = null;
        });
        Action? toll = lottery switch
        {
            Type.BlueCapsule => OnClick_BlueCapsule_Toll,
            Type.DimensionGate => OnClick_DimensionGate_Toll,
            Type.DimensionGate10 => OnClick_DimensionGate_10,
            _ => null,
        };
        Action? again = lottery switch
        {
            Type.GreenCapsule => OnClick_GreenCapsule_Free,
            Type.BlueCapsule => OnClick_BlueCapsule_Free,
            Type.DimensionGate => OnClick_DimensionGate_Free,
            _ => null,
        };
        if (toll != null && dialog.buttonReplayToll is { } replayToll)
        {
            replayToll.ClearListeners();
            replayToll.Clicked += () =>
            {
                requestRefresh = true;
                toll();
            };
        }

        if (again != null && dialog.buttonReplayFree is { } replayFree)
        {
            replayFree.ClearListeners();
            replayFree.Clicked += () =>
            {
                requestRefresh = true;
                if (player.treasureHouseUserData.GetFreeCredit(lottery) >= 1)
                {
                    again();
                }
                else
                {
                    dialog.Delete(true);
                    openDialog = null;
                }
            };
        }
    }

    /// <summary>
    /// Grants one drawn prize as the server gave it: a new hero joins at its tier; anything else is the item of the
    /// same name, granted to <paramref name="player"/>. False for a prize this client cannot place (a hero it does not
    /// know), which is passed over.
    /// </summary>
    public static bool ApplyResult(TreasurehouseLotteryResult lotteryResult, UserData player)
    {
        if (lotteryResult.alias == "EssenceNew")
        {
            if (player.GetSenkiData(lotteryResult.mst_character_id) is not { } hero)
            {
                return false;
            }

            hero.unlock = true;
            hero.network_charactor_id = lotteryResult.user_character_id;
            hero.tier = lotteryResult.tier;
            return true;
        }

        if (!Enum.TryParse(lotteryResult.alias, ignoreCase: false, out Game.Item.Type type) || type == Game.Item.Type.Max
            || (type == Game.Item.Type.Essence && player.GetSenkiData(lotteryResult.mst_character_id) == null))
        {
            return false;
        }

        var item = new Game.Item.Data();
        item.SetData(type, lotteryResult.amount, lotteryResult.mst_character_id, isFreeJewel: true);
        item.ExecuteGetItem(player);
        if (type == Game.Item.Type.UniversalEssence)
        {
            player.almightyEssence = player.homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence);
        }

        return true;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
