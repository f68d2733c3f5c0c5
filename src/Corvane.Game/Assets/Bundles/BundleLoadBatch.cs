using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// Loads of the bundle queue that run side by side. The batch is over when each load has run to its end, not when its
/// routine has: a routine also ends with the object that runs it, and a load whose routine went that way is
/// started again by whichever manager runs the queue next, so that no batch waits for a routine that is gone.
/// </summary>
internal sealed class BundleLoadBatch(Func<AssetBundleManager, IEnumerator>[] loads)
{
    /// <summary>Times a load is started again after its routine ended before the load did; then it is a load error.</summary>
    public const int LoadRestarts = 3;

    private readonly Routine?[] routines = new Routine?[loads.Length];
    private readonly bool[] finished = new bool[loads.Length];
    private int restarts;

    public int Length => loads.Length;

    public bool Over => Array.TrueForAll(finished, f => f);

    public void Start(AssetBundleManager manager)
    {
        for (int i = 0; i < loads.Length; i++)
        {
            Run(manager, i);
        }
    }

    /// <summary>
    /// Starts again each load whose routine ended before the load; false, and no more restarts, once the loads
    /// together have ended more often than <see cref="LoadRestarts"/> each.
    /// </summary>
    public bool Resume(AssetBundleManager manager)
    {
        for (int i = 0; i < loads.Length; i++)
        {
            if (finished[i] || routines[i] is not { IsDone: true })
            {
                continue;
            }

            if (++restarts > LoadRestarts * loads.Length)
            {
                UtilDebug.LogWarning($"AssetBundleManager: a load ended {restarts - 1} times before its end");
                return false;
            }

            Run(manager, i);
        }

        return true;
    }

    /// <summary>Stops each load not ended and starts it anew.</summary>
    public void Restart(AssetBundleManager manager)
    {
        for (int i = 0; i < loads.Length; i++)
        {
            if (!finished[i])
            {
                routines[i]?.Stop();
                Run(manager, i);
            }
        }
    }

    private void Run(AssetBundleManager manager, int i)
    {
        routines[i] = null;
        routines[i] = manager.StartRoutine(ToTheEnd(loads[i](manager), i));
    }

    private IEnumerator ToTheEnd(IEnumerator load, int i)
    {
        yield return load;
        finished[i] = true;
    }
}
