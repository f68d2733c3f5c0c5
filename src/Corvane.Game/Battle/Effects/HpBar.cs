using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>
/// The hit-point bar over a unit or a building in battle: background, fill and window quads, and for heroes a
/// face icon with its frame (and a rank badge on buildings), for reinforcements a clan emblem. Every part is a
/// flat mesh drawn through the native lists; its owner moves the bar, feeds it the hit-point rate each step and
/// registers it each frame.
/// </summary>
public sealed class HpBar : Component, IHitPointBar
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

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard
    // touches none of its managers.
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

    /// <summary>One extra textured quad of a bar (icon frame, frame back, rank badge), placed at an offset from the bar's point.</summary>
    public sealed class MeshObject
    {
        public Node? obj;
        public MeshRenderer? drawer;
        public Mesh? mesh;
        public TransformData? transform;
        public Vector3 offset;

        public void SetPositon(Vector3 position)
        {
            if (transform != null)
            {
                transform.position = (MyVector3)position + (MyVector3)offset;
            }
        }

        public void SetActive(bool value) => Activator.SetActive(obj, value);

        public void Destroy()
        {
            if (obj is { IsDestroyed: false })
            {
                obj.Destroy();
            }

            obj = null;
            if (drawer != null)
            {
                drawer.Mesh = null;
                drawer.Material = null;
            }

            drawer = null;
            mesh = null;
            transform = null;
            offset = Vector3.Zero;
        }
    }

    // The bar's parts: templates, quads, the hero and emblem parts and their draw records.
    private const string FramePath = "UI/Textuers/BattleSenkiIconFrame/BattleSenkiIcon_Frame";
    private const string FrameBackPath = "UI/Textuers/BattleSenkiIconFrame/BattleSenkiIcon_UnderMat";
    private const string RankPath = "UI/Textuers/BattleSenkiIconFrame/Senki_Lv";

    private static Node? iconTemplate_g;
    private static Node? barTemplate_g;
    private static Node? subTemplate_g;

    private const string BarTemplatePath = "Prototype/Icon/HpBar";
    private const string IconTemplatePath = "IconObject";
    private const string SubTemplatePath = "Prototype/Icon/HpBarSub";

    /// <summary>The bar template, which owners instantiate and give an <see cref="HpBar"/>.</summary>
    public static Node GetTemplate() => barTemplate_g ??= LoadTemplate(BarTemplatePath);

    /// <summary>
    /// The bar template for bars of <paramref name="scene"/>: the program's in the window's scene; elsewhere, where
    /// no player sees the bar, a bare object with a mesh drawer, so that nothing of the program's is read.
    /// </summary>
    public static Node GetTemplate(Scene scene) => scene.IsProgram ? GetTemplate() : BareTemplate(BarTemplatePath);

    /// <summary>A new bar on a fresh instance of the bar template.</summary>
    public static HpBar Instantiate() => GetTemplate().Instantiate().GetOrAdd<HpBar>();

    /// <summary>A new bar in <paramref name="scene"/>, on that scene's bar template.</summary>
    public static HpBar Instantiate(Scene scene) => GetTemplate(scene).InstantiateIn(scene).GetOrAdd<HpBar>();

    public static Node GetIconTemplate() => iconTemplate_g ??= LoadTemplate(IconTemplatePath);

    public static Node InstantiateSub() => (subTemplate_g ??= LoadTemplate(SubTemplatePath)).Instantiate();

    private static Node IconTemplateIn(Scene scene) => scene.IsProgram ? GetIconTemplate() : BareTemplate(IconTemplatePath);

    private static Node InstantiateSub(Scene scene) => scene.IsProgram ? InstantiateSub() : BareTemplate(SubTemplatePath).InstantiateIn(scene);

    // A part joins the scene of the object it hangs under.
    private Scene SceneOf(Node parent) => parent.Scene ?? Scene;

    /// <summary>A built-in template when the program ships one, else a bare object with a mesh drawer.</summary>
    private static Node LoadTemplate(string path)
    {
        Node? loaded = Resources.BuiltIn != null ? Resources.Load<Node>(path) : null;
        if (loaded != null)
        {
            return loaded;
        }

        return BareTemplate(path);
    }

    private static Node BareTemplate(string path)
    {
        Node template = Node.NewTemplate(Path.GetFileName(path));
        template.Add<MeshRenderer>();
        return template;
    }

    private static MeshRenderer PrepareDrawer(Node obj, Material shared)
    {
        MeshRenderer drawer = obj.GetOrAdd<MeshRenderer>();
        drawer.Mesh = new Mesh([], []);
        drawer.Material = shared.Copy();
        return drawer;
    }

    private static void ReleaseDrawer(MeshRenderer? drawer)
    {
        if (drawer != null)
        {
            drawer.Mesh = null;
            drawer.Material = null;
        }
    }

    /// <summary>N x h above the owner, with the bar's left end half its width to the left.</summary>
    private static Vector3 BasePoint(float height) => new Vector3(-meshW / 2, 0, 0) + (Vector3.Normalize(new Vector3(0, 1, 1)) * height);

    /// <summary>A bar quad in the local x-z plane; corners upper left, lower left, lower right, upper right.</summary>
    private static Mesh BarQuad(float x, float w, float z, float h, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
        Quad(x, x + w, z, z + h, meshZ, uv0, uv1, uv2, uv3);

    /// <summary>A quad centred on the origin.</summary>
    private static Mesh CentredQuad(float w, float h, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
        Quad(-w / 2, w / 2, -h / 2, h / 2, 0, uv0, uv1, uv2, uv3);

    private static Mesh Quad(float left, float right, float lower, float upper, float y, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        uint white = Color.White.ToRgba32();
        return new Mesh(
            [
                new Vertex(new Vector3(left, y, upper), uv0, white),
                new Vertex(new Vector3(left, y, lower), uv1, white),
                new Vertex(new Vector3(right, y, lower), uv2, white),
                new Vertex(new Vector3(right, y, upper), uv3, white),
            ],
            [2, 1, 0, 0, 3, 2]);
    }

    /// <summary>
    /// A quad over a texture inset by two pixels on every side. A loaded picture keeps its top row at v = 0, so it
    /// stands upright with <paramref name="topRowFirst"/>; a render texture is drawn with its rows the other way up.
    /// </summary>
    private static Mesh InsetQuad(float w, float h, float tw, float th, bool topRowFirst)
    {
        float top = topRowFirst ? 2 / th : 1 - (2 / th), bottom = topRowFirst ? 1 - (2 / th) : 2 / th;
        return CentredQuad(w, h, new(2 / tw, top), new(2 / tw, bottom), new(1 - (2 / tw), bottom), new(1 - (2 / tw), top));
    }

    /// <summary>A quad over a sprite's rectangle of its texture.</summary>
    private static Mesh SpriteQuad(Sprite sprite, float w, float h)
    {
        Vector2 size = sprite.Rect.Size;

        // The sprite's corners: lower left, lower right, upper left, upper right.
        Vector2[] uv = [sprite.UvAt(0, 0), sprite.UvAt(size.X, 0), sprite.UvAt(0, size.Y), sprite.UvAt(size.X, size.Y)];
        return CentredQuad(w, h, uv[2], uv[0], uv[1], uv[3]);
    }

    private NativeRenderObject Bind(string key, Node obj, TransformData record)
    {
        // Binding reads the object's placement into a record of its own; the bar's record is kept as set.
        var native = new NativeRenderObject();
        native.Set(key, obj, Color.White, services.nativeRender);
        native.transform = record;
        return native;
    }

    private void SetupHero(Node parent, Vector3 b, int senkiTier, SenkiParamData? senkiParamData)
    {
        Texture? face = senkiParamData != null ? LoadFace(senkiParamData.picId, senkiTier) : null;
        float fw = face?.Width ?? 1, fh = face?.Height ?? 1;
        if (face != null)
        {
            iconObject_ = IconTemplateIn(SceneOf(parent)).Instantiate(parent);
            iconObject_.Name = "IconObject";
            transform_[2]!.rotation = defaultRotation_;
            offsets_[2] = R(b + new Vector3(-0.2f, -0.2f, 0.3f));
            iconDrawer_ = PrepareDrawer(iconObject_, HpBarArt.BarMaterialIn(SceneOf(parent)));
            iconDrawer_.Material!.Texture = face;
            float a = IsBuilding ? 0.8f : 0.4f;
            iconMesh_ = InsetQuad(fw / fh * a, a, fw, fh, topRowFirst: true);
            iconMesh_.Name = "HpMesh:" + drawers_[0]!.Node.Name;
            iconDrawer_.Mesh = iconMesh_;
        }

        float frameHeight = IsBuilding ? 0.88f : 0.44f;
        senkiIconFrame_ = CreateMeshObject(parent, FramePath, b + new Vector3(-0.2f, -0.1f, 0.3f), fw, fh, frameHeight);
        senkiIconFrameBack_ = CreateMeshObject(parent, FrameBackPath, b + new Vector3(-0.2f, -0.3f, 0.3f), fw, fh, frameHeight);
        if (IsBuilding)
        {
            senkiRank_ = CreateSenkiRank(parent, b, senkiTier);
        }
    }

    private void SetupEmblem(Node parent, Vector3 b)
    {
        Texture texture;
        if (EmblemRenderCameraManager.IsInitialized)
        {
            texture = EmblemRenderCameraManager.GetRenderTexture((int)reinforceType_);
        }
        else
        {
            emblemTexture_ = new RenderTexture(1, 1, "HpBarEmblem");
            texture = emblemTexture_;
        }

        emblemObject_ = IconTemplateIn(SceneOf(parent)).Instantiate(parent);
        emblemObject_.Name = "EmblemObject";
        transform_[4]!.rotation = defaultRotation_;
        offsets_[4] = R(b + new Vector3(-0.15f, 0, 0));
        emblemDrawer_ = PrepareDrawer(emblemObject_, HpBarArt.BarMaterialIn(SceneOf(parent)));
        emblemDrawer_.Material!.Texture = texture;
        emblemMesh_ = InsetQuad(texture.Width / (float)texture.Height * 0.3f, 0.3f, texture.Width, texture.Height, topRowFirst: false);
        emblemMesh_.Name = "HpMesh:" + drawers_[0]!.Node.Name;
        emblemDrawer_.Mesh = emblemMesh_;
    }

    private void BindHeroParts()
    {
        string p = IsBuilding ? "HpBarSenkiBuilding" : "HpBarSenkiUnit";
        string id = services.nativeRender.TakePartNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (iconObject_ != null)
        {
            nativeObjects_[2] = Bind(p + id, iconObject_, transform_[2]!);
        }

        nativeObjects_[6] = BindPart(p + "Frame" + id, senkiIconFrame_);
        nativeObjects_[7] = BindPart(p + "FrameBack" + id, senkiIconFrameBack_);
        if (IsBuilding)
        {
            nativeObjects_[5] = BindPart("senkiRank" + id, senkiRank_);
        }
    }

    private NativeRenderObject? BindPart(string key, MeshObject? part) =>
        part?.obj != null ? Bind(key, part.obj, part.transform!) : null;

    /// <summary>
    /// A quad of the sprite at <paramref name="texturePath"/>, <paramref name="height"/> high with the aspect
    /// <paramref name="texu"/> over <paramref name="texv"/>; none when the sprite cannot be had.
    /// </summary>
    private MeshObject? CreateMeshObject(Node parent, string texturePath, Vector3 offsetLocal, float texu, float texv, float height) =>
        MakeMeshObject(parent, texturePath, "meshObject", R(offsetLocal), sprite => (texu / texv * height, height));

    private MeshObject? CreateSenkiRank(Node parent, Vector3 offsetLocal, int rank) =>
        MakeMeshObject(parent, RankPath + rank.ToString(System.Globalization.CultureInfo.InvariantCulture), "SenkiRank", R(offsetLocal + new Vector3(-0.5f, 0.21f, 0)), sprite => (sprite.Texture.Width / (float)sprite.Texture.Height * 0.4f, 0.4f));

    private MeshObject? MakeMeshObject(Node parent, string texturePath, string name, Vector3 offset, Func<Sprite, (float W, float H)> size)
    {
        if (services.ui.GetSprite(texturePath) is not { } sprite)
        {
            return null;
        }

        Node obj = IconTemplateIn(SceneOf(parent)).Instantiate(parent);
        obj.Name = name;
        MeshRenderer drawer = PrepareDrawer(obj, HpBarArt.BarMaterialIn(SceneOf(parent)));
        drawer.Material!.Texture = sprite.Texture;
        (float w, float h) = size(sprite);
        Mesh mesh = SpriteQuad(sprite, w, h);
        mesh.Name = "HpMesh:SenkiRank" + obj.Name;
        drawer.Mesh = mesh;
        return new MeshObject { obj = obj, drawer = drawer, mesh = mesh, transform = new TransformData { rotation = defaultRotation_ }, offset = offset };
    }
}
