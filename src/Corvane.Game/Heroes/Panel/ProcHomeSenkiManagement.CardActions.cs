using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    /// <summary>A card's tap and long press for the hero it now shows and the panel's mode; a card without a hero keeps its old ones, unreachable.</summary>
    public void SetCatalogSenkiPanelItem2(SenkiPanelItem card)
    {
        if (card.senkiData is not { } hero || card.senkiFace is not { } face)
        {
            return;
        }

        if (face.TryGet<Button>() is { } button)
        {
            button.ClearListeners();
            button.Clicked += () => OnTapCard(hero);
        }

        if (catalogMode_ == CatalogMode.Assign && card.FrameBuilding is { } building)
        {
            // The building badge of a live card; an image card keeps it hidden and shows the building in its picture.
            if (building.TryGet<Button>() is { } badge)
            {
                badge.ClearListeners();
                if (!HomeLinks.Program.TutorialEnabled())
                {
                    badge.Clicked += () => ConfirmSolveBuilding(card);
                }
            }

            UiLongPress badgePress = building.GetOrAdd<UiLongPress>();
            badgePress.onLongPress.RemoveAllListeners();
            badgePress.onLongPress.AddListener(() => OpenServedBuilding(hero));
        }

        UiLongPress press = face.GetOrAdd<UiLongPress>();
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(() => OnLongPressCard(hero));
    }

    /// <summary>The face tap: in the catalogue's own view an owned hero's page opens; one not owned does nothing more.</summary>
    private void OnTapCard(SenkiData hero)
    {
        if (!entered || !IsEnableButton())
        {
            return;
        }

        PlayDecision();
        if (catalogMode_ is CatalogMode.View or CatalogMode.View1 && hero.unlock)
        {
            OpenStatus(hero);
        }
        else if (catalogMode_ is CatalogMode.Select1 or CatalogMode.Select2)
        {
            PickSenki(hero);
        }
        else if (catalogMode_ == CatalogMode.Assign)
        {
            OnTapCardAssign(hero);
        }
        else if (catalogMode_ == CatalogMode.Composition)
        {
            ConfirmComposition(hero);
        }
        else if (catalogMode_ == CatalogMode.Portrait)
        {
            if (hero.unlock)
            {
                ChooseSenki(hero);
            }
            else
            {
                ShowRefusal("DeploySenki_Lock");
            }
        }
    }

    /// <summary>The panel leaves and the opener gets the hero.</summary>
    private void ChooseSenki(SenkiData hero)
    {
        SetVisibility(false);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        Exit();
        callbackFunc_?.Invoke(hero);
    }

    // The fixed composition asks first, for a hero owned or not; its start chooses the hero.
    private void ConfirmComposition(SenkiData hero)
    {
        var dialog = new SenkiCompositionDialogBuilder(homeContext.messageManager, name => homeContext.soundManager.Play(name), SenkiCompositionDialogBuilder.Type.Fix, hero);
        dialog.buttonPositive.Clicked += () =>
        {
            if (dialog.isDecided)
            {
                ChooseSenki(hero);
            }
        };
    }

    /// <summary>A one-button notice: the label's text under the confirmation title.</summary>
    private void ShowRefusal(string label)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = homeContext.messageManager;
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString(label);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            UiPlatform.ResetInput();
        };
    }

    // A long press on the building badge: the panel hides and the building the hero serves shows its information.
    private void OpenServedBuilding(SenkiData hero)
    {
        if (!entered || hero.GetDeployBuilding() is not { } building
            || host.screenHomeTop?.scriptHolder.procHomeInspection is not ProcHomeInspection inspection
            || homeContext.village.screenStateTransitionManager.Enter("InspectionInformation", true) != true)
        {
            return;
        }

        SetVisibility(false);
        inspection.SetBuildingData(building);
        inspection.OnClickButton_StartInformation(OnClickButton_Cancel, () => SetVisibility(true));
    }

    /// <summary>A long press opens an owned hero's page in every mode, except while the tutorial runs.</summary>
    private void OnLongPressCard(SenkiData hero)
    {
        if (!entered || !hero.unlock || HomeLinks.Program.TutorialEnabled())
        {
            return;
        }

        PlayDecision();
        OpenStatus(hero);
    }

    // The hero's page over the panel, stepping through the owned heroes in the catalogue's order. The panel hides
    // while it is open; back shows it again with what the page changed, close closes both.
    private void OpenStatus(SenkiData hero)
    {
        int index = senkiDataList_.IndexOf(hero);
        IReadOnlyList<SenkiData> list = index >= 0 ? senkiDataList_ : [hero];
        SetVisibility(false);
        bool opened = HeroStatusPage.Open(homeContext.messageManager, ProcHomeSenkiStatus.FromProc.SenkiCatalog, list, Math.Max(0, index), changed =>
        {
            SetVisibility(true);
            UpdateInfoBackStatus(changed);
        }, () =>
        {
            SetVisibility(true);
            OnClickButton_Cancel();
        });
        if (!opened)
        {
            SetVisibility(true);
        }
    }
}
