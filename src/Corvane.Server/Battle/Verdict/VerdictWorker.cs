using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Corvane.NetworkParam;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// The process that plays battles through the real game for the server: started once and kept warm (its master
/// data and models loaded, its code compiled by a first battle of its own), one request a line on its input and one
/// answer a line on its output. A worker that dies or stops answering is replaced and the battle is played again.
/// </summary>
public sealed class VerdictWorker(IReadOnlyList<string> command, Action<string> log) : IDisposable
{
    /// <summary>Times a battle is played again on a fresh worker after the first one failed.</summary>
    public const int Retries = 1;

    /// <summary>
    /// The worker's collector, as the runtime reads it from the environment before the program's own file. That file is
    /// made for the window, whose large objects are packed together whenever space lies free between them; a battle's
    /// set-up makes and drops a whole village of them, and with that setting the collector's background thread spent
    /// a fifth as much processor time as the battle's own thread, beside it on a machine the worker shares with the
    /// server. A setting the host gives the server itself (as <c>corvane serve</c> gives its own) passes on as it is.
    /// </summary>
    public static readonly IReadOnlyList<(string Variable, string Value)> CollectorSettings = [("DOTNET_GCConserveMemory", "0")];

    /// <summary>
    /// The variable in which a server that chose its own collector at its start names the variables it set for it,
    /// separated by commas. They are the server's, not the host's: a worker plays one battle on one thread, and with a
    /// server's collector each worker had a heap and a collecting thread for every core of the machine, each of its
    /// collections spread over all of them beside the server's calls.
    /// </summary>
    public const string ServerCollectorVariable = "CORVANE_SERVER_COLLECTOR";

    private readonly Lock gate = new();
    private readonly SemaphoreSlim turn = new(1, 1);
    private Process? process;
    private AnswerLines? lines;
    private int started;
    private int ending;

    /// <summary>Longest wait for one answer; a whole battle takes a few seconds.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Longest wait for a new worker to load and warm up.</summary>
    public TimeSpan StartTimeout { get; init; } = TimeSpan.FromSeconds(90);

    /// <summary>Workers started so far; more than one means one was replaced.</summary>
    public int Started => Volatile.Read(ref started);

    /// <summary>Starts the worker in the background so that the first battle finds it warm.</summary>
    public void Warm() => _ = Task.Run(() =>
    {
        lock (gate)
        {
            try
            {
                EnsureRunning();
            }
            catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                if (!Ending)
                {
                    log($"the verdict worker did not start: {e.Message}");
                }

                Stop();
            }
        }
    });

    /// <summary>Plays one request; none when no worker could answer it, even after a replacement.</summary>
    public BattleVerdict.Answer? Ask(BattleVerdict.Request request) => AskMeasured(request).Answer;

    /// <summary>
    /// As <see cref="AskMeasured"/>, for a call that waits: the battles asked for wait their turn without holding a
    /// thread each, so that many battles ending at once leave the server's threads to the other calls.
    /// </summary>
    public async Task<(BattleVerdict.Answer? Answer, long Length)> AskMeasuredAsync(BattleVerdict.Request request, CancellationToken ct)
    {
        await turn.WaitAsync(ct);
        try
        {
            return await Task.Factory.StartNew(() => AskMeasured(request), ct, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>As <see cref="Ask"/>, with the length of the worker's answer in UTF-16 characters (0 for none).</summary>
    public (BattleVerdict.Answer? Answer, long Length) AskMeasured(BattleVerdict.Request request)
    {
        lock (gate)
        {
            for (int attempt = 0; attempt <= Retries; attempt++)
            {
                try
                {
                    Process worker = EnsureRunning();
                    // Written as it is made: both villages' snapshots and every input are a quarter of a megabyte.
                    Stream input = worker.StandardInput.BaseStream;
                    JsonSerializer.Serialize(input, request, WireJson.Options);
                    input.WriteByte((byte)'\n');
                    input.Flush();
                    ReadOnlyMemory<byte> answer = ReadLine(AnswerTimeout) ?? throw new IOException("the verdict worker closed its output");
                    BattleVerdict.Answer verdict = WireJson.Read<BattleVerdict.Answer>(answer.Span) ?? throw new IOException("the verdict worker answered no verdict");
                    return (verdict, Encoding.UTF8.GetCharCount(answer.Span));
                }
                catch (Exception e) when (e is IOException or TimeoutException or InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    Stop();
                    if (Ending)
                    {
                        break;
                    }

                    log($"the verdict worker failed ({e.Message}); starting another");
                }
            }
        }

        return (null, 0);
    }

    public void Dispose()
    {
        End();
        lock (gate)
        {
            Stop();
        }
    }

    /// <summary>
    /// Ends the worker's process at once, without waiting for whoever holds the worker: a start still waiting for its
    /// ready line, or a battle in play, fails at once instead of holding up the server's stop, and no worker starts
    /// after it. A server stopped just after its start waited for each starting worker to get ready, one after
    /// another, past the time a game's stop has.
    /// </summary>
    public void End()
    {
        Interlocked.Exchange(ref ending, 1);
        try
        {
            Volatile.Read(ref process)?.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended meanwhile, or was let go.
        }
    }

    private bool Ending => Volatile.Read(ref ending) != 0;

    private Process EnsureRunning()
    {
        if (process is { HasExited: false } running)
        {
            return running;
        }

        Stop();
        ObjectDisposedException.ThrowIf(Ending, this);
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        WorkerEnvironment(start.Environment);
        Process worker = WorkerStarter.Start(start);
        Interlocked.Increment(ref started);

        // The game's own notices go to the error stream; they are read so that the pipe never fills.
        worker.ErrorDataReceived += (_, _) => { };
        worker.BeginErrorReadLine();
        Interlocked.Exchange(ref process, worker);
        lines = new AnswerLines(worker.StandardOutput.BaseStream);

        // Ended while it was being started: the end did not see it.
        ObjectDisposedException.ThrowIf(Ending, this);
        string? ready = ReadLine(StartTimeout) is { } line ? Encoding.UTF8.GetString(line.Span) : null;
        if (ready != BattleVerdict.ReadyLine)
        {
            throw new IOException($"the verdict worker did not get ready ({ready ?? "no answer"})");
        }

        return worker;
    }

    /// <summary>
    /// Makes the server's environment, which a worker starts with, the worker's: without the collector the server chose
    /// for itself (<see cref="ServerCollectorVariable"/>), and with <see cref="CollectorSettings"/> where the host set none.
    /// </summary>
    internal static void WorkerEnvironment(IDictionary<string, string?> environment)
    {
        if (environment.TryGetValue(ServerCollectorVariable, out string? chosen))
        {
            foreach (string variable in (chosen ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                environment.Remove(variable);
            }

            environment.Remove(ServerCollectorVariable);
        }

        foreach ((string variable, string value) in CollectorSettings)
        {
            if (!environment.ContainsKey(variable))
            {
                environment[variable] = value;
            }
        }
    }

    // The worker's output is read as bytes alone, never through the text reader the process also offers.
    private ReadOnlyMemory<byte>? ReadLine(TimeSpan timeout)
    {
        Task<ReadOnlyMemory<byte>?> read = lines!.ReadAsync();
        return read.Wait(timeout) ? read.Result : throw new TimeoutException("the verdict worker did not answer in time");
    }

    private void Stop()
    {
        if (process is not { } worker)
        {
            return;
        }

        process = null;
        lines = null;
        try
        {
            if (!worker.HasExited)
            {
                // The worker alone: it starts no process of its own. Ending a whole tree first stops each process in
                // it and only then kills it, so a server that ended between the two left its worker stopped for good,
                // where neither its input's end nor its watch of its parent could end it.
                worker.Kill();
                worker.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }

        worker.Dispose();
    }
}
