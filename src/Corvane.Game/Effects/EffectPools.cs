using System.Collections;
using Corvane.Game.Core;

namespace Corvane.Game.Effects;

/// <summary>
/// The pools of a screen's effect rows, one a row at its booked size, built once and reused. A pool's first slot's
/// instance is made with the pool; a later slot's by the start that finds every slot before it running, so a row
/// booked for each unit of a large army holds only as many instances as ever ran at once, and each start still
/// takes the slot it would take in a pool made whole.
/// </summary>
public sealed class EffectPools
{
    /// <summary>Rows booked this often or more are built before play rather than at their first start.</summary>
    private const int LargePool = 21;

    // Single precision on purpose: about one frame of building per frame while the battle loads.
    private static readonly MyFloat BuildBudgetSeconds = 0.033333335f;

    private readonly EffectRows rows_;
    private readonly Func<EffectParam, Node?> loadModel_;
    private readonly Func<Node?, int, int, EffectParam, EffectWork, Effect> makeSlot_;
    private Effect?[]?[] effects_ = [];

    // The shared model each built pool's instances copy, kept for the slots made at their first start.
    private Node?[] poolModels_ = [];
    private bool[] bookedPools_ = [];

    /// <summary>
    /// Pools of <paramref name="rows"/>' rows, each over the model <paramref name="loadModel"/> gives (none: no pool
    /// yet), whose slots' instances <paramref name="makeSlot"/> makes from the pool's model, row index and slot.
    /// </summary>
    public EffectPools(EffectRows rows, Func<EffectParam, Node?> loadModel, Func<Node?, int, int, EffectParam, EffectWork, Effect> makeSlot)
    {
        rows_ = rows;
        loadModel_ = loadModel;
        makeSlot_ = makeSlot;
    }

    /// <summary>No pool built, for a table of <paramref name="rows"/> rows.</summary>
    public void Reset(int rows)
    {
        effects_ = new Effect?[]?[rows];
        poolModels_ = new Node?[rows];
        bookedPools_ = new bool[rows];
    }

    /// <summary>Lets go of every pool, after each of its instances.</summary>
    public void Destroy()
    {
        foreach (Effect?[]? pool in effects_)
        {
            if (pool != null)
            {
                foreach (Effect? e in pool)
                {
                    e?.Destroy();
                }
            }
        }

        effects_ = [];
        poolModels_ = [];
        bookedPools_ = [];
    }

    /// <summary>A row's pool at its booked size: null where no start has needed the slot yet, none before it is built.</summary>
    public IReadOnlyList<Effect?>? Get(int index) => index >= 0 && index < effects_.Length ? effects_[index] : null;

    /// <summary>Builds a row's pool at its booked size; none when its model cannot be had (a later start tries again).</summary>
    public Effect?[]? CreateEffects(int index, EffectParam param, EffectWork work)
    {
        Node? root = loadModel_(param);
        if (root == null)
        {
            return null;
        }

        if (work.parentWork is { } parent)
        {
            work.needCount = parent.needCount;
            work.fixNeedCount = parent.fixNeedCount;
        }

        int n = work.needCount + work.fixNeedCount;
        if (n <= 0)
        {
            UtilDebug.LogWarning("Effect have not need count: " + param.name);
            n = 1;
        }

        var pool = new Effect?[Math.Min(n, 0x1000)];
        poolModels_[index] = root;
        pool[0] = makeSlot_(root, index, 0, param, work);
        return pool;
    }

    /// <summary>Multi-frame: builds the pools of "Fix" rows and of large non-attack rows, by the clock of <paramref name="realtime"/>.</summary>
    public IEnumerator CreateLarge(Func<MyFloat> realtime)
    {
        MyFloat noted = realtime();
        for (int r = 0; r < rows_.count; r++)
        {
            if (rows_.GetWork(r) is not { needCount: > 0 } work || effects_[r] != null || rows_.GetParam(r) is not { } row)
            {
                continue;
            }

            bool byAttack = rows_.DependsOnAttack(row);
            if (row.dependenceSub != "Fix" && (byAttack || work.needCount < LargePool))
            {
                continue;
            }

            effects_[r] = CreateEffects(r, row, work);
            MyFloat now = realtime();
            if (now - noted > BuildBudgetSeconds)
            {
                noted = now;
                yield return null;
            }
        }
    }

    /// <summary>Every booked pool not built yet (a superimposed row counts as booked with its carrier).</summary>
    public void CreateBooked()
    {
        for (int r = 0; r < rows_.count; r++)
        {
            if (rows_.GetWork(r) is { } work && (work.parentWork ?? work).needCount > 0 && effects_[r] == null && rows_.GetParam(r) is { } row)
            {
                effects_[r] = CreateEffects(r, row, work);
                bookedPools_[r] = effects_[r] != null;
            }
        }
    }

    /// <summary>
    /// Takes back the pools built from bookings, each running instance of them handed to <paramref name="stop"/> first,
    /// and every row's booked count to where it starts.
    /// </summary>
    public void ClearBooked(Action<Effect> stop)
    {
        for (int r = 0; r < effects_.Length; r++)
        {
            if (bookedPools_[r] && effects_[r] is { } pool)
            {
                foreach (Effect? e in pool)
                {
                    if (e == null)
                    {
                        continue;
                    }

                    if (e.activeIndexId >= 0)
                    {
                        stop(e);
                    }

                    e.Destroy();
                }

                effects_[r] = null;
                poolModels_[r] = null;
            }

            bookedPools_[r] = false;
            if (rows_.GetWork(r) is { } work && rows_.GetParam(r) is { } row)
            {
                work.needCount = rows_.StartingNeedCount(row);
            }
        }
    }

    /// <summary>
    /// The instance a start will use: the first free one, or with none free and take-over allowed the one that
    /// has run longest (the lower slot among equals). Builds the row's pool when it has none yet.
    /// </summary>
    public Effect? GetFree(int index)
    {
        if (index < 0 || index >= effects_.Length || rows_.GetWork(index) is not { } work || rows_.GetParam(index) is not { } row)
        {
            return null;
        }

        if ((effects_[index] ??= CreateEffects(index, row, work)) is not { } pool)
        {
            return null;
        }

        Effect busiest = pool[0]!;
        for (int slot = 0; slot < pool.Length; slot++)
        {
            if (pool[slot] is not { } e)
            {
                // Slots are made in order, so every one before this is running and this one has never run.
                return pool[slot] = makeSlot_(poolModels_[index], index, slot, row, work);
            }

            if (e.isFree && e.activeIndexId < 0)
            {
                return e;
            }

            if (e.updateCount > busiest.updateCount)
            {
                busiest = e;
            }
        }

        return row.allocType == 1 ? busiest : null;
    }

    /// <summary>The instance of a running start; none for 0, a stale handle, or bits that name no row or slot.</summary>
    public Effect? FromHandle(ulong handle)
    {
        uint counter = (uint)(handle >> 24);
        int type = (int)(handle & 0xFFF);
        int slot = (int)((handle >> 12) & 0xFFF);
        if (handle == 0 || counter == 0 || type >= effects_.Length || effects_[type] is not { } pool || slot >= pool.Length)
        {
            return null;
        }

        return pool[slot] is { } e && e.uniqueHandle == counter ? e : null;
    }
}
