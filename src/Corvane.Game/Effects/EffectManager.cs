using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Effects;

/// <summary>
/// The pooled effects of one screen. Each loaded row has a pool built once at its booked size; starts take a free
/// instance and hand out a 64-bit handle (row in bits 0-11, pool slot in bits 12-23, the row's start counter from
/// bit 24; 0 is none) that resolves only while that start runs. Every step advances the active instances in
/// three passes (<see cref="Update"/>, the worker pass, <see cref="WaitWork"/>); finish callbacks always run on
/// the main thread, in active-list order. What only a window shows (a deploy's dust, a cut-in's burst, a selected
/// building's range) stands on a list of its own after the battle's, so that the battle's effects keep the very order,
/// and so the very hits, that they have in a run without a window.
/// </summary>
public sealed class EffectManager
{
    private const int ActiveListMinimum = 4096;
    private const int ViewListMinimum = 64;

    // The service's parts, each made with what it uses: the table and its work records, the materials, the bookings
    // into the work records, the pools, and the lists of running effects (the worker pass is made at initialisation).
    private readonly DependenceTypeHash dependenceTypeHash_;
    private readonly EffectRows rows_;
    private readonly EffectMaterials materials_ = new();
    private readonly EffectBookings bookings_;
    private readonly EffectPools pools_;
    private readonly EffectActiveList active_ = new(ActiveListMinimum);

    // What only a window shows, listed apart so that the battle's list keeps the order it has without a window.
    private readonly EffectActiveList viewActive_ = new(ViewListMinimum);

    // The step's passes over both lists, with the worker pool.
    private readonly EffectPasses passes_;

    // Each row's start counter, the top bits of its starts' handles.
    private uint[] effectUniqueCount_ = [];
    private int updateLevel_;
    private readonly EffectStartStack effectStack_ = new();

    // Made once, so that a post-pass that runs the deferred starts allocates nothing.
    private readonly Action<int, MyVector3> startDeferred_;
    private bool isCreate_ = true;
    private InitializeMode mode_;

    /// <summary>Effects whose instances take their objects from <paramref name="pool"/>.</summary>
    public EffectManager(GameObjectPool pool)
    {
        this.pool = pool;
        ResourcesPath = "Product/";
        dependenceTypeHash_ = new DependenceTypeHash();
        rows_ = new EffectRows(dependenceTypeHash_);
        bookings_ = new EffectBookings(rows_, () => tables);
        pools_ = new EffectPools(rows_, LoadPoolModel, CreateSlot);
        passes_ = new EffectPasses(active_, viewActive_);
        startDeferred_ = (index, pos) => Start(index, pos, false);
    }

    public enum InitializeMode
    {
        Home = 0,
        Battle = 1,
    }

    public enum UserMaterials
    {
        AttackInsideArea = 0,
        AttackOutsideArea = 1,
        BattleStatusStar_1 = 2,
        BattleStatusStar_2 = 3,
        BattleStatusStar_3 = 4,
        Max = 5,
    }

    /// <summary>Where a row's baked model comes from: the screen's model stocker unless its maker gives another source.</summary>
    public Func<EffectParam, Material?, Node?>? LoadModel { get; init; }

    /// <summary>The screen's model stocker the effects' models come from, handed by its context at the start.</summary>
    public KNModelStocker? modelStocker { get; set; }

    /// <summary>The tables and sounds of the screen whose effects these are; the battle's context hands its own.</summary>
    public StageServices services
    {
        get => services_ ??= StageServices.Program();
        set => services_ = value;
    }

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    private SettingManager? settings_;
    private bool settingsGiven_;
    private ScreenManager? screens_;
    private bool screensGiven_;
    private MasterTables? tables_;
    private Effect2dManager? effects2d_;

    /// <summary>
    /// The player's settings the effects read (the texture size their materials are made for, whether the battle is
    /// a replay): the services' unless the maker gives its own. Optional by design, as in <see cref="StageServices"/>.
    /// </summary>
    public SettingManager? settings
    {
        get => settingsGiven_ ? settings_ : services.settings;
        init
        {
            settings_ = value;
            settingsGiven_ = true;
        }
    }

    /// <summary>
    /// The screens whose camera the effects face: the services' unless the maker gives its own. Optional by design:
    /// a battle without a window has none.
    /// </summary>
    public ScreenManager? screens
    {
        get => screensGiven_ ? screens_ : services.screens;
        init
        {
            screens_ = value;
            screensGiven_ = true;
        }
    }

    /// <summary>The flat effects that screen-plane instances are drawn with: the services' unless the maker gives its own.</summary>
    public Effect2dManager effects2d
    {
        get => effects2d_ ?? services.effects2d;
        init => effects2d_ = value;
    }

    /// <summary>The master tables the bookings read: the services' unless the maker gives its own.</summary>
    public MasterTables tables
    {
        get => tables_ ?? services.paramHolder.tables;
        init => tables_ = value;
    }

    /// <summary>
    /// The pool the instances' fast objects come from, handed in by whoever makes the effects: the locator's rows
    /// give the program's, a test one over a scene of its own.
    /// </summary>
    public GameObjectPool pool { get; set; }

    /// <summary>The renderer the instances draw through; none means the program's, asked for at an instance's first draw.</summary>
    public NativeRenderManager? renderer { get; set; }

    /// <summary>Whether the flight steps run on the workers; none means the program's switch, read at each step.</summary>
    public bool? UseThreadUpdateEffect { get; init; }

    /// <summary>The scene whose clock paces the building of pools while a battle loads; none means the program's.</summary>
    public Scene? scene { get; init; }

    /// <summary>
    /// The shared material of a row's material type, by name: the effect bundle's, else the program's registered one,
    /// else a plain one of the name, unless the maker gives its own source.
    /// </summary>
    public Func<string, Material>? LoadMaterial { get; init; }

    public string ResourcesPath { get; }

    public bool isCreate => isCreate_;

    public int updateLevel
    {
        get => updateLevel_;
        set => updateLevel_ = value;
    }

    public int activeCount => active_.count;

    /// <summary>
    /// The pre-pass: each active instance applies its pending state change (finish callbacks among them) and is
    /// queued, then the worker pass starts. With the threading switch off the pass has run when this returns.
    /// </summary>
    public void Update(bool isPause) => passes_.Update(isPause, sync: !(UseThreadUpdateEffect ?? SettingManager.IsUseThreadUpdateEffect));

    /// <summary>
    /// The post-pass: joins the workers, writes each instance's results, runs the endings the flights set (their
    /// finish callbacks) in active-list order, returns finished instances to their pools, then the deferred starts.
    /// </summary>
    public void WaitWork()
    {
        passes_.WaitWork(updateLevel_);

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
        passes_.LateUpdate(fromUpdate);
    }

    /// <summary>
    /// Waits for a worker pass still running. Every use of the effects from the main thread comes through here
    /// first, so nothing reads or changes an instance that a worker is advancing, and results never depend on
    /// when the workers ran.
    /// </summary>
    public void JoinWorkers() => passes_.Join();

    public InitializeMode mode => mode_;

    /// <summary>Loads the tables and materials and builds the work records and lists; no pool is built yet.</summary>
    public void Initialize(InitializeMode mode)
    {
        ParamHolder holder = services.paramHolder;
        Initialize(mode, holder.effectParamFile, holder.effectSuperimposeParam);
    }

    /// <summary>As <see cref="Initialize(InitializeMode)"/>, with the tables given.</summary>
    public void Initialize(InitializeMode mode, EffectParamFile? table, EffectSuperimposeParam? superimpose)
    {
        mode_ = mode;
        updateLevel_ = 0;
        materials_.Load(LoadMaterial ?? LoadSharedMaterial);
        rows_.Load(mode, table, superimpose, SoundId);
        int rows = rows_.count;
        pools_.Reset(rows);
        effectUniqueCount_ = new uint[rows];
        int booked = Enumerable.Range(0, rows).Sum(r => rows_.GetWork(r) is { needCount: >= 1 } w ? w.needCount : 0);
        active_.Reset(booked);
        viewActive_.Reset(ViewListMinimum);
        passes_.Reset();
        effectStack_.Reset();
        AddNeedProgramPre();
    }

    /// <summary>Stops everything without callbacks and lets go of the pools, lists, tables and materials.</summary>
    public void Destroy()
    {
        passes_.Destroy();
        foreach (Effect e in active_.ToArray().Concat(viewActive_.ToArray()))
        {
            e.SetFinishCallback(null);
            e.Stop(true);
        }

        active_.Clear();
        viewActive_.Clear();
        pools_.Destroy();
        effectStack_.Clear();
        rows_.Clear();
        effectUniqueCount_ = [];
        materials_.Clear();
    }

    /// <summary>Books instances of a row; a positive count is multiplied by the row's instances per unit when it has them.</summary>
    public void AddNeedEffect(int index, int count) => bookings_.AddNeedEffect(index, count);

    public void AddNeedEffect(string? name, int count) => bookings_.AddNeedEffect(name, count);

    /// <summary>Books each effect an attack row uses: its shot, its two attack effects, two hit effects a kind and its death.</summary>
    public void AddNeedFromAttackParamData(AttackParamData? data, int num) => bookings_.AddNeedFromAttackParamData(data, num);

    /// <summary>Fairies, builders and training camps, at the end of every initialisation.</summary>
    public void AddNeedProgramPre() => bookings_.AddNeedProgramPre();

    /// <summary>The village's buildings and traps, the attacking army and every hero skill; none on the home screen.</summary>
    public void AddNeedProgram(INeedEffectSource? battleManager) => bookings_.AddNeedProgram(battleManager);

    public int GetParamCount() => rows_.GetParamCount();

    /// <summary>The first row of that name; -1 when there is none or no table.</summary>
    public int GetParamIndex(string? name) => rows_.GetParamIndex(name);

    public static int GetEffectParamIndex(EffectParam[] table, string name) => Array.FindIndex(table, r => r.name == name);

    public EffectParam? GetParam(int index) => rows_.GetParam(index);

    public EffectWork? GetWork(int index) => rows_.GetWork(index);

    public Material? GetMaterial(int materialType) => materials_.Get(materialType);

    public Material? GetUserMaterials(UserMaterials which) => materials_.GetUser(which);

    /// <summary>A row's pool at its booked size: null where no start has needed the slot yet, none before it is built.</summary>
    public IReadOnlyList<Effect?>? GetPool(int index) => pools_.Get(index);

    /// <summary>An entry of the battle's active list.</summary>
    public Effect? GetActive(int activeIndex) => active_.Get(activeIndex);

    /// <summary>The running effects that only a window shows.</summary>
    public int viewActiveCount => viewActive_.count;

    /// <summary>Whether a projectile is still on its way; the battle's result waits for it.</summary>
    public bool isExistShotEffect()
    {
        JoinWorkers();
        for (int i = 0; i < active_.count; i++)
        {
            if (active_[i].isShot)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The screen point of a world point, for turning sprites along their path; presentation only.</summary>
    public MyVector3 WorldToScreenPoint(MyVector3 p) => screens is { } screen ? screen.WorldToScreenPoint(p) : p;

    private int SoundId(string? name) => string.IsNullOrEmpty(name) ? 0 : services.sounds.GetSoundID(name);

    private Material LoadSharedMaterial(string name)
    {
        string folder = "Assets/Resources/Product/Effect/"
            + (settings?.useMaxTextureSize == 2048 ? "yyy/" : "xxx/")
            + "Materials/" + (AssetBundleManager.isAndroid16Texture ? "color16/" : "other/");

        // Without the effect bundle (a test, or art not yet built) a plain material of the name stands in.
        return AssetBundleManager.LoadEffect(folder + name + ".mat", typeof(Material)) as Material
            ?? Material.Find("assets/resources/materials/" + name.ToLowerInvariant())
            ?? new Material(name);
    }

    private Node? LoadModelFromStocker(EffectParam row, Material? material)
    {
        if (Needed.Of(modelStocker) is not { } stocker || material == null)
        {
            return null;
        }

        return stocker.CreateKNModelData(ModelKey(row.modelName), row.firstModelPath, AssetBundleManager.AssetBundleName.productEffect, material, row.isLoad2D != 0)?.root;
    }

    /// <summary>The stocker's key of a row's model: the baked-model folder in place of the row's folder, with the template suffix.</summary>
    public static string ModelKey(string modelName)
    {
        if (string.IsNullOrEmpty(modelName))
        {
            return "";
        }

        string file = modelName[(modelName.LastIndexOf('/') + 1)..];
        return "Assets/Resources/TempAssets/" + (file.EndsWith(".prefab", StringComparison.Ordinal) ? file : file + ".prefab");
    }

    /// <summary>A deferred start: a row and where it starts.</summary>
    public struct EffectStackParam
    {
        public int index;
        public MyVector3 pos;
    }

    /// <summary>The string hashes of the dependence names; only <see cref="AttackParam"/> is consulted.</summary>
    public sealed class DependenceTypeHash
    {
        public readonly int AddEffect = StringHash.Of("AddEffect");
        public readonly int AttackParam = StringHash.Of("AttackParam");
        public readonly int BuildingParam = StringHash.Of("BuildingParam");
        public readonly int UnitParam = StringHash.Of("UnitParam");
        public readonly int Missing = StringHash.Of("Missing");
        public readonly int Program = StringHash.Of("Program");
        public readonly int Unused = StringHash.Of("Unused");
        public readonly int Working = StringHash.Of("Working");
    }

    private ShotManager? shotManager_;

    /// <summary>The projectiles of this service; made once, so the spread sequence runs on for the whole battle.</summary>
    public ShotManager shotManager => shotManager_ ??= new ShotManager(this);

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

        // A replayed instance checks its animations against the recorder's timing of its row; a row the recorder
        // has no timing for checks nothing.
        if ((settings?.settingBattle.replay ?? false) && e.model is { } parts)
        {
            IStageRecorder? recorder = services.recorder;
            parts.motionInfo = new KNPartsRoot.MotionInfo { motionFrameData = recorder?.GetMotionFrameData(param), replay = (IReplayState?)recorder ?? IReplayState.None };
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
