using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvane.Desktop.Driver;
using Corvane.Journeys.Window;

namespace Corvane.Journeys;

/// <summary>
/// Plays the game as a child process under its driver, one command a line, and reads like play:
/// <c>player.Tap("Demo/Panel/Button")</c>. A command the game refuses throws, with its reason and the
/// end of the game's error output. The game gets a profile of its own, deleted afterwards.
/// </summary>
public sealed class Player : IDisposable
{
    /// <summary>
    /// How long one command may take before the game is taken for hung: twice the longest span of real time a journey
    /// gives a wait of the driver's (<see cref="RealWork"/>), so that a wait which gives up is answered with the
    /// driver's own word on what it waited for, even where a busy machine runs its frames behind the clock.
    /// </summary>
    private static TimeSpan CommandLimit => RealWork * 2;

    private readonly Process process;
    private readonly StringBuilder errors = new();
    private readonly string profile;
    private readonly bool ownsProfile;
    private readonly IDisposable? sharedWindow;

    private Player(Process process, string profile, bool ownsProfile, bool window, string? display, IDisposable? sharedWindow)
    {
        this.process = process;
        this.profile = profile;
        this.ownsProfile = ownsProfile;
        this.sharedWindow = sharedWindow;
        HasWindow = window;
        Display = display;
    }

    /// <summary>True where a window can be opened: a display is set (CI runs under a virtual one).</summary>
    public static bool CanOpenWindow =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplay = "there is no display to open a window on (DISPLAY is not set)";

    /// <summary>The variable that names the X display a game opens its window on.</summary>
    public const string DisplayVariable = "DISPLAY";

    public bool HasWindow { get; }

    /// <summary>The X display the game's window is on, where the test gave it one of its own; otherwise the tests' own.</summary>
    public string? Display { get; }

    /// <summary>The game's process, to find its window.</summary>
    public int ProcessId => process.Id;

    /// <summary>The profile folder the game plays on.</summary>
    public string Profile => profile;

    /// <summary>What the game wrote on its error stream so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>The option that decides where a new profile's player starts; with "false" it starts the tutorial.</summary>
    public const string PastTutorial = "--past-tutorial";

    /// <summary>The option that runs the frames on the real clock, as in play, and draws each.</summary>
    public const string RealTime = "--real-time";

    /// <summary>The option that sets how many of the frames the commands run the window draws one of, and the share a journey takes.</summary>
    public const string DrawEvery = "--draw-every";
    private const string DrawnFrameShare = "8";

    /// <summary>The arguments that make a new profile's player start at the tutorial's beginning.</summary>
    public static readonly string[] NewPlayer = [PastTutorial, "false"];

    /// <summary>
    /// Starts the game under the driver: with a window where one can be opened, unless
    /// <paramref name="window"/> says otherwise. <paramref name="arguments"/> are added to the command line.
    /// </summary>
    public static Player Start(bool? window = null, string? profile = null, params string[] arguments) =>
        Start(window, profile, null, arguments);

    /// <summary>As <see cref="Start(bool?, string?, string[])"/>, with variables set in the game's environment (its language, say).</summary>
    public static Player Start(bool? window, string? profile, IDictionary<string, string?>? environment, params string[] arguments)
    {
        bool withWindow = window ?? CanOpenWindow;
        bool owns = profile == null;
        profile ??= Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        var args = new List<string> { "--drive", "--profile", profile };
        if (!withWindow)
        {
            args.Add("--headless");
        }
        else if (!arguments.Contains(RealTime) && !arguments.Contains(DrawEvery))
        {
            // What a journey reads is the scene, not its pixels: the window draws a frame in some, as a slow machine's
            // play does, besides those that draw into pictures, measure or capture the drawing, or end a command.
            args.AddRange([DrawEvery, DrawnFrameShare]);
        }

        // A journey plays a player past the tutorial unless it asks for a new one ("--past-tutorial false").
        if (!arguments.Contains(PastTutorial))
        {
            args.Add(PastTutorial);
        }

        args.AddRange(arguments);

        // A window on the display the tests were started on counts there, so that a window test that must have that
        // display alone (where it cannot have one of its own) waits for it to close; a test that names a display
        // answers for what opens on it.
        string? display = null;
        bool named = environment != null && environment.TryGetValue(DisplayVariable, out display);
        IDisposable? shared = withWindow && !named ? SharedDisplay.Window() : null;
        Process process;
        try
        {
            process = CorvaneProcess.Start(args, redirectInput: true, environment);
        }
        catch
        {
            shared?.Dispose();
            throw;
        }

        var player = new Player(process, profile, owns, withWindow, display, shared);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (player.errors)
                {
                    player.errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        return player;
    }

    /// <summary>Sends one command and returns its answer, whether ok or not.</summary>
    public JsonElement Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        Task<string?> read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(CommandLimit))
        {
            throw new PlayerException($"'{command}' got no answer within {CommandLimit.TotalSeconds} s", Errors);
        }

        string line = read.Result ?? throw Ended($"while '{command}' waited for its answer");
        try
        {
            using JsonDocument answer = JsonDocument.Parse(line);
            return answer.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // Standard output carries the answers alone: anything else there is a fault of the game's, shown whole.
            throw new PlayerException($"'{command}' was answered with a line that is no answer ({e.Message}): {line}", Errors);
        }
    }

    /// <summary>How long a game that closed its answers may take to end, and its error stream to be read to the last line.</summary>
    private static readonly TimeSpan EndLimit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The game closed its answers: it ended, or is ending. Its last words on the error stream (a damaged file named, a
    /// refusal) are still on their way through another pipe, read on another thread, so they are read to the end first,
    /// and the exception says how the game ended: an exit code of its own, or a signal that ended it from outside.
    /// </summary>
    private PlayerException Ended(string when)
    {
        string how = "and did not end";
        if (process.WaitForExit(EndLimit))
        {
            // Only the wait without a bound reads the redirected streams to their end; a worker the game started may
            // still hold them open, so that wait is bounded here.
            Task.Run(process.WaitForExit).Wait(EndLimit);
            how = process.ExitCode > 128 ? $"ended by signal {process.ExitCode - 128}" : $"exit code {process.ExitCode}";
        }

        return new PlayerException($"the game ended {when} ({how})", Errors);
    }

    /// <summary>Sends one command that must succeed.</summary>
    public JsonElement Do(string command)
    {
        JsonElement answer = Send(command);
        if (!answer.GetProperty("ok").GetBoolean())
        {
            throw new PlayerException($"'{command}' failed: {answer.GetProperty("error").GetString()}", Errors);
        }

        return answer;
    }

    /// <summary>The full-screen button of a cleared mission's notice.</summary>
    private const string QuestNoticeBlocker = "ClearedMission/Canvas/ClickBlocker";

    /// <summary>The league notices at home are roots named "LogIn_…", each closed by the one button of its message.</summary>
    private const string LeagueNoticePrefix = "LogIn_";
    private const string LeagueNoticeButton = "/Canvas/Panel_Frame/Panel_Message/Button";

    /// <summary>The root of the league notice whose blocker took a tap, or none.</summary>
    private static string? LeagueNoticeCovering(string error)
    {
        int at = error.IndexOf(" by " + LeagueNoticePrefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        string cover = error[(at + 4)..];
        int slash = cover.IndexOf('/', StringComparison.Ordinal);
        return slash > 0 ? cover[..slash] : null;
    }

    public Player Step(int frames = 1)
    {
        Do($"step {frames}");
        return this;
    }

    /// <summary>
    /// Waits until the node shows; <paramref name="frames"/> is how long it may take. A screen wipe that is still
    /// moving over it is waited out too, as a player waits for the shutters before touching what lies behind.
    /// </summary>
    public Player Wait(string path, int frames = 300) => Wait(path, frames.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Waits until the node shows, for what brings it on the real clock (a call to the server, a download): the game
    /// plays as in play, frame by frame on the real clock, for as long as <paramref name="within"/> lasts.
    /// </summary>
    public Player Wait(string path, TimeSpan within) => Wait(path, Seconds(within));

    private Player Wait(string path, string bound)
    {
        JsonElement answer = Send($"wait {path} {bound}");
        if (!answer.GetProperty("ok").GetBoolean())
        {
            throw new PlayerException($"'wait {path} {bound}' failed: {answer.GetProperty("error").GetString()}; showing: {Summary(Tree())}; problems: {string.Join(" | ", Problems())}", Errors);
        }

        for (int frame = 0; frame < WipeFrames && WipeMoves(); frame++)
        {
            Step();
        }

        return this;
    }

    /// <summary>
    /// Waits until no copy of the node shows any more: a panel closed, a dialog answered, a card sold.
    /// <paramref name="frames"/> is how long it may take, as for <see cref="Wait"/>.
    /// </summary>
    public Player Gone(string path, int frames = 300) => Gone(path, frames.ToString(CultureInfo.InvariantCulture));

    /// <summary>Waits until no copy of the node shows, for what takes it away on the real clock, as <see cref="Wait(string, TimeSpan)"/>.</summary>
    public Player Gone(string path, TimeSpan within) => Gone(path, Seconds(within));

    private Player Gone(string path, string bound)
    {
        JsonElement answer = Send($"gone {path} {bound}");
        if (!answer.GetProperty("ok").GetBoolean())
        {
            throw new PlayerException($"'gone {path} {bound}' failed: {answer.GetProperty("error").GetString()}; showing: {Summary(Tree())}; problems: {string.Join(" | ", Problems())}", Errors);
        }

        for (int frame = 0; frame < WipeFrames && WipeMoves(); frame++)
        {
            Step();
        }

        return this;
    }

    /// <summary>
    /// Waits until every call the game made to its server has its answer, as before reading what the server stored:
    /// the game plays on the real clock, as in play, for as long as <see cref="RealWork"/> lasts.
    /// </summary>
    public Player Answered() => Answered(RealWork);

    /// <summary>Waits until every call the game made to its server has its answer, within a span of real time.</summary>
    public Player Answered(TimeSpan within)
    {
        Do($"answered {Seconds(within)}");
        return this;
    }

    /// <summary>Waits until every call the game made to its server has its answer, within a count of frames.</summary>
    public Player Answered(int frames)
    {
        Do($"answered {frames}");
        return this;
    }

    /// <summary>The mask that covers the screen while the game waits on its server.</summary>
    public const string LoadMask = "LoadMask/Canvas/ClickBlocker";

    /// <summary>
    /// Waits until the node shows, as <see cref="Wait"/>, and answers whether it came: for what a screen may show or
    /// not (a notice that greets only some starts), where its absence is no fault.
    /// </summary>
    public bool Appears(string path, int frames)
    {
        if (!Send($"wait {path} {frames}").GetProperty("ok").GetBoolean())
        {
            return false;
        }

        Wait(path, frames);
        return true;
    }

    /// <summary>
    /// Plays until <paramref name="done"/> holds for what shows, as <see cref="PlayUntil"/>, and answers whether it came:
    /// for a tap that may bring one thing or, by design, nothing (a tap that only ends a selection).
    /// </summary>
    public bool Comes(Func<IReadOnlyList<ShownNode>, bool> done, int frames)
    {
        var real = Stopwatch.StartNew();
        var pace = new RealPace();
        for (int i = 0; ; i++)
        {
            if (done(Tree()))
            {
                return true;
            }

            if (i >= frames && real.Elapsed.TotalSeconds >= frames / 30.0)
            {
                return false;
            }

            pace.Hold(i >= frames);
            Step();
        }
    }

    /// <summary>Waits until the server has answered the game's calls and the mask over the screen has lifted, as a player waits for the spinner.</summary>
    public Player Loaded() => Answered().Gone(LoadMask, RealWork);

    /// <summary>As <see cref="Loaded()"/>, within a count of frames.</summary>
    public Player Loaded(int frames) => Answered(frames).Gone(LoadMask, frames);

    /// <summary>Plays until the node shows with the text, as after a tap that changes what a label says.</summary>
    public Player WaitText(string path, string text, int frames = 300)
    {
        PlayUntil(shown => shown.Any(n => n.Path == path && n.Text == text), frames, $"{path} reading \"{text}\"");
        return this;
    }

    /// <summary>Plays until the node shows the number (read as the game writes it, with its thousands' commas).</summary>
    public Player WaitNumber(string path, int number, int frames = 300)
    {
        PlayUntil(shown => shown.Any(n => n.Path == path && n.Number == number), frames, $"{path} reading {number}");
        return this;
    }

    /// <summary>
    /// Plays frame by frame until <paramref name="holds"/> is true of something outside the screen (what the server
    /// stored, say); throws when it is still false after <paramref name="frames"/> frames and the real seconds they stand for.
    /// </summary>
    public Player Until(string what, Func<bool> holds, int frames = 300) => Until(what, holds, WaitBound.Frames(frames));

    /// <summary>
    /// Plays as in play, frame by frame on the real clock, until <paramref name="holds"/> is true of what work on the
    /// real clock brings (a call to the server, a thread of the game's); throws, saying what was still in flight, when
    /// it is still false once <paramref name="within"/> has passed on the real clock and the game's.
    /// </summary>
    public Player Until(string what, Func<bool> holds, TimeSpan within) => Until(what, holds, WaitBound.RealTime(within));

    private Player Until(string what, Func<bool> holds, WaitBound bound)
    {
        var real = Stopwatch.StartNew();
        var pace = new RealPace();
        for (int i = 0; !holds(); i++)
        {
            if (bound.Over(i, real))
            {
                throw new PlayerException($"{what} did not happen within {bound.Describe(i)}{InFlight()}; problems: {string.Join(" | ", Problems())}", Errors);
            }

            pace.Hold(bound.Held(i));
            Step();
        }

        return this;
    }

    /// <summary>
    /// The real time a wait on the game's real work may take: a call to its server, a download, a search on a thread
    /// of its own. The journeys' games share the machine with every other test, so the bound is one of real time,
    /// wide enough for a machine at full load, where such work takes many times what it takes on a quiet one.
    /// </summary>
    public static readonly TimeSpan RealWork = TimeSpan.FromSeconds(120);

    private static string Seconds(TimeSpan within) => string.Create(CultureInfo.InvariantCulture, $"{within.TotalSeconds:0.#}s");

    // What the game still had in flight when a wait gave up: the driver answers at once, running no frame.
    private string InFlight() =>
        Send("answered 0").GetProperty("ok").GetBoolean() ? "; every call to the server has its answer" : "; a call to the server is still unanswered";

    /// <summary>Plays until <paramref name="done"/> holds for what shows, as <see cref="PlayUntil"/>, and goes on from there.</summary>
    public Player WaitFor(string what, Func<IReadOnlyList<ShownNode>, bool> done, int frames = 300)
    {
        PlayUntil(done, frames, what);
        return this;
    }

    /// <summary>Plays on the real clock until <paramref name="done"/> holds for what shows, as <see cref="PlayUntil(Func{IReadOnlyList{ShownNode}, bool}, TimeSpan, string)"/>.</summary>
    public Player WaitFor(string what, Func<IReadOnlyList<ShownNode>, bool> done, TimeSpan within)
    {
        PlayUntil(done, within, what);
        return this;
    }

    /// <summary>How many frames in a row a moving thing must stand where it stood to count as come to rest.</summary>
    private const int RestFrames = 3;

    /// <summary>
    /// Plays until the node at <paramref name="path"/> shows and its middle has stood still for a few frames in a row
    /// (every shown copy of it), as a button that slides or rises in with its panel has ended its move; throws, naming
    /// <paramref name="what"/>, when it has not after <paramref name="frames"/> frames.
    /// </summary>
    public Player AtRest(string path, string what, int frames = 300)
    {
        string? last = null;
        int still = 0;
        PlayUntil(
            shown =>
            {
                List<ShownNode> under = [.. shown.Where(n => n.Path == path)];
                // The middle is what a tap aims at; a button that only pulses keeps it.
                string now = string.Join(';', under.Select(n => FormattableString.Invariant($"{n.CenterX:0} {n.CenterY:0}")));
                still = under.Count > 0 && now == last ? still + 1 : 0;
                last = now;
                return still >= RestFrames;
            },
            frames,
            what + " coming to rest");
        return this;
    }

    /// <summary>
    /// Plays until <paramref name="where"/> has given the same answer for a few frames in a row, as the village's view
    /// stops gliding after a drag; throws, naming <paramref name="what"/>, when it still moves after <paramref name="frames"/> frames.
    /// </summary>
    public Player Settled<T>(string what, Func<T> where, int frames = 300)
    {
        T? last = default;
        int still = -1;
        return Until(
            what + " coming to rest",
            () =>
            {
                T now = where();
                still = still >= 0 && EqualityComparer<T>.Default.Equals(now, last) ? still + 1 : 0;
                last = now;
                return still >= RestFrames;
            },
            frames);
    }

    /// <summary>
    /// Plays until the list under <paramref name="list"/> has come to rest after the wheel or a drag: its lines of text
    /// stand where they stood for a few frames in a row.
    /// </summary>
    public Player Scrolled(string list, string what, int frames = 300) =>
        Settled(what + " after the scroll", () => string.Join(';', Tree(list).Where(n => !string.IsNullOrEmpty(n.Text)).Select(n => FormattableString.Invariant($"{n.Path} {n.CenterX:0} {n.CenterY:0}"))), frames);

    /// <summary>Plays until the input field at <paramref name="field"/> shows <paramref name="text"/>, as after typing into it.</summary>
    public Player Reads(string field, string text, int frames = 300) =>
        WaitFor($"{field} reading \"{text}\"", shown => shown.Any(n => (n.Path == field || n.Path.StartsWith(field + "/", StringComparison.Ordinal)) && n.Text == text), frames);

    /// <summary>Plays until an input field takes what is typed, as it does from the tap that focuses it.</summary>
    public Player Typing(int frames = 300) => Until("an input field taking the keys", () => TypingInto() != "none", frames);

    /// <summary>Plays until no input field takes the keys any more, as after Enter ends an edit.</summary>
    public Player DoneTyping(int frames = 300) => Until("the edit to end", () => TypingInto() == "none", frames);

    private string TypingInto() =>
        Do("screen").GetProperty("state").EnumerateArray().Select(s => s.GetString() ?? "")
            .First(s => s.StartsWith("typing=", StringComparison.Ordinal))["typing=".Length..];

    private bool WipeMoves() =>
        Do("screen").GetProperty("state").EnumerateArray().Any(s => s.GetString() is "shield=Open" or "shield=Close");

    /// <summary>
    /// Taps a node. While the screen wipe still covers it, opening onto a new screen, the tap waits for it a frame at
    /// a time, as a player waits for the shutters to part; any other cover is a fault of the screen.
    /// </summary>
    public Player Tap(string path)
    {
        for (int frame = 0; ; frame++)
        {
            JsonElement answer = Send($"tap {path}");
            if (answer.GetProperty("ok").GetBoolean())
            {
                return this;
            }

            string error = answer.GetProperty("error").GetString() ?? "";

            // A mission met on the way shows its notice over everything; a player closes it with a tap, then goes on.
            if (frame < WipeFrames && error.Contains(" by " + QuestNoticeBlocker, StringComparison.Ordinal))
            {
                Do($"tap {QuestNoticeBlocker}");
                Step(10);
                continue;
            }

            // So does a league's notice at home (a new league, a prize): a player reads it and presses its button.
            if (frame < WipeFrames && LeagueNoticeCovering(error) is { } notice)
            {
                Do($"tap {notice}{LeagueNoticeButton}");
                Step(10);
                continue;
            }

            // And so does a tip of the guide after the tutorial: a player reads it to its end, a page each two seconds.
            if (frame < WipeFrames && TipCovering(error) is { } tip)
            {
                Step(TipPageFrames);
                Do($"tap {tip}");
                Step(10);
                continue;
            }

            if (frame >= WipeFrames || !error.Contains(" by " + WipeRoot, StringComparison.Ordinal))
            {
                throw new PlayerException($"'tap {path}' failed: {error}{CoverSays(error)}", Errors);
            }

            Step();
        }
    }

    /// <summary>What the dialog or panel that took a tap says, so that a failure names the error it showed.</summary>
    private string CoverSays(string error)
    {
        int by = error.LastIndexOf(" by ", StringComparison.Ordinal);
        if (by < 0)
        {
            return "";
        }

        string root = error[(by + 4)..].Split('/')[0];
        string[] texts;
        try
        {
            texts = [.. Tree(root).Select(n => n.Text).OfType<string>().Where(t => t.Length > 0)];
        }
        catch (PlayerException)
        {
            // The cover went before it could be read: the failure stands as the driver told it.
            return "";
        }

        return texts.Length == 0 ? "" : $"; it says \"{string.Join("\" \"", texts)}\"";
    }

    /// <summary>The blocker of a guide's tip, which covers the screen while the tip shows; a page waits two seconds for its tap.</summary>
    private const string TipBlocker = "/UI/UI_Tutorial_CanvasBase/UI_Tutorial/ClickBlocker";
    private const int TipPageFrames = 62;

    private static string? TipCovering(string error)
    {
        int at = error.IndexOf(" by ", StringComparison.Ordinal);
        return at >= 0 && error.EndsWith(TipBlocker, StringComparison.Ordinal) ? error[(at + 4)..] : null;
    }

    /// <summary>The root of the screen wipe's canvases, and the frames its opening may take at most.</summary>
    private const string WipeRoot = "Wipe/";
    private const int WipeFrames = 60;

    public Player Tap(float x, float y)
    {
        Do(FormattableString.Invariant($"tap {x} {y}"));
        return this;
    }

    public Player Press(float x, float y)
    {
        Do(FormattableString.Invariant($"press {x} {y}"));
        return this;
    }

    public Player Move(float x, float y)
    {
        Do(FormattableString.Invariant($"move {x} {y}"));
        return this;
    }

    public Player Release()
    {
        Do("release");
        return this;
    }

    public Player Wheel(float steps)
    {
        Do(FormattableString.Invariant($"wheel {steps}"));
        return this;
    }

    public Player Type(string text)
    {
        Do($"type {text}");
        return this;
    }

    public Player Key(string name)
    {
        Do($"key {name}");
        return this;
    }

    public Player Skip(double seconds)
    {
        Do(FormattableString.Invariant($"skip {seconds}"));
        return this;
    }

    /// <summary>The visible nodes, or those under <paramref name="path"/>.</summary>
    public IReadOnlyList<ShownNode> Tree(string? path = null)
    {
        JsonElement answer = Do(path == null ? "tree" : $"tree {path}");
        return [.. answer.GetProperty("nodes").EnumerateArray().Select(ShownNode.From)];
    }

    /// <summary>
    /// Plays frame by frame until <paramref name="done"/> holds for what shows, noting everything that showed on
    /// the way; throws when it still does not hold after <paramref name="frames"/> frames.
    /// </summary>
    public Sightings PlayUntil(Func<IReadOnlyList<ShownNode>, bool> done, int frames, string what) => PlayUntil(done, WaitBound.Frames(frames), what);

    /// <summary>
    /// Plays as in play, frame by frame on the real clock, until <paramref name="done"/> holds for what shows, for
    /// what work on the real clock brings; throws, saying what was still in flight, once <paramref name="within"/> has
    /// passed on the real clock and the game's.
    /// </summary>
    public Sightings PlayUntil(Func<IReadOnlyList<ShownNode>, bool> done, TimeSpan within, string what) => PlayUntil(done, WaitBound.RealTime(within), what);

    /// <summary>Plays frame by frame until <paramref name="done"/> holds for what shows, within <paramref name="bound"/>.</summary>
    public Sightings PlayUntil(Func<IReadOnlyList<ShownNode>, bool> done, WaitBound bound, string what)
    {
        var seen = new Sightings();
        var real = Stopwatch.StartNew();
        var pace = new RealPace();
        for (int i = 0; ; i++)
        {
            IReadOnlyList<ShownNode> shown = Tree();
            seen.Add(shown);
            if (done(shown))
            {
                return seen;
            }

            // As the driver's wait: a count of frames gives up once the real seconds they stand for have passed too.
            if (bound.Over(i, real))
            {
                throw new PlayerException($"{what} did not happen within {bound.Describe(i)}{InFlight()}; showing: {Summary(shown)}; problems: {string.Join(" | ", Problems())}", Errors);
            }

            pace.Hold(bound.Held(i));
            Step();
        }
    }

    /// <summary>What a frame shows, shortly: its top two levels of nodes and the first texts.</summary>
    private static string Summary(IReadOnlyList<ShownNode> shown)
    {
        IEnumerable<string> roots = shown.Select(n => string.Join('/', n.Path.Split('/').Take(2))).Distinct().Take(12);
        IEnumerable<string> texts = shown.Where(n => !string.IsNullOrWhiteSpace(n.Text)).Select(n => $"\"{n.Text}\"").Take(6);

        // A dialog over the screen is most often why nothing came: what it says goes in whole.
        IEnumerable<string> dialogs = shown.Where(n => n.Path.Split('/')[0].Contains("Dialog", StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(n.Text)).Select(n => $"\"{n.Text}\"");
        return string.Join(", ", roots) + "; texts " + string.Join(" ", texts) + (dialogs.Any() ? "; dialogs say " + string.Join(" ", dialogs) : "");
    }

    /// <summary>The node at <paramref name="path"/> as it shows; throws when it does not.</summary>
    public ShownNode Node(string path) =>
        Tree(path).FirstOrDefault(n => n.Path == path) ?? throw new PlayerException($"{path} does not show", Errors);

    /// <summary>How the server inside the game answers its calls from now: "up", "stall" or "down".</summary>
    public Player Server(string mode)
    {
        Do($"server {mode}");
        return this;
    }

    /// <summary>Takes a picture of the window into <paramref name="file"/>.</summary>
    public string Shot(string file) => Do($"shot {file}").GetProperty("file").GetString()!;

    public IReadOnlyList<string> Problems() =>
        [.. Do("problems").GetProperty("problems").EnumerateArray().Select(p => p.GetString()!)];

    /// <summary>The sounds the game started since the last ask, oldest first; they are recorded without a sound device too.</summary>
    public IReadOnlyList<string> Sounds() =>
        [.. Do("sounds").GetProperty("sounds").EnumerateArray().Select(p => p.GetString()!)];

    /// <summary>Asks the game to quit and waits for it; returns its exit code.</summary>
    public int Quit()
    {
        Do("quit");
        process.StandardInput.Close();
        if (!process.WaitForExit((int)CommandLimit.TotalMilliseconds))
        {
            throw new PlayerException("the game did not end after quit", Errors);
        }

        return process.ExitCode;
    }

    /// <summary>Sends the operating system's signal <paramref name="signal"/> to the game; returns when it was sent.</summary>
    public DateTime Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0)
        {
            throw new PlayerException($"signal {signal} could not be sent", Errors);
        }

        return DateTime.UtcNow;
    }

    /// <summary>Waits up to <paramref name="within"/> for the game to end; its exit code, or none while it runs on.</summary>
    public int? EndWithin(TimeSpan within) =>
        process.WaitForExit((int)within.TotalMilliseconds) ? process.ExitCode : null;

    /// <summary>When the game's process ended.</summary>
    public DateTime EndedAt => process.ExitTime.ToUniversalTime();

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        sharedWindow?.Dispose();
        if (ownsProfile)
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
                // A file still held by the ending game: the temporary folder goes with the machine.
            }
        }
    }
}

/// <summary>
/// A node as the driver reports it: rectangle in screen pixels from the lower left; grey when its picture is drawn as
/// unavailable; shut when it is a button that answers no tap now.
/// </summary>
public sealed record ShownNode(string Path, float X, float Y, float Width, float Height, string? Text, bool Grey = false, bool Shut = false)
{
    public float CenterX => X + (Width / 2);

    public float CenterY => Y + (Height / 2);

    /// <summary>The text read as a whole number with the game's thousands' commas, or null when it is none.</summary>
    public int? Number =>
        int.TryParse(Text?.Replace(",", "", StringComparison.Ordinal), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : null;

    public static ShownNode From(JsonElement e)
    {
        JsonElement r = e.GetProperty("rect");
        string? text = e.TryGetProperty("text", out JsonElement t) ? t.GetString() : null;
        bool grey = e.TryGetProperty("grey", out JsonElement g) && g.GetBoolean();
        bool shut = e.TryGetProperty("shut", out JsonElement s) && s.GetBoolean();
        return new ShownNode(e.GetProperty("path").GetString()!, r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle(), text, grey, shut);
    }
}

public sealed class PlayerException(string message, string errors)
    : Exception(errors.Length == 0 ? message : $"{message}\nthe game said:\n{Tail(errors)}")
{
    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
