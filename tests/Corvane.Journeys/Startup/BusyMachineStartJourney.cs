using Corvane.Journeys.Window;

namespace Corvane.Journeys.Startup;

/// <summary>
/// A new player's first start in the real window, on the clock of play, while every core of the machine is busy with
/// other work: downloads then take long enough for the title to open while they still run.
/// </summary>
[Collection("whole machine")]
public sealed class BusyMachineStartJourney(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    /// <summary>Steps each sight of the start may take here: the busy machine runs far fewer frames a second.</summary>
    private const int Patience = 2700;

    /// <summary>The busy work ends by itself after this, whatever becomes of the test.</summary>
    private static readonly TimeSpan BusyAtMost = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public void A_new_profile_reaches_home_beside_busy_work()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        using var busy = new BusyWork(Environment.ProcessorCount, BusyAtMost);
        using Player player = Player.Start(true, null, display.Environment(), "--real-time");
        Sightings seen = StartUp.PlayToHome(player, patience: Patience);
        Assert.Equal(1, seen.Appearances(StartUp.Dialog));
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    /// <summary>Threads that spin until disposed or until their time is up.</summary>
    private sealed class BusyWork : IDisposable
    {
        private readonly CancellationTokenSource stop;
        private readonly Thread[] threads;

        public BusyWork(int count, TimeSpan atMost)
        {
            stop = new CancellationTokenSource(atMost);
            CancellationToken token = stop.Token;
            threads = [.. Enumerable.Range(0, count).Select(_ => new Thread(() => Spin(token)) { IsBackground = true, Name = "busy work" })];
            foreach (Thread thread in threads)
            {
                thread.Start();
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            foreach (Thread thread in threads)
            {
                thread.Join();
            }

            stop.Dispose();
        }

        private static void Spin(CancellationToken token)
        {
            while (!token.IsCancellationRequested)
            {
                Thread.SpinWait(1000);
            }
        }
    }
}
