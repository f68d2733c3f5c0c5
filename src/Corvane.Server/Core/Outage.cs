using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Core;

/// <summary>How the game API answers: as ever, not at all for now, or never, the way a server that has gone away does.</summary>
public enum OutageMode
{
    None = 0,

    /// <summary>Calls are held unanswered until the mode changes; the chat and the content go on.</summary>
    Stalled = 1,

    /// <summary>Every call, held ones too, loses its connection without an answer.</summary>
    Down = 2,
}

/// <summary>
/// An outage of the game API that the operator (or a test) can switch while the server runs, so that clients can
/// be watched through a server that stops answering and comes back. A held call runs, once released, as if it had
/// just arrived; one whose client gave up is dropped unrun.
/// </summary>
public sealed class Outage
{
    private readonly object gate = new();
    private volatile OutageMode mode;
    private TaskCompletionSource changed = NewSignal();

    public OutageMode Mode
    {
        get => mode;

        set
        {
            TaskCompletionSource released;
            lock (gate)
            {
                mode = value;
                released = changed;
                changed = NewSignal();
            }

            released.TrySetResult();
        }
    }

    /// <summary>Runs <paramref name="next"/> once the API answers; aborts the connection while it is down.</summary>
    public Task PassAsync(HttpContext http, Func<Task> next) =>
        // Every call passes here: while the API answers, as nearly always, it takes no lock.
        mode == OutageMode.None ? next() : HeldAsync(http, next);

    private async Task HeldAsync(HttpContext http, Func<Task> next)
    {
        while (true)
        {
            Task wait;
            lock (gate)
            {
                if (mode == OutageMode.None)
                {
                    break;
                }

                if (mode == OutageMode.Down)
                {
                    http.Abort();
                    return;
                }

                wait = changed.Task;
            }

            try
            {
                await wait.WaitAsync(http.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        await next();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
