using System.Collections;
using System.Runtime.CompilerServices;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The "getting ready" notice of a home panel opened before its deferred set-up has made it. It stands until the
/// panel is ready, or until the player taps beside it, which leaves the panel's screen state.
/// </summary>
public sealed class DelayInitNotice
{
    private readonly DialogBuilder dialog;
    private readonly ScreenStateTransitionManager states_;

    /// <summary>
    /// The notice over the home of <paramref name="home"/>, in its scene, whose texts it shows and whose panel state
    /// a cancel leaves.
    /// </summary>
    public DelayInitNotice(HomeContext home)
    {
        dialog = new DialogBuilder(DialogBuilder.DialogType.Info, home.accessor.Node.Scene);
        states_ = home.village.screenStateTransitionManager;
        home.messageManager.SetString(dialog.textTitle, "DelayInit_Title");
        home.messageManager.SetString(dialog.textMessage, "DelayInit_Message");
        dialog.buttonClickBlocker.Clicked += () => Cancelled = true;
    }

    /// <summary>The player tapped beside the notice: the panel is not to open.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>
    /// Whether the opening waits another frame. Once the panel is <paramref name="ready"/> or the notice was
    /// cancelled, the notice goes; a cancel also leaves the panel's screen state.
    /// </summary>
    public bool Holds(bool ready)
    {
        if (!ready && !Cancelled)
        {
            return true;
        }

        dialog.Delete();
        if (Cancelled)
        {
            states_.Exit();
        }

        return false;
    }

    /// <summary>
    /// The notice as a step of a routine, made only while <paramref name="ready"/> is false and gone once it holds. A tap
    /// beside it takes it away at once and sets <paramref name="cancelled"/>, with <paramref name="leaveState"/> also
    /// leaving the panel's screen state; the step then ends without waiting for the panel.
    /// </summary>
    public static IEnumerator Until(HomeContext home, Func<bool> ready, StrongBox<bool> cancelled, bool leaveState)
    {
        DialogBuilder? wait = null;
        while (!ready())
        {
            if (wait is null)
            {
                wait = new DialogBuilder(DialogBuilder.DialogType.Info, home.accessor.Node.Scene);
                home.messageManager.SetString(wait.textTitle, "DelayInit_Title");
                home.messageManager.SetString(wait.textMessage, "DelayInit_Message");
                DialogBuilder shown = wait;
                shown.buttonClickBlocker.Clicked += () =>
                {
                    cancelled.Value = true;
                    if (leaveState)
                    {
                        home.village.screenStateTransitionManager.Exit();
                    }

                    shown.Delete();
                };
            }

            if (cancelled.Value)
            {
                yield break;
            }

            yield return null;
        }

        wait?.Delete();
    }
}
