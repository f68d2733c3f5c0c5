using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Village;

/// <summary>
/// The home's wait for the full set, at the tutorial's end on a device that started on the small first set: it
/// covers the village until the full set is in and then asks for the restart that shows it, and the device leaves
/// the small set for good. It reads and acts through the surroundings it is given, the program's start-up when none.
/// </summary>
public sealed class HomeFullSetWait(ScreenBase screen, Func<FullSetSurroundings?> links, Action leave)
{
    private FullSetSurroundings surroundings => links() ?? new FullSetSurroundings();

    /// <summary>The asset bundles the start asks to load again and to fill up to the full set.</summary>
    public IStartupAssets assets => surroundings.assets();

    /// <summary>Starts the wait; none on the full set, where nothing happens.</summary>
    public WaitLoadingAssetBundle? Start()
    {
        FullSetSurroundings links = surroundings;
        if (!links.usesSmallSet())
        {
            return null;
        }

        var wait = new WaitLoadingAssetBundle(screen, links, leave);
        links.leaveSmallSet();
        if (links.loginUser() is { } user)
        {
            user.tutorial_status = Wake.TutorialFinished;
        }

        IStartupAssets assets = links.assets();
        assets.SetTinyMode(false);
        assets.SetTinyModelMode(false);
        return wait;
    }
}
