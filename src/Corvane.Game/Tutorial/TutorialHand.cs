using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The hand pointer of the tutorial battles: its gestures, the guidance that chooses them as the battle goes on, and
/// the battle it reads. Made with the guide's hands, the screens they are placed by, the arrows, the tutorial's
/// state, the locator whose battle it reads, where to find a control on the shown screen and the battle's notice.
/// </summary>
public sealed class TutorialHand
{
    private readonly Func<GuideHands?> hands_;
    private readonly Func<Accessor?> locator_;
    private readonly TutorialFinger finger_;
    private readonly TutorialHandGuide guide_;

    public TutorialHand(
        Func<GuideHands?> hands,
        Func<ScreenManager?> screens,
        TutorialArrows arrows,
        Func<TutorialManager.State> state,
        Func<Accessor?> locator,
        Func<string, Node?> find,
        Action<string?> notice)
    {
        hands_ = hands;
        locator_ = locator;
        finger_ = new TutorialFinger(hands, screens);
        guide_ = new TutorialHandGuide(finger_, arrows, state, CurrentBattle, find, notice, Show);
    }

    /// <summary>The battle of the battle screen, or none elsewhere: the locator's unless its maker gives its own.</summary>
    public Func<IHandBattle?>? HandBattle { get; set; }

    /// <summary>The gesture shown, its step and timer, and the field point it follows.</summary>
    public TutorialManager.HandCtrl handCtrl => finger_.handCtrl;

    /// <summary>The tutorial starts again: no gesture, no step.</summary>
    public void Reset() => finger_.Reset();

    /// <summary>The battle guidance's step, once a frame from the attack states.</summary>
    public void Step() => guide_.Step();

    /// <summary>After the frame: the visible hands stay over their field point while the camera moves.</summary>
    public void LateUpdate() => finger_.LateUpdate();

    /// <summary>Shows or hides all five hands.</summary>
    public void Show(bool value)
    {
        foreach (Node hand in hands_()?.All ?? [])
        {
            hand.SetActive(value);
        }
    }

    private IHandBattle? CurrentBattle() => HandBattle is { } given
        ? given()
        : locator_() is { screenId: Accessor.ScreenId.Battle } a && a.battleManager is { } b ? new LiveHandBattle(b) : null;
}
