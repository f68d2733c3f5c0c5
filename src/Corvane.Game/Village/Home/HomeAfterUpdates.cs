using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// The steps a home runs once a frame after the updates: the window's home joins them to the program's frame, a home of
/// a scene of its own runs them itself after its late update, one step a name, so that none of them joins the
/// program's frame.
/// </summary>
/// <param name="screen">The home screen, whose scene tells which of the two it is.</param>
public sealed class HomeAfterUpdates(ScreenHome screen)
{
    private readonly SortedDictionary<string, Action> steps_ = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="step"/> once a frame after the updates, in <paramref name="order"/> in the program's frame.</summary>
    public void Add(int order, string name, Action step)
    {
        if (ProgramScene.Holds(screen))
        {
            FrameHooks.Add(FramePhase.AfterUpdate, order, name, step);
        }
        else
        {
            steps_[name] = step;
        }
    }

    /// <summary>The steps of a home of a scene of its own, after its late update, in the order of their names.</summary>
    public void Run()
    {
        foreach (Action step in steps_.Values)
        {
            step();
        }
    }
}
