using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>
/// The screen's starts: the first (and the one after a live replay), which draws the title's bar until the village is
/// up, and the return from a battle, which rebuilds the village and reuses the kept panels. Each begins with the join of
/// the start's managers and keeps the routine it runs, which the screen watches until the village is up.
/// </summary>
/// <param name="screen">The screen the routines run on.</param>
/// <param name="body">What the screen's parts share: the start clears its flags.</param>
/// <param name="begin">The join of a start: the run it made, which the screen keeps, or none when a manager was missing.</param>
public sealed class HomeStart(ScreenHome screen, HomeScreenBody body, Func<HomeRun?> begin)
{
    private Routine? routine_;

    /// <summary>The first start: the title's bar is drawn each frame while the start-up runs.</summary>
    public void First()
    {
        body.initialized = false;
        if (begin() is { } started)
        {
            screen.StartRoutine(Progress());
            routine_ = screen.StartRoutine(started.startup.Startup());
        }
    }

    /// <summary>Back from a battle: the kept screen rebuilds its village and reuses its panels.</summary>
    public void FromBattle()
    {
        body.initialized = false;
        body.isDestroying = false;
        body.isFirstUpdate = true;
        if (begin() is { } started)
        {
            routine_ = screen.StartRoutine(started.battleTrip.ReturnFromBattle());
        }
    }

    /// <summary>A frame while the village is not up: the start-up's watch sees whether its routine stalled.</summary>
    public void Watch(HomeRun? run) => run?.startup.WatchStart(routine_);

    /// <summary>The start is over once the village is up: a visit, a replay or a battle that takes the screen later has its own cover and dialogs.</summary>
    public void Over() => routine_ = null;

    // Draws the title's bar each frame until the village is up, then closes the title.
    private IEnumerator Progress()
    {
        while (!body.initialized)
        {
            screen.context.title?.UpdateProgress();
            yield return null;
        }

        screen.context.title?.Exit();
    }
}
