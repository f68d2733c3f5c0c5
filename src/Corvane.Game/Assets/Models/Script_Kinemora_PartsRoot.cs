using Corvane.Assets;

namespace Corvane.Game.Assets;

/// <summary>
/// The player of a baked model: its animations on one frame line, its clock and its play state. It is never
/// stepped by the engine; its model advances it by one fixed step of 1/30 s of animation time per update,
/// whatever the real frame time, so a motion's progress follows the steps of whoever updates it.
/// </summary>
public sealed partial class Script_Kinemora_PartsRoot : Component
{
    /// <summary>The step of animation time, as single precision gives it.</summary>
    public const float StepSeconds = 0.033333335f;

    public const string LabelDefaultStart = "_start";
    public const string LabelDefaultEnd = "_end";

    private BitStatus status_;

    // Where this player's user-data listener is counted: the program's counts unless its maker gave others.
    private ModelCounts? counts_;

    /// <summary>The play state.</summary>
    public BitStatus Status
    {
        get => status_;
        set
        {
            if (((value ^ status_) & BitStatus.REQUEST_PLAYEND) != 0 && root_ is { isBuildingModel: true })
            {
                root_.counts.CountBuildingPlayEnds((value & BitStatus.REQUEST_PLAYEND) != 0 ? 1 : -1);
            }

            status_ = value;
            if (root_ is { } root)
            {
                root.scriptStatus_ = value;
                root.Recount();
            }
        }
    }

    /// <summary>
    /// Whether the late step of some building's model of the program's could change anything: one of their players
    /// holds a play end, or a player has a user-data listener. Without either, the late pass over a village is left out.
    /// </summary>
    public static bool AnyBuildingLateStepDue => ModelCounts.Program.AnyBuildingLateStepDue;

    /// <summary>The players of the program's buildings' models holding a play end now.</summary>
    public static int BuildingPlayEndsHeld => ModelCounts.Program.BuildingPlayEndsHeld;

    /// <summary>
    /// Where a user-data listener of this player is counted: the program's counts unless its maker gives the
    /// player others, which it does before setting a listener (one already set is moved along).
    /// </summary>
    public ModelCounts counts
    {
        get => counts_ ?? ModelCounts.Program;
        set
        {
            if (!ReferenceEquals(value, counts_) && functionUserData_ != null)
            {
                counts.CountUserDataListeners(-1);
                value.CountUserDataListeners(1);
            }

            counts_ = value;
        }
    }

    /// <summary>The model this player steps, as the model sets it.</summary>
    internal KNPartsRoot? root_;

    internal bool holdsPlayEnd => (status_ & BitStatus.REQUEST_PLAYEND) != 0;

    public List<AnimationInformationPlay> ListInformationPlay = [];

    /// <summary>Frames of the frame line: the length of the root's flag track.</summary>
    public int FrameCount;
    public float RateTimeAnimation = 1f;
    public string NameLabelStart = "";
    public string NameLabelEnd = "";
    public int CountLoopRemain = -1;
    public int OffsetFrameStart;
    public int OffsetFrameEnd;
    public int frameNoInitial;
    public int frameNoPrevious = -1;
    public double TimeAnimation;
    public float rateTimePlay;
    public float TimeFramePerSecond = 1f;
    public int framePerSecond_ = 1;
    public bool FlagStylePingpong;
    public int countLoopThisTime;
    public bool flagReversePrevious;
    public bool flagTurnBackPingPong;
    public Script_Kinemora_PartsRoot? partsRootOrigin;

    /// <summary>The template the player's parts and pictures come from; none for a bare player.</summary>
    public ModelTemplate? Template;

    /// <summary>The root part's tracks: its flag track is as long as the frame line.</summary>
    public Library_Kinemora.AnimationData KinemoraData = new();

    /// <summary>The picture names and their materials, by texture number.</summary>
    public string[] TableTextureName = [];
    public string?[] TableMaterial = [];
    public Node? fastGameObject_;
    public AssetBundleManager.AssetBundleName assetBundleName_ = AssetBundleManager.AssetBundleName.None;
    public string? fastGameObjectPath_;
    private int animationNo;
    private int frameNoStart;
    private int frameNoEnd;
    private int frameNoNow;

    [Flags]
    public enum BitStatus
    {
        CLEAR = 0,
        REDECODE_INSTANCE = 0x2000,
        DECODE_USERDATA = 0x4000,
        REQUEST_PLAYEND = 0x8000,
        PLAY_FIRST = 0x10000,
        PLAYING_REVERSE = 0x20000,
        STYLE_REVERSE = 0x40000,
        PAUSING = 0x400000,
        PLAYING = 0x800000,
        MASK_INITIAL = 0xC7C000,
    }

    public enum PlayStyle
    {
        NO_CHANGE = -1,
        NORMAL = 0,
        PINGPONG = 1,
    }

    public int FrameNoNow { get => frameNoNow; set => frameNoNow = value; }

    public int FrameNoStart { get => frameNoStart; set => frameNoStart = value; }

    public int FrameNoEnd { get => frameNoEnd; set => frameNoEnd = value; }

    /// <summary>Plays still to run: 0 is endless.</summary>
    public int PlayTimes
    {
        get => CountLoopRemain + 1;
        set => CountLoopRemain = value >= 0 ? value - 1 : -1;
    }

    public int AnimationNo
    {
        get => animationNo;
        set
        {
            if (ListInformationPlay.Count == 0)
            {
                animationNo = value;
                return;
            }

            if (value == animationNo || value < 0 || value >= ListInformationPlay.Count)
            {
                return;
            }

            Status &= ~BitStatus.PLAYING;
            frameNoInitial = 0;
            TimeAnimation = 0;
            animationNo = value;
        }
    }

    /// <summary>Resets a reused player to its defaults.</summary>
    public void Initialize()
    {
        Status = BitStatus.CLEAR;
        ListInformationPlay = [];
        Template = null;
        KinemoraData = new Library_Kinemora.AnimationData();
        TableTextureName = [];
        TableMaterial = [];
        ResetDrawing();
        FrameCount = 0;
        animationNo = frameNoStart = frameNoEnd = frameNoNow = 0;
        OffsetFrameStart = OffsetFrameEnd = frameNoInitial = countLoopThisTime = 0;
        CountLoopRemain = 0;
        RateTimeAnimation = rateTimePlay = 0;
        TimeAnimation = 0;
        frameNoPrevious = -1;
        FlagStylePingpong = flagReversePrevious = flagTurnBackPingPong = false;
        NameLabelStart = NameLabelEnd = "";
        partsRootOrigin = null;
        fastGameObject_ = null;
        fastGameObjectPath_ = null;
        assetBundleName_ = AssetBundleManager.AssetBundleName.None;
    }

    /// <summary>Takes the template's play list and settings, as every copy of a model does.</summary>
    public void CopyFrom(Script_Kinemora_PartsRoot template)
    {
        CountLoopRemain = template.CountLoopRemain;
        ListInformationPlay = template.ListInformationPlay;
        NameLabelEnd = template.NameLabelEnd;
        NameLabelStart = template.NameLabelStart;
        RateTimeAnimation = template.RateTimeAnimation;
        Template = template.Template;
        FrameCount = template.FrameCount;
        KinemoraData = template.KinemoraData;
        TableMaterial = template.TableMaterial;
        TableTextureName = template.TableTextureName;
        Status = template.Status;
    }

    /// <summary>A player of a template: its plays, stored settings, root track and picture tables.</summary>
    public void SetUp(ModelTemplate model)
    {
        Template = model;
        FrameCount = model.FrameCount;
        ListInformationPlay = model.ListInformationPlay;
        RateTimeAnimation = model.RateTimeAnimation;
        CountLoopRemain = model.CountLoopRemain;
        KinemoraData = Library_Kinemora.AnimationData.Root(model.FrameCount);
        TableTextureName = [.. model.Textures.Select(t => t.Name)];
        TableMaterial = [.. model.Textures.Select(_ => model.Material)];
    }

    /// <summary>The draw counter record and the player's own scene object.</summary>
    public void CustomAwake()
    {
        drawParam = new DrawListParam();
        gameObject_ = Node;
    }

    /// <summary>The player's start: without a play list a single frame at 1 a second; plays the stored animation unless playing.</summary>
    public void CustomStart()
    {
        if (ListInformationPlay.Count == 0)
        {
            frameNoStart = frameNoEnd = 0;
            TimeFramePerSecond = 1f;
        }

        rateOpacity = 1f;
        arrayListMeshDraw = new Library_Kinemora.DrawManager.ArrayListMeshDraw();
        ListCallBackUserData = [];
        InstanceCameraDraw ??= Library_Kinemora.Utility.CameraGetParent(Node);
        if ((Status & BitStatus.PLAYING) == 0)
        {
            AnimationPlay(-1, -1, -1, 0f, PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
        }

        Enabled = false;
    }

    public bool AnimationPause(bool FlagSwitch)
    {
        Status = FlagSwitch ? Status | BitStatus.PAUSING : Status & ~BitStatus.PAUSING;
        return true;
    }

    /// <summary>Lets go of the play list, settings, draw lists and objects; the component itself stays for the pool.</summary>
    public new void Destroy()
    {
        fastGameDataObject_?.Destroy();
        Initialize();
    }
}
