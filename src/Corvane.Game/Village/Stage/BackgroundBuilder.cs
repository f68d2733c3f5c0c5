using Corvane.Game.Assets;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>
/// Builds the ground under the village: one textured quad, tilted to face the camera, drawn through the native
/// renderer every frame and into the thumbnail lists.
/// </summary>
public sealed class BackgroundBuilder
{
    public const string GroundName = "bg";

    /// <summary>Ground patches and shadows draw above the ground and below standing models.</summary>
    public const int GroundRenderQueue = 3005;

    /// <summary>The culling box is far larger than any view, so the ground is never culled.</summary>
    private static readonly Vector3 BoundsSize = new(4096, 4096, 0);

    private StageManager? stageManager_;
    private List<Node?>? backgroundObjectList_;
    private NativeRenderManager? nativeManager_;
    private NativeRenderObject[] nativeObjectBackgroundList_ = [];

    public BackgroundBuilder(StageManager? stageManager) => stageManager_ = stageManager;

    /// <summary>The scenery objects built, in order: the ground quad.</summary>
    public IReadOnlyList<Node?> backgroundObjectList => backgroundObjectList_ ?? [];

    public IReadOnlyList<NativeRenderObject> nativeObjectBackgroundList => nativeObjectBackgroundList_;

    /// <summary>The folder of the ground's material for this device's texture size and colour depth.</summary>
    public static string MaterialFolder(int maxTextureSize, bool is16BitTexture) =>
        "Assets/Resources/Product/Background/" + (maxTextureSize == 2048 ? "yyy" : "xxx") + "/Materials/" + (is16BitTexture ? "color16/" : "other/");

    public void Build(Node? rootObject)
    {
        backgroundObjectList_ = [];
        // The demo's village is built without the settings: it takes the full-size ground.
        string folder = MaterialFolder(SettingManager.Program.useMaxTextureSize, AssetBundleManager.isAndroid16Texture);
        var ground = new Node(GroundName, rootObject)
        {
            LocalPosition = Vector3.Zero,
            LocalRotation = GroundPicture.Rotation,
            LocalScale = GroundPicture.Scale,
        };
        backgroundObjectList_.Add(ground);
        MeshRenderer renderer = ground.Add<MeshRenderer>();
        renderer.Mesh = GroundMesh();
        if (AssetBundleManager.LoadBackground(folder + GroundName + ".mat", typeof(Material)) is Material loaded)
        {
            Material material = loaded.Copy();
            material.RenderQueue = GroundRenderQueue;
            renderer.Material = material;
            renderer.Mesh.Texture = material.Texture;
        }
        else
        {
            Problems.Report("missing material", folder + GroundName + ".mat");
        }

        nativeObjectBackgroundList_ = new NativeRenderObject[backgroundObjectList_.Count];
        for (int i = 0; i < backgroundObjectList_.Count; i++)
        {
            var native = new NativeRenderObject();
            native.Set("Background_" + i, backgroundObjectList_[i]!, Color.White, false);
            native.boundsExtents = BoundsSize / 2;
            nativeObjectBackgroundList_[i] = native;
        }

        // The ground is drawn by the renderer the stage's screen hands its figures.
        nativeManager_ = (stageManager_ ?? throw new InvalidOperationException("the ground was built after its stage was destroyed")).services.nativeRender;
    }

    /// <summary>Hands the ground to this frame's main list.</summary>
    public void RegisterObject() => Register(o => nativeManager_!.RegisterObject(o));

    /// <summary>Hands the ground to the secondary list of the current render event (a thumbnail).</summary>
    public void RegisterObjectSub() => Register(o => nativeManager_!.RegisterObjectSub(o));

    public void Destroy()
    {
        stageManager_ = null;
        if (backgroundObjectList_ is null)
        {
            return;
        }

        for (int i = 0; i < backgroundObjectList_.Count; i++)
        {
            if (backgroundObjectList_[i] is { } scenery && scenery.IsAlive())
            {
                if (scenery.TryGet<MeshRenderer>() is { } renderer)
                {
                    renderer.Material = null;
                }

                scenery.Destroy();
            }

            backgroundObjectList_[i] = null;
        }

        backgroundObjectList_ = null;
    }

    // The engine's texture rows run from the top, so the picture's bottom edge is v = 1.
    private static Mesh GroundMesh()
    {
        uint white = Color.White.ToRgba32();
        var vertices = new Vertex[GroundPicture.Corners.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector2 uv = GroundPicture.Uvs[i];
            vertices[i] = new Vertex(GroundPicture.Corners[i], new Vector2(uv.X, 1 - uv.Y), white);
        }

        return new Mesh(vertices, [.. GroundPicture.Triangles]) { Name = GroundName };
    }

    private void Register(Action<NativeRenderObject> register)
    {
        if (nativeManager_ is null)
        {
            return;
        }

        foreach (NativeRenderObject native in nativeObjectBackgroundList_)
        {
            if (native.activator is not { } activator || activator.active)
            {
                register(native);
            }
        }
    }
}
