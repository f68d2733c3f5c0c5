using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.Effects;

public sealed partial class EffectManager
{
    /// <summary>Rows booked this often or more are built before play rather than at their first start.</summary>
    private const int LargePool = 21;

    // Single precision on purpose: about one frame of building per frame while the battle loads.
    private static readonly MyFloat BuildBudgetSeconds = 0.033333335f;

    /// <summary>The low 24 bits of a handle: the row and the pool slot, 12 bits each.</summary>
    public static uint MakeHandle(int type, int slot) => ((uint)type & 0xFFF) | (((uint)slot & 0xFFF) << 12);

    /// <summary>
    /// Builds a row's pool at its booked size; none when its model cannot be had (a later start tries again). Only
    /// the first slot's instance is made here: a later slot's is made by the start that finds every slot before it
    /// running (<see cref="GetFree"/>), so a row booked for each unit of a large army holds only as many instances as
    /// ever ran at once, and each start still takes the slot it would take in a pool made whole.
    /// </summary>
    public Effect?[]? CreateEffects(int index, EffectParam param, EffectWork work)
    {
        Node? root = LoadModel is { } load ? load(param, materials_.Get(0)) : LoadModelFromStocker(param, materials_.Get(0));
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
        pool[0] = CreateSlot(index, param, work, 0);
        return pool;
    }

    /// <summary>The instance of one slot of a built pool, copied from the pool's model.</summary>
    private Effect CreateSlot(int index, EffectParam param, EffectWork work, int slot)
    {
        Effect e = CreateEffect(poolModels_[index], index, slot, materials_.shared)!;
        if (work.topEffectName is { Length: > 0 } tops)
        {
            e.CreateChildEffectsBuffer(tops.Length);
        }

        if ((settings?.settingBattle.replay ?? false) && e.model is { } model)
        {
            model.motionInfo = new KNPartsRoot.MotionInfo { motionFrameData = ReplayMotionFrameData?.Invoke(param) };
        }

        return e;
    }

    public Effect? CreateEffect(Node? root, int effectId, int slot, Material?[] materials)
    {
        if (root == null || GetParam(effectId) is not { } row)
        {
            return null;
        }

        return new Effect(this, MakeHandle(effectId, slot), root, row, GetWork(effectId), effectId, materials);
    }

    /// <summary>Multi-frame: builds the pools of "Fix" rows and of large non-attack rows while the battle loads.</summary>
    public IEnumerator CreateEffectSync()
    {
        isCreate_ = false;
        MyFloat noted = (scene ?? Scene.Program).Clock.Realtime;
        for (int r = 0; r < rows_.count; r++)
        {
            if (rows_.GetWork(r) is not { needCount: > 0 } work || effects_[r] != null || GetParam(r) is not { } row)
            {
                continue;
            }

            bool byAttack = rows_.DependsOnAttack(row);
            if (row.dependenceSub != "Fix" && (byAttack || work.needCount < LargePool))
            {
                continue;
            }

            effects_[r] = CreateEffects(r, row, work);
            MyFloat now = (scene ?? Scene.Program).Clock.Realtime;
            if (now - noted > BuildBudgetSeconds)
            {
                noted = now;
                yield return null;
            }
        }

        isCreate_ = true;
    }

    /// <summary>
    /// At the end of the battle's set-up, after its bookings: every booked pool not built yet (a superimposed row
    /// counts as booked with its carrier), so that the battle itself builds none (it makes a slot's instance at the
    /// slot's first start). A row nobody booked is still built at its first start.
    /// </summary>
    public void CreateBookedEffects()
    {
        isCreate_ = false;
        for (int r = 0; r < rows_.count; r++)
        {
            if (rows_.GetWork(r) is { } work && (work.parentWork ?? work).needCount > 0 && effects_[r] == null && GetParam(r) is { } row)
            {
                effects_[r] = CreateEffects(r, row, work);
                bookedPools_[r] = effects_[r] != null;
            }
        }

        isCreate_ = true;
    }

    /// <summary>
    /// Takes back the battle's bookings and the pools built from them, leaving the service's own bookings and the
    /// pools the loader built; a new defender books afresh, as a set-up for it alone would.
    /// </summary>
    public void ClearBattleBookings()
    {
        JoinWorkers();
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
                        e.SetFinishCallback(null);
                        e.Stop(true);
                        InactiveEffect(e.activeIndexId);
                    }

                    e.Destroy();
                }

                effects_[r] = null;
                poolModels_[r] = null;
            }

            bookedPools_[r] = false;
            if (rows_.GetWork(r) is { } work && GetParam(r) is { } row)
            {
                work.needCount = rows_.StartingNeedCount(row);
            }
        }

        AddNeedProgramPre();
    }

    /// <summary>
    /// The instance a start will use: the first free one, or with none free and take-over allowed the one that
    /// has run longest (the lower slot among equals). Builds the row's pool when it has none yet.
    /// </summary>
    public Effect? GetFree(int index)
    {
        if (index < 0 || index >= effects_.Length || rows_.GetWork(index) is not { } work || GetParam(index) is not { } row)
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
                return pool[slot] = CreateSlot(index, row, work, slot);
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

    public Effect? Start(string? name, MyVector3 pos) => Start(GetParamIndex(name), pos, false);

    /// <summary>
    /// A start that only a window shows and that has no bearing on the battle: it and what is superimposed on it go
    /// on the view's list, and the battle's effects keep the order they have without it.
    /// </summary>
    public Effect? StartView(string? name, MyVector3 pos, bool is2D = false) => Start(GetParamIndex(name), pos, is2D, view: true);

    /// <summary>A screen-plane start; the caller places it in canvas pixels.</summary>
    public Effect? Start2D(string? name) => Start(GetParamIndex(name), MyVector3.zero, true);

    /// <summary>Starts a row and, on top of it, the rows superimposed on it, attached a little above it in order.</summary>
    public Effect? Start(int index, MyVector3 pos, bool is2D, bool view = false)
    {
        if (_Start(index, pos, is2D, false, view) is not { } ef)
        {
            return null;
        }

        if (GetWork(index)?.topEffectName is { } tops)
        {
            for (int k = 0; k < tops.Length; k++)
            {
                if (_Start(GetParamIndex(tops[k]), new MyVector3(0, (MyFloat)0.001f * k, 0), is2D, false, view) is { } child)
                {
                    ef.AddChildEffect(child);
                    child.SetAttachObject(ef, true);
                }
                else
                {
                    UtilDebug.LogWarning("Effect " + tops[k] + "is Not Found");
                }
            }
        }

        return ef;
    }

    /// <summary>Starts one instance; none for an unknown row, a row this screen does not load, or an exhausted pool.</summary>
    public Effect? _Start(int index, MyVector3 pos, bool is2D, bool isOther, bool view = false)
    {
        _ = isOther;
        JoinWorkers();
        if (index < 0 || GetFree(index) is not { } ef)
        {
            return null;
        }

        ef.is2D = is2D;
        if (is2D && ef.model is { fastGameObject: { } fast } model)
        {
            // Drawn by the 2D pass from the player's own mesh, rebuilt at every step.
            MeshRenderer renderer = fast.GetOrAdd<MeshRenderer>();
            renderer.Material ??= ef.material ?? GetMaterial(ef.effectParam.materialType);
            ef.effect2dFilter = fast;
            ef.effect2dRenderer = renderer;
            model.forceUpdateMesh = true;
        }

        int o = ef.activeIndexId;
        bool wasView = ef.isView;
        if (o >= 0 || !ef.isFree)
        {
            if (o < 0)
            {
                UtilDebug.LogWarning("Warning! Effect Flag isFree is Live !");
            }

            if (ef.haveFinishCallback)
            {
                UtilDebug.LogWarning("Warning! Callback " + ef.effectParam.name + " isEmpty");
            }

            ef.Stop(true);
            InactiveEffect(ef);
        }

        effectUniqueCount_[index]++;
        ef.isView = view;
        ActiveEffect(ef);
        ef.Start(effectUniqueCount_[index]);
        ef.SetPos(pos);
        if (!view && !wasView && o >= 0 && updateCount_ >= 0 && o < updateCount_)
        {
            // The pass in progress has already gone past the taken-over entry: give the new start its step now.
            ef.PreUpdate();
            ef.CaptureFollowTarget();
            ef.Update(false);
            ef.PostUpdate(false);
            ef.AttachUpdate(false);
        }

        return ef;
    }

    public void ActiveEffect(Effect ef) => (ef.isView ? viewActive_ : active_).Add(ef);

    /// <summary>Takes a running effect off its list; the last entry of that list moves into its place.</summary>
    public void InactiveEffect(Effect ef)
    {
        if (!ef.isView)
        {
            active_.RemoveAt(ef.activeIndexId);
        }
        else if (viewActive_.Get(ef.activeIndexId) == ef)
        {
            viewActive_.RemoveAt(ef.activeIndexId);
        }
    }

    /// <summary>Takes an entry off the battle's active list; the last entry moves into its place.</summary>
    public void InactiveEffect(int activeIndex) => active_.RemoveAt(activeIndex);

    /// <summary>Defers a start to the end of the next post-pass.</summary>
    public void StackStart(int index, MyVector3 pos)
    {
        if (effectStackCount_ >= effectStack_.Length)
        {
            // More starts in one step than the stack was sized for: it grows rather than overrun.
            Array.Resize(ref effectStack_, Math.Max(StackSize, effectStack_.Length * 2));
        }

        effectStack_[effectStackCount_] = new EffectStackParam { index = index, pos = pos };
        effectStackCount_++;
    }

    public void StackStart(string? name, MyVector3 pos) => StackStart(GetParamIndex(name), pos);

    public void ExecuteStack()
    {
        for (int i = 0; i < effectStackCount_; i++)
        {
            Start(effectStack_[i].index, effectStack_[i].pos, false);
        }

        effectStackCount_ = 0;
    }

    /// <summary>The instance of a running start; none for 0, a stale handle, or bits that name no row or slot.</summary>
    public Effect? GetEffectFromHandle(ulong handle)
    {
        JoinWorkers();
        uint counter = (uint)(handle >> 24);
        int type = (int)(handle & 0xFFF);
        int slot = (int)((handle >> 12) & 0xFFF);
        if (handle == 0 || counter == 0 || type >= effects_.Length || effects_[type] is not { } pool || slot >= pool.Length)
        {
            return null;
        }

        return pool[slot] is { } e && e.uniqueHandle == counter ? e : null;
    }

    public bool IsEnable(ulong handle) => GetEffectFromHandle(handle) != null;

    public bool IsFinish(ulong handle) => GetEffectFromHandle(handle) is not { } e || e.isFinish;

    /// <summary>Stops a running start; its Normal finish callback fires.</summary>
    public void StopEffect(ulong handle) => GetEffectFromHandle(handle)?.Stop(false);

    public void Restart(ulong handle) => GetEffectFromHandle(handle)?.Restart();

    public bool SetFinishCallback(ulong handle, Effect.FinishCallback callback)
    {
        if (GetEffectFromHandle(handle) is not { } e)
        {
            return false;
        }

        e.SetFinishCallback(callback);
        return true;
    }

    public bool SetFinishCallback(ulong handle, Effect.FinishCallbackType type, Effect.FinishCallback callback)
    {
        if (GetEffectFromHandle(handle) is not { } e)
        {
            return false;
        }

        e.SetFinishCallbackType(type);
        e.SetFinishCallback(callback);
        return true;
    }
}
