using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;

namespace Corvane.Game.Effects;

public sealed partial class EffectManager
{
    /// <summary>The low 24 bits of a handle: the row and the pool slot, 12 bits each.</summary>
    public static uint MakeHandle(int type, int slot) => ((uint)type & 0xFFF) | (((uint)slot & 0xFFF) << 12);

    /// <summary>
    /// Builds a row's pool at its booked size; none when its model cannot be had (a later start tries again). Only
    /// the first slot's instance is made here: a later slot's is made by the start that finds every slot before it
    /// running (<see cref="GetFree"/>).
    /// </summary>
    public Effect?[]? CreateEffects(int index, EffectParam param, EffectWork work) => pools_.CreateEffects(index, param, work);

    // The model a row's pool copies: the maker's source, else the screen's model stocker.
    private Node? LoadPoolModel(EffectParam param) =>
        LoadModel is { } load ? load(param, materials_.Get(0)) : LoadModelFromStocker(param, materials_.Get(0));

    /// <summary>The instance of one slot of a built pool, copied from the pool's model.</summary>
    private Effect CreateSlot(Node? model, int index, int slot, EffectParam param, EffectWork work)
    {
        Effect e = CreateEffect(model, index, slot, materials_.shared)!;
        if (work.topEffectName is { Length: > 0 } tops)
        {
            e.CreateChildEffectsBuffer(tops.Length);
        }

        if ((settings?.settingBattle.replay ?? false) && e.model is { } parts)
        {
            parts.motionInfo = new KNPartsRoot.MotionInfo { motionFrameData = ReplayMotionFrameData?.Invoke(param), replay = (IReplayState?)services.recorder ?? IReplayState.None };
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
        IEnumerator building = pools_.CreateLarge(() => (scene ?? Scene.Program).Clock.Realtime);
        while (building.MoveNext())
        {
            yield return building.Current;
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
        pools_.CreateBooked();
        isCreate_ = true;
    }

    /// <summary>
    /// Takes back the battle's bookings and the pools built from them, leaving the service's own bookings and the
    /// pools the loader built; a new defender books afresh, as a set-up for it alone would.
    /// </summary>
    public void ClearBattleBookings()
    {
        JoinWorkers();
        pools_.ClearBooked(e =>
        {
            e.SetFinishCallback(null);
            e.Stop(true);
            InactiveEffect(e.activeIndexId);
        });
        AddNeedProgramPre();
    }

    /// <summary>
    /// The instance a start will use: the first free one, or with none free and take-over allowed the one that
    /// has run longest (the lower slot among equals). Builds the row's pool when it has none yet.
    /// </summary>
    public Effect? GetFree(int index) => pools_.GetFree(index);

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
        if (!view && !wasView && o >= 0 && passes_.cursor >= 0 && o < passes_.cursor)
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
    public void StackStart(int index, MyVector3 pos) => effectStack_.Push(index, pos);

    public void StackStart(string? name, MyVector3 pos) => StackStart(GetParamIndex(name), pos);

    public void ExecuteStack() => effectStack_.Drain(startDeferred_);

    /// <summary>The instance of a running start; none for 0, a stale handle, or bits that name no row or slot.</summary>
    public Effect? GetEffectFromHandle(ulong handle)
    {
        JoinWorkers();
        return pools_.FromHandle(handle);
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
