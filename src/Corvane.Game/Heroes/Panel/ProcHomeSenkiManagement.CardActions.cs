namespace Corvane;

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
    }

    /// <summary>A long press opens an owned hero's page in every mode, except while the tutorial runs.</summary>
    private void OnLongPressCard(SenkiData hero)
    {
        if (!entered || !hero.unlock || HomeLinks.TutorialEnabled())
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
        if (ProcHomeSenkiStatus.Current is not { } status || status.entered || SettingManager.GetInstance()?.userData is not { } player)
        {
            return;
        }

        List<SenkiData> list = GetSortedSenkiDataList(player.senkiDataList, ParamHolder.GetInstance().tables.senkiColorParam, usingSortMode_, true, false);
        int index = Math.Max(0, list.IndexOf(hero));
        if (!list.Contains(hero))
        {
            list.Insert(0, hero);
        }

        SetVisibility(false);
        status.OnClickButton_Start(ProcHomeSenkiStatus.FromProc.SenkiCatalog, list, index, changed =>
        {
            SetVisibility(true);
            UpdateInfoBackStatus(changed);
        }, () =>
        {
            SetVisibility(true);
            OnClickButton_Cancel();
        });
    }
}
