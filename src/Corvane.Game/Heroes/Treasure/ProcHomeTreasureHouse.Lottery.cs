/*
 * Runs a treasure house draw from the button press to the result dialog. Each click handler goes
 * through OpenFree or OpenPaid, which check the player's local credit or jewels, then through
 * OpenCapsule, which makes the server call, and on success into OnOpened. Only OnOpened takes the
 * credit or jewels from the local record, so a refused call costs nothing here. The result
 * dialog's repeat buttons lead back to the same click handlers, which closes the loop. The steps
 * share the panel's openDialog, its requestRefresh flag and the waiting mask.
 */
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using Type = Corvane.Game.Village.TreasureHouseUserData.CapsuleType;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeTreasureHouse
{
    /// <summary>
    /// The mask of the call under way, or null when none is; OpenCapsule removes an old one before
    /// it puts up another, so masks do not pile up.
    /// </summary>
    private WaitingMask? waitingMask_;

    public void OnClick_GreenCapsule_Free() => OpenFree(Type.GreenCapsule, OpenType.GreenCapsule);

    public void OnClick_BlueCapsule_Free() => OpenFree(Type.BlueCapsule, OpenType.BlueCapsule_Free);

    public void OnClick_DimensionGate_Free() => OpenFree(Type.DimensionGate, OpenType.DimensionGate_Free);

    public void OnClick_BlueCapsule_Toll() => OpenPaid(Type.BlueCapsule, OpenType.BlueCapsule_Jewel, BuyDialogBuilder.Kind.OpenBlueCapsule);

    public void OnClick_DimensionGate_Toll() => OpenPaid(Type.DimensionGate, OpenType.DimensionGate_Jewel, BuyDialogBuilder.Kind.OpenDimensionGate);

    /// <summary>
    /// The ten-draw is a lottery of its own, DimensionGate10, so it has its own price row rather
    /// than ten times the single gate's price.
    /// </summary>
    public void OnClick_DimensionGate_10() => OpenPaid(Type.DimensionGate10, OpenType.DimensionGate_10, BuyDialogBuilder.Kind.OpenDimensionGate10);

    /// <summary>The not-enough-jewels dialog, whose first button leads to the shop's jewels.</summary>
    public void OpenBuyJewelDialog()
    {
        HomeCapitalManager wallet = homeContext.settingManager.userData.homeCapitalManager;
        wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
        // The handler is attached after OpenDialog because the wallet holds the dialog only from
        // then on; if it holds none, nothing is wired.
        wallet.dialog?.buttonPositive.Clicked += () => host.SetStateShop(ScreenHome.OnlyShop.Jewel);
    }

    /// <summary>One lottery call behind the waiting mask; the panel's buttons take no touches until the result closes.</summary>
    public void OpenCapsule(OpenType type, Action<TreasurehouseLottery.OutputParam> callSuccess)
    {
        // Touches go off before the request leaves, so a second tap on the panel cannot start
        // another draw while this one is pending.
        SetRaycastTargetToAllButtons(false);
        waitingMask_?.Delete(false);
        waitingMask_ = new WaitingMask();
        // Free and jewel openings fold into one lottery here: BlueCapsule_Free and
        // BlueCapsule_Jewel both send "BlueCapsule". Which of them was meant survives only in
        // callSuccess, whose closure carries the free flag to OnOpened.
        Type lottery = LotteryOf(type);
        homeContext.soundManager.Play(lottery switch
        {
            Type.DimensionGate => "CTY_15_treasure_chest_jigen",
            Type.DimensionGate10 => "CTY_28_10ren_movie",
            _ => "CTY_14_treasure_chest_normal",
        });
        TreasurehouseLotteryConnector.SendNetwork(homeContext.networkManager, lottery.ToString(), c =>
        {
            // The mask comes down before the reply is examined, so it does not lie over the result
            // or an error dialog.
            waitingMask_?.Delete(false);
            waitingMask_ = null;
            if (c is not TreasurehouseLotteryConnector reply)
            {
                return;
            }

            // Just the first case reaches callSuccess, where the local cost is taken; the others
            // leave credits and jewels untouched and hand the reply to a reboot dialog.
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

    /// <summary>
    /// The last arm serves DimensionGate_10, but a newly added OpenType would also fall into it and
    /// draw ten, so give a new value its own arm.
    /// </summary>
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
        // The credit is read at the click and not taken from what the button shows, because an
        // earlier draw may have used it up.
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
        // The table is keyed by the lottery's enum name, so renaming a CapsuleType member breaks
        // both this lookup and the name sent to the server.
        if (UiPlatform.Tables().treasureHouseParam.Get(lottery.ToString()) is not { } row)
        {
            UtilDebug.LogError("The treasure house has no row for " + lottery);
            return;
        }

        var dialog = new BuyDialogBuilder(kind, row.openCost, row.openCost, homeContext.toolkit, homeContext.clock, homeContext.links.TutorialEnabled());
        dialog.buttonPositive.Clicked += () =>
        {
            // The balance is checked when the purchase is confirmed, not when the dialog opens,
            // since it may change in between.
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
        // After a repeat, openDialog is still the previous result; it goes before the new one is
        // built so that two results never stand together.
        openDialog?.Delete(false);
        openDialog = null;
        UserData player = homeContext.settingManager.userData;
        // The cost is taken before the new dialog is built, because its SetupReplay reads the free
        // credits to choose which repeat to offer and must see the count after this draw.
        if (free)
        {
            player.treasureHouseUserData.UseFreeCredit(lottery);
        }
        else if (UiPlatform.Tables().treasureHouseParam.Get(lottery.ToString()) is { } row)
        {
            player.homeCapitalManager.RequestSubJewel(row.openCost);
            player.homeCapitalManager.CallChangeCapital();
        }

        var dialog = new TreasureHouseDialogBuilder(this, lottery, answer);
        openDialog = dialog;
        // Closing clears openDialog, which the panel's cancel button checks, and asks the shown
        // sheet to redraw its lotteries.
        dialog.SetCloseCallback(() =>
        {
            requestRefresh = true;
            openDialog = null;
        });
        // Green has no jewel opening, and the ten-draw has no free one in the switch below; a null
        // action leaves that repeat button unwired.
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
            // Existing listeners are dropped first, so a click runs this handler alone.
            replayToll.ClearListeners();
            replayToll.Clicked += () =>
            {
                requestRefresh = true;
                // The repeat passes through OpenPaid again, so the player confirms the price anew;
                // the present result stays until the next answer reaches OnOpened.
                toll();
            };
        }

        if (again != null && dialog.buttonReplayFree is { } replayFree)
        {
            replayFree.ClearListeners();
            replayFree.Clicked += () =>
            {
                requestRefresh = true;
                // With no credit left the click closes the result, instead of reaching OpenFree
                // and its toast.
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
}
