using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Stationing heroes in the building whose action bar opened the panel, and sending them home: the cards' taps, the
/// questions asked and the remove button. The stations themselves and the server's answers are
/// <see cref="HeroStationCalls"/>'s.
/// </summary>
public sealed partial class ProcHomeSenkiManagement
{
    public const string RemoveButtonTemplate = "UI/Senki/SenkiDismissal";

    private Node? SenkiRemoveButton_;
    private bool isEnableRemoveButton_;
    private SenkiAssignDialogBuilder? senkiAssignDialogBuilder_;
    private DialogBuilder? solveDialog_;
    private HeroStationCalls? stations_;

    // Made on first use, when the panel has its home: a station reads the owner and the home top as they are then.
    private HeroStationCalls stations => stations_ ??= new HeroStationCalls(homeContext, () => owner(), () => host.screenHomeTop, ReloadSenkiData, ShowUnstationed);

    /// <summary>The running hand-off to the inspection page, while a station is being looked at.</summary>
    public SenkiAssignDialogBuilder? senkiAssignDialogBuilder => senkiAssignDialogBuilder_;

    /// <summary>A card tapped in the station mode: over the limit a notice; the serving hero asks to go home; else the inspection shows the hero there.</summary>
    private void OnTapCardAssign(SenkiData hero)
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
            host.ToastPopup("DeploySenki_DeployMax");
            return;
        }

        if (HomeLinks.Program.TutorialEnabled() && ReferenceEquals(served, selected))
        {
            SolveBuilding(served);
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

        SetVisibility(false);
        var handOff = new SenkiAssignDialogBuilder(host.screenHomeTop, hero, selected, OnClickButton_Cancel);
        senkiAssignDialogBuilder_ = handOff;
        handOff.SetDecideCallback(() => Station(hero, selected));
        handOff.SetCancelCallback(CloseAfterHandOff);
        handOff.SetFinishCallback(CloseAfterHandOff);
        handOff.SetBackCallback(() =>
        {
            senkiAssignDialogBuilder_ = null;
            SetVisibility(true);
        });
        handOff.Open();
    }

    // A refused station's hero shows on no card as serving a building any more.
    private void ShowUnstationed(SenkiData hero)
    {
        foreach (SenkiPanelItem card in senkiCatalog_.itemList.Where(i => ReferenceEquals(i.senkiData, hero)))
        {
            card.ResetIcon();
        }
    }

    private void CloseAfterHandOff()
    {
        senkiAssignDialogBuilder_ = null;
        OnClickButton_Cancel();
    }

    /// <summary>The hero serves the building from now (<see cref="HeroStationCalls.Station"/>).</summary>
    public void Station(SenkiData hero, BuildingData building) => stations.Station(hero, building);

    /// <summary>Sends home every hero that serves the building (<see cref="HeroStationCalls.SolveBuilding"/>).</summary>
    public void SolveBuilding(BuildingData? building) => stations.SolveBuilding(building);

    /// <summary>Takes back a station the server refused, without a call (<see cref="HeroStationCalls.CancelBuilding"/>).</summary>
    public void CancelBuilding(BuildingData? building) => stations.CancelBuilding(building);

    /// <summary>Asks whether the card's hero should leave the building it serves.</summary>
    public void ConfirmSolveBuilding(SenkiPanelItem card)
    {
        if (card.senkiData?.GetDeployBuilding() is not { } building)
        {
            return;
        }

        OpenSolveDialog(() =>
        {
            SolveBuilding(building);
            card.SetSenkiFaceFrame(0);
            ReloadSenkiData(card.senkiData);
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
            SolveBuilding(building);
            SetActiveCatalogItem(false);
            EnterCatalog();
            StartRoutine(IEnumeratorSetActiveCatalogItem(true));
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

    /// <summary>Puts the remove button in the place of a card, as the first child of the card's row.</summary>
    public void SetRemoveButton(SenkiPanelItem card)
    {
        if (SenkiRemoveButton_ is not { } button || card.senkiPanel is not { } cardObject || cardObject.Parent is not { } row)
        {
            return;
        }

        cardObject.SetActive(false);
        button.SetParent(row, keepWorldPlacement: false);
        button.SetAsFirstSibling();
        button.LocalScale = Vector3.One;
        button.SetActive(true);
    }

    /// <summary>Gives the remove button's place back to the card.</summary>
    public void ResetRemoveButton(SenkiPanelItem card)
    {
        if (SenkiRemoveButton_ is not { } button || card.senkiPanel is not { } cardObject)
        {
            return;
        }

        if (button.ActiveSelf)
        {
            cardObject.LocalPosition = button.LocalPosition;
        }

        cardObject.SetActive(true);
        button.SetActive(false);
    }

    // The remove button, made once with the panel; its tap asks to send the selected building's hero home.
    private void MakeRemoveButton()
    {
        if (UiPlatform.LoadUI(RemoveButtonTemplate) is not { } template)
        {
            return;
        }

        SenkiRemoveButton_ = template.Instantiate();
        SenkiRemoveButton_.Name = "SenkiDismissal";
        SenkiRemoveButton_.SetParent(root_, keepWorldPlacement: false);
        SenkiRemoveButton_.SetActive(false);
        homeContext.messageManager.SetString(SenkiRemoveButton_.Get<Text>("Button/Text"), "SenkiManagement_Button_Remove");
        SenkiRemoveButton_.Get<Button>("Button").Clicked += () =>
        {
            if (entered && Accessor.IsEnableButton)
            {
                PlayDecision();
                ConfirmSolveBySelectedBuilding();
            }
        };
    }

    private void HideRemoveButton()
    {
        if (SenkiRemoveButton_ is { } button)
        {
            button.SetActive(false);
            button.SetParent(root_, keepWorldPlacement: false);
        }
    }
}
