/*
 * Leads the player through opening two capsule slots, composing and receiving a first hero, and
 * stationing that hero in the repeater. SenkiComposition and SenkiDeploy are switches on
 * steps.Phase: a case waits for something visible in the world, moves the arrow and the blocks to
 * the next control, and sets the following phase. BuySlot serves both slot purchases, and
 * slotArrowAside is the one piece of state kept outside the phase. Several phases also accept a
 * result that is already there, so a lesson resumed after a restart can catch up. SenkiComposition
 * goes on to SenkiDeploy, which goes on to Training2.
 */
using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>The hero lessons: two capsules bought, a first hero composed and received, then stationed in the repeater.</summary>
public sealed class HeroLessons(LessonSteps steps)
{
    /// <summary>
    /// Root of the capsule panel's paths. It ends in a slash because the names below are appended
    /// to it directly.
    /// </summary>
    public const string Capsule = "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/";
    public const string Slot1Buy = Capsule + "FrameCapsule/PageMat/Catalog/Tank1/Button4";
    public const string Slot2Buy = Capsule + "FrameCapsule/PageMat/Catalog/Tank2/Button4";
    public const string Slot1Compose = Capsule + "FrameCapsule/PageMat/Catalog/Tank1/Button1";
    public const string Slot1Fifth = Capsule + "FrameCapsule/PageMat/Catalog/Tank1/Button5";
    public const string Slot1Second = Capsule + "FrameCapsule/PageMat/Catalog/Tank1/Button2";
    public const string CompositionPage = Capsule + "FrameComposition2";
    public const string GreenPowder = CompositionPage + "/PageMat/ProcedureBox1/ButtonGreenPowder";
    /// <summary>
    /// A child of the button that is shown once the button has been pressed; the lesson reads the
    /// press from it instead of listening for the tap. MixingPressed works the same way.
    /// </summary>
    public const string GreenPowderPressed = GreenPowder + "/ButtonPressingDown";
    public const string Mixing = CompositionPage + "/PageMat/ProcedureBox2/ButtonMixing";
    public const string MixingPressed = Mixing + "/ButtonPressingDown";
    public const string RandomButton = CompositionPage + "/ButtonRandom";
    /// <summary>
    /// A bare name for FindAnywhere, not a path for Find like the capsule paths above.
    /// </summary>
    public const string RandomDialog = "CanvasSuisouRandomSosei";
    public const string HeroPopUp = Capsule + "SenkiPopUp";
    public const string CapsuleClose = Capsule + "Frame/Cancel";
    public const string Inspection = "UI/UI_Inspection_CanvasBase/UI_Inspection";
    /// <summary>
    /// Relative to Inspection: it is looked up from that node and finds nothing when searched from
    /// the root.
    /// </summary>
    public const string InspectionAnchor = "Frame/Frame/FrameSenkiAssign/TutoArrow_Button";
    public const string HeroPanelClose = "UI/UI_SenkiManagement_CanvasBase/UI_SenkiManagement/Frame/Cancel";

    /// <summary>The question a slot's buy button asks before the slot opens ("Open a tank?").</summary>
    public const string SlotQuestion = "CanvasSigenKounyuKakunin";

    // The slot arrow stands aside while the slot's question covers its button.
    private bool slotArrowAside;

    /// <summary>The capsule lesson's entry waits for the capsule panel to be built, and reopens it past the purchase's start.</summary>
    public bool State_SenkiComposition() => steps.Run(
        () =>
        {
            // Returning false leaves the entry undone, so that it is tried again. The phases look
            // up buttons inside this panel, which have to exist first.
            if (!world.CapsulePanelBuilt)
            {
                return false;
            }

            // Phases 30 to 180 point at controls inside the panel, so it has to be open for them.
            // Before 30 the player opens it from the keep's ring, and 190 waits for it to be
            // closed, so reopening it there would hold the lesson back.
            if (steps.Phase is >= 30 and <= 180 && !world.CapsulePanelOpen)
            {
                world.OpenCapsulePanel();
            }

            steps.Entry();
            return true;
        },
        SenkiComposition);

    /// <summary>
    /// The arrows stay under dialogs, so the arrow on a slot's buy button would go on pointing, beside the question
    /// the button asked, at a button the question covers: it goes while the question is up and comes back to the
    /// button if the question was turned down.
    /// </summary>
    private void KeepSlotArrowClearOfItsQuestion()
    {
        (int slot, string button) = steps.Phase switch
        {
            30 or 40 => (0, Slot1Buy),
            60 or 70 => (1, Slot2Buy),
            _ => (-1, ""),
        };
        // Outside the buying phases the flag is cleared, so an arrow put aside for slot 0 does not
        // count as aside when slot 1's turn comes. Phases 45 and 75 land here too, since the slot
        // is open by then.
        if (slot < 0)
        {
            slotArrowAside = false;
            return;
        }

        bool asked = world.FindAnywhere(SlotQuestion) is not null;
        // The flag makes each change happen once. Say phase 40 runs with the question up: the
        // arrow is dropped and the flag set, and later runs do nothing until the question has
        // gone.
        if (asked && !slotArrowAside)
        {
            world.DropArrow(1);
            slotArrowAside = true;
        }
        else if (!asked && slotArrowAside)
        {
            slotArrowAside = false;
            // A slot that is still locked means the question was turned down, so the button needs
            // its arrow again. After a purchase the arrow stays away and BuySlot carries on.
            if (!world.CapsuleSlot(slot).unlock)
            {
                world.Arrow(1, world.Find(button));
            }
        }
    }

    public bool State_SenkiDeploy() => steps.Run(
        () =>
        {
            steps.Entry();
            // Phase 20 goes by world.Selected, so the lesson starts with nothing chosen and waits
            // for the player's own tap on the repeater.
            world.CancelSelection();
        },
        SenkiDeploy);

    private bool Shown(string path) => world.IsShown(path);

    private bool OwnsHero => world.OwnsHero;

    private void SenkiComposition()
    {
        // Runs before the switch, so it judges by the phase this call began with. The question can
        // come up in phase 30 as well as 40, as the tap that closes the guide's words may also
        // press the buy button.
        KeepSlotArrowClearOfItsQuestion();
        switch (steps.Phase)
        {
            case 0:
                if (world.Keep is { } keep)
                {
                    world.TrackArrow(1, keep);
                    world.LookAt(keep, 1.4f);
                }

                steps.Phase = 10;
                break;
            // The arrow of phase 0 follows world.Keep, while the player's choice is recognised by
            // its alias.
            case 10 when world.Selected?.Is(BuildingBaseParam.Alias.Zenthara) == true:
                world.StopTracking();
                steps.SetBuildingEnableLayoutSelect(false);
                world.RingArrow(1, "SenkiCapsule");
                world.HideWindow();
                // Unblocked while the panel is still closed, so the button already answers when
                // phase 20 sees the panel open.
                world.Block(world.Find(Slot1Buy), false);
                steps.Phase = 20;
                break;
            case 20 when world.CapsulePanelOpen:
                world.Say("SenkiComposition_2");
                world.Arrow(1, world.Find(Slot1Buy));
                steps.Phase = 30;
                break;
            case 30 or 40 or 45:
                BuySlot(0, 30, "SenkiComposition_3", "Main_Title_645", 50);
                break;
            case 50:
                world.Save();
                world.Say("SenkiComposition_4");
                world.Block(world.Find(Slot2Buy), false);
                world.Arrow(1, world.Find(Slot2Buy));
                steps.Phase = 60;
                break;
            case 60 or 70 or 75:
                BuySlot(1, 60, "SenkiComposition_5", "Main_Title_646", 80);
                break;
            case 80:
                world.Save();
                Node? compose = world.Find(Slot1Compose);
                world.Arrow(1, compose);
                world.HideWindow();
                world.Block(compose, false);
                steps.Phase = 90;
                break;
            // From here to phase 120 arrow 1 walks along the composition page, from green powder
            // to mixing to the random button. Each step waits until the previous press shows.
            case 90 when Shown(CompositionPage):
                world.Arrow(1, world.Find(GreenPowder));
                steps.Phase = 100;
                break;
            case 100 when Shown(GreenPowderPressed):
                world.Arrow(1, world.Find(Mixing));
                steps.Phase = 110;
                break;
            case 110 when Shown(MixingPressed):
                world.Arrow(1, world.Find(RandomButton));
                steps.Phase = 120;
                break;
            case 120 when world.FindAnywhere(RandomDialog) is { } dialog:
                // The start button sits in a separate dialog, so arrow 1 leaves the page beneath
                // it and arrow 3 takes over inside the dialog.
                world.DropArrow(1);
                world.Arrow(3, dialog.Find("Frame/PageMat/StartButton"));
                steps.Phase = 130;
                break;
            case 130:
                // Button5 showing means the composition is still running, so the player is pointed
                // at it. If Button2 shows or a hero is owned instead, that step is over and phase
                // 140 passes on the next run.
                if (Shown(Slot1Fifth))
                {
                    world.Save();
                    Node? fifth = world.Find(Slot1Fifth);
                    world.Arrow(1, fifth);
                    world.Block(fifth, false);
                    steps.Phase = 140;
                }
                else if (Shown(Slot1Second) || OwnsHero)
                {
                    // The composition has already ended (a restart after it): on to receiving the hero.
                    world.Save();
                    steps.Phase = 140;
                }

                break;
            case 140 when Shown(Slot1Second) || OwnsHero:
                steps.Phase = 150;
                world.Save();
                break;
            case 150:
                Node? second = world.Find(Slot1Second);
                // Phase 150 runs again and again until the hero is owned. The block serves as the
                // mark that the button has not been offered yet: lifting it keeps the arrow from
                // being set anew on each run.
                if (world.IsBlocked(second))
                {
                    world.Arrow(1, second);
                    world.Block(second, false);
                }

                // Tested apart from the button, so a player who already has the hero goes on even
                // if the button was never pressed.
                if (OwnsHero)
                {
                    world.DropArrow(1);
                    steps.Phase = 155;
                }

                break;
            case 155 when !world.HeroPopUpOpen:
                world.Say("SenkiComposition_6");
                steps.Notice(TutorialLessons.SearchTutorialStatus, "Main_Title_647", () => steps.Phase = 160);
                world.DropArrow(1);
                break;
            case 160:
                world.Say("SenkiComposition_7");
                steps.Phase = 170;
                break;
            case 170 when world.Tap():
                steps.SayNext("SenkiComposition_8", 180);
                break;
            case 180 when world.Tap():
                world.HideWindow();
                Node? close = world.Find(CapsuleClose);
                world.Arrow(3, close);
                world.DropArrow(1);
                world.Block(close, false);
                // Closes the compose button opened in phase 80, leaving the panel's close as the
                // control the arrow asks for.
                world.Block(world.Find(Slot1Compose), true);
                steps.Phase = 190;
                break;
            case 190 when !world.CapsulePanelOpen:
                world.DropArrow(3);
                steps.Go(State.SenkiDeploy);
                break;
        }
    }

    /// <summary>
    /// A capsule slot bought from phase <paramref name="tapped"/>: the tap on its buy button, the slot opened, and
    /// once its install has ended the guide's word and the notice, closed on to <paramref name="next"/>. A bought
    /// slot that has finished its install, as after a restart, is past the purchase too.
    /// </summary>
    private void BuySlot(int slot, int tapped, string said, string notice, int next)
    {
        // The phases are counted from tapped: for slot 0 they are 30, 40 and 45, then 50; for slot
        // 1 they are 60, 70 and 75, then 80. The cases in SenkiComposition list the same numbers
        // and must match.
        int phase = steps.Phase;
        if (phase == tapped)
        {
            steps.HideOnTap(tapped + 10);
        }
        else if (phase == tapped + 10 && world.CapsuleSlot(slot).unlock)
        {
            // Opening the slot and finishing its install are separate waits. An install that has
            // already ended passes the second one on the next run.
            steps.Phase = tapped + 15;
            world.Save();
        }
        else if (phase == tapped + 15 && world.CapsuleSlot(slot) is { unlock: true, install: false })
        {
            world.Say(said);
            steps.Notice(TutorialLessons.SearchTutorialStatus, notice, () => steps.Phase = next);
        }
    }

    private void SenkiDeploy()
    {
        switch (steps.Phase)
        {
            // The repeater is pointed at, and may be tapped, as soon as the guide asks for it.
            case 0:
                world.Say("SenkiDeploy_1");
                // This is the defence bought in the first building lesson. Without one nothing is
                // pointed at, though the phase still moves on.
                if (world.OfKind(BuildingBaseParam.Alias.QuickFirer).FirstOrDefault() is { } repeater)
                {
                    world.TrackArrow(1, repeater);
                    world.LookAt(repeater, 1.05f);
                }

                steps.Phase = 10;
                break;
            case 10:
                steps.HideOnTap(20);
                break;
            case 20 when world.Selected is { } selected && selected.Is(BuildingBaseParam.Alias.QuickFirer):
                world.RingArrow(1, "SenkiAssign");
                world.HideWindow();
                selected.enableLayoutSelect = true;
                steps.Phase = 30;
                break;
            // With no owned card FirstOrDefault gives an entry whose face is null, so the pattern
            // fails and the lesson waits for the cards to be there.
            case 30 when world.HeroPanelOpen && world.HeroCards.FirstOrDefault(c => c.owned).face is { } face:
                steps.SetBuildingEnableLayoutSelect(false);
                face.SetActive(true);
                world.Arrow(1, face);
                world.Block(face, false);
                steps.Phase = 40;
                break;
            case 40 when Shown(Inspection):
                world.Arrow(1, world.Find(Inspection)?.Find(InspectionAnchor));
                world.Block(world.Find(HeroPanelClose), false);
                steps.Phase = 50;
                break;
            // The closing of the inspection panel is the signal that the hero has been stationed.
            case 50 when !Shown(Inspection):
                world.Save();
                world.Say("SenkiDeploy_2");
                world.CreateArrow(1);
                world.Block(world.Find(HeroPanelClose), true);
                // Phase 30 unblocked one owned card; here all the owned ones are blocked, so it
                // need not be remembered which card that was.
                foreach ((bool owned, Node? face) in world.HeroCards)
                {
                    if (owned)
                    {
                        world.Block(face, true);
                    }
                }

                steps.Notice(TutorialLessons.SearchTutorialStatus, "Main_Title_657", () => steps.Phase = 70);
                break;
            case 70 when !world.HeroPanelOpen:
                world.HideWindow();
                world.DropArrows();
                steps.Go(State.Training2);
                break;
        }
    }

    private ILessonWorld world => steps.world;
}
