using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    /// <summary>
    /// The hero panel of the home screen, also while a battle stands in front of it: the attack menu over a battle
    /// opens the home's panels there.
    /// </summary>
    public static ProcHomeSenkiManagement? Current =>
        HomeScreen()?.screenHomeTop?.scriptHolder.procHomeSenkiManagement as ProcHomeSenkiManagement;

    /// <summary>The home screen, the shown one or the one kept behind a battle.</summary>
    public static ScreenHome? HomeScreen() => HomeContext.Running?.shownHome ?? ScreenManager.Program.homeScreenObject?.TryGet<ScreenHome>();

    /// <summary>
    /// Another page's opening of the catalogue: it enters the "SenkiManagement" state under the page's own and opens
    /// the panel in <paramref name="mode"/> with the page's callbacks. False, with nothing entered, when the state is
    /// refused or the home holds no hero panel; the page then stays as it is.
    /// </summary>
    public static bool OpenFor(CatalogMode mode, CallbackFunc? pick, CallbackFunc? back, CallbackFunc? close)
    {
        if (Current is not { } panel || Accessor.Required.screenStateTransitionManager?.Enter("SenkiManagement", true) != true)
        {
            return false;
        }

        panel.OnClickButton_Start(new Opening(mode, pick, back, close));
        return true;
    }
}
