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

        Queue(active_, workers, moveCursor: true);
        Queue(viewActive_, workers, moveCursor: false);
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
        Walk(active_, attached: false, moveCursor: true);
        Walk(active_, attached: true, moveCursor: true);
        Walk(viewActive_, attached: false, moveCursor: false);
        Walk(viewActive_, attached: true, moveCursor: false);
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
        foreach (EffectActiveList list in (ReadOnlySpan<EffectActiveList>)[active_, viewActive_])
        {
            for (int i = 0; i < list.count; i++)
            {
                list[i].LateUpdate(false, fromUpdate);
            }
        }
    }

    /// <summary>
    /// Waits for a worker pass still running. Every use of the effects from the main thread comes through here
    /// first, so nothing reads or changes an instance that a worker is advancing, and results never depend on
    /// when the workers ran.
    /// </summary>
    public void JoinWorkers() => workers_?.Join();

    // The pre-pass over one list: each entry's pending change, then into the workers' queue. The battle's list moves
    // the pass's cursor, which ends at its length; the view's leaves it there.
    private void Queue(EffectActiveList list, EffectWorkers workers, bool moveCursor)
    {
        int i = 0;
        while (i < list.count)
        {
            if (moveCursor)
            {
                updateCount_ = i;
            }

            Effect e = list[i];
            e.PreUpdate();

            // The flight reads the followed unit as it stands now, however late the worker runs.
            e.CaptureFollowTarget();
            workers.Push(e);
            i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
        }

        if (moveCursor)
        {
            updateCount_ = list.count;
        }
    }

    // A walk of the post-pass over one list: each entry's post-update or attached step, and back to its pool once it
    // has ended (the last entry moves into its place and is visited next). The battle's list moves the pass's cursor
    // from 0; the view's leaves it where the battle's walk left it.
    private void Walk(EffectActiveList list, bool attached, bool moveCursor)
    {
        if (moveCursor)
        {
            updateCount_ = 0;
        }

        int i = 0;
        while (i < list.count)
        {
            Effect e = list[i];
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
                list.RemoveAt(e.activeIndexId);
            }
            else
            {
                i = e.activeIndexId >= 0 ? e.activeIndexId + 1 : i;
            }

            if (moveCursor)
            {
                updateCount_ = i;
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
