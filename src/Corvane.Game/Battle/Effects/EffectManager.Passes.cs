using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

public sealed partial class EffectManager
{
    private const int WorkerCount = 4;
    private const int WorkerTaskEntries = 5;

    // Set on a thread while it advances queued instances, so that what those steps call never waits for itself.
    [ThreadStatic]
    private static bool inWorker_;

    private SafeQueue<Effect>? executeQueue_;
    private WorkThreadManager? threadManager_;
    private volatile bool isPause_;
    private volatile bool isWorking_;

    /// <summary>
    /// The pre-pass: each active instance applies its pending state change (finish callbacks among them) and is
    /// queued, then the worker pass starts. With the threading switch off the pass has run when this returns.
    /// </summary>
    public void Update(bool isPause)
    {
        JoinWorkers();
        if (executeQueue_ == null || threadManager_ == null)
        {
            return;
        }

        isPause_ = isPause;
        int i = 0;
        while (i < activeCount_)
        {
            updateCount_ = i;
            Effect e = active_[i]!;
            e.PreUpdate();

            // The flight reads the followed unit as it stands now, however late the worker runs.
            e.CaptureFollowTarget();
            executeQueue_.Push(e);
            i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
        }

        updateCount_ = activeCount_;
        int v = 0;
        while (v < viewActiveCount_)
        {
            Effect e = viewActive_[v]!;
            e.PreUpdate();
            e.CaptureFollowTarget();
            executeQueue_.Push(e);
            v = e.activeIndexId >= 0 ? e.activeIndexId + 1 : v;
        }

        bool sync = !(UseThreadUpdateEffect ?? SettingManager.IsUseThreadUpdateEffect);
        threadManager_.Start(sync);
        isWorking_ = !sync;
    }

    /// <summary>The worker task: advances queued instances one at a time, in queue order, under the queue's lock.</summary>
    public static void WaitCallback(object? arg)
    {
        if (arg is not EffectManager manager || manager.executeQueue_ is not { } queue)
        {
            return;
        }

        bool pause = manager.isPause_;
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

    /// <summary>
    /// The post-pass: joins the workers, writes each instance's results, runs the endings the flights set (their
    /// finish callbacks) in active-list order, returns finished instances to their pools, then the deferred starts.
    /// </summary>
    public void WaitWork()
    {
        JoinWorkers();
        Walk(attached: false);
        Walk(attached: true);
        WalkView(attached: false);
        WalkView(attached: true);
        updateCount_ = -1;

        // The battle's deferred starts wait for its next step while a higher level runs alone (a hero's cut-in):
        // started now, they would take a step of their own that a run without a window never gives them.
        if (updateLevel_ == 0)
        {
            ExecuteStack();
        }
    }

    /// <summary>The late work of every running instance: the model's late step, or once a frame its drawing.</summary>
    public void LateUpdate(bool isPause, bool fromUpdate)
    {
        _ = isPause;
        for (int i = 0; i < activeCount_; i++)
        {
            active_[i]!.LateUpdate(false, fromUpdate);
        }

        for (int i = 0; i < viewActiveCount_; i++)
        {
            viewActive_[i]!.LateUpdate(false, fromUpdate);
        }
    }

    /// <summary>
    /// Waits for a worker pass still running. Every use of the effects from the main thread comes through here
    /// first, so nothing reads or changes an instance that a worker is advancing, and results never depend on
    /// when the workers ran.
    /// </summary>
    public void JoinWorkers()
    {
        if (!isWorking_ || inWorker_)
        {
            return;
        }

        threadManager_?.WaitWork();
        isWorking_ = false;
    }

    private void Walk(bool attached)
    {
        updateCount_ = 0;
        int i = 0;
        while (i < activeCount_)
        {
            Effect e = active_[i]!;
            bool paused = isPause_ || e.updateLevel < updateLevel_;
            if (attached)
            {
                e.AttachUpdate(paused);
            }
            else
            {
                e.PostUpdate(paused);
            }

            if (e.isFree && e.activeIndexId >= 0)
            {
                InactiveEffect(e.activeIndexId);
            }
            else
            {
                i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
            }

            updateCount_ = i;
        }
    }

    // As the walk of the battle's list, over what only a window shows; the battle's pass position stays as it was.
    private void WalkView(bool attached)
    {
        int i = 0;
        while (i < viewActiveCount_)
        {
            Effect e = viewActive_[i]!;
            bool paused = isPause_ || e.updateLevel < updateLevel_;
            if (attached)
            {
                e.AttachUpdate(paused);
            }
            else
            {
                e.PostUpdate(paused);
            }

            if (e.isFree && e.activeIndexId >= 0)
            {
                InactiveEffect(e);
            }
            else
            {
                i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
            }
        }
    }

    private void InitializeWorkers()
    {
        DestroyWorkers();
        executeQueue_ = new SafeQueue<Effect>(ExecuteQueueSize);
        threadManager_ = new WorkThreadManager();
        threadManager_.Initialize(WorkerTaskEntries, WorkerCount);
        for (int t = 0; t < threadManager_.threadCount; t++)
        {
            threadManager_.AddTask(WaitCallback, this);
        }
    }

    private void DestroyWorkers()
    {
        if (threadManager_ != null)
        {
            threadManager_.Reset();
            threadManager_.Destroy();
        }

        isWorking_ = false;
        threadManager_ = null;
        executeQueue_?.Destroy();
        executeQueue_ = null;
    }
}
