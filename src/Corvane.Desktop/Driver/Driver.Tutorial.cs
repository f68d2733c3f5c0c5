using Corvane.Game.Assets;
using Corvane.Game.Tutorial;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>tutorial</c> command: where the tutorial stands, as the player record and the state machine hold it, and
/// the alpha its fading gives the HUD, and whether the game runs on the small first set.
/// </summary>
public sealed partial class Driver
{
    private static string Tutorial()
    {
        if (TutorialManager.GetInstance() is not { } tutorial)
        {
            return Answer.Error("tutorial: there is no tutorial manager");
        }

        return Answer.Ok()
            .With("status", tutorial.GetTutorialStatus())
            .With("enable", tutorial.enable ? "true" : "false")
            .With("state", tutorial.CurrentState.ToString())
            .With("phase", tutorial.fsm?.phase ?? 0)
            .With("hudAlpha", tutorial.uiGraphicAlpha)
            .With("hint", tutorial.currentNaviData?.id.ToString())
            .With("smallSet", AssetBundleManager.isTinyUIMode && AssetBundleManager.isTinyMode ? "true" : "false")
            .Line();
    }
}
