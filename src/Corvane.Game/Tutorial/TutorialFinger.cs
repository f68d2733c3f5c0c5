using Corvane.Game.Core.Screens;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The hand's gestures in the tutorial battles: the long press on the field, the drag of a card to it and the tap
/// on the card, each a run of poses timed by their clips, and the hand's place over its field point while the camera
/// moves. The guidance chooses the gesture; this part plays it with the hands and the screens it is given.
/// </summary>
public sealed class TutorialFinger(Func<GuideHands?> hands, Func<ScreenManager?> screens)
{
    /// <summary>The field cell the hand long-presses and drags to: column 14, row 23 of the 44 x 44 grid.</summary>
    public const int HandGridIndex = 1026;

    /// <summary>The gesture shown, its step and timer, and the field point it follows.</summary>
    public TutorialManager.HandCtrl handCtrl { get; private set; } = new();

    /// <summary>The tutorial starts again: no gesture, no step.</summary>
    public void Reset() => handCtrl = new TutorialManager.HandCtrl();

    /// <summary>A step's timer runs down by one frame of 1/30 s.</summary>
    private const float HandFrame = 1f / 30;

    // Counts the step's timer down; true on the first frame it is below 0.
    private bool CountDown()
    {
        handCtrl.time -= HandFrame;
        return handCtrl.time < 0;
    }

    private static void Show(Node hand, Vector3 at)
    {
        hand.SetActive(false);
        hand.SetActive(true);
        hand.LocalPosition = at;
    }

    private static Vector3 PlaceOf(Node node) => node.LocalPosition;

    // The hand leaves one pose for the next where it stands, and waits out the next pose's clip.
    private void Pass(Node from, Node to, int nextPhase)
    {
        from.SetActive(false);
        Show(to, PlaceOf(from));
        handCtrl.SetWaitTime(to);
        handCtrl.phase = nextPhase;
    }

    // Mode 1: the hand comes in over cell 1026, long-presses, rests a second and presses again.
    public void LongPress(IHandBattle battle)
    {
        TutorialManager.HandCtrl h = handCtrl;
        if (hands() is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                h.worldPosition = battle.CellCentre(HandGridIndex);
                Show(g.In, ScreenPoint(h.worldPosition));
                h.SetWaitTime(g.In);
                h.follow = true;
                h.phase = 10;
                break;
            case 10 or 20:
                PressAndRest(g, g.LongTap, 1);
                break;
            case 30 when CountDown():
                h.phase = 10;
                break;
        }
    }

    // Phases 10 and 20 of every gesture: the hand that came in passes to the pose where it stands and waits out its
    // clip, then rests for the given seconds before phase 30.
    private void PressAndRest(GuideHands g, Node pose, float rest)
    {
        TutorialManager.HandCtrl h = handCtrl;
        switch (h.phase)
        {
            case 10 when CountDown():
                Pass(g.In, pose, 20);
                break;
            case 20 when CountDown():
                h.time = rest;
                h.phase = 30;
                break;
        }
    }

    /// <summary>Where on the second card the hand points: across the middle, a little above halfway up.</summary>
    private static readonly Vector2 CardPoint = new(0.5f, 0.6f);

    // The second card's place as a local position from the canvas centre. The screens measure a point of a
    // rectangle from the card's origin, which is its pivot, so the point is taken from the pivot: it falls on the
    // card wherever the card's pivot stands.
    private Vector3 CardPlace(IHandBattle battle)
    {
        if (battle.Card(1) is not { } card || screens() is not { } given)
        {
            return Vector3.Zero;
        }

        given.GetScreenPoint(card, CardPoint - card.Pivot, out Vector2 sp);
        Vector2 centre = given.ResizeScreenPoint(new Vector2(given.display.Width / 2, given.display.Height / 2));
        return new Vector3(sp.X - centre.X, sp.Y - centre.Y, 0);
    }

    // Mode 2: tap the second card, carry it over 15 frames to cell 1026, rest half a second, tap, leave, again.
    public void Drag(IHandBattle battle)
    {
        TutorialManager.HandCtrl h = handCtrl;
        if (hands() is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                Show(g.In, CardPlace(battle));
                h.SetWaitTime(g.In);
                h.follow = false;
                h.phase = 10;
                break;
            case 10 or 20:
                PressAndRest(g, g.TapAct, 0.2f);
                break;
            case 30 when CountDown():
                g.TapAct.SetActive(false);
                Show(g.Stop, PlaceOf(g.TapAct));
                h.time = 0;
                h.phase = 40;
                break;
            case 40:
                h.time += HandFrame;
                float t = h.time > 0.5f ? 1 : h.time * 2;
                h.worldPosition = battle.CellCentre(HandGridIndex);
                Vector3 start = PlaceOf(g.TapAct);
                Vector3 end = ScreenPoint(h.worldPosition);
                g.Stop.LocalPosition = new Vector3(start.X + ((end.X - start.X) * t), start.Y + ((end.Y - start.Y) * t), 0);
                if (h.time > 1)
                {
                    g.Stop.SetActive(false);
                    Show(g.TapAct, PlaceOf(g.Stop));
                    h.follow = true;
                    h.SetWaitTime(g.TapAct);
                    h.phase = 50;
                }

                break;
            case 50 when CountDown():
                h.time = 0.5f;
                h.phase = 60;
                break;
            case 60 when CountDown():
                Pass(g.TapAct, g.Out, 70);
                break;
            case 70 when CountDown():
                g.Out.SetActive(false);
                h.time = 0.5f;
                h.phase = 80;
                break;
            case 80 when CountDown():
                h.phase = 0;
                break;
        }
    }

    // Mode 3: the hand taps the second card again and again until the hero's ultimate is fired.
    public void Tap(IHandBattle battle)
    {
        TutorialManager.HandCtrl h = handCtrl;
        if (hands() is not { } g)
        {
            return;
        }

        switch (h.phase)
        {
            case 0:
                Show(g.In, CardPlace(battle));
                g.TapAct.SetActive(false);
                h.SetWaitTime(g.In);
                h.phase = 10;
                break;
            case 10 or 20:
                PressAndRest(g, g.TapAct, 1);
                break;
            case 30 when CountDown():
                h.phase = 10;
                break;
        }
    }

    // A world point as a local position from the canvas centre, as the screens this tutorial was given place it.
    private Vector3 ScreenPoint(Vector3 world) => ScreenPoint(screens(), world);

    private static Vector3 ScreenPoint(ScreenManager? given, Vector3 world)
    {
        if (given is not { mainCamera: { } camera } screens)
        {
            return Vector3.Zero;
        }

        Vector3 p = camera.WorldToScreenPoint(world);
        Vector2 at = screens.ResizeScreenPoint(new Vector2(p.X - (screens.display.Width / 2), p.Y - (screens.display.Height / 2)));
        return new Vector3(at.X, at.Y, 0);
    }

    /// <summary>After the frame: the visible hands stay over their field point while the camera moves.</summary>
    public void LateUpdate()
    {
        if (handCtrl.mode <= 0 || !handCtrl.follow)
        {
            return;
        }

        Vector3 at = ScreenPoint(handCtrl.worldPosition);
        foreach (Node hand in hands()?.All ?? [])
        {
            if (hand.ActiveSelf)
            {
                hand.LocalPosition = at;
            }
        }
    }
}
