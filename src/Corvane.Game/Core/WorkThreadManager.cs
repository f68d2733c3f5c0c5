namespace Corvane.Game.Core;

/// <summary>
/// A fixed pool of worker threads that runs one list of tasks per start and lets its owner wait for the whole
/// batch. The list stays across batches, so the battle queues its tasks once and starts the same batch every step.
/// After a time-out the pool stays aborted and runs nothing more.
/// </summary>
public sealed class WorkThreadManager
{
    /// <summary>The time the owner waits for a batch before it gives the pool up.</summary>
    public const int DefaultTimeoutMilliseconds = 10_000;

    private readonly int timeoutMilliseconds;
    private readonly Lock queueLock = new();

    private TaskInfo[] taskQueue_ = [];
    private int taskTopCount_;
    private int taskFinishCount_;
    private int taskQueueCount_;
    private MyThreadParam[] myThread_ = [];
    private AutoResetEvent? endEvent_;
    private int threadCount_ = 2;
    private volatile bool isStatusAbort_;

    public WorkThreadManager(int timeoutMilliseconds = DefaultTimeoutMilliseconds) =>
        this.timeoutMilliseconds = timeoutMilliseconds;

    /// <summary>Where a time-out is told, by kind and subject: the game's problems unless the maker says otherwise.</summary>
    public Action<string, string> ProblemFound { get; init; } = Problems.Report;

    /// <summary>Where a failing task is told, with where it ran: the game's problems unless the maker says otherwise.</summary>
    public Action<Exception, string> TaskFailed { get; init; } = Problems.Report;

    /// <summary>A function of one argument that belongs to the caller.</summary>
    public delegate void TaskCallback(object? args);

    public int threadCount => threadCount_;

    /// <summary>Room for <paramref name="queueSize"/> tasks and 1 to 8 workers (2 for any other count).</summary>
    public void Initialize(int queueSize, int coreCount)
    {
        // A pool initialised again lets its earlier workers go rather than leaving them waiting for ever.
        Stop();
        threadCount_ = coreCount is >= 1 and <= 8 ? coreCount : 2;
        taskQueue_ = new TaskInfo[Math.Max(0, queueSize)];
        taskQueueCount_ = 0;
        endEvent_ = new AutoResetEvent(true);
        myThread_ = new MyThreadParam[threadCount_];
        for (int i = 0; i < threadCount_; i++)
        {
            myThread_[i] = new MyThreadParam();
            myThread_[i].Initialize(this, i);
        }
    }

    /// <summary>Queues a task before a batch starts; a full list drops it.</summary>
    public void AddTask(TaskCallback callback, object? state)
    {
        if (taskQueueCount_ >= taskQueue_.Length)
        {
            return;
        }

        taskQueue_[taskQueueCount_] = new TaskInfo(callback, state);
        taskQueueCount_++;
    }

    /// <summary>
    /// Runs the batch: on the calling thread in list order when <paramref name="sync"/> is set, otherwise on the
    /// workers. Only one batch runs at a time: wait for the last one before starting the next.
    /// </summary>
    public void Start(bool sync)
    {
        if (isStatusAbort_)
        {
            return;
        }

        if (sync)
        {
            for (int i = 0; i < taskQueueCount_; i++)
            {
                Run(taskQueue_[i]);
            }

            taskFinishCount_ = taskQueueCount_;
            return;
        }

        if (taskQueueCount_ == 0)
        {
            // Nothing would ever signal the end of an empty batch.
            taskFinishCount_ = 0;
            endEvent_?.Set();
            return;
        }

        // The count and the event are cleared before the first task can be taken: a worker still awake from the
        // last batch may take it at once, and its finish must be neither counted from the old total nor erased.
        taskFinishCount_ = 0;
        endEvent_?.Reset();
        lock (queueLock)
        {
            taskTopCount_ = 0;
        }

        foreach (MyThreadParam worker in myThread_)
        {
            worker.Start();
        }
    }

    /// <summary>
    /// Waits for the running batch. False when it did not end in time: the pool is then aborted, hands out no
    /// further task, and the time-out is reported.
    /// </summary>
    public bool WaitWork()
    {
        if (isStatusAbort_ || endEvent_ is not { } finished)
        {
            return !isStatusAbort_;
        }

        bool inTime = finished.WaitOne(timeoutMilliseconds);
        if (!inTime)
        {
            lock (queueLock)
            {
                taskTopCount_ = taskQueueCount_;
            }

            Abort();
            ProblemFound("error", "WorkThreadManager timeout");
            ProblemFound("worker pool timed out", $"{threadCount_} workers, {taskQueueCount_} tasks");
        }

        // The event stays signalled until the next start.
        finished.Set();
        return inTime;
    }

    public bool IsFinishAll() => Volatile.Read(ref taskFinishCount_) == taskQueueCount_;

    /// <summary>Waits for a running batch to finish, then empties the list.</summary>
    public void Reset()
    {
        if (endEvent_ is { } finished)
        {
            finished.WaitOne();
            finished.Set();
        }

        taskQueueCount_ = 0;
    }

    /// <summary>Asks every worker to leave the next time it wakes; threads are not joined.</summary>
    public void Stop()
    {
        foreach (MyThreadParam worker in myThread_)
        {
            worker.Stop();
        }
    }

    public void Destroy()
    {
        taskQueue_ = [];
        taskQueueCount_ = 0;
        Stop();
        myThread_ = [];

        // Not disposed: a task still running may yet signal it.
        endEvent_ = null;
    }

    public void Abort()
    {
        foreach (MyThreadParam worker in myThread_)
        {
            worker.Abort();
        }

        isStatusAbort_ = true;
    }

    /// <summary>Hands out the next task of the batch, each exactly once, in list order.</summary>
    private TaskInfo? GetFreeFunction()
    {
        lock (queueLock)
        {
            if (taskTopCount_ >= taskQueueCount_)
            {
                return null;
            }

            return taskQueue_[taskTopCount_++];
        }
    }

    private void FinishTask()
    {
        if (Interlocked.Increment(ref taskFinishCount_) == taskQueueCount_)
        {
            endEvent_?.Set();
        }
    }

    /// <summary>A failing task is reported and still counts as done, so that the batch ends and the game goes on.</summary>
    private void Run(TaskInfo task)
    {
        try
        {
            task.callback(task.args);
        }
        catch (Exception exception)
        {
            TaskFailed(exception, "worker task");
        }
    }

    private sealed record TaskInfo(TaskCallback callback, object? args);

    /// <summary>One worker: a thread that sleeps on its start event and takes tasks until none is left.</summary>
    private sealed class MyThreadParam
    {
        private readonly AutoResetEvent startEvent_ = new(false);
        private WorkThreadManager? manager_;
        private Thread? thread_;
        private volatile bool isRun_;

        public void Initialize(WorkThreadManager mng, int number)
        {
            manager_ = mng;
            isRun_ = true;
            thread_ = new Thread(ThreadFunc) { Name = $"WorkThreadManager:{number}", IsBackground = true };
            thread_.Start();
        }

        public void Start() => startEvent_.Set();

        public void Stop()
        {
            isRun_ = false;
            startEvent_.Set();
        }

        /// <summary>Running tasks are never interrupted; they finish on their own.</summary>
        public void Abort()
        {
        }

        private void ThreadFunc()
        {
            while (isRun_)
            {
                startEvent_.WaitOne();
                if (manager_ is not { } manager || !isRun_)
                {
                    return;
                }

                if (manager.GetFreeFunction() is { } task)
                {
                    manager.Run(task);
                    manager.FinishTask();

                    // Wake at once to look for another task of the batch.
                    startEvent_.Set();
                }

                // With no task left the worker simply waits again. Clearing its start event here could swallow
                // the signal of a batch that started in the meantime.
            }
        }
    }
}
