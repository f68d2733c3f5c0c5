using Corvane.Game.Assets;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The bar's parts: templates, quads, the hero and emblem parts and their draw records.</summary>
public sealed partial class HpBar
{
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
