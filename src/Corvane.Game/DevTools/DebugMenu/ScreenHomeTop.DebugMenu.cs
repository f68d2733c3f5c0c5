using Corvane.Game.DevTools;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>The HUD's debug button, shown only while the developer switch of the home screen's debug menu is on.</summary>
    public void OnClickButton_DebugMenu()
    {
        UtilDebug.Log("OnClickButton_DebugMenu");
        JobLinks.PlaySound(DebugMenuDialogBuilder.DecisionSound);
        _ = new DebugMenuDialogBuilder(screenRoot);
    }
}
