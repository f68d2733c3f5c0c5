namespace Corvane.Game.Effects;

/// <summary>
/// The three passes of the effects' step over the battle's list of running effects and the view's: the pre-pass
/// (pending state changes, then the worker queue), the worker pass, and the post-pass that writes each result back.
/// It holds the worker pool and the pass's cursor in the battle's list, which a start that takes over a running
/// entry reads to learn whether the pass in progress has gone past it.
/// </summary>
public sealed class EffectPasses
{
    private readonly EffectActiveList active_;
    private readonly EffectActiveList viewActive_;

    // The worker pass: made at initialisation, let go at the end.
    private EffectWorkers? workers_;
    private int cursor_ = -1;

    /// <summary>Passes over the battle's list, then the view's.</summary>
    public EffectPasses(EffectActiveList active, EffectActiveList viewActive)
    {
        active_ = active;
        viewActive_ = viewActive;
    }

    /// <summary>Where the pass in progress stands in the battle's list; -1 between passes.</summary>
    public int cursor => cursor_;

    // The pause flag of the pass last run; kept from one pass to its post-pass by the workers.
    private bool isPause => workers_?.isPause ?? false;

    /// <summary>A fresh pool of workers, no pass in progress.</summary>
    public void Reset()
    {
        cursor_ = -1;
        Destroy();
        workers_ = new EffectWorkers(WaitCallback, this);
    }

    public void Destroy()
    {
        workers_?.Destroy();
        workers_ = null;
    }

    /// <summary>Waits for a worker pass still running.</summary>
    public void Join() => workers_?.Join();

    /// <summary>
    /// The pre-pass: each active instance applies its pending state change (finish callbacks among them) and is
    /// queued, then the worker pass starts. With <paramref name="sync"/> the pass has run when this returns.
    /// </summary>
    public void Update(bool isPause, bool sync)
    {
        Join();
        if (workers_ is not { } workers)
        {
            return;
        }

        Queue(active_, workers, moveCursor: true);
        Queue(viewActive_, workers, moveCursor: false);
        workers.Start(isPause, sync);
    }

    /// <summary>
    /// The post-pass: joins the workers, writes each instance's results, runs the endings the flights set (their
    /// finish callbacks) in list order and returns finished instances to their pools; an instance below
    /// <paramref name="updateLevel"/> is written as paused.
    /// </summary>
    public void WaitWork(int updateLevel)
    {
        Join();
        Walk(active_, updateLevel, attached: false, moveCursor: true);
        Walk(active_, updateLevel, attached: true, moveCursor: true);
        Walk(viewActive_, updateLevel, attached: false, moveCursor: false);
        Walk(viewActive_, updateLevel, attached: true, moveCursor: false);
        cursor_ = -1;
    }

    /// <summary>The late work of every running instance: the model's late step, or once a frame its drawing.</summary>
    public void LateUpdate(bool fromUpdate)
    {
        foreach (EffectActiveList list in (ReadOnlySpan<EffectActiveList>)[active_, viewActive_])
        {
            for (int i = 0; i < list.count; i++)
            {
                list[i].LateUpdate(false, fromUpdate);
            }
        }
    }

    // The worker task: advances queued instances one at a time, in queue order, under the queue's lock.
    private static void WaitCallback(object? arg)
    {
        if (arg is EffectPasses { workers_: { } workers })
        {
            workers.Advance();
        }
    }

    // The pre-pass over one list: each entry's pending change, then into the workers' queue. The battle's list moves
    // the pass's cursor, which ends at its length; the view's leaves it there.
    private void Queue(EffectActiveList list, EffectWorkers workers, bool moveCursor)
    {
        int i = 0;
        while (i < list.count)
        {
            if (moveCursor)
            {
                cursor_ = i;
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
            cursor_ = list.count;
        }
    }

    // A walk of the post-pass over one list: each entry's post-update or attached step, and back to its pool once it
    // has ended (the last entry moves into its place and is visited next). The battle's list moves the pass's cursor
    // from 0; the view's leaves it where the battle's walk left it.
    private void Walk(EffectActiveList list, int updateLevel, bool attached, bool moveCursor)
    {
        if (moveCursor)
        {
            cursor_ = 0;
        }

        int i = 0;
        while (i < list.count)
        {
            Effect e = list[i];
            bool paused = isPause || e.updateLevel < updateLevel;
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
                cursor_ = i;
            }
        }
    }
}
