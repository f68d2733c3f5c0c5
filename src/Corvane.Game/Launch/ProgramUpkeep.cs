using Corvane.Game.Assets;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Launch;

/// <summary>
/// The boot's upkeep over the program's services: the network manager's slow-connection watch, the UI utility's
/// atlases with the locator's sprite stocker, and the window's frame pacing once the window is there. A game
/// without a window (a driven run in a test) has its frames run by whoever runs them, so it paces nothing.
/// </summary>
/// <param name="network">The program's connection, whose slow-connection watch the boot starts and stops.</param>
/// <param name="ui">The UI utility whose atlases a reboot clears.</param>
/// <param name="locator">The locator of the screen of now, whose sprite stocker a reboot clears; none before the first.</param>
public sealed class ProgramUpkeep(Func<NetworkManager> network, Func<UtilUI> ui, Func<Accessor?> locator) : IBootUpkeep
{
    private Action<int, bool> pace_ = (_, _) => { };
    private (int framesPerSecond, bool verticalSync)? asked_;

    /// <summary>The pacing asked for last, none before the boot has asked.</summary>
    public (int framesPerSecond, bool verticalSync)? asked => asked_;

    public void StartConnectionWatch() => network().conditionChecker.Initialize();

    public void StopConnectionWatch()
    {
        NetworkManager watched = network();
        watched.conditionChecker.Destroy(watched);
    }

    public void ClearUiCaches()
    {
        ui().Clear();
        locator()?.spriteTextureStocker?.Clear();
    }

    public void SetFrameRate(int framesPerSecond, bool verticalSync)
    {
        asked_ = (framesPerSecond, verticalSync);
        pace_(framesPerSecond, verticalSync);
    }

    /// <summary>
    /// The window's pacing, handed in once the window is made: it takes the pacing the boot asked for before it
    /// opened, and every later one.
    /// </summary>
    public void UseWindow(Action<int, bool> pace)
    {
        pace_ = pace;
        if (asked_ is { } given)
        {
            pace(given.framesPerSecond, given.verticalSync);
        }
    }
}
