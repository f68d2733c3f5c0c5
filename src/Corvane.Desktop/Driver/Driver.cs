using System.Globalization;
using Corvane.Desktop.Hosting;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Server.Core;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The driver's commands. Each command is a sequence of frames and then one answer: its enumerator yields
/// null when the game must run a frame, and the answer last. The window and the headless host pump the
/// same sequences, so a journey gives the same tree with a window and without one. It looks, taps and types in the
/// scene it is given: the window's unless its maker hands it one of its own.
/// </summary>
public sealed partial class Driver(IScreen? screen, GameSession? session = null, Scene? scene = null)
{
    private readonly Scene world = scene ?? Scene.Program;

    /// <summary>Frames that <c>wait</c> allows when the command names none: ten seconds of game time.</summary>
    public const int DefaultWaitFrames = 300;

    /// <summary>True once <c>quit</c> was answered.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>Whether the command's frames are all to be drawn: it measures the drawing or captures it.</summary>
    public static bool DrawsEveryFrame(string line) => line.TrimStart().Split(' ', 2)[0] is "frames" or "shot";

    /// <summary>Begins a command: yields null for each frame it needs, then its answer.</summary>
    public IEnumerator<string?> Start(string line) => new Guarded(Dispatch(line.TrimEnd('\r', '\n')));

    private IEnumerator<string?> Dispatch(string line)
    {
        string trimmed = line.Trim();
        int space = trimmed.IndexOf(' ');
        string verb = space < 0 ? trimmed : trimmed[..space];
        string rest = space < 0 ? "" : trimmed[(space + 1)..].Trim();
        return verb switch
        {
            "step" => Step(rest),
            "wait" => Wait(rest, shown: true),
            "gone" => Wait(rest, shown: false),
            "answered" => Answered(rest),
            "tree" => Once(Tree(rest)),
            "tap" => Tap(rest),
            "press" => Press(rest),
            "move" => Move(rest),
            "release" => Release(),
            "wheel" => Wheel(rest),
            "type" => Type(line.TrimStart()[(verb.Length + (space < 0 ? 0 : 1))..]),
            "key" => KeyCommand(rest),
            "cell" => Once(Cell(rest)),
            "figures" => Once(Figures()),
            "battle" => Once(Battle()),
            "buildings" => Once(Buildings(rest)),
            "frames" => Frames(rest),
            "batches" => Once(Batches()),
            "memory" => Once(Memory()),
            "census" => Once(Census(rest)),
            "missions" => Once(Missions()),
            "clanbattle" => Once(ClanBattle(rest)),
            "tutorial" => Once(Tutorial()),
            "account" => Once(Account(rest)),
            "skip" => Skip(rest),
            "server" => Once(Server(rest)),
            "loads" => Once(Loads(rest)),
            "shot" => Shot(rest),
            "size" => Once(Size(rest)),
            "screen" => Once(ScreenState()),
            "problems" => Once(Answer.Ok().With("problems", Problems.All).Line()),
            "sounds" => Once(Answer.Ok().With("sounds", Mixer.TakeStarted()).Line()),
            "help" => Once(Help()),
            "quit" => Once(Quit()),
            "" => Once(Answer.Error($"empty command; the commands are: {Commands}")),
            _ => Once(Answer.Error($"unknown command '{verb}'; the commands are: {Commands}")),
        };
    }

    private IEnumerator<string?> Step(string rest)
    {
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
        {
            yield return Answer.Error($"step takes a count of frames, not '{rest}'");
            yield break;
        }

        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        // What the runtime spent so far, for a measurement that steps a frame at a time and wants to know where a
        // slow frame went: methods compiled on the game's thread and their time (the rest, compiled ahead on other
        // cores, beside them), collections with the time the game stood in them, and pictures sent to the device.
        yield return Answer.Ok().With("frame", world.Clock.FrameCount)
            .With("compiledMethods", System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true))
            .With("compileMs", Math.Round(System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, 1))
            .With("compiledAhead", System.Runtime.JitInfo.GetCompiledMethodCount() - System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true))
            .With("collections", GC.CollectionCount(0))
            .With("fullCollections", GC.CollectionCount(2))
            .With("pauseMs", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 1))
            .With("uploadMs", Math.Round(screen?.Uploading.TotalMilliseconds ?? 0, 1))
            .Line();
    }

    /// <summary>
    /// Runs frames until the node at the path shows, or with <paramref name="shown"/> false until no copy of it shows;
    /// the bound is a count of frames or a span of real time (see <see cref="WaitBound"/>).
    /// </summary>
    private IEnumerator<string?> Wait(string rest, bool shown)
    {
        var bound = WaitBound.Frames(DefaultWaitFrames);
        string path = rest;
        int space = rest.LastIndexOf(' ');
        if (space > 0 && WaitBound.TryParse(rest[(space + 1)..], out WaitBound given))
        {
            bound = given;
            path = rest[..space].TrimEnd();
        }

        if (path.Length == 0)
        {
            yield return Answer.Error((shown ? "wait" : "gone") + " takes a path and, if you like, a count of frames or of seconds (30s)");
            yield break;
        }

        var real = System.Diagnostics.Stopwatch.StartNew();
        var pace = new RealPace();
        for (int waited = 0; ; waited++)
        {
            // Any copy of the node at the path will do, as for a tap.
            if (world.FindAll(path).Exists(n => SceneTree.TryView(n, out _)) == shown)
            {
                yield return Answer.Ok().With("frames", waited).With("frame", world.Clock.FrameCount).Line();
                yield break;
            }

            if (bound.Over(waited, real))
            {
                string state = !shown ? "still shows" : world.Find(path) == null ? "does not exist" : "exists but does not show";
                yield return Answer.Error($"{path} {state} after {bound.Describe(waited)}{InFlight()}");
                yield break;
            }

            pace.Hold(bound.Held(waited));
            yield return null;
        }
    }

    /// <summary>Runs frames until every call the game has made to its server has its answer.</summary>
    private IEnumerator<string?> Answered(string rest)
    {
        var bound = WaitBound.Frames(DefaultWaitFrames);
        if (rest.Length > 0 && !WaitBound.TryParse(rest, out bound))
        {
            yield return Answer.Error($"answered takes a count of frames or of seconds (30s), if you like, not '{rest}'");
            yield break;
        }

        var real = System.Diagnostics.Stopwatch.StartNew();
        var pace = new RealPace();
        for (int waited = 0; ; waited++)
        {
            if (!NetworkManager.IsBusy)
            {
                yield return Answer.Ok().With("frames", waited).With("frame", world.Clock.FrameCount).Line();
                yield break;
            }

            if (bound.Over(waited, real))
            {
                yield return Answer.Error($"a call to the server is still unanswered after {bound.Describe(waited)}");
                yield break;
            }

            pace.Hold(bound.Held(waited));
            yield return null;
        }
    }

    // What a wait that gave up leaves unfinished, for its error: the answer still owed by the server.
    private static string InFlight() => NetworkManager.IsBusy ? "; a call to the server is still unanswered" : "; every call to the server has its answer";

    private string Tree(string path)
    {
        Node? under = null;
        if (path.Length > 0 && (under = world.Find(path)) == null)
        {
            return Answer.Error($"there is no node {path}");
        }

        // Siblings that share the node's name share its path (a layer drawn in two places under one name): all are listed.
        List<NodeView> nodes = under?.Parent is { } parent
            ? [.. parent.Children.Where(c => c.Name == under.Name).SelectMany(c => SceneTree.Visible(c))]
            : SceneTree.Visible(under, world);
        return Answer.Ok().With("frame", world.Clock.FrameCount).With("nodes", nodes).Line();
    }

    /// <summary>Where the centre of a village cell shows on the screen, through the main camera.</summary>
    private static string Cell(string rest)
    {
        string[] parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int y) || !StageGrid.IsOnGrid(x, y))
        {
            return Answer.Error($"cell takes a cell X Y of 0 to {StageGrid.MaxX - 1}, not '{rest}'");
        }

        if (Camera.Main is not { } camera)
        {
            return Answer.Error("cell: no village camera shows");
        }

        Vector3 screen = camera.WorldToScreenPoint(StageGrid.GetGridCenterPosition(x, y));
        return Answer.Ok().With("x", MathF.Round(screen.X, 1)).With("y", MathF.Round(screen.Y, 1)).Line();
    }

    /// <summary>
    /// Moves the clock on once the game has taken in the answers of the calls it has made: an answer stamped before
    /// the jump and read after it would fail the game's clock check, which a player waiting that long never sees.
    /// </summary>
    private IEnumerator<string?> Skip(string rest)
    {
        if (!TryNumber(rest, out double seconds) || seconds < 0)
        {
            yield return Answer.Error($"skip takes seconds of 0 or more, not '{rest}'");
            yield break;
        }

        for (int frame = 0; frame < DefaultWaitFrames && NetworkManager.IsBusy; frame++)
        {
            yield return null;
        }

        if (session is { } played && world == Scene.Program)
        {
            played.MoveClockOn(seconds);
        }
        else
        {
            world.Clock.Skip(seconds);
        }

        yield return Answer.Ok().With("time", world.Clock.Realtime).Line();
    }

    /// <summary>
    /// Switches how the server inside the process answers the game's calls: "up" as ever, "stall" holding them
    /// (frames then run on without waiting for those calls), "down" dropping every connection.
    /// </summary>
    private string Server(string rest)
    {
        if (session?.Server is not { } server)
        {
            return Answer.Error("server: the game talks to a server outside this process");
        }

        OutageMode? mode = rest switch
        {
            "up" => OutageMode.None,
            "stall" => OutageMode.Stalled,
            "down" => OutageMode.Down,
            _ => null,
        };
        if (mode is not { } chosen)
        {
            return Answer.Error($"server takes up, stall or down, not '{rest}'");
        }

        server.Outage = chosen;
        return Answer.Ok().With("server", rest).Line();
    }

    /// <summary>Holds the game's background loads, as a slow disc would, or lets them go on.</summary>
    private static string Loads(string rest)
    {
        if (rest is not ("hold" or "go"))
        {
            return Answer.Error($"loads takes hold or go, not '{rest}'");
        }

        AssetBundleManager.preLoadHeld = rest == "hold";
        return Answer.Ok().With("loads", rest).Line();
    }

    /// <summary>
    /// With a window, runs one frame and writes the picture the window presents of it, read from its back buffer once
    /// the frame's drawing is done.
    /// </summary>
    private IEnumerator<string?> Shot(string file)
    {
        if (file.Length == 0)
        {
            yield return Answer.Error("shot takes a file name");
            yield break;
        }

        if (screen == null)
        {
            yield return Answer.Error("there is no window to take a picture of: the game runs with --headless");
            yield break;
        }

        string full = Path.GetFullPath(file);
        screen.ShootNextFrame(full);

        // The window draws each frame it runs; one it did not draw (a minimised window) is waited out.
        for (int frames = 0; screen.Shot == null; frames++)
        {
            if (frames == ShotFrames)
            {
                yield return Answer.Error($"the window drew no frame to take a picture of in {ShotFrames} frames");
                yield break;
            }

            yield return null;
        }

        ScreenShot shot = screen.Shot;
        yield return shot.Error != null
            ? Answer.Error(shot.Error)
            : Answer.Ok().With("file", full).With("width", shot.Width).With("height", shot.Height).Line();
    }

    /// <summary>Frames that <c>shot</c> waits for the window to draw one.</summary>
    private const int ShotFrames = 30;

    private string Size(string rest)
    {
        string[] parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) ||
            width is < MinSize or > MaxSize || height is < MinSize or > MaxSize)
        {
            return Answer.Error($"size takes a width and a height in pixels, each {MinSize} to {MaxSize}");
        }

        if (screen != null)
        {
            screen.Resize(width, height);
        }
        else
        {
            world.Display.SetSize(width, height);
        }

        return Answer.Ok().With("width", world.Display.Width).With("height", world.Display.Height).Line();
    }

    private const int MinSize = 320;
    private const int MaxSize = 4096;

    private string Quit()
    {
        QuitAsked = true;
        return Answer.Ok().Line();
    }

    private static IEnumerator<string?> Once(string answer)
    {
        yield return answer;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>Turns an exception inside a command into its error answer; the game runs on.</summary>
    private sealed class Guarded(IEnumerator<string?> inner) : IEnumerator<string?>
    {
        private bool failed;

        public string? Current { get; private set; }

        object? System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (failed)
            {
                return false;
            }

            try
            {
                bool more = inner.MoveNext();
                Current = more ? inner.Current : null;
                return more;
            }
            catch (Exception e)
            {
                failed = true;
                Current = Answer.Error($"{e.GetType().Name}: {e.Message}");
                return true;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => inner.Dispose();
    }
}
