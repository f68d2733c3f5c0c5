/*
 * Turns a click on an action button into its effect and collects what a plant has produced.
 * OnClick is the single entry for clicks: it drops those that come while the row is closing, then
 * hands paid jobs to their helper objects, home panels to OpenPanel, and runs the rest itself.
 * Take can also be called from outside the bar. The helpers exist only after Initialize, and the
 * paths through Home throw when the bar was bound without a home screen, as in battle.
 */
using Corvane.Game.Core;

namespace Corvane.Game.Village;

/// <summary>The bar's other actions: panels it opens, wall lines, collecting, boosts, traps and the clan.</summary>
public sealed partial class BuildingButtonManager
{
    /// <summary>
    /// MakeItem subscribes TakeSnapshot ahead of this handler on the same button, so the selection
    /// fields already hold the state at this click when an action reads them.
    /// </summary>
    private void OnClick(BuildingButton kind)
    {
        // A Close at the head of the command queue means the row is on its way out, so a late
        // click must not act on it; only PickUpClan still goes through.
        if (kind != BuildingButton.PickUpClan && IsCurrentCommandClose())
        {
            return;
        }

        switch (kind)
        {
            case BuildingButton.Finish: jobs.OnClick_Finish(); break;
            case BuildingButton.Cancel: jobs.OnClick_Cancel(); break;
            case BuildingButton.Remove: jobs.OnClick_Remove(); break;
            // Must stay ahead of the unguarded Information case: the callback is set only by the
            // battle binding, where there is no home panel to open.
            case BuildingButton.Information when openInformation_ != null:
                openInformation_();
                Close(false);
                break;
            case BuildingButton.Information: OpenPanel(home => home.OnClickButton_InspectionInformation(), sound: false); break;
            case BuildingButton.Upgrade: OpenPanel(home => home.OnClickButton_InspectionUpgrade(), sound: true); break;
            case BuildingButton.Study: OpenPanel(home => home.OnClickButton_Laboratory(), sound: true); break;
            case BuildingButton.Training: OpenPanel(home => home.OnClickButton_Training(openedBuilding), sound: true); break;
            case BuildingButton.Market: OpenPanel(home => home.OnClickButton_Market(), sound: true); break;
            case BuildingButton.TreasureCapsule: OpenPanel(home => home.OnClickButton_TreasureCapsule(), sound: true); break;
            case BuildingButton.SenkiAssign: OpenPanel(home => home.OnClickButton_SenkiAssign(), sound: true); break;
            case BuildingButton.SenkiCapsule: OpenPanel(home => home.OnClickButton_SenkiCapsule(), sound: true); break;
            case BuildingButton.SenkiList: OpenPanel(home => home.OnClickButton_SenkiManagement(), sound: true); break;
            // The row is closed and opened again because its buttons are chosen from the
            // selection, which has just grown from one wall to a line.
            case BuildingButton.SelectLine when openedBuilding is { } wall:
                selection.SelectLine(wall);
                Close(false);
                Open(wall, false);
                Shared.sounds.Play(DecisionSound);
                break;
            case BuildingButton.RotateLine:
                selection.RotateLine();
                Shared.sounds.Play(DecisionSound);
                break;
            case BuildingButton.Delete:
                selection.Delete();
                selection.Reset(keepTouch: false);
                AnimeClose(true);
                break;
            case BuildingButton.Take:
                Take(openedBuilding, false);
                Shared.sounds.Play(DecisionSound);
                break;
            // Does nothing on a click, but needs its own case so as not to fall to the error log
            // below.
            case BuildingButton.BoostTimer:
                break;
            // The pattern variable holds the building for both callbacks, which reopen the row
            // later, when openedBuilding may have moved on to another.
            case BuildingButton.Boost or BuildingButton.BoostAll when openedBuilding is { } boosted:
                Close(false);
                BoostPurchase.Open(HomeScreen, boosted, kind == BuildingButton.BoostAll, () => Open(boosted, true), () => Open(boosted, true));
                break;
            case BuildingButton.BoostRestart when openedBuilding is { } paused:
                Home.village.boostManager.Resume(paused);
                Close(false);
                Open(paused, false);
                break;
            case BuildingButton.RecycleTrap: rearm.OnClick_RecycleTrap(); break;
            case BuildingButton.RecycleTrapAll: rearm.OnClick_RecycleTrapAll(); break;
            case BuildingButton.Charge: rearm.OnClick_Charge(); break;
            case BuildingButton.ChargeAll: rearm.OnClick_ChargeAll(); break;
            case BuildingButton.ModeChange: modes.OnClick_ModeChange(); break;
            case BuildingButton.Repair: castleRepair.OnClick_Repair(); break;
            case BuildingButton.Reinforce: OnClick_Reinforce(); break;
            case BuildingButton.Clan: OpenPanel(_ => Home.social.OpenOwnClanPages(Home), sound: true); break;
            case BuildingButton.PickUpClan:
                Home.social.OpenJoinGuide(Home);
                Shared.sounds.Play(DecisionSound);
                Close(false);
                break;
            // Reached by SelectLine, Boost, BoostAll and BoostRestart when openedBuilding is null,
            // as their guards then fail.
            default:
                UtilDebug.LogError($"The action bar's {kind} button has no building to act on.");
                break;
        }
    }

    /// <summary>A button that opens a home panel: the panel enters its own screen state; the bar closes at once.</summary>
    private void OpenPanel(Action<ScreenHomeTop> open, bool sound)
    {
        // Without a home top screen no panel opens, yet the bar still closes and the sound still
        // plays.
        if (screenHome_?.screenHomeTop is { } top)
        {
            open(top);
        }

        Close(false);
        if (sound)
        {
            Shared.sounds.Play(DecisionSound);
        }
    }

    /// <summary>Collects a plant's product, unless the storage is full: then a toast, and the plant keeps it.</summary>
    public void Take(BuildingData? building, bool checkEvent)
    {
        if (building == null || HomeLinks.Program.TutorialEnabled() || IsWreck(building) || Around.Player().homeCapitalManager is not { } wallet)
        {
            return;
        }

        // Arms are tried in order, so a missing nuclear tank is reported before a full one. The
        // probe asks for one unit only: with room for 5 and 50 waiting, it passes and collecting
        // goes ahead. Other kinds of building give null and pass too.
        string? full = building.baseAlias switch
        {
            BuildingBaseParam.Alias.ElixirPlant when wallet.IsOverflowAddElixir(1) => "Home_DerivationsAddCapacityElixir",
            BuildingBaseParam.Alias.MetalPlant when wallet.IsOverflowAddMetal(1) => "Home_DerivationsAddCapacityMetal",
            BuildingBaseParam.Alias.NuclearPlant when !HomeLinks.Program.HasNuclearTank() => "Home_DerivationsConstructionNuclear",
            BuildingBaseParam.Alias.NuclearPlant when wallet.IsOverflowAddNuclear(1) => "Home_DerivationsAddCapacityNuclear",
            _ => null,
        };
        if (full != null)
        {
            Around.Toast(full, null);
            if (building.industrialsData is { } plant)
            {
                // Hides the plant's collect icon for a set time after a refusal.
                plant.hideTakeIconTicks = IndustrialsManager.Data.HideTakeIconTime;
            }

            return;
        }

        Home.industrialsManager.Take(building, wallet, checkEvent, true);
    }

    /// <summary>The castle's request for reinforcements: the bar closes and the player's castle asks its clan.</summary>
    private void OnClick_Reinforce()
    {
        Close(false);
        Shared.sounds.Play(DecisionSound);
        Home.settingManager.myUserData.reinforceManager.RequestReinforce(null);
    }
}
