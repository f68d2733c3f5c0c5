using System.Globalization;
using System.Runtime.InteropServices;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// A verdict worker stopped by a signal (as a kill that stops a process before it ends it leaves one, or a debugger)
/// reads nothing and answers nothing, so only a kill ends it. The workers here are shell loops that say ready, note
/// their process ids in a file of the test's, and answer every line.
/// </summary>
public sealed class VerdictWorkerStopTests : IDisposable
{
    private const int StopSignal = 19;

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-stopped-").FullName;

    private string Ids => Path.Combine(folder, "ids");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task A_stopped_worker_is_killed_and_reaped_when_its_server_lets_it_go()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the test stops the worker with a Linux signal and looks for it in /proc");
        var worker = new VerdictWorker(Worker(), _ => { });
        worker.Warm();
        int stopped = await StopWorkerAsync(1);

        worker.Dispose();
        Assert.False(Directory.Exists($"/proc/{stopped}"), $"the stopped worker {stopped} outlived its disposal");
    }

    [SkippableFact]
    public async Task A_worker_stopped_in_mid_battle_is_killed_and_another_plays_the_battle()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the test stops the worker with a Linux signal and looks for it in /proc");
        using var worker = new VerdictWorker(Worker(), _ => { }) { AnswerTimeout = TimeSpan.FromSeconds(1) };
        worker.Warm();
        int stopped = await StopWorkerAsync(1);

        (BattleVerdict.Answer? answer, _) = await worker.AskMeasuredAsync(new BattleVerdict.Request(), CancellationToken.None);
        Assert.True(answer is { ok: true }, "the battle was not played again on another worker");
        Assert.Equal(2, worker.Started);
        Assert.False(Directory.Exists($"/proc/{stopped}"), $"the stopped worker {stopped} outlived its replacement");
    }

    [SkippableFact]
    public void A_worker_outlives_the_thread_that_first_asked_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the system kills a worker with the thread that started it on Linux only");
        Skip.If(VerdictWorld.Built() is null, "the game is not built");
        string program = VerdictWorld.Built()!.Value.Program;

        // The game's own worker asks to be killed with the thread that started it: a call's thread, which ends, must
        // not be that thread.
        using var worker = new VerdictWorker(VerdictWorld.WorkerCommand(program), _ => { });
        BattleVerdict.Answer? first = null;
        var asking = new Thread(() => first = worker.Ask(new BattleVerdict.Request()));
        asking.Start();
        asking.Join();
        Assert.NotNull(first);
        Thread.Sleep(TimeSpan.FromSeconds(1));

        Assert.NotNull(worker.Ask(new BattleVerdict.Request()));
        Assert.Equal(1, worker.Started);
    }

    private string[] Worker() =>
        ["sh", "-c", $"echo '{BattleVerdict.ReadyLine}'; echo $$ >> '{Ids}'; while read line; do echo '{{\"ok\":true}}'; done"];

    /// <summary>Stops the <paramref name="nth"/> worker once it has said it is ready, and answers its process id.</summary>
    private async Task<int> StopWorkerAsync(int nth)
    {
        for (DateTime end = DateTime.UtcNow.AddSeconds(30); ; await Task.Delay(20))
        {
            string[] ids = File.Exists(Ids) ? File.ReadAllLines(Ids) : [];
            if (ids.Length >= nth && int.TryParse(ids[nth - 1], NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                Assert.Equal(0, Kill(id, StopSignal));
                return id;
            }

            Assert.True(DateTime.UtcNow < end, "the worker did not start within 30 s");
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int process, int signal);
}
