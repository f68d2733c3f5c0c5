using System.Runtime.InteropServices;
using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// The termination signal (SIGTERM, and Ctrl+C's SIGINT) ends the program within <see cref="Limit"/>: the game
/// closes after its frame and sends what it holds, each step in what is left of the limit. A program still running
/// at the limit ends there; its store is whole all the same, as each write to it is a transaction and each file
/// of the profile is replaced whole.
/// <para>
/// The system's message box runs in a process of its own, a copy of this one that the window library makes and waits
/// for. That copy hears no signal (the runtime that would hear it was not copied) and would outlive this process, so
/// the signal ends it at once: the box closes, the wait for it returns, and the program ends its own way.
/// </para>
/// </summary>
public static class QuitSignal
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    /// <summary>The end the way out aims at after the signal reaches the program: its delivery and the process's own end take the rest.</summary>
    private static readonly TimeSpan Aim = TimeSpan.FromMilliseconds(1500);

    /// <summary>Kept for the program's end at the limit: the rest of the way out (the process's own end).</summary>
    private static readonly TimeSpan LastStep = TimeSpan.FromMilliseconds(150);

    private static long deadline;

    private static int dialogs;

    /// <summary>True once the signal came.</summary>
    public static bool Received => Interlocked.Read(ref deadline) != 0;

    /// <summary>Marks the system's message box as shown until disposed: the signal then closes it.</summary>
    public static IDisposable ShowingDialog()
    {
        Interlocked.Increment(ref dialogs);
        if (Received)
        {
            ChildProcesses.EndAll();
        }

        return new Closed();
    }

    /// <summary>Listens for the signal until disposed.</summary>
    public static IDisposable Listen()
    {
        PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        return new Both(term, interrupt);
    }

    /// <summary>
    /// How long a step of the way out may take: <paramref name="usual"/>, or after the signal what is left of the limit
    /// less <paramref name="after"/>, the time the steps after it need.
    /// </summary>
    public static TimeSpan Within(TimeSpan usual, TimeSpan after)
    {
        long end = Interlocked.Read(ref deadline);
        if (end == 0)
        {
            return usual;
        }

        TimeSpan left = TimeSpan.FromMilliseconds(end - Environment.TickCount64) - after - LastStep;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left < usual ? left : usual;
    }

    /// <summary>Asks the game to close, as its window's close button would without asking, and keeps the limit.</summary>
    public static void Receive()
    {
        if (Interlocked.CompareExchange(ref deadline, Environment.TickCount64 + (long)Aim.TotalMilliseconds, 0) != 0)
        {
            return;
        }

        App.Quit();
        if (Volatile.Read(ref dialogs) > 0)
        {
            ChildProcesses.EndAll();
        }

        var watch = new Thread(EndAtTheLimit) { IsBackground = true, Name = "quit signal" };
        watch.Start();
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Receive();
    }

    private static void EndAtTheLimit()
    {
        Thread.Sleep(Within(Aim, TimeSpan.Zero));
        Console.Error.WriteLine("corvane: ended at the limit after the termination signal");

        // Nothing this process started outlives it: a message box opened after the signal, a worker not yet gone.
        ChildProcesses.EndAll();

        // At once: the runtime's own way out runs the exit handlers, which can take longer than the limit.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            Exit(143);
        }

        Environment.Exit(143);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int status);

    private sealed class Closed : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                Interlocked.Decrement(ref dialogs);
            }
        }
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
