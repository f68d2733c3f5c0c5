using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Corvane.NetworkParam;
using Xunit.Sdk;

[assembly: Corvane.Server.Tests.Support.ServerLog.KeptPerTest]

namespace Corvane.Server.Tests.Support;

/// <summary>
/// What the servers of one test told (their notices of faults, of turns not kept, of refusals a host should know of),
/// kept in memory and written into the test's failure: a call refused with <see cref="ErrorCode.Common_Other"/> names
/// its cause there, where a host's server would have logged it. Each test has its own, begun before it runs
/// (<see cref="KeptPerTest"/>); a server started outside any test (a class's fixture) keeps one of its own.
/// </summary>
public sealed class ServerLog
{
    private static readonly AsyncLocal<ServerLog?> Current = new();

    private readonly Lock gate = new();
    private readonly List<string> lines = [];
    private readonly long began = Stopwatch.GetTimestamp();
    private int servers;

    static ServerLog() => AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
    {
        // An assertion that fails in a test's own flow: its end writes what its servers told into the failure.
        if (e.Exception is XunitException and not Told && Current.Value is { } log)
        {
            log.Failed = true;
        }
    };

    /// <summary>The running test's log, or a new one for a server started outside any test.</summary>
    public static ServerLog ForThisTest() => Current.Value ?? new ServerLog();

    /// <summary>Whether an assertion of the test failed.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// A sink for one more server's notices, named by the order it started in, that also hands each notice to
    /// <paramref name="also"/> (a test's own) when there is one.
    /// </summary>
    public Action<string> Sink(Action<string>? also)
    {
        string name;
        lock (gate)
        {
            name = "server " + ++servers;
        }

        return notice =>
        {
            Add($"{name}: {notice}");
            also?.Invoke(notice);
        };
    }

    /// <summary>A refusal a test may not have expected, kept beside the notices that may explain it.</summary>
    public void Refused(string path, string code) => Add($"{path} was refused with {code}");

    /// <summary>Every line so far, each with its time since the test began; an empty text when nothing was told.</summary>
    public string Text()
    {
        lock (gate)
        {
            return string.Join(Environment.NewLine, lines);
        }
    }

    private void Add(string line)
    {
        string at = Stopwatch.GetElapsedTime(began).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        lock (gate)
        {
            lines.Add($"  +{at} s {line}");
        }
    }

    /// <summary>
    /// Begins every test's log before it runs, and after a test whose assertion failed writes what its servers told
    /// into its result, as a second failure beside the first.
    /// </summary>
    [AttributeUsage(AttributeTargets.Assembly)]
    public sealed class KeptPerTest : BeforeAfterTestAttribute
    {
        public override void Before(MethodInfo methodUnderTest) => Current.Value = new ServerLog();

        public override void After(MethodInfo methodUnderTest)
        {
            ServerLog? log = Current.Value;
            Current.Value = null;
            if (log is { Failed: true } && log.Text().Length > 0)
            {
                throw log.Failure("what the test's servers told:");
            }
        }
    }

    /// <summary>A failure that says <paramref name="what"/> and then what the servers told so far.</summary>
    public Exception Failure(string what)
    {
        string text = Text();
        return new Told(text.Length == 0 ? what + " (the servers told nothing)" : what + Environment.NewLine + text);
    }

    /// <summary>A failure that carries what the servers told: once it is thrown, the test's end adds nothing more.</summary>
    private sealed class Told(string message) : XunitException(message);
}
