using Corvane.Game.Core;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Effects;

public sealed partial class EffectManager
{
    // The worker pass: made at initialisation, let go at the end.
    private EffectWorkers? workers_;

    /// <summary>
    /// The pre-pass: each active instance applies its pending state change (finish callbacks among them) and is
    /// queued, then the worker pass starts. With the threading switch off the pass has run when this returns.
    /// </summary>
    public void Update(bool isPause)
    {
        JoinWorkers();
        if (workers_ is not { } workers)
        {
            return;
        }

        int i = 0;
        while (i < active_.count)
        {
            updateCount_ = i;
            Effect e = active_[i];
            e.PreUpdate();

            // The flight reads the followed unit as it stands now, however late the worker runs.
            e.CaptureFollowTarget();
            workers.Push(e);
            i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
        }

        updateCount_ = active_.count;
        int v = 0;
        while (v < viewActive_.count)
        {
            Effect e = viewActive_[v];
            e.PreUpdate();
            e.CaptureFollowTarget();
            workers.Push(e);
            v = e.activeIndexId >= 0 ? e.activeIndexId + 1 : v;
        }

        bool sync = !(UseThreadUpdateEffect ?? SettingManager.IsUseThreadUpdateEffect);
        workers.Start(isPause, sync);
    }

    /// <summary>The worker task: advances queued instances one at a time, in queue order, under the queue's lock.</summary>
    public static void WaitCallback(object? arg)
    {
        if (arg is EffectManager { workers_: { } workers })
        {
            workers.Advance();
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
        for (int i = 0; i < active_.count; i++)
        {
            active_[i].LateUpdate(false, fromUpdate);
        }

        for (int i = 0; i < viewActive_.count; i++)
        {
            viewActive_[i]!.LateUpdate(false, fromUpdate);
        }
    }

    /// <summary>
    /// Waits for a worker pass still running. Every use of the effects from the main thread comes through here
    /// first, so nothing reads or changes an instance that a worker is advancing, and results never depend on
    /// when the workers ran.
    /// </summary>
    public void JoinWorkers() => workers_?.Join();

    private void Walk(bool attached)
    {
        updateCount_ = 0;
        int i = 0;
        while (i < active_.count)
        {
            Effect e = active_[i];
            bool paused = isPause || e.updateLevel < updateLevel_;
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
                active_.RemoveAt(e.activeIndexId);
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
        while (i < viewActive_.count)
        {
            Effect e = viewActive_[i];
            bool paused = isPause || e.updateLevel < updateLevel_;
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
        workers_ = new EffectWorkers(WaitCallback, this);
    }

    private void DestroyWorkers()
    {
        workers_?.Destroy();
        workers_ = null;
    }

    // The pause flag of the pass last run; kept from one pass to its post-pass by the workers.
    private bool isPause => workers_?.isPause ?? false;
}
