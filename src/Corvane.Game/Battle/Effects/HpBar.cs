using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// The hit-point bar over a unit or a building in battle: background, fill and window quads, and for heroes a
/// face icon with its frame (and a rank badge on buildings), for reinforcements a clan emblem. Every part is a
/// flat mesh drawn through the native lists; its owner moves the bar, feeds it the hit-point rate each step and
/// registers it each frame.
/// </summary>
public sealed partial class HpBar : Component
{
    /// <summary>Steps a plain bar stays up after its last change.</summary>
    private const int ShowSteps = 90;

    /// <summary>Below this rate a character's fill turns red.</summary>
    private const float LowRate = 0.3f;

    private const float BuildingScale = 1.2f;

    private const float meshX = 0f;
    private const float meshY1 = -0.08f;
    private const float meshY2 = -0.056f;
    private const float meshW = 0.8f;
    private const float meshH1 = 0.16f;
    private const float meshH2 = 0.112f;
    private const float meshZ = 0f;

    private readonly NativeRenderObject?[] nativeObjects_ = new NativeRenderObject?[8];
    private readonly TransformData?[] transform_ = new TransformData?[5];
    private readonly Vector3[] offsets_ = new Vector3[5];
    private readonly MeshRenderer?[] drawers_ = new MeshRenderer?[3];
    private readonly Mesh?[] mesh_ = new Mesh?[3];
    private float rateValue_;
    private bool isActiveBar_;
    private NativeRenderManager? nativeManager_;

    /// <summary>The renderer and sprites of the figure that carries the bar, handed over before <see cref="Setup"/>.</summary>
    public StageServices services
    {
        get => services_ ??= StageServices.Program();
        set => services_ = value;
    }

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    /// <summary>
    /// Where a hero bar's face comes from, by picture number and tier: the shipped hero pictures unless whoever makes
    /// the bar gives another source before <see cref="Setup"/>.
    /// </summary>
    public Func<int, int, Texture?> LoadFace { get; set; } = Village.SenkiTextureFileManager.Face.LoadTexture;
    private RenderTexture? emblemTexture_;
    private IconType iconType_;
    private Color[]? colorTable_;
    private ReinforceType reinforceType_ = ReinforceType.None;
    private int disableCounter_;
    private int senkiId_ = -1;
    private MeshObject? senkiRank_;
    private MeshObject? senkiIconFrame_;
    private MeshObject? senkiIconFrameBack_;
    private Vector3 center_;
    private Quaternion defaultRotation_;
    private float defaultScale_ = 1f;
    private Node? frontObject_;
    private Node? windowObject_;
    private Node? iconObject_;
    private MeshRenderer? iconDrawer_;
    private Mesh? iconMesh_;
    private Node? emblemObject_;
    private MeshRenderer? emblemDrawer_;
    private Mesh? emblemMesh_;

    public enum IconType
    {
        IconType_Building = 0,
        IconType_Character = 1,
    }

    public enum ColorType
    {
        ColorType_Building = 0,
        ColorType_Character1 = 1,
        ColorType_Character2 = 2,
    }

    public enum ReinforceType
    {
        Offense = 0,
        Defense = 1,
        None = 2,
    }

    /// <summary>The point the bar follows, in world units.</summary>
    public Vector3 center
    {
        get => center_;
        set => center_ = value;
    }

    /// <summary>The bar itself is shown.</summary>
    public bool isActiveBar => isActiveBar_;

    /// <summary>The last rate shown, or -1 before the first change.</summary>
    public float rateValue => rateValue_;

    /// <summary>The draw record of a slot: 0 background, 1 fill, 2 face, 3 window, 4 emblem, 5 rank, 6 frame, 7 frame back.</summary>
    public NativeRenderObject? GetNativeObject(int slot) => nativeObjects_[slot];

    private bool IsHero => senkiId_ >= 0;

    private bool IsReinforcement => reinforceType_ != ReinforceType.None;

    private bool IsBuilding => iconType_ == IconType.IconType_Building;

    private Vector3 R(Vector3 v) => Vector3.Transform(v, defaultRotation_);

    protected override void Awake()
    {
        rateValue_ = -1f;
        Array.Clear(offsets_);
        defaultRotation_ = Rotations.Euler(-45f, 45f, 0f);
        // The bar's parts and materials are those of the scene it is made in.
        frontObject_ = InstantiateSub(Scene);
        windowObject_ = InstantiateSub(Scene);
        Node.Rotation = frontObject_.Rotation = windowObject_.Rotation = defaultRotation_;
        drawers_[0] = PrepareDrawer(Node, HpBarArt.BarMaterialIn(Scene));
        drawers_[1] = PrepareDrawer(frontObject_, HpBarArt.BarMaterialIn(Scene));
        drawers_[2] = PrepareDrawer(windowObject_, HpBarArt.WindowMaterialIn(Scene));
        colorTable_ = [new Color(1, 0, 1, 1), new Color(0, 1, 0, 1), new Color(1, 0, 0, 1)];
        transform_[0] = new TransformData { rotation = defaultRotation_ };
        transform_[1] = new TransformData { rotation = defaultRotation_, position = new Vector3(-0.04f, 0, 0) };
        transform_[2] = new TransformData();
        transform_[3] = new TransformData { rotation = defaultRotation_, position = new Vector3(-0.04f, 0, 0) };
        transform_[4] = new TransformData();
    }

    /// <summary>Builds the bar's parts under <paramref name="parent"/>; <paramref name="offset"/> is the height over the owner.</summary>
    public void Setup(Node parent, float offset, IconType type, int senkiId, int senkiTier, SenkiParamData? senkiParamData, ReinforceType reinforceType)
    {
        windowObject_!.SetParent(parent, keepWorldPlacement: true);
        Node.SetParent(parent, keepWorldPlacement: true);
        frontObject_!.SetParent(parent, keepWorldPlacement: true);
        iconType_ = type;
        reinforceType_ = reinforceType;
        if (IsBuilding)
        {
            defaultScale_ = BuildingScale;
            transform_[0]!.scaling = transform_[3]!.scaling = new Vector3(BuildingScale);
        }

        Vector3 b = BasePoint(offset);
        offsets_[0] = R(b);
        offsets_[1] = R(b + new Vector3(0.03f, 0.025f, 0));
        offsets_[3] = R(b + new Vector3(0, 0.05f, 0));
        senkiId_ = senkiId;
        if (IsHero)
        {
            SetupHero(parent, b, senkiTier, senkiParamData);
        }

        if (IsReinforcement)
        {
            SetupEmblem(parent, b);
        }

        mesh_[0] = BarQuad(meshX, meshW, meshY1, meshH1, new(0, 0.5625f), new(0, 0), new(1, 0), new(1, 0.5625f));
        mesh_[1] = BarQuad(meshX, meshW - 0.05f, meshY2, meshH2, new(0.03f, 1), new(0.03f, 0.625f), new(0.96f, 0.625f), new(0.96f, 1));
        mesh_[2] = BarQuad(meshX, meshW, meshY1, meshH1, new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        for (int i = 0; i < 3; i++)
        {
            mesh_[i]!.Name = "HpMesh:" + drawers_[i]!.Node.Name;
            drawers_[i]!.Mesh = mesh_[i];
        }

        nativeObjects_[0] = Bind("HpBar", Node, transform_[0]!);
        nativeObjects_[1] = Bind("HpBarFront", frontObject_, transform_[1]!);
        if (IsHero)
        {
            BindHeroParts();
        }

        nativeObjects_[3] = Bind("HpBarBack", windowObject_, transform_[3]!);
        nativeManager_ = services.nativeRender;
        nativeObjects_[1]!.color = colorTable_![IsBuilding ? (int)ColorType.ColorType_Building : (int)ColorType.ColorType_Character1];
        if (IsReinforcement && emblemObject_ != null)
        {
            nativeObjects_[4] = Bind("ClanEmblem", emblemObject_, transform_[4]!);
        }

        SetActiveAll(false);
        if (IsBuilding && IsHero)
        {
            // A stationed hero's face stays over its building while the bar itself is hidden.
            SetSenkiIconActive(true);
            transform_[2]!.position = center_ + offsets_[2];
            senkiIconFrame_?.SetPositon(center_);
            senkiIconFrameBack_?.SetPositon(center_);
            senkiRank_?.SetPositon(center_);
        }

        disableCounter_ = 0;
    }

    /// <summary>Shows a new fill rate (hit points over maximum); a living owner keeps its bar up even at 0.</summary>
    public void ChangeValue(MyFloat rate, bool isDisableDead)
    {
        float r = (float)MyMathf.Clamp(rate, 0, 1);
        if (r == rateValue_)
        {
            return;
        }

        rateValue_ = r;
        if (!IsBuilding && nativeObjects_[1] is { } fill)
        {
            fill.color = colorTable_![r < LowRate ? (int)ColorType.ColorType_Character2 : (int)ColorType.ColorType_Character1];
        }

        transform_[1]!.scaling = new Vector3(r, 1, 1) * defaultScale_;
        if (r > 0 || isDisableDead)
        {
            SetActiveAll(true);
            disableCounter_ = ShowSteps;
        }
        else
        {
            SetActiveAll(false);
            disableCounter_ = 0;
        }
    }

    /// <summary>One step of a plain bar's display countdown; only the owner calls it, so it counts battle steps.</summary>
    public new void Update()
    {
        if (IsHero || IsReinforcement || disableCounter_ < 1)
        {
            return;
        }

        if (disableCounter_-- == 1)
        {
            SetActiveAll(false);
        }
    }

    public void Appear()
    {
        if (IsHero)
        {
            SetActiveAll(true);
        }
    }

    public void SetActiveAll(bool value)
    {
        Activator.SetActive(Node, value);
        Activator.SetActive(frontObject_, value);
        Activator.SetActive(windowObject_, value);
        if (IsHero)
        {
            SetSenkiIconActive(value);
        }

        if (IsReinforcement)
        {
            Activator.SetActive(emblemObject_, value);
        }

        isActiveBar_ = value;
        if (value)
        {
            UpdatePosition();
        }
    }

    public void SetSenkiIconActive(bool value)
    {
        if (!IsHero)
        {
            return;
        }

        Activator.SetActive(iconObject_, value);
        senkiIconFrame_?.SetActive(value);
        senkiIconFrameBack_?.SetActive(value);
        senkiRank_?.SetActive(value);
    }

    /// <summary>Places every part around <see cref="center"/>; a hidden bar keeps its records where they were.</summary>
    public void UpdatePosition()
    {
        if (!isActiveBar_)
        {
            return;
        }

        transform_[0]!.position = center_ + offsets_[0];
        transform_[1]!.position = center_ + offsets_[1];
        if (IsHero)
        {
            transform_[2]!.position = center_ + offsets_[2];
            senkiIconFrame_?.SetPositon(center_);
            senkiIconFrameBack_?.SetPositon(center_);
            senkiRank_?.SetPositon(center_);
        }

        transform_[3]!.position = center_ + offsets_[3];
        if (IsReinforcement)
        {
            transform_[4]!.position = center_ + offsets_[4];
        }
    }

    /// <summary>Queues this frame's visible parts, background first and window over the fill.</summary>
    public void RegisterObject()
    {
        if (nativeManager_ == null)
        {
            return;
        }

        RegisterIfShown(nativeObjects_[0]);
        bool fillShown = RegisterIfShown(nativeObjects_[1]);
        if (IsHero && Shown(nativeObjects_[2]))
        {
            RegisterIfShown(nativeObjects_[2]);
            RegisterIfShown(nativeObjects_[6]);
            RegisterIfShown(nativeObjects_[7]);
            if (IsBuilding)
            {
                RegisterIfShown(nativeObjects_[5]);
            }
        }

        if (fillShown && nativeObjects_[3] is { } window)
        {
            nativeManager_.RegisterObject(window);
        }

        if (IsReinforcement)
        {
            RegisterIfShown(nativeObjects_[4]);
        }
    }

    /// <summary>Releases the meshes, material copies and part objects; the owner destroys the bar's own object.</summary>
    public new void Destroy()
    {
        for (int i = 0; i < 3; i++)
        {
            ReleaseDrawer(drawers_[i]);
            drawers_[i] = null;
            mesh_[i] = null;
        }

        DestroyObject(ref iconObject_);
        ReleaseDrawer(iconDrawer_);
        iconDrawer_ = null;
        iconMesh_ = null;
        DestroyObject(ref emblemObject_);
        ReleaseDrawer(emblemDrawer_);
        emblemDrawer_ = null;
        emblemMesh_ = null;
        senkiRank_?.Destroy();
        senkiIconFrame_?.Destroy();
        senkiIconFrameBack_?.Destroy();
        senkiRank_ = senkiIconFrame_ = senkiIconFrameBack_ = null;
        emblemTexture_ = null;
        DestroyObject(ref frontObject_);
        DestroyObject(ref windowObject_);
        foreach (NativeRenderObject? record in nativeObjects_)
        {
            if (record is { meshNumber: >= 0 })
            {
                services.nativeRender.UnregisterMesh(record.meshNumber);
                record.meshNumber = NativeRenderManager.INVALID_MESH_ID;
            }
        }

        colorTable_ = null;
    }

    private static bool Shown(NativeRenderObject? record) => record?.activator is { active: true };

    private bool RegisterIfShown(NativeRenderObject? record)
    {
        if (!Shown(record))
        {
            return false;
        }

        nativeManager_!.RegisterObject(record!);
        return true;
    }

    private static void DestroyObject(ref Node? obj)
    {
        if (obj is { IsDestroyed: false })
        {
            obj.Destroy();
        }

        obj = null;
    }
}
