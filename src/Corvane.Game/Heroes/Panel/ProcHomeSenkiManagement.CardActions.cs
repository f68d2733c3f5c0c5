namespace Corvane;

public sealed partial class ProcHomeSenkiManagement
{
    private DeploySenkiStatusDialogBuilder? statusPage_;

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

    // The hero's page over the panel. The full status page with its class-up takes this place once it exists;
    // until then the read-only page shows the hero's name, tier, essence, abilities and skills.
    private void OpenStatus(SenkiData hero)
    {
        if (statusPage_?.isOpen == true)
        {
            return;
        }

        NotBuilt.Yet("the hero status page from the catalogue");
        statusPage_ = new DeploySenkiStatusDialogBuilder(hero);
    }
}
