using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The player menu's hold on the screen's UI states: the depth of the state stack when the menu opened, against
/// which each action checks that no other panel or dialog has opened since, and the yes/no question some actions
/// ask first.
/// </summary>
public sealed class UserPopupStates(Func<ScreenStateTransitionManager?> stateStack)
{
    private int sstDataListCount_;

    /// <summary>The menu opened: in the window's screens it takes the stack's depth; a scene of its own has none.</summary>
    public void Opened(bool ownScene) => sstDataListCount_ = ownScene ? 0 : stateStack()?.GetDataListCount() ?? 0;

    /// <summary>
    /// False when another panel or dialog opened since the menu did; with no state on the stack the action first
    /// enters its own, and is refused when that fails.
    /// </summary>
    public bool PassStateGuard(string state)
    {
        ScreenStateTransitionManager? states = stateStack();
        int depth = states?.GetDataListCount() ?? 0;
        if (depth != sstDataListCount_)
        {
            return false;
        }

        return depth != 0 || states?.Enter(state, true) == true;
    }

    // Over the layout editor the profile opens as a state of its own.
    public bool PassLayoutEditorGuard()
    {
        ScreenStateTransitionManager? states = stateStack();
        return states?.GetLastData()?.stpData.name != "/LayoutEditor" || states.Enter("Profile", true);
    }

    /// <summary>
    /// A yes/no question about the player named <paramref name="name"/> before an action. The question enters a UI
    /// state of its own only when the menu's caller holds none; it leaves only the state it entered, never the
    /// calling panel's.
    /// </summary>
    public void AskThen(Func<HomeContext> menuHome, string name, string title, string message, Action yes)
    {
        ScreenStateTransitionManager? states = stateStack();
        int depth = states?.GetDataListCount() ?? 0;
        if (depth != sstDataListCount_)
        {
            return;
        }

        bool entered = depth == 0 && states?.Enter("UserPopupMenu", true) == true;
        if (depth == 0 && !entered)
        {
            return;
        }

        // The question is the window's dialog, in the texts and sounds of the menu's home.
        HomeContext home = menuHome();
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = home.messageManager;
        dialog.textTitle.Value = texts.GetString(title);
        dialog.textMessage.Value = texts.GetString(message).Replace("{%NAME%}", name ?? "", StringComparison.Ordinal);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        void Leave()
        {
            if (entered)
            {
                states?.Exit();
            }

            dialog.Delete();
        }

        dialog.buttonPositive.Clicked += () =>
        {
            home.soundManager.Play(UserPopupMenu.DecisionSound);
            Leave();
            yes();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            home.soundManager.Play(UserPopupMenu.DecisionSound);
            Leave();
        };
    }
}
