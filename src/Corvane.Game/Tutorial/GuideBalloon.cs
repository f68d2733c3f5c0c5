using System.Collections;
using System.Numerics;
using Corvane.Game.UI;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The guide's window as it opens, closes and turns its page, and as it keeps clear of what an arrow points at.
/// Made with the guide's objects of the screen shown now, the sound of an opening, and the component its animations
/// run on and are timed by.
/// </summary>
public sealed class GuideBalloon(Func<TutorialManager.GameObjectHolder> objects, Action<string> playSound, Component runner)
{
    /// <summary>The window's close animation runs this long (real seconds) before the window hides.</summary>
    public const float CloseSeconds = 0.2f;

    private Routine? coroutineA101;

    /// <summary>Shows the window at <paramref name="position"/> with pose <paramref name="pose"/> and the pending text.</summary>
    public void Show(Vector3 position, int pose)
    {
        if (coroutineA101 != null)
        {
            runner.StopRoutine(coroutineA101);
            coroutineA101 = null;
        }

        playSound(TutorialManager.WindowOpenSound);
        TutorialManager.GameObjectHolder holder = objects();
        if (holder.window is not { } guide)
        {
            return;
        }

        Node window = guide.root;
        window.LocalPosition = position;
        window.SetActive(false);
        for (int i = 0; i < guide.poses.Length; i++)
        {
            guide.poses[i].SetActive(i == pose);
        }

        window.SetActive(true);
        guide.message.Value = holder.messageString;
        holder.messageString = "";
        guide.balloon.Play("CommentBalloonAdd2");
        BalloonTakesTouches(true);
    }

    /// <summary>
    /// While the window shows at the bottom, a control an arrow points at must not lie under the balloon, which takes
    /// the touches that land on it: the window then moves to the top of the screen.
    /// </summary>
    public void KeepPointedControlsClear()
    {
        if (objects().window is not { root.ActiveSelf: true } guide || coroutineA101 != null || guide.root.LocalPosition.Y > 0)
        {
            return;
        }

        for (int id = 1; id <= 5; id++)
        {
            if (objects().GetArrow(id) is { ActiveSelf: true, Parent: { } control } && control.GetInParent<Canvas>() != null
                && BalloonClearance.Covers(guide.balloon.Node, control))
            {
                // As high as the window's top place, 250 below the top of the canvas it fills.
                guide.root.LocalPosition = new Vector3(0, (guide.root.Parent?.Rect.Height ?? 0) - 250, 0);
                return;
            }
        }
    }

    // A closing balloon lets touches through at once: what the guide points at next may lie under it.
    private void BalloonTakesTouches(bool on) => objects().window?.balloon.Node.TryGet<Image>()?.IsHitTarget = on;

    /// <summary>Closes the window: with <paramref name="anime"/> over its 0.2 s animation when it shows, else at once.</summary>
    public void Close(bool anime)
    {
        if (objects().A101 is not { } window)
        {
            return;
        }

        if (anime && window.ActiveSelf)
        {
            coroutineA101 ??= runner.StartRoutine(IEnumeratorCloseA101());
            return;
        }

        window.LocalPosition = Vector3.Zero;
        window.SetActive(false);
    }

    /// <summary>Whether the guide window is shown (also while it closes).</summary>
    public bool IsShown => objects().A101 is { ActiveSelf: true };

    private IEnumerator IEnumeratorCloseA101()
    {
        objects().window?.balloon.Play("CommentBalloonOffText");
        BalloonTakesTouches(false);
        double start = runner.Scene.Clock.Realtime;
        while (runner.Scene.Clock.Realtime - start <= CloseSeconds)
        {
            yield return null;
        }

        if (objects().A101 is { } window)
        {
            window.LocalPosition = Vector3.Zero;
            window.SetActive(false);
        }

        coroutineA101 = null;
    }

    /// <summary>Closes the balloon and opens it again with the pending text; the window stays.</summary>
    public void CloseOpen()
    {
        if (coroutineA101 != null)
        {
            runner.StopRoutine(coroutineA101);
        }

        coroutineA101 = runner.StartRoutine(IEnumeratorCloseOpenA101());
    }

    private IEnumerator IEnumeratorCloseOpenA101()
    {
        objects().window?.balloon.Play("CommentBalloonOffText");
        double start = runner.Scene.Clock.Realtime;
        while (runner.Scene.Clock.Realtime - start <= CloseSeconds)
        {
            yield return null;
        }

        TutorialManager.GameObjectHolder holder = objects();
        if (holder.window is { } guide)
        {
            guide.message.Value = holder.messageString;
            holder.messageString = "";
            playSound(TutorialManager.WindowOpenSound);
            guide.balloon.Play("CommentBalloonAdd2");
        }

        coroutineA101 = null;
    }

    /// <summary>Shows or hides the tap-to-continue mark.</summary>
    public void ShowMatterWait(bool active) => objects().window?.matterWait.SetActive(active);
}
