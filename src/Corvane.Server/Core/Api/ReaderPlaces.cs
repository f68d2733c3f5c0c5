using System.Diagnostics;

namespace Corvane.Server.Core.Api;

/// <summary>
/// The places of the calls that read beside the store's writer: first come, first served, awaited without holding a
/// thread. A place is let go to the first call waiting, which then still waits for a thread of the pool to run on; each
/// taking tells what it met as it arrived and when its place was let go to it, so that a call's wait can be told apart
/// into the places held by others and the pool's own delay.
/// </summary>
internal sealed class ReaderPlaces
{
    private readonly Lock gate = new();
    private readonly Queue<Waiter> waiting = new();
    private int free;

    public ReaderPlaces(int places)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(places, 1);
        Count = places;
        free = places;
    }

    /// <summary>The places in all.</summary>
    public int Count { get; }

    /// <summary>The places no call holds at the moment.</summary>
    public int CurrentCount
    {
        get
        {
            lock (gate)
            {
                return free;
            }
        }
    }

    /// <summary>What a call met as it came for a place, and when it was given one.</summary>
    /// <param name="Held">The places others held as it arrived.</param>
    /// <param name="Ahead">The calls that waited for one before it.</param>
    /// <param name="Given">When its place was let go to it, as a <see cref="Stopwatch"/> timestamp.</param>
    public readonly record struct Taken(int Held, int Ahead, long Given);

    /// <summary>Takes a place, at once when one is free, else once those before it have had theirs.</summary>
    public Task<Taken> TakeAsync(CancellationToken cancel)
    {
        Waiter waiter;
        lock (gate)
        {
            int held = Count - free;
            if (free > 0 && waiting.Count == 0)
            {
                free--;
                return Task.FromResult(new Taken(held, 0, Stopwatch.GetTimestamp()));
            }

            waiter = new Waiter(held, waiting.Count);
            waiting.Enqueue(waiter);
        }

        if (cancel.CanBeCanceled)
        {
            waiter.Registration = cancel.Register(() => Cancel(waiter, cancel));
        }

        return waiter.Place.Task;
    }

    /// <summary>Lets a place go, to the first call still waiting for one.</summary>
    public void Release()
    {
        Waiter? next = null;
        lock (gate)
        {
            while (waiting.TryDequeue(out Waiter? first))
            {
                if (!first.Gone)
                {
                    first.Gone = true;
                    next = first;
                    break;
                }
            }

            if (next is null)
            {
                if (free == Count)
                {
                    throw new InvalidOperationException("a reader's place was let go that no call held");
                }

                free++;
            }
        }

        if (next is not null)
        {
            next.Registration.Dispose();
            next.Place.SetResult(new Taken(next.Held, next.Ahead, Stopwatch.GetTimestamp()));
        }
    }

    private void Cancel(Waiter waiter, CancellationToken cancel)
    {
        lock (gate)
        {
            if (waiter.Gone)
            {
                return;
            }

            // Left in the queue, passed over by the next release.
            waiter.Gone = true;
        }

        waiter.Place.TrySetCanceled(cancel);
    }

    private sealed class Waiter(int held, int ahead)
    {
        public int Held { get; } = held;

        public int Ahead { get; } = ahead;

        // Given a place or cancelled: read and set under the gate.
        public bool Gone { get; set; }

        public CancellationTokenRegistration Registration { get; set; }

        // Its continuation runs on the pool, never inside the release that gives it its place.
        public TaskCompletionSource<Taken> Place { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
