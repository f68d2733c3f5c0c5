using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero panel's station mode: a card tapped to station its hero in the building whose action bar opened the
/// panel, the hand-off to the inspection page, the questions asked before a hero goes home, and the building a
/// card's badge opens. The stations and the server's answers are <see cref="HeroStationCalls"/>'. It reads the home
/// of the screen it is given at each tap, and reaches the panel only through <see cref="Panel"/>.
/// </summary>
public sealed class HeroStationTaps(Func<ScreenHome> host, Func<UserData> owner, HeroStationCalls stations, HeroStationTaps.Panel panel)
{
    /// <summary>
    /// What the taps ask of the panel that holds them: whether it is open, the panel shown or hidden under the
    /// inspection page, the panel closed, a hero's cards drawn again, and the catalogue drawn again without the hero
    /// that went home.
    /// </summary>
    public sealed record Panel(Func<bool> IsOpen, Action<bool> Show, Action Close, Action<SenkiData> RedrawCards, Action RedrawCatalogue);

    private SenkiAssignDialogBuilder? senkiAssignDialogBuilder_;
    private DialogBuilder? solveDialog_;

    private HomeContext homeContext => host().context;

    /// <summary>The running hand-off to the inspection page, while a station is being looked at.</summary>
    public SenkiAssignDialogBuilder? senkiAssignDialogBuilder => senkiAssignDialogBuilder_;

    /// <summary>The hand-off ends with the panel.</summary>
    public void Exit() => senkiAssignDialogBuilder_ = null;

    /// <summary>A card tapped in the station mode: over the limit a notice; the serving hero asks to go home; else the inspection shows the hero there.</summary>
    public void OnTapCardAssign(SenkiData hero)
    {
        BuildingData? served = hero.GetDeployBuilding();
        BuildingData? selected = homeContext.village.buildingButtonManager.selectedBuildingData;
        if (selected == null)
        {
            UtilDebug.LogError("The hero station mode was opened without a chosen building.");
            return;
        }

        if (served == null && selected.deploySenkiData == null && owner() is { } me && HeroStations.Full(me.senkiBuildingAssignNum, me.senkiBuildingAssignMax))
        {
            host().ToastPopup("DeploySenki_DeployMax");
            return;
        }

        if (homeContext.links.TutorialEnabled() && ReferenceEquals(served, selected))
        {
            stations.SolveBuilding(served);
            served = null;
        }

        if (served != null && ReferenceEquals(served, selected))
        {
            ConfirmSolveBySelectedBuilding();
            return;
        }

        if (!hero.unlock || homeContext.village.screenStateTransitionManager.Enter("InspectionStartDeploySenki", true) != true)
        {
            return;
        }

        panel.Show(false);
        var handOff = new SenkiAssignDialogBuilder(host().screenHomeTop, hero, selected, panel.Close) { states = homeContext.village.screenStateTransitionManager };
        senkiAssignDialogBuilder_ = handOff;
        handOff.SetDecideCallback(() => stations.Station(hero, selected));
        handOff.SetCancelCallback(CloseAfterHandOff);
        handOff.SetFinishCallback(CloseAfterHandOff);
        handOff.SetBackCallback(() =>
        {
            senkiAssignDialogBuilder_ = null;
            panel.Show(true);
        });
        handOff.Open();
    }

    private void CloseAfterHandOff()
    {
        senkiAssignDialogBuilder_ = null;
        panel.Close();
    }

    /// <summary>Asks whether the card's hero should leave the building it serves.</summary>
    public void ConfirmSolveBuilding(SenkiPanelItem card)
    {
        if (card.senkiData?.GetDeployBuilding() is not { } building)
        {
            return;
        }

        OpenSolveDialog(() =>
        {
            stations.SolveBuilding(building);
            card.SetSenkiFaceFrame(0);
            if (card.senkiData is { } hero)
            {
                panel.RedrawCards(hero);
            }
        });
    }

    /// <summary>Asks whether the hero of the building whose action bar is open should go home; yes redraws the catalogue without it.</summary>
    public void ConfirmSolveBySelectedBuilding()
    {
        if (homeContext.village.buildingButtonManager.selectedBuildingData is not { } building)
        {
            return;
        }

        OpenSolveDialog(() =>
        {
            stations.SolveBuilding(building);
            panel.RedrawCatalogue();
        });
    }

    private void OpenSolveDialog(Action yes)
    {
        if (solveDialog_?.inst != null)
        {
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        solveDialog_ = dialog;
        MessageManager texts = homeContext.messageManager;
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString("DeploySenki_Solve");
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();
                solveDialog_ = null;
                yes();
            }
        };
        dialog.buttonNagative.Clicked += () =>
        {
            if (Accessor.IsEnableButton)
            {
                dialog.Delete();
                solveDialog_ = null;
            }
        };
    }

    /// <summary>A long press on a card's building badge: the panel hides and the building the hero serves shows its information.</summary>
    public void OpenServedBuilding(SenkiData hero)
    {
        if (!panel.IsOpen() || hero.GetDeployBuilding() is not { } building
            || host().screenHomeTop?.scriptHolder.procHomeInspection is not ProcHomeInspection inspection
            || homeContext.village.screenStateTransitionManager.Enter("InspectionInformation", true) != true)
        {
            return;
        }

        panel.Show(false);
        inspection.SetBuildingData(building);
        inspection.OnClickButton_StartInformation(() => panel.Close(), () => panel.Show(true));
    }
}
