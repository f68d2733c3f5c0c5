using Corvane.Game.Assets;
using Corvane.Game.Core.Startup;
using Corvane.Game.Tutorial;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>
    /// At the tutorial's end on a device that started on the small first set: covers the village until the full set
    /// is in and then asks for the restart that shows it; the device leaves the small set for good. On the full set
    /// nothing happens.
    /// </summary>
    public WaitLoadingAssetBundle? StartWaitLoadingAssetBundle()
    {
        FullSetSurroundings links = fullSetLinks ?? new FullSetSurroundings();
        if (!links.usesSmallSet())
        {
            return null;
        }

        var wait = new WaitLoadingAssetBundle(this, links, () => SetState(State.None));
        links.leaveSmallSet();
        if (links.loginUser() is { } user)
        {
            user.tutorial_status = TutorialManager.MakeTutorialStatus(16, 0);
        }

        IStartupAssets assets = links.assets();
        assets.SetTinyMode(false);
        assets.SetTinyModelMode(false);
        return wait;
    }

    /// <summary>What the wait for the full set reads and acts through: the program's start-up unless a test gives its own.</summary>
    public FullSetSurroundings? fullSetLinks { get; set; }
}
