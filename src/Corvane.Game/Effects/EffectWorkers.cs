using Corvane.Game.Core;

namespace Corvane.Game.Effects;

/// <summary>
/// The worker pass of the effects' step: a queue of the instances to advance and a pool of four threads, each of
/// which runs the service's worker task once a pass. The main thread fills the queue while no worker runs and wakes
/// the pool after; until the join the main thread goes on with the rest of its step, and the queue is the workers'.
/// </summary>
public sealed class EffectWorkers
{
    private const int WorkerCount = 4;
    private const int WorkerTaskEntries = 5;
    private const int ExecuteQueueSize = 500;

    // Set on a thread while it advances queued instances, so that what those steps call never waits for itself.
    [ThreadStatic]
    private static bool inWorker_;

    private readonly SafeQueue<Effect> executeQueue_ = new(ExecuteQueueSize);
    private readonly WorkThreadManager threadManager_ = new();
    private volatile bool isPause_;
    private volatile bool isWorking_;

    /// <summary>A pool whose every thread runs <paramref name="task"/> with <paramref name="state"/> at each pass.</summary>
    public EffectWorkers(WorkThreadManager.TaskCallback task, object state)
    {
        threadManager_.Initialize(WorkerTaskEntries, WorkerCount);
        for (int t = 0; t < threadManager_.threadCount; t++)
        {
            threadManager_.AddTask(task, state);
        }
    }

    /// <summary>The pause flag of the pass now running or last run, which its post-pass reads too.</summary>
    public bool isPause => isPause_;

    /// <summary>Queues an instance for the next pass; a full queue drops it with the queue's error.</summary>
    public void Push(Effect e) => executeQueue_.Push(e);

    /// <summary>Wakes the pool over the queue; with <paramref name="sync"/> the pass has run when this returns.</summary>
    public void Start(bool isPause, bool sync)
    {
        isPause_ = isPause;
        threadManager_.Start(sync);
        isWorking_ = !sync;
    }

    /// <summary>Advances queued instances one at a time, in queue order, under the queue's lock, until none is left.</summary>
    public void Advance()
    {
        SafeQueue<Effect> queue = executeQueue_;
        bool pause = isPause_;
        inWorker_ = true;
        try
        {
            while (true)
            {
                lock (queue)
                {
                    if (queue.Pop() is not { } e)
                    {
                        return;
                    }

                    e.Update(pause);
                }
            }
        }
        finally
        {
            inWorker_ = false;
        }
    }

    /// <summary>Waits for a pass still running; a worker's own call returns at once.</summary>
    public void Join()
    {
        if (!isWorking_ || inWorker_)
        {
            return;
        }

        threadManager_.WaitWork();
        isWorking_ = false;
    }

    /// <summary>Stops the threads and empties the queue.</summary>
    public void Destroy()
    {
        threadManager_.Reset();
        threadManager_.Destroy();
        isWorking_ = false;
        executeQueue_.Destroy();
    }
}
