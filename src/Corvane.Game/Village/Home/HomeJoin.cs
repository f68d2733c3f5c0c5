using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The join of a start of the home screen: the locator makes the home's managers and the join gathers them into the
/// start's context, then makes the parts of that start with it. A home of a scene of its own starts on the managers
/// and locator its maker handed the screen, the window's home on the program's; a start without one of its managers
/// joins nothing, and the screen then keeps no context, nor the parts made with it.
/// </summary>
public sealed class HomeJoin(ScreenHome screen, HomeScreenBody body, HomeRaycasters raycasters, HomeAutosave autosave)
{
    /// <summary>Gathers this start's managers and makes its parts; none when one of them is missing, which the problem names.</summary>
    public HomeRun? Begin()
    {
        raycasters.Clear();
        raycasters.Add(screen.Node.Find("UI/Canvas")?.TryGet<Canvas>());
        if (screen.ownManagers is { } own)
        {
            screen.ownLocator?.Create(Accessor.ScreenId.Home);
            return Joined(HomeContext.Start(screen.ownLocator, own, screen.Node.Problems, screen.steps));
        }

        Accessor? accessor = Needed.Of(ProgramManagers.Locator());
        accessor?.Create(Accessor.ScreenId.Home);
        return Joined(HomeContext.Start(accessor, screen.steps, screen.links));
    }

    /// <summary>The parts made with the managers of one start of the screen.</summary>
    public HomeRun Join(HomeContext home) => new(body, screen, home, raycasters, autosave);

    private HomeRun? Joined(HomeContext? home) => home == null ? null : Join(home);
}
