using System.Collections;

namespace Corvane.Engine;

/// <summary>Something a routine can wait on.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// A resumable routine owned by a component. Its first step runs inside the call that starts it; then one
/// step a frame, after the updates. It ends with its owner, or when the owner's node leaves the active tree.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private int yieldedOnFrame;

    internal Routine(Component owner, IEnumerator body, Scene scene)
    {
        Owner = owner;
        Scene = scene;
        stack.Push(body);
    }

    /// <summary>The scene whose frames step this routine: its owner's when it started.</summary>
    internal Scene Scene { get; }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    bool IWait.KeepWaiting => !IsDone;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    internal bool WaitsForEndOfFrame => waitingOn is EndOfFrameWait;

    /// <summary>Where the routine stands: its nested steps, outermost first, by the name of the method of each.</summary>
    public string Describe() =>
        string.Join(" > ", stack.Reverse().Select(static e => StepName(e.GetType())));

    // A compiler-made iterator is named "<Method>d__N" inside the class that holds the method.
    private static string StepName(Type type)
    {
        string name = type.Name;
        int close = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    /// <summary>Runs until the next yield that waits, or the end.</summary>
    internal void Advance()
    {
        if (IsDone)
        {
            return;
        }

        if (waitingOn != null)
        {
            if (StillWaiting(waitingOn))
            {
                return;
            }

            waitingOn = null;
        }

        while (stack.Count > 0 && !IsDone)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Owner.Node.Problems.Report(e, $"routine of {Owner.GetType().Name} on {Owner.Node.Path}");
                Stop();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!more)
            {
                stack.Pop();
                continue;
            }

            object? yielded = top.Current;
            switch (yielded)
            {
                case null:
                    waitingOn = NextFrame.Instance;
                    yieldedOnFrame = Scene.Clock.FrameCount;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    if (StillWaiting(yielded))
                    {
                        waitingOn = yielded;
                        return;
                    }

                    // A wait that is already over passes at once, as a finished nested routine does.
                    if (yielded is Routine or IWait)
                    {
                        continue;
                    }

                    waitingOn = NextFrame.Instance;
                    yieldedOnFrame = Scene.Clock.FrameCount;
                    return;
            }
        }

        if (stack.Count == 0)
        {
            IsDone = true;
        }
    }

    private bool StillWaiting(object wait) => wait switch
    {
        NextFrame => Scene.Clock.FrameCount <= yieldedOnFrame,
        EndOfFrameWait => !Scene.Routines.AtEndOfFrame,
        IWait w => w.KeepWaiting,
        _ => false,
    };

    /// <summary>Waits one frame: passes on the first check in a later frame than the one it was yielded in.</summary>
    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}

/// <summary>The running routines of a scene, stepped once a frame after the updates.</summary>
internal sealed class Routines
{
    private readonly List<Routine> running = [];
    private readonly List<Routine> buffer = [];

    public bool AtEndOfFrame { get; private set; }

    /// <summary>Starts a routine in the scene of its owner's node; one outside any scene is refused there.</summary>
    public static Routine Start(Component owner, IEnumerator body)
    {
        Scene? scene = owner.Node.Scene;
        var routine = new Routine(owner, body, scene ?? Scene.Program);
        if (scene == null)
        {
            owner.Node.Problems.Report("routine refused", $"{owner.GetType().Name} on inactive {owner.Node.Path}");
            routine.Stop();
            return routine;
        }

        owner.Home = scene;
        return scene.Routines.Run(routine);
    }

    private Routine Run(Routine routine)
    {
        Component owner = routine.Owner;
        if (!owner.IsActiveAndEnabled && !owner.Node.ActiveInHierarchy)
        {
            owner.Node.Problems.Report("routine refused", $"{owner.GetType().Name} on inactive {owner.Node.Path}");
            routine.Stop();
            return routine;
        }

        running.Add(routine);
        routine.Advance();
        return routine;
    }

    public void StepAll(bool endOfFrame)
    {
        AtEndOfFrame = endOfFrame;
        buffer.Clear();
        buffer.AddRange(running);
        foreach (Routine r in buffer)
        {
            if (r.IsDone || (endOfFrame && !r.WaitsForEndOfFrame) || (!endOfFrame && r.WaitsForEndOfFrame))
            {
                continue;
            }

            if (!r.Owner.IsAlive() || !r.Owner.Node.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }

            r.Advance();
        }

        buffer.Clear();
        running.RemoveAll(static r => r.IsDone);
        AtEndOfFrame = false;
    }

    /// <summary>The routines of <paramref name="owner"/> that still run.</summary>
    public IEnumerable<Routine> Of(Component owner) => running.Where(r => r.Owner == owner && !r.IsDone).ToArray();

    public void StopAll(Component owner)
    {
        foreach (Routine r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void Clear() => running.Clear();
}

/// <summary>Waits to yield from a routine.</summary>
public static class Wait
{
    /// <summary>
    /// Runs <paramref name="body"/> with its nested routines, letting a frame pass only at every
    /// <paramref name="perFrame"/>-th of its one-frame waits; any other wait is waited for as it stands. A set-up
    /// made of many small steps, each of which yields a frame, so finishes in a few frames while the screen still
    /// draws between them.
    /// </summary>
    public static IEnumerator Batched(IEnumerator body, int perFrame)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(perFrame, 1);
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        int passed = 0;
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    break;
                case null:
                    if (++passed >= perFrame)
                    {
                        passed = 0;
                        yield return null;
                    }

                    break;
                default:
                    passed = 0;
                    yield return top.Current;
                    break;
            }
        }
    }

    public static IWait Seconds(float seconds) => Seconds(Scene.Program, seconds);

    /// <summary>Waits for seconds of the given scene's game time.</summary>
    public static IWait Seconds(Scene scene, float seconds) => new Timer(scene.Clock, scene.Clock.Realtime + seconds);

    public static IWait Until(Func<bool> test) => new Test(test, whenTrue: true);

    public static IWait While(Func<bool> test) => new Test(test, whenTrue: false);

    /// <summary>Resumes after the frame's cameras have drawn.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    private sealed class Timer(Clock clock, double end) : IWait
    {
        public bool KeepWaiting => clock.Realtime < end - 1e-9;
    }

    private sealed class Test(Func<bool> test, bool whenTrue) : IWait
    {
        public bool KeepWaiting => test() != whenTrue;
    }
}

internal sealed class EndOfFrameWait;
