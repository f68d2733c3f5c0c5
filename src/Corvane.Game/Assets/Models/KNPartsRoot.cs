using Corvane.Game.Core;

namespace Corvane.Game.Assets;

/// <summary>
/// One animated model as it is drawn: a player whose clock is stepped once per update and whose current frame
/// picks a baked mesh registered once for the whole template. Every copy of a template shares the template's
/// per-frame arrays by reference; only the stocker's shared model frees them.
/// </summary>
public sealed class KNPartsRoot
{
    private Script_Kinemora_PartsRoot? script_;

    // The player's status as it last set it, kept here so that the step of a still model reads no further.
    internal Script_Kinemora_PartsRoot.BitStatus scriptStatus_;
    private int buildingHolds_;

    // Where this model's play ends and holdings are counted: the program's counts unless its maker gave others.
    private ModelCounts? counts_;
    private Node? fastGameObject_;
    private TransformData transform_ = new();
    private Color[]? combinedMaterialColor_;
    private AssetBundleManager.AssetBundleName assetBundleName_ = AssetBundleManager.AssetBundleName.None;
    private string? fastGameObjectPath_;
    private bool isEnableUpdate_;
    private bool useCombinedMaterialColor_;
    private NativeRenderObject? nativeObject_;
    private NativeRenderManager? nativeManager_;

    // The pool this model's fast object came from and goes back to; the program's unless its maker gave one.
    private GameObjectPool? pool_;
    private int[]? meshNumberArray_;
    private Material? instMaterial_;
    private AnimeUserDataFrame[]? animeUserDataFrame_;
    private MotionInfo? motionInfo_;

    // The building's set this model is taken into, and whether it moved when the set last heard of it.
    private UnseenModelSet? unseenSet_;
    private bool movedUnseen_;

    private List<KNTriangle2> knTriangle2List_ = [];
    private Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[]? userDataArray_;
    private bool isEnableMeshFilter_;

    // The model this one is combined into, which steps it; none for a model drawn on its own.
    private KNPartsRoot? knptParent_;
    private bool forceUpdateMesh_;

    // The engine meshes of the frames and the child drawn with them.
    private readonly ModelFrameMeshes frames_ = new();

    public MotionInfo? motionInfo
    {
        get => motionInfo_;
        set
        {
            motionInfo_ = value;
            Recount();
        }
    }

    public bool isEnableUpdate => isEnableUpdate_;

    public bool useCombinedMaterialColor => useCombinedMaterialColor_;

    public NativeRenderObject? nativeObject => nativeObject_;

    public Node? fastGameObject => fastGameObject_;

    public Node? attachGameObject => fastGameObject_;

    public TransformData transform => transform_;

    public int[]? meshNumberArray => meshNumberArray_;

    public AnimeUserDataFrame[]? animeUserDataFrame => animeUserDataFrame_;

    /// <summary>Engine meshes of every frame; a null entry is a frame that draws nothing.</summary>
    public Mesh?[]? combinedMesh
    {
        get => frames_.meshes;
        set => frames_.meshes = value;
    }

    /// <summary>Swap engine meshes on the fast object's renderer rather than native mesh numbers.</summary>
    public bool forceUpdateMesh
    {
        get => forceUpdateMesh_;
        set
        {
            forceUpdateMesh_ = value;
            Recount();
        }
    }

    public KNPartsRoot? parent => knptParent_;

    public KNPartsRoot? child => frames_.child;

    public MeshRenderer? fastGameObjectMeshRenderer => fastGameObject_?.TryGet<MeshRenderer>();

    /// <summary>
    /// Combines this model into <paramref name="parent"/>: the parent steps it and draws both as one mesh, the
    /// child on top when <paramref name="priority"/> is 1 or more and underneath otherwise.
    /// </summary>
    public void SetParent(KNPartsRoot parent, int priority)
    {
        foreach (KNTriangle2 link in knTriangle2List_)
        {
            link.SetParent(parent.script_, priority);
        }

        if (script_ != null && parent.script_ != null)
        {
            script_.IsEntryDrawObject_ = false;
            script_.drawParam = parent.script_.drawParam;
        }

        parent.frames_.Combine(this, priority);
        knptParent_ = parent;
        isEnableUpdate_ = false;
        Recount();
    }

    public int AnimationPlayTimes
    {
        get => script_?.PlayTimes ?? 0;
        set => script_!.PlayTimes = value;
    }

    public int animationNo
    {
        get => script_?.AnimationNo ?? 0;
        set => script_!.AnimationNo = value;
    }

    public Script_Kinemora_PartsRoot.BitStatus AnimationStatus => script_?.Status ?? Script_Kinemora_PartsRoot.BitStatus.CLEAR;

    public Script_Kinemora_PartsRoot? GetScript() => script_;

    public void SetScript(Script_Kinemora_PartsRoot? player)
    {
        if (!ReferenceEquals(player, script_))
        {
            DetachScript();
            if (player != null)
            {
                player.root_?.DetachScript();
                player.root_ = this;
                if (isBuildingModel && player.holdsPlayEnd)
                {
                    counts.CountBuildingPlayEnds(1);
                }
            }

            script_ = player;
            scriptStatus_ = player?.Status ?? Script_Kinemora_PartsRoot.BitStatus.CLEAR;
        }

        isEnableUpdate_ = player != null && knptParent_ == null;
        Recount();
    }

    /// <summary>
    /// Where the play ends of this model's player and the changes of its holding are counted: the program's counts
    /// unless its maker gives others, which it does before a building holds the model (a play end already counted
    /// is moved along).
    /// </summary>
    public ModelCounts counts
    {
        get => counts_ ?? ModelCounts.Program;
        set
        {
            if (!ReferenceEquals(value, counts_) && isBuildingModel && script_ is { holdsPlayEnd: true })
            {
                counts.CountBuildingPlayEnds(-1);
                value.CountBuildingPlayEnds(1);
            }

            counts_ = value;
        }
    }

    /// <summary>Whether a building's model holds this one: its player's play ends are counted for the late pass.</summary>
    public bool isBuildingModel => buildingHolds_ > 0;

    /// <summary>A building's model takes this one up (1) or lets it go (−1).</summary>
    public void HoldForBuilding(int change)
    {
        bool before = isBuildingModel;
        buildingHolds_ += change;
        if (before != isBuildingModel && script_ is { holdsPlayEnd: true })
        {
            counts.CountBuildingPlayEnds(before ? -1 : 1);
        }

        if (!isBuildingModel)
        {
            LeaveCount();
        }

        counts.HoldingsChanged();
    }

    /// <summary>
    /// Whether a step without a window could change this model; the step of any other returns at once. A replayed
    /// motion counts as moving whatever its state.
    /// </summary>
    internal bool MovesUnseen =>
        script_ != null && isEnableUpdate_
        && (forceUpdateMesh_ || motionInfo_ != null || (scriptStatus_ & (Script_Kinemora_PartsRoot.BitStatus.PAUSING | Script_Kinemora_PartsRoot.BitStatus.PLAYING)) == Script_Kinemora_PartsRoot.BitStatus.PLAYING);

    /// <summary>Takes the model into a building's set; false when another set has it.</summary>
    internal bool JoinSet(UnseenModelSet set)
    {
        if (unseenSet_ != null)
        {
            return ReferenceEquals(unseenSet_, set);
        }

        unseenSet_ = set;
        movedUnseen_ = MovesUnseen;
        return true;
    }

    /// <summary>Tells the set when the model started or stopped moving, after anything that decides it changed.</summary>
    internal void Recount()
    {
        if (unseenSet_ is { } set && MovesUnseen != movedUnseen_)
        {
            movedUnseen_ = !movedUnseen_;
            set.Changed = true;
        }
    }

    private void LeaveCount()
    {
        if (unseenSet_ is { } set)
        {
            set.Changed = true;
            unseenSet_ = null;
        }
    }

    private void DetachScript()
    {
        if (script_ is { } old)
        {
            if (isBuildingModel && old.holdsPlayEnd)
            {
                counts.CountBuildingPlayEnds(-1);
            }

            old.root_ = null;
            script_ = null;
            scriptStatus_ = Script_Kinemora_PartsRoot.BitStatus.CLEAR;
            Recount();
        }
    }

    public void SetAssetBundleName(AssetBundleManager.AssetBundleName name) => assetBundleName_ = name;

    public AssetBundleManager.AssetBundleName GetAssetBundleName() => assetBundleName_;

    public void SetFastGameObjectPath(string? path) => fastGameObjectPath_ = path;

    public string? GetFastGameObjectPath() => fastGameObjectPath_;

    public List<KNTriangle2> GetKNTriangle2List() => knTriangle2List_;

    /// <summary>
    /// Binds the model to its player and fast object, links the parts when <paramref name="isFastData"/>, takes the
    /// shared baked data of the original's collector and makes the native draw record.
    /// </summary>
    public void Analysis(Node original, Node fastGameObject, IReadOnlyList<Script_Kinemora_Triangle2> triangle2, Script_Kinemora_PartsRoot proot, bool isFastData)
    {
        SetScript(proot);
        proot.Node.SetActive(false);
        fastGameObject_ = fastGameObject;
        isEnableMeshFilter_ = fastGameObject.TryGet<MeshRenderer>() != null;
        proot.fastGameObject_ = fastGameObject;
        proot.assetBundleName_ = assetBundleName_;
        proot.fastGameObjectPath_ = fastGameObjectPath_;
        if (isFastData)
        {
            foreach (Script_Kinemora_Triangle2 part in triangle2)
            {
                var link = new KNTriangle2();
                link.Setup(this, fastGameObject, proot, part);
                knTriangle2List_.Add(link);
            }
        }

        if (original.TryGet<KNPartsRootCollector>()?.knPartsRoot_ is { } shared)
        {
            animeUserDataFrame_ = shared.animeUserDataFrame_;
            useCombinedMaterialColor_ = shared.useCombinedMaterialColor_;
            combinedMaterialColor_ = shared.combinedMaterialColor_;
            meshNumberArray_ = shared.meshNumberArray_;
            combinedMesh = shared.combinedMesh;
        }

        nativeObject_ = new NativeRenderObject();
        nativeObject_.SetNoMesh(fastGameObject);
        transform_ = nativeObject_.transform!;
    }

    /// <summary>A per-use copy: shares the original's baked data, links no parts.</summary>
    public void AnalysisFastObject(Node original, Node fastGameObjectPartsRoot, Script_Kinemora_PartsRoot proot, IReadOnlyList<Script_Kinemora_Triangle2>? triangle2 = null) =>
        Analysis(original, fastGameObjectPartsRoot, triangle2 ?? [], proot, false);

    /// <summary>The shared model of a template: links the parts for its bake, and keeps no fast object afterwards.</summary>
    public void AnalysisFastData(Node original, Node fastGameObjectPartsRoot, Script_Kinemora_PartsRoot proot, IReadOnlyList<Script_Kinemora_Triangle2> triangle2)
    {
        Analysis(original, fastGameObjectPartsRoot, triangle2, proot, true);
        fastGameObject_ = null;
    }

    /// <summary>
    /// Bakes every frame of the frame line (<see cref="ModelBake.Bake"/>) into this model's frame meshes and
    /// material colours, and keeps the keys met a frame for the user-data tables.
    /// </summary>
    public void MakeCombinedMesh()
    {
        if (ModelBake.Bake(script_, knTriangle2List_) is not { } baked)
        {
            return;
        }

        frames_.meshes = baked.Meshes;
        userDataArray_ = baked.Keys;
        useCombinedMaterialColor_ = baked.Colors != null;
        combinedMaterialColor_ = baked.Colors;
    }

    /// <summary>
    /// Registers each baked frame with the model's renderer under name + "_" + frame, locked so that it outlives a
    /// reset; a frame that draws nothing gets -1. A frame already registered under its name keeps its number.
    /// True when any frame was registered.
    /// </summary>
    public bool RegisterCombinedMesh(Material material, string name)
    {
        if (frames_.meshes is not { Length: > 0 } meshes)
        {
            return false;
        }

        NativeRenderManager manager = renderer;
        meshNumberArray_ = new int[meshes.Length];
        bool any = false;
        for (int i = 0; i < meshes.Length; i++)
        {
            meshNumberArray_[i] = meshes[i] is { Indices.Length: > 0 } mesh
                ? manager.RegisterMeshData(name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), material, mesh)
                : NativeRenderManager.INVALID_MESH_ID;
            any |= meshNumberArray_[i] >= 0;
        }

        return any;
    }

    /// <summary>Builds the user-data tables from the keys the bake kept (<see cref="ModelBake.UserDataTables"/>).</summary>
    public void MakeAnimationUserDataFrame()
    {
        if (script_ is { } player && userDataArray_ != null && ModelBake.UserDataTables(player, userDataArray_) is { } tables)
        {
            animeUserDataFrame_ = tables;
        }
    }

    /// <summary>The player's start, then each part link's.</summary>
    public void Start()
    {
        script_?.CustomStart();
        foreach (KNTriangle2 link in knTriangle2List_)
        {
            link.Start();
        }
    }

    public void UnregisterCombinedMesh()
    {
        if (meshNumberArray_ != null)
        {
            renderer.UnregisterMeshArray(meshNumberArray_);
        }
    }

    /// <summary>Per-frame material colours; none or an empty array means every frame is white.</summary>
    public void setCombinedMaterialColor(Color[]? colors)
    {
        combinedMaterialColor_ = colors is { Length: > 0 } ? colors : null;
        useCombinedMaterialColor_ = combinedMaterialColor_ != null;
    }

    /// <summary>
    /// True on a thread that steps a battle nobody sees (a verdict, a run again without a window): a model whose
    /// clock stands still then has nothing to do in its step, as the frame and colour it hands over go nowhere.
    /// </summary>
    public static bool StepsUnseen
    {
        get => stepsUnseen_;
        set => stepsUnseen_ = value;
    }

    [ThreadStatic]
    private static bool stepsUnseen_;

    /// <summary>One fixed clock step, then the mesh (and tint) of the frame it lands on.</summary>
    public void Update() => Update(stepsUnseen_);

    /// <summary>The step, given whether it is one without a window (<paramref name="unseen"/>).</summary>
    public void Update(bool unseen)
    {
        if (!isEnableUpdate_ || script_ == null)
        {
            return;
        }

        // Unseen, a still clock would only hand over the frame it handed over before: neither the player's clock
        // nor the replayed motion moves while paused or stopped, and the engine mesh is made only when forced.
        if (unseen && !forceUpdateMesh_ && IsStill(scriptStatus_, motionInfo))
        {
            return;
        }

        script_.CustomUpdateSimple();
        if (motionInfo_ != null && (script_.Status & Script_Kinemora_PartsRoot.BitStatus.PAUSING) == 0)
        {
            motionInfo_.Update();
        }

        int f = script_.FrameNoNow;
        if (forceUpdateMesh_)
        {
            if (fastGameObjectMeshRenderer is { } meshRenderer)
            {
                frames_.Draw(f, meshRenderer);
            }
        }
        else if (meshNumberArray_ == null || nativeObject_ == null)
        {
            return;
        }
        else
        {
            nativeObject_.meshNumber = f >= 0 && f < meshNumberArray_.Length ? meshNumberArray_[f] : NativeRenderManager.INVALID_MESH_ID;
        }

        if (nativeObject_ == null)
        {
            return;
        }

        if (useCombinedMaterialColor_ && combinedMaterialColor_ != null && f >= 0 && f < combinedMaterialColor_.Length)
        {
            if (forceUpdateMesh_ && fastGameObjectMeshRenderer is { } renderer)
            {
                instMaterial_ ??= renderer.OwnMaterial;
                if (instMaterial_ != null)
                {
                    instMaterial_.Color = combinedMaterialColor_[f];
                }
            }

            nativeObject_.color = combinedMaterialColor_[f];
        }
    }

    private static bool IsStill(Script_Kinemora_PartsRoot.BitStatus status, MotionInfo? motion) =>
        (status & Script_Kinemora_PartsRoot.BitStatus.PAUSING) != 0
        || ((status & Script_Kinemora_PartsRoot.BitStatus.PLAYING) == 0 && (motion is null || (motion.animationStatus & Script_Kinemora_PartsRoot.BitStatus.PLAYING) == 0));

    /// <summary>
    /// The renderer this model's draw records and baked frames go to: the one its maker hands in, else the program's,
    /// asked for at the first draw or registration, so that a model that is neither touches none.
    /// </summary>
    public NativeRenderManager renderer
    {
        get => nativeManager_ ??= NativeRenderManager.GetInstance();
        set => nativeManager_ = value;
    }

    /// <summary>The pool the fast object goes back to when the model is let go; set by whoever took it from one.</summary>
    public GameObjectPool? pool
    {
        get => pool_;
        set => pool_ = value;
    }

    public void LateUpdate()
    {
        if (isEnableUpdate_)
        {
            script_?.CustomLateUpdate();
        }
    }

    public void RegisterObject()
    {
        if (nativeObject_ is { activator.active: true })
        {
            renderer.RegisterObject(nativeObject_);
        }
    }

    public void RegisterObjectSub()
    {
        if (nativeObject_ is { activator.active: true })
        {
            renderer.RegisterObjectSub(nativeObject_);
        }
    }

    public bool AnimationPlay(int No, int TimesPlay, int FrameInitial, float RateTime, Script_Kinemora_PartsRoot.PlayStyle KindStylePlay, string LabelStart, int FrameOffsetStart, string LabelEnd, int FrameOffsetEnd)
    {
        if (motionInfo is { replay.IsReplay: true })
        {
            motionInfo.Set(No, TimesPlay, FrameInitial);
        }

        return script_?.AnimationPlay(No, TimesPlay, FrameInitial, RateTime, KindStylePlay, LabelStart, FrameOffsetStart, LabelEnd, FrameOffsetEnd) ?? false;
    }

    /// <summary>A plain play of an animation from its start, <paramref name="times"/> times (0: endless).</summary>
    public bool AnimationPlay(int No, int times) =>
        AnimationPlay(No, times, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);

    public bool AnimationPause(bool flag) => script_?.AnimationPause(flag) ?? false;

    /// <summary>
    /// Playing and not yet told to end. During a replay the check record's own answer is compared, where the record knows
    /// the motion's frames: one without them (an effect the motion table has no entry for) would say stopped throughout.
    /// </summary>
    public bool IsPlayingMotion(bool check)
    {
        Script_Kinemora_PartsRoot.BitStatus status = AnimationStatus;
        bool playing = status != 0 && (status & Script_Kinemora_PartsRoot.BitStatus.PLAYING) != 0 && (status & Script_Kinemora_PartsRoot.BitStatus.REQUEST_PLAYEND) == 0;
        if (check && motionInfo is { knowsMotion: true, replay.IsReplaying: true } && motionInfo.IsPlayingMotion() != playing)
        {
            UtilDebug.LogError("error: IsPlayingMotion");
        }

        return playing;
    }

    public void SetMaterial(Material mat) => nativeObject_?.SetMaterial(fastGameObject_, mat);

    public void SetMaterialAndColor(Material mat) => nativeObject_?.SetMaterialAndColor(fastGameObject_, mat);

    public void SetMaterialWihteColor()
    {
        if (nativeObject_ != null)
        {
            nativeObject_.color = Color.White;
        }
    }

    public void SetColor(Color color)
    {
        if (nativeObject_ != null)
        {
            nativeObject_.color = color;
        }
    }

    public AnimeUserDataFrame? GetAnimeUserDataFrame(string str) => animeUserDataFrame_?.FirstOrDefault(t => string.Equals(t.name, str, StringComparison.Ordinal));

    /// <summary>Lets go of everything; the fast object goes back to the pool. Shared meshes stay unless asked.</summary>
    public void Destroy(bool destroyMesh)
    {
        if (script_ != null)
        {
            script_.fastGameObject_ = null;
            script_.Destroy();
            DetachScript();
        }

        if (fastGameObject_ != null)
        {
            (pool_ ?? GameObjectPool.GetInstance()).ReleaseGameObject(UtilKinemora.FastGameObjectName, fastGameObject_);
            fastGameObject_ = null;
        }

        knTriangle2List_.ForEach(link => link.Destroy());
        knTriangle2List_ = [];
        if (destroyMesh)
        {
            UnregisterCombinedMesh();
        }

        frames_.Drop(destroyMesh);
        knptParent_ = null;
        instMaterial_ = null;
        userDataArray_ = null;
        animeUserDataFrame_ = null;
        combinedMaterialColor_ = null;
        nativeObject_ = null;
        nativeManager_ = null;
        isEnableUpdate_ = false;
        Recount();
    }

    /// <summary>Builds the user-data tables from the template's authored arrays (<see cref="ModelBake.AuthoredUserDataTables"/>).</summary>
    public void MakeAnimationUserDataFrame(string[] names, int[] animeId, int[] frame, int[] number, int[] posIndex, int[] posOffset, int[] pos)
    {
        if (ModelBake.AuthoredUserDataTables(names, animeId, frame, number, posIndex, posOffset, pos) is { } tables)
        {
            animeUserDataFrame_ = tables;
        }
    }

    /// <summary>The user-data name's occurrences: animation, frame within it, number and positions.</summary>
    public sealed class AnimeUserDataFrame
    {
        public string name = "";
        public AnimeUserData[] userDataArray = [];
    }

    public sealed class AnimeUserData
    {
        public int animeId;
        public int frame;
        public int number;
        public AnimeUserDataPos[]? pos;
    }

    public readonly record struct AnimeUserDataPos(int x, int y, int id);

    /// <summary>One occurrence while the tables are built from captured keys.</summary>
    public sealed class FrameAndId
    {
        public int id;
        public int frame;
        public int number;
        public AnimeUserDataPos[]? pos;
    }

    public sealed class AnimeUserDataList
    {
        public List<AnimeUserData> list = [];
    }

    /// <summary>
    /// Recomputes a replayed motion's play state in the game's number type from the motion table, so that a
    /// replay can check the player step for step. It models whole animations played forward at rate 1.
    /// </summary>
    public sealed class MotionInfo
    {
        private static readonly MyFloat Step = (MyFloat)Script_Kinemora_PartsRoot.StepSeconds;

        public Script_Kinemora_PartsRoot.BitStatus animationStatus;
        public MotionFrameData? motionFrameData;

        /// <summary>The recorder of the battle this model plays in, which tells whether that battle is a replay.</summary>
        public IReplayState replay = IReplayState.None;
        public int motionId = -1;
        public MyFloat motionTime = 0;
        public int timesPlay;
        public MyFloat __motionTime = 0;
        public int __timesPlay;
        public int __frameNow;
        private int frameNoPrevious_ = -1;

        public void Set(int motionId, int timesPlay, int frameInitial)
        {
            this.motionId = motionId;
            motionTime = 0;
            if (!InRange())
            {
                return;
            }

            if (frameInitial >= motionFrameData!.maxFrame[motionId])
            {
                frameInitial = 0;
            }

            if (frameInitial >= 1)
            {
                motionTime = (MyFloat)(float)frameInitial * (MyFloat)(1f / motionFrameData.framePerSecond[motionId]);
            }

            this.timesPlay = __timesPlay = timesPlay;
            __motionTime = 0;
            __frameNow = 0;
            frameNoPrevious_ = -1;
            animationStatus = Script_Kinemora_PartsRoot.BitStatus.PLAYING;
        }

        public void Update()
        {
            if (!replay.IsReplay || (animationStatus & Script_Kinemora_PartsRoot.BitStatus.PLAYING) == 0)
            {
                return;
            }

            if (frameNoPrevious_ != -1)
            {
                motionTime += Step;
                __motionTime += Step;
            }

            if (timesPlay >= 1 && InRange())
            {
                MyFloat frameTime = (MyFloat)1 / (MyFloat)motionFrameData!.framePerSecond[motionId];
                __frameNow = (int)(float)(motionTime / frameTime);
                if (__frameNow >= motionFrameData.maxFrame[motionId])
                {
                    motionTime -= (MyFloat)motionFrameData.maxFrame[motionId] * frameTime;
                    timesPlay--;
                    if (timesPlay <= 0)
                    {
                        animationStatus = Script_Kinemora_PartsRoot.BitStatus.CLEAR;
                    }
                }
            }

            frameNoPrevious_ = 0;
        }

        public bool IsPlayingMotion() =>
            animationStatus != 0 && (animationStatus & Script_Kinemora_PartsRoot.BitStatus.REQUEST_PLAYEND) == 0 && (animationStatus & Script_Kinemora_PartsRoot.BitStatus.PLAYING) != 0;

        /// <summary>Whether the motion table gave the frames of the motion played last, so that this record follows it.</summary>
        public bool knowsMotion => InRange();

        private bool InRange() => motionFrameData != null && motionId >= 0 && motionId < motionFrameData.maxFrame.Length && motionId < motionFrameData.framePerSecond.Length;
    }
}
