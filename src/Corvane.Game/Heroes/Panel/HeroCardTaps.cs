using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Heroes.ProcHomeSenkiManagement;

namespace Corvane.Game.Heroes;

/// <summary>
/// What a catalogue card's tap and long press do in each of the hero panel's modes: a hero's page, a troop place's
/// pick, a station, the fixed composition's question, a portrait's choice. It binds the card's buttons and answers
/// them; the page, the pick, the choice, the refusal and the stations are the panel's, asked through
/// <see cref="Panel"/>.
/// </summary>
public sealed class HeroCardTaps(Func<HomeContext> home, HeroCardTaps.Panel panel)
{
    /// <summary>
    /// What the taps ask of the panel that holds them: whether it is open and in which mode, a hero's page, a
    /// troop place's pick, the hero handed to the opener, a one-button refusal by its label, and the station mode.
    /// </summary>
    public sealed record Panel(
        Func<bool> IsOpen,
        Func<CatalogMode> Mode,
        Action<SenkiData> OpenStatus,
        Action<SenkiData> Pick,
        Action<SenkiData> Choose,
        Action<string> Refuse,
        Func<HeroStationTaps> Stations);

    /// <summary>A card's tap and long press for the hero it now shows and the panel's mode; a card without a hero keeps its old ones, unreachable.</summary>
    public void Bind(SenkiPanelItem card)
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

        if (panel.Mode() == CatalogMode.Assign && card.FrameBuilding is { } building)
        {
            // The building badge of a live card; an image card keeps it hidden and shows the building in its picture.
            if (building.TryGet<Button>() is { } badge)
            {
                badge.ClearListeners();
                if (!home().links.TutorialEnabled())
                {
                    badge.Clicked += () => panel.Stations().ConfirmSolveBuilding(card);
                }
            }

            UiLongPress badgePress = building.GetOrAdd<UiLongPress>();
            badgePress.onLongPress.RemoveAllListeners();
            badgePress.onLongPress.AddListener(() => panel.Stations().OpenServedBuilding(hero));
        }

        UiLongPress press = face.GetOrAdd<UiLongPress>();
        press.onLongPress.RemoveAllListeners();
        press.onLongPress.AddListener(() => OnLongPressCard(hero));
    }

    /// <summary>The face tap: in the catalogue's own view an owned hero's page opens; one not owned does nothing more.</summary>
    private void OnTapCard(SenkiData hero)
    {
        if (!panel.IsOpen() || !Accessor.IsEnableButton)
        {
            return;
        }

        PlayDecision();
        CatalogMode mode = panel.Mode();
        if (mode is CatalogMode.View or CatalogMode.View1 && hero.unlock)
        {
            panel.OpenStatus(hero);
        }
        else if (mode is CatalogMode.Select1 or CatalogMode.Select2)
        {
            panel.Pick(hero);
        }
        else if (mode == CatalogMode.Assign)
        {
            panel.Stations().OnTapCardAssign(hero);
        }
        else if (mode == CatalogMode.Composition)
        {
            ConfirmComposition(hero);
        }
        else if (mode == CatalogMode.Portrait)
        {
            if (hero.unlock)
            {
                panel.Choose(hero);
            }
            else
            {
                panel.Refuse("DeploySenki_Lock");
            }
        }
    }

    // The fixed composition asks first, for a hero owned or not; its start chooses the hero.
    private void ConfirmComposition(SenkiData hero)
    {
        var dialog = new SenkiCompositionDialogBuilder(home().messageManager, name => home().soundManager.Play(name), SenkiCompositionDialogBuilder.Type.Fix, hero);
        dialog.buttonPositive.Clicked += () =>
        {
            if (dialog.isDecided)
            {
                panel.Choose(hero);
            }
        };
    }

    /// <summary>A long press opens an owned hero's page in every mode, except while the tutorial runs.</summary>
    private void OnLongPressCard(SenkiData hero)
    {
        if (!panel.IsOpen() || !hero.unlock || home().links.TutorialEnabled())
        {
            return;
        }

        PlayDecision();
        panel.OpenStatus(hero);
    }

    private void PlayDecision() => home().soundManager.Play(DecisionSound);
}
