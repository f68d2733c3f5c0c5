using Corvane.Game.Core;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>The HUD's debug button, shown only while the developer switch of the home screen's debug menu is on.</summary>
    public void OnClickButton_DebugMenu()
    {
        UtilDebug.Log("OnClickButton_DebugMenu");
        Links.PlaySound(DecisionSound);
        // The button stands on the HUD of a home; a HUD that no home has made yet opens nothing.
        if (screenRoot is { } home)
        {
            Links.OpenDebugMenu(home);
        }
    }
}
