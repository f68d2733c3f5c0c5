using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Joins the tutorial to the features that ask for it: whether it is on (<see cref="TutorialManager.enable"/>, the
/// player has not finished it) or running (<see cref="TutorialManager.IsRunning"/>, a state is active), the badges
/// it holds, the green dust it hides, and the reboots that end its run.
/// </summary>
public static class TutorialLinks
{
    private static TutorialManager? Manager => TutorialManager.GetInstance();

    private static bool Enabled() => Manager?.enable == true;

    public static void Install()
    {
        HomeLinks.Program.TutorialEnabled = Enabled;
        HomeLinks.Program.BlockForTutorial = control => Manager?.CreateClickBlocker(control);
        HomeLinks.Program.CoverForTutorial = control =>
        {
            Manager?.CreateClickBlocker(control);
            TutorialManager.SetActiveClickBlocker(control, true);
        };
        HomeLinks.Program.TinyPanels = TinyPanels;
        HomeLinks.Program.TutorialHoldsBadges = HoldsBadges;
        HomeLinks.Program.HidesGreenDust = HidesGreenDust;
        HomeLinks.Program.EndTutorialRun = () => Manager?.Exit();
        HomeLinks.Program.ShowHint = id => NaviFlags.ShowNavi(Manager, id);
        HomeLinks.Program.HintIdle = () => NaviFlags.IsIdle(Manager);
    }

    /// <summary>
    /// A tutorial played on the small first set does without the optional panels, whose templates that set leaves
    /// out; they stay empty until the restart after the tutorial.
    /// </summary>
    public static bool TinyPanels() => AssetBundleManager.isUIAssetBundleMode && AssetBundleManager.isTinyUIMode && Enabled();

    /// <summary>The HUD badges keep still while the tutorial is in its opening, up to the greeting.</summary>
    public static bool HoldsBadges() => Manager is { IsRunning: true } m && m.CurrentState <= TutorialManager.State.Greeting;

    /// <summary>
    /// The green dust reads 0 before the first raid, and during it until the tutorial's fairy is caught.
    /// </summary>
    public static bool HidesGreenDust()
    {
        if (Manager is not { enable: true } m)
        {
            return false;
        }

        m.GetTutorialStatus(out int state, out _);
        return state < (int)TutorialManager.State.Attack
            || (state == (int)TutorialManager.State.Attack && !m.managers.settingManager.myUserData.fairyManager.isGotTutorialFairy);
    }
}
