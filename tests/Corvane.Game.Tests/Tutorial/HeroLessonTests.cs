/*
 * Plays the capsule lesson and the stationing lesson against a LessonWorldFake, either from their
 * start or from a stored number in the middle, as after a restart. A test changes what the world
 * shows, such as slots, buttons, panels and hero cards, then steps the lesson and checks arrows,
 * blocked controls, notices and stored progress. Each slot is a pair: bought, then still
 * installing. A stored 100150 corresponds to phase 150 of state 10, so the stored numbers tell
 * which step a restart comes back to.
 */
using Corvane.Engine;
using Corvane.Game.Tutorial;
namespace Corvane.Game.Tests.Tutorial;

/// <summary>The hero lessons, above all where a restart finds a step's awaited result already there.</summary>
public sealed class HeroLessonTests
{
    [Fact]
    public void The_capsule_lesson_starts_only_once_the_capsule_panel_is_built()
    {
        var w = new LessonWorldFake(90160) { CapsulePanelBuilt = false };
        w.AddBuilding(BuildingBaseParam.Alias.Zenthara, 500);
        w.fsm.SetState(10);
        // Several steps show that the lesson really waits: without the panel it neither saves its
        // start nor points at the building.
        w.Step(4);
        Assert.Empty(w.saves);
        Assert.False(w.arrows.ContainsKey(1));

        w.CapsulePanelBuilt = true;
        w.Step();
        Assert.Equal([100000], w.saves);
        Assert.Equal("over:Zenthara", w.arrows[1]);
    }

    [Fact]
    public void Two_slots_are_bought_a_hero_composed_and_received_and_the_panel_closed()
    {
        var w = new LessonWorldFake(100000);
        BuildingData keep = w.AddBuilding(BuildingBaseParam.Alias.Zenthara, 500);
        w.Step();
        w.Selected = keep;
        w.Step();
        Assert.Equal("ring:SenkiCapsule", w.arrows[1]);
        Assert.False(keep.enableLayoutSelect);
        w.CapsulePanelOpen = true;
        w.Step();
        Assert.Equal(HeroLessons.Slot1Buy, w.arrows[1]);
        w.Tap();

        // Bought but still installing: 100045 is stored so that the purchase survives a restart,
        // while the notice waits for the installation to end.
        w.slots[0] = (true, true);
        w.Step(3);
        Assert.Equal(100045, w.stored);
        Assert.Empty(w.notices);
        w.slots[0] = (true, false);
        w.Step();
        // Closing the notice, not the finished installation, moves the lesson on to 100050 and the
        // second slot.
        w.CloseNotice();
        Assert.Equal(100050, w.stored);
        Assert.Equal(HeroLessons.Slot2Buy, w.arrows[1]);
        Assert.Contains(HeroLessons.Slot2Buy, w.unblocked);
        w.Tap();
        w.slots[1] = (true, true);
        w.Step();
        w.slots[1] = (true, false);
        w.Step();
        w.CloseNotice();
        Assert.Equal(["TutorialStatus:Main_Title_645", "TutorialStatus:Main_Title_646"], w.notices);
        Assert.Equal(100080, w.stored);

        // Each pair gives a node that appears and the control the arrow must go to next; the order
        // matters, as each step waits for its own node.
        foreach ((string shown, string next) in new[]
        {
            (HeroLessons.CompositionPage, HeroLessons.GreenPowder), (HeroLessons.GreenPowderPressed, HeroLessons.Mixing),
            (HeroLessons.MixingPressed, HeroLessons.RandomButton),
        })
        {
            w.Show(shown, true);
            w.Step();
            Assert.Equal(next, w.arrows[1]);
        }

        Node dialog = w.NodeAt(HeroLessons.RandomDialog);
        // The start button is built at the depth of Frame/PageMat before the dialog is shown, so
        // that the lesson can find it and point arrow 3 at it in place of arrow 1.
        _ = new Node("StartButton", new Node("PageMat", new Node("Frame", dialog)));
        w.Show(HeroLessons.RandomDialog, true);
        w.Step();
        Assert.Equal("StartButton", w.arrows[3]);
        Assert.False(w.arrows.ContainsKey(1));
        w.Show(HeroLessons.Slot1Fifth, true);
        w.Step();
        Assert.Equal(100130, w.stored);
        Assert.Equal(HeroLessons.Slot1Fifth, w.arrows[1]);
        w.Show(HeroLessons.Slot1Second, true);
        w.Step();
        Assert.Equal(100150, w.stored);

        // The second button is blocked again by a rebuild of the panel: it is pointed at and freed once more.
        w.Block(w.NodeAt(HeroLessons.Slot1Second), true);
        w.Step();
        Assert.Contains(HeroLessons.Slot1Second, w.unblocked);
        w.heroCards.Add((true, w.NodeAt("Face0")));
        w.Show(HeroLessons.HeroPopUp, true);
        // The hero is already owned, yet the notice count stays at 2 for as long as the pop-up
        // covers the screen.
        w.Step(3);
        Assert.Equal(2, w.notices.Count);
        w.Show(HeroLessons.HeroPopUp, false);
        w.Step();
        w.CloseNotice();
        w.Tap();
        w.Tap();
        Assert.Equal(HeroLessons.CapsuleClose, w.arrows[3]);
        // The compose button is shut again, which leaves the close button as the way on; closing
        // the panel then ends the lesson in state 11.
        Assert.Contains(HeroLessons.Slot1Compose, w.blocked);
        w.CapsulePanelOpen = false;
        w.Step();
        Assert.Equal(11, w.fsm.state);
    }

    /// <summary>
    /// A slot's buy button asks its question in a dialog the arrows stay under: the arrow gives way while it is up,
    /// comes back to the button when the question is turned down, and stays away once the slot is bought.
    /// </summary>
    [Theory]
    [InlineData(100000, 0, HeroLessons.Slot1Buy)]
    [InlineData(100050, 1, HeroLessons.Slot2Buy)]
    public void The_slot_arrow_stands_aside_while_the_slot_asks_its_question(int stored, int slot, string button)
    {
        var w = new LessonWorldFake(stored);
        BuildingData keep = w.AddBuilding(BuildingBaseParam.Alias.Zenthara, 500);
        // For the second slot's case the first one must already read bought and installed; for the
        // first slot's case it is still unbought.
        w.slots[0] = (slot == 1, false);
        w.Step();
        w.Selected = keep;
        w.CapsulePanelOpen = true;
        w.Step(2);
        Assert.Equal(button, w.arrows[1]);
        w.Tap();

        w.Show(HeroLessons.SlotQuestion, true);
        w.Step();
        Assert.False(w.arrows.ContainsKey(1));
        w.Show(HeroLessons.SlotQuestion, false);
        // The question is gone and the slot is still unbought, which means the player declined, so
        // the arrow returns.
        w.Step();
        Assert.Equal(button, w.arrows[1]);

        w.Show(HeroLessons.SlotQuestion, true);
        w.Step();
        w.Show(HeroLessons.SlotQuestion, false);
        // This time the slot reads bought in the same frame as the question closes, so the arrow
        // must not come back even briefly.
        w.slots[slot] = (true, true);
        w.Step();
        Assert.False(w.arrows.ContainsKey(1));
    }

    /// <summary>
    /// After a restart a bought slot reads bought and no longer installing, and a composition that ended shows no
    /// fifth button: the steps waiting for those go on instead of waiting for ever.
    /// </summary>
    [Theory]
    [InlineData(100000, 0, "SenkiComposition_3")]
    [InlineData(100045, 0, "SenkiComposition_3")]
    [InlineData(100050, 1, "SenkiComposition_5")]
    [InlineData(100075, 1, "SenkiComposition_5")]
    public void A_slot_bought_before_the_restart_passes_its_purchase_steps(int stored, int slot, string message)
    {
        var w = new LessonWorldFake(stored);
        BuildingData keep = w.AddBuilding(BuildingBaseParam.Alias.Zenthara, 500);
        w.slots[0] = (true, false);
        w.slots[1] = (slot == 1, false);
        w.Selected = keep;
        w.CapsulePanelOpen = true;
        // The number of steps to the message differs with the stored number, so the loop taps and
        // steps until it is said; the limit of 8 turns an endless wait into a failed assertion.
        for (int i = 0; i < 8 && !w.said.Contains(message); i++)
        {
            w.tapNext = true;
            w.Step();
        }

        Assert.Contains(message, w.said);
        // A lower bound, because the lesson may already have stored a later step by the time the
        // message is said.
        Assert.True(w.stored >= (slot == 0 ? 100045 : 100075));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_composition_over_before_the_restart_goes_on_to_the_received_hero(bool receiveShown, bool owned)
    {
        // Either sign is enough to show that the composition is over: the receive button is
        // visible, or a hero is already owned. The closed panel also makes the lesson open it
        // again by itself.
        var w = new LessonWorldFake(100130) { CapsulePanelOpen = false };
        w.Show(HeroLessons.Slot1Fifth, false);
        w.Show(HeroLessons.Slot1Second, receiveShown);
        if (owned)
        {
            w.heroCards.Add((true, w.NodeAt("Face0")));
        }

        w.Step();
        Assert.Contains("open:capsule", w.events);
        w.CapsulePanelOpen = true;
        w.Step(2);
        Assert.Equal(100150, w.stored);
        // Both cases go on from the same point, with exactly one owned hero, whichever sign
        // brought them here.
        w.heroCards.Clear();
        w.heroCards.Add((true, w.NodeAt("Face0")));
        w.Step(2);
        Assert.Equal("SenkiComposition_6", w.said[^1]);
    }

    [Fact]
    public void A_received_hero_counts_though_the_hero_catalogue_was_never_built()
    {
        var w = new LessonWorldFake(100130) { CapsulePanelOpen = true };
        w.Show(HeroLessons.Slot1Fifth, false);
        w.Show(HeroLessons.Slot1Second, true);
        w.Step(3);
        Assert.Equal(100150, w.stored);
        w.Step(2);
        // With no hero in the list or among the cards, the lesson must still be waiting in phase
        // 150.
        Assert.Equal(150, w.fsm.phase);

        // The hero arrives in the player's list; the catalogue's cards are still to be made.
        w.ownsHero = true;
        w.Step(2);
        Assert.Empty(w.heroCards);
        Assert.Equal("SenkiComposition_6", w.said[^1]);
        Assert.Equal(["TutorialStatus:Main_Title_647"], w.notices);
    }

    [Fact]
    public void The_hero_is_stationed_through_the_repeaters_button_and_a_restart_after_it_ends_the_lesson_at_once()
    {
        var w = new LessonWorldFake(110000);
        BuildingData repeater = w.AddBuilding(BuildingBaseParam.Alias.QuickFirer, 600);
        w.Step();
        Assert.Equal("over:QuickFirer", w.arrows[1]);
        Assert.True(repeater.enableLayoutSelect);
        w.Tap();
        w.Selected = repeater;
        w.Step();
        Assert.Equal("ring:SenkiAssign", w.arrows[1]);

        // Without an owned hero the panel waits with no arrow.
        w.HeroPanelOpen = true;
        w.Step(2);
        Assert.Equal(30, w.fsm.phase);
        w.heroCards.Add((true, w.NodeAt("Face0")));
        w.Step();
        Assert.Equal("Face0", w.arrows[1]);
        // Selecting the building in the layout was allowed while the player had to find it, and is
        // switched off once the arrow is on the hero's card.
        Assert.False(repeater.enableLayoutSelect);
        w.Show(HeroLessons.Inspection, true);
        w.Step();
        Assert.Contains(HeroLessons.HeroPanelClose, w.unblocked);
        // Opening the inspection only frees the close button; it is closing it again that counts
        // as stationed, stores 110050 and blocks the card.
        w.Show(HeroLessons.Inspection, false);
        w.Step();
        Assert.Equal(110050, w.stored);
        Assert.Contains("Face0", w.blocked);
        w.CloseNotice();
        w.HeroPanelOpen = false;
        w.Step();
        Assert.Equal(12, w.fsm.state);

        // No building or hero is added here, so the resumed lesson can only finish by going
        // straight to its notice.
        var resumed = new LessonWorldFake(110050);
        resumed.Step();
        Assert.Equal(["TutorialStatus:Main_Title_657"], resumed.notices);
        resumed.CloseNotice();
        resumed.Step();
        Assert.Equal(12, resumed.fsm.state);
    }
}
