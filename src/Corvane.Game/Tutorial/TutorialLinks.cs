using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// Joins the tutorial to the features that ask for it: whether it is on (<see cref="TutorialManager.enable"/>, the
/// player has not finished it) or running (<see cref="TutorialManager.IsRunning"/>, a state is active), the badges
/// it holds, the green dust it hides, and the reboots that end its run. Its maker hands it the home's links it
/// answers and the tutorial they ask, which is none before the start-up scene has made it.
/// </summary>
public static class TutorialLinks
{
    public static void Install(HomeLinks links, Func<TutorialManager?> manager)
    {
        links.Tutorial = manager;
        links.TutorialEnabled = () => Enabled(manager());
        links.BlockForTutorial = control => manager()?.CreateClickBlocker(control);
        links.CoverForTutorial = control =>
        {
            manager()?.CreateClickBlocker(control);
            TutorialManager.SetActiveClickBlocker(control, true);
        };
        links.TinyPanels = () => TinyPanels(manager());
        links.TutorialHoldsBadges = () => HoldsBadges(manager());
        links.HidesGreenDust = () => HidesGreenDust(manager());
        links.EndTutorialRun = () => manager()?.Exit();
        links.ShowHint = id => NaviFlags.ShowNavi(manager(), id);
        links.HintIdle = () => HintIdle(manager());
    }

    private static bool Enabled(TutorialManager? manager) => manager?.enable == true;

    /// <summary>Whether no hint shows now; the cleared-mission notice starts its hints only then.</summary>
    private static bool HintIdle(TutorialManager? manager) => manager == null || manager.naviPhase == TutorialManager.NaviPhase.None;

    /// <summary>
    /// A tutorial played on the small first set does without the optional panels, whose templates that set leaves
    /// out; they stay empty until the restart after the tutorial.
    /// </summary>
    private static bool TinyPanels(TutorialManager? manager) =>
        AssetBundleManager.isUIAssetBundleMode && AssetBundleManager.isTinyUIMode && Enabled(manager);

    /// <summary>The HUD badges keep still while the tutorial is in its opening, up to the greeting.</summary>
    private static bool HoldsBadges(TutorialManager? manager) =>
        manager is { IsRunning: true } m && m.CurrentState <= TutorialManager.State.Greeting;

    /// <summary>The green dust reads 0 before the first raid, and during it until the player's tutorial fairy is granted.</summary>
    private static bool HidesGreenDust(TutorialManager? manager) =>
        manager is { enable: true } m && m.HidesGreenDust(m.surroundings.CurrentSettings().myUserData.fairyManager.isGotTutorialFairy);
}
