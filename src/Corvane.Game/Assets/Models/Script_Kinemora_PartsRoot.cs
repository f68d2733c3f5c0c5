using Corvane.Assets;

namespace Corvane.Game.Assets;

/// <summary>
/// The player of a baked model: its animations on one frame line, its clock and its play state. It is never
/// stepped by the engine; its model advances it by one fixed step of 1/30 s of animation time per update,
/// whatever the real frame time, so a motion's progress follows the steps of whoever updates it.
/// </summary>
public sealed class Script_Kinemora_PartsRoot : Component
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

    /// <summary>
    /// Sets an animation up. -1 for the number, the first frame or the play count keeps the stored one; rate 0
    /// keeps the stored rate and a negative rate plays backward; an offset of int.MinValue (start) or int.MaxValue
    /// (end) keeps the stored offset. Labels name frames of the animation; an unknown one means its edge.
    /// </summary>
    public bool AnimationPlay(int No, int TimesPlay, int FrameInitial, float RateTime, PlayStyle KindStylePlay, string? LabelStart, int FrameOffsetStart, string? LabelEnd, int FrameOffsetEnd)
    {
        int number = No == -1 ? animationNo : No;
        animationNo = number;
        if (number < 0 || number >= ListInformationPlay.Count)
        {
            return false;
        }

        AnimationInformationPlay play = ListInformationPlay[number];
        Status = (Status & ~BitStatus.MASK_INITIAL) | BitStatus.PLAYING | BitStatus.DECODE_USERDATA;
        FlagStylePingpong = KindStylePlay switch
        {
            PlayStyle.NORMAL => false,
            PlayStyle.PINGPONG => true,
            _ => FlagStylePingpong,
        };

        int first = LabelFrame(play, LabelStart, play.FrameStart) + (FrameOffsetStart == int.MinValue ? OffsetFrameStart : FrameOffsetStart);
        frameNoStart = first < play.FrameStart || first > play.FrameEnd ? play.FrameStart : first;
        int last = LabelFrame(play, LabelEnd, play.FrameEnd) + (FrameOffsetEnd == int.MaxValue ? OffsetFrameEnd : FrameOffsetEnd);
        frameNoEnd = last < play.FrameStart || last > play.FrameEnd ? play.FrameEnd : last;

        framePerSecond_ = Math.Max(1, partsRootOrigin?.framePerSecond_ ?? play.FramePerSecond);
        TimeFramePerSecond = 1f / framePerSecond_;

        int initial = FrameInitial == -1 ? frameNoInitial : FrameInitial;
        if (initial < 0 || initial > frameNoEnd - frameNoStart)
        {
            initial = 0;
        }

        frameNoPrevious = -1;
        float rate = RateTime == 0f ? RateTimeAnimation : RateTime;
        if (rate < 0f)
        {
            Status ^= BitStatus.STYLE_REVERSE;
        }

        rateTimePlay = Math.Abs(rate);
        Status = (Status & BitStatus.STYLE_REVERSE) != 0 ? Status | BitStatus.PLAYING_REVERSE : Status & ~BitStatus.PLAYING_REVERSE;
        bool reverse = (Status & BitStatus.PLAYING_REVERSE) != 0;
        frameNoNow = !reverse || initial > 0 ? frameNoStart + initial : frameNoEnd;
        TimeAnimation = (frameNoNow - frameNoStart) * (double)TimeFramePerSecond;

        CountLoopRemain = TimesPlay switch
        {
            -1 => CountLoopRemain,
            >= 0 => TimesPlay - 1,
            _ => 0,
        };
        return true;
    }

    /// <summary>One fixed step of the clock; the first step after a start stays on the first frame.</summary>
    public void CustomUpdateSimple()
    {
        if ((Status & BitStatus.PLAYING) == 0 || (Status & BitStatus.PAUSING) != 0)
        {
            return;
        }

        // The step's first marks are made together and written once: none of them starts or ends a play.
        BitStatus marks = status_ | BitStatus.PLAY_FIRST;
        bool reverse = (marks & BitStatus.PLAYING_REVERSE) != 0;
        if (frameNoPrevious != -1)
        {
            marks &= ~(BitStatus.PLAY_FIRST | BitStatus.DECODE_USERDATA);
            TimeAnimation += (double)((reverse ? -1f : 1f) * rateTimePlay * StepSeconds);
        }

        float loop = (frameNoEnd - frameNoStart + 1) * TimeFramePerSecond;
        int n = frameNoEnd - frameNoStart;
        countLoopThisTime = 0;
        flagTurnBackPingPong = false;
        flagReversePrevious = reverse;
        marks &= ~BitStatus.REDECODE_INSTANCE;
        if (marks != status_)
        {
            Status = marks;
        }

        int k = FrameIndex();
        if (!FlagStylePingpong)
        {
            k = reverse ? WrapBackward(loop, k) : WrapForward(loop, n, k);
        }
        else
        {
            k = PingPong(loop, n, k);
        }

        int frame = frameNoStart + k;
        if (frame != frameNoNow)
        {
            Status |= BitStatus.DECODE_USERDATA;
        }

        frameNoPrevious = frameNoNow;
        frameNoNow = frame;
    }

    /// <summary>The late step: captured keys go to the user-data function, and a finished play becomes clear.</summary>
    public void CustomLateUpdate()
    {
        if (functionUserData != null && ListCallBackUserData != null)
        {
            foreach (ParameterCallBackUserData e in ListCallBackUserData)
            {
                functionUserData(Node.Parent, e.PartsName, e.AnimationDataParts!, animationNo, frameNoNow, e.FrameNo, e.Data, e.FlagWayBack);
            }

            ListCallBackUserData.Clear();
        }

        if ((Status & BitStatus.REQUEST_PLAYEND) != 0)
        {
            Status = BitStatus.CLEAR;
            Node control = InstanceGameObjectControl ?? Node;
            if (functionPlayEnd != null && !functionPlayEnd(control))
            {
                control.Destroy();
            }
        }
    }

    private static int LabelFrame(AnimationInformationPlay play, string? label, int edge)
    {
        if (string.IsNullOrEmpty(label))
        {
            return edge;
        }

        if (label == LabelDefaultStart)
        {
            return play.FrameStart;
        }

        if (label == LabelDefaultEnd)
        {
            return play.FrameEnd;
        }

        foreach (AnimationInformationPlay.AnimationLabel known in play.Label)
        {
            if (known.Name == label)
            {
                return known.FrameNo;
            }
        }

        return edge;
    }

    private int FrameIndex() => (int)(TimeAnimation / TimeFramePerSecond);

    /// <summary>Counts one play; true when it was the last, and the clock then rests on the given frame.</summary>
    private bool CountLoop(int restFrame)
    {
        if (CountLoopRemain >= 0)
        {
            bool last = CountLoopRemain == 0;
            CountLoopRemain--;
            if (last)
            {
                Status |= BitStatus.REQUEST_PLAYEND;
                TimeAnimation = restFrame * (double)TimeFramePerSecond;
                return true;
            }
        }

        countLoopThisTime++;
        Status |= BitStatus.DECODE_USERDATA | BitStatus.REDECODE_INSTANCE;
        return false;
    }

    private int WrapForward(float loop, int n, int k)
    {
        while (k > n)
        {
            if (CountLoop(n))
            {
                return n;
            }

            TimeAnimation -= loop;
            k = FrameIndex();
        }

        return k;
    }

    private int WrapBackward(float loop, int k)
    {
        while (TimeAnimation < 0)
        {
            if (CountLoop(0))
            {
                return 0;
            }

            TimeAnimation += loop;
            k = FrameIndex();
        }

        return k;
    }

    /// <summary>
    /// Back and forth: the leg away from the start turns round at its far edge; the leg home counts a play.
    /// Started backward, the roles of the two edges are swapped.
    /// </summary>
    private int PingPong(float loop, int n, int k)
    {
        bool startedBackward = (Status & BitStatus.STYLE_REVERSE) != 0;
        for (int guard = 0; guard < 1024; guard++)
        {
            bool backward = (Status & BitStatus.PLAYING_REVERSE) != 0;
            if (!backward && k > n)
            {
                if (startedBackward && CountLoop(n))
                {
                    return n;
                }

                Status |= BitStatus.PLAYING_REVERSE | BitStatus.DECODE_USERDATA;
                TimeAnimation = loop - (TimeAnimation - loop);
                flagTurnBackPingPong = true;
            }
            else if (backward && TimeAnimation < 0)
            {
                if (!startedBackward && CountLoop(0))
                {
                    return 0;
                }

                Status = (Status & ~BitStatus.PLAYING_REVERSE) | BitStatus.DECODE_USERDATA | BitStatus.REDECODE_INSTANCE;
                TimeAnimation = -TimeAnimation;
                flagTurnBackPingPong = true;
            }
            else
            {
                return k;
            }

            k = FrameIndex();
        }

        return Math.Clamp(k, 0, n);
    }

    /// <summary>The player's draw lists for the frame being stepped.</summary>
    public Library_Kinemora.DrawManager.ArrayListMeshDraw arrayListMeshDraw = new();

    /// <summary>Counts the parts drawn with a picture in the frame being stepped.</summary>
    public DrawListParam drawParam = new();

    /// <summary>False when the player is combined into a parent's and draws through it.</summary>
    public bool IsEntryDrawObject_ = true;
    public bool HaveInstanceCameraDraw;
    public Camera? InstanceCameraDraw;
    public bool FlagHideForce;

    /// <summary>User-data keys met since the list was last read, in the order met.</summary>
    public List<ParameterCallBackUserData>? ListCallBackUserData;

    private Action<Node?, string, Library_Kinemora.AnimationData, int, int, int, Library_Kinemora.KeyFrame.ValueUser.Data, bool>? functionUserData_;

    /// <summary>Hears each captured key at the late step; nothing in the game sets it.</summary>
    public Action<Node?, string, Library_Kinemora.AnimationData, int, int, int, Library_Kinemora.KeyFrame.ValueUser.Data, bool>? functionUserData
    {
        get => functionUserData_;
        set
        {
            if ((value == null) != (functionUserData_ == null))
            {
                counts.CountUserDataListeners(value == null ? -1 : 1);
            }

            functionUserData_ = value;
        }
    }

    /// <summary>Hears the end of a play at the late step; a false answer destroys the control object. Nothing in the game sets it.</summary>
    public Func<Node, bool>? functionPlayEnd;
    public Node? InstanceGameObjectControl;

    /// <summary>The hidden container of the parts' pictures.</summary>
    public Node? fastGameDataObject_;
    public Node? gameObject_;
    public bool isEnableMeshAlpha_;
    public bool isEnableMeshAlphaOnce_;

    /// <summary>Colour and alpha given to the parts' pictures.</summary>
    public Color vertexColor_ = Color.White;

    /// <summary>The parts made for the bake of this player's model.</summary>
    public Script_Kinemora_Triangle2[]? childTriangle2;
    public float rateOpacity = 1f;
    public float animeRateOpacity = 1f;
    public Vector3 animeScale_ = Vector3.One;

    public bool isEnableMeshAlpha
    {
        set => isEnableMeshAlpha_ = value;
    }

    public Library_Kinemora.DrawManager.ArrayListMeshDraw ArrayListMeshDraw => arrayListMeshDraw;

    /// <summary>One fixed clock step, then the root's user data of the frame it lands on.</summary>
    public void CustomUpdate()
    {
        CustomUpdateSimple();
        KinemoraData.UpdateUserData(this, Node.Name, frameNoNow);
    }

    /// <summary>The keys captured since the last call, in capture order; none when there were none. Empties the list.</summary>
    public ParameterCallBackUserData[]? GetListCallBackUserDataArray()
    {
        if (ListCallBackUserData is not { Count: > 0 })
        {
            return null;
        }

        ParameterCallBackUserData[] events = [.. ListCallBackUserData];
        ListCallBackUserData.Clear();
        return events;
    }

    /// <summary>The picture of that name, as the template ships it; none when the template has no such picture.</summary>
    public Mesh? LoadFastData(string name)
    {
        if (Template?.Textures.Find(t => t.Name == name) is not { } texture)
        {
            return null;
        }

        var vertices = new Vertex[texture.Vertices.Length];
        uint white = Color.White.ToRgba32();
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vertex(texture.Vertices[i], texture.Uv[i], white);
        }

        return new Mesh(vertices, texture.Triangles) { Name = name };
    }

    private void ResetDrawing()
    {
        arrayListMeshDraw = new Library_Kinemora.DrawManager.ArrayListMeshDraw();
        ListCallBackUserData = null;
        functionUserData = null;
        functionPlayEnd = null;
        InstanceGameObjectControl = null;
        InstanceCameraDraw = null;
        HaveInstanceCameraDraw = false;
        IsEntryDrawObject_ = true;
        FlagHideForce = false;
        fastGameDataObject_ = null;
        childTriangle2 = null;
        isEnableMeshAlpha_ = isEnableMeshAlphaOnce_ = false;
        vertexColor_ = Color.White;
        rateOpacity = 0f;
        animeRateOpacity = 1f;
        animeScale_ = Vector3.One;
    }

    /// <summary>The draw counter of a frame; a child combined into a parent shares the parent's.</summary>
    public sealed class DrawListParam
    {
        public int fastGameObjectCount;
        public int fastGameObjectCombineIndex;
        public MeshPart[]? fastGameObjectCombine;
    }

    /// <summary>One captured user-data key.</summary>
    public sealed class ParameterCallBackUserData
    {
        public string PartsName = "";
        public Library_Kinemora.AnimationData? AnimationDataParts;
        public int FrameNo;
        public Library_Kinemora.KeyFrame.ValueUser.Data Data = new();
        public bool FlagWayBack;
    }
}
