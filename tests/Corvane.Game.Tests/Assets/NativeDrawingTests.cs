/*
 * Draws whole frames through the process-wide render manager and checks the resulting draw lists:
 * order, blend, tint, mesh sharing and render targets. The constructor puts a two-frame model on
 * disk as a built-in resource, which the first test loads through the stocker. A test calls
 * MainCamera, builds its records with Building, and hands them to DrawFrame, which steps the
 * models, registers everything and returns what the camera drew. The icon test instead hooks
 * TestIcons into the icon pass, which draws into targets of its own. Because the scene, resources,
 * bundles and render manager are shared by the process, Dispose has to put them back after every
 * test.
 */
using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Assets;

// Runs alone: it draws frames of the program's scene through the program's renderer, and its models come through
// the model stocker from the process's built-in resources and bundles.
[Collection("scene")]
public sealed class NativeDrawingTests : IDisposable
{
    /// <summary>
    /// Asked for in mixed case, while the constructor writes the file and its index line in lower
    /// case.
    /// </summary>
    private const string Template = "Assets/Resources/TempAssets/runner.prefab";
    /// <summary>
    /// A fresh GUID in the name keeps runs on the same machine from sharing or deleting each
    /// other's directory.
    /// </summary>
    private readonly string builtIn = Path.Combine(Path.GetTempPath(), "corvane-builtin-" + Guid.NewGuid().ToString("N"));
    private readonly Material material = new("Character") { Shader = "Custom/Character", RenderQueue = 3030, Texture = new Texture(8, 8, name: "character_0") };

    public NativeDrawingTests()
    {
        // The file and the index that names it must both exist before Resources.Use is pointed at
        // the directory.
        Directory.CreateDirectory(Path.Combine(builtIn, "assets/resources/tempassets"));
        File.WriteAllText(Path.Combine(builtIn, "assets/resources/tempassets/runner.prefab"), ModelTemplateXml.Write(Runner()));
        File.WriteAllText(Path.Combine(builtIn, "index.txt"), "assets/resources/tempassets/runner.prefab\n");
        Resources.Use(builtIn);
    }

    public void Dispose()
    {
        // Bundles and scene nodes go before the resources close, and the directory is deleted
        // last, once nothing is meant to read from it.
        AssetBundleManager.Shutdown();
        Scene.Program.Clear();
        Resources.Close();
        Directory.Delete(builtIn, recursive: true);
    }

    [Fact]
    public void Three_hundred_figures_share_two_meshes_and_pass_before_and_behind_a_building()
    {
        // Must come first: MainCamera shuts the bundle manager down, which would pull it from
        // under a model already loaded.
        Camera camera = MainCamera();
        var stocker = new KNModelStocker(null);
        KNModelStocker.KNModelData shared = stocker.CreateKNModelData(Template, "", AssetBundleManager.AssetBundleName.productCharacter1, material, false)!;
        // Taken after the template is loaded and before any copy exists, so the later comparison
        // shows that 300 copies added no mesh: two frames make two meshes, whatever the number of
        // figures.
        int meshesBefore = RenderingPlugin.MeshCount;
        var figures = new List<KNPartsRoot>();
        for (int i = 0; i < 300; i++)
        {
            // Copies are made from the stocker's root, so they show its meshes and must be
            // destroyed before that root is released below.
            KNPartsRoot figure = UtilKinemora.CreateKNPartsRoot(shared.root!, "", AssetBundleManager.AssetBundleName.productCharacter1);
            figure.SetMaterial(material);
            figure.AnimationPlay(0, 0);

            // Half stand behind the building (farther along the view), half in front; one walks out of sight.
            figure.transform.position = new MyVector3((i % 30) - 15, 0, i < 150 ? 10 : 0);
            figures.Add(figure);
        }

        // The last of the front row leaves the view, so it must add no vertices: 150 figures
        // remain behind and 149 in front.
        figures[299].transform.position = new MyVector3(500, 0, 0);
        Assert.Equal(meshesBefore, RenderingPlugin.MeshCount);
        Assert.Equal(2, meshesBefore);

        // Created only after the mesh count was checked, since the building brings a mesh of its
        // own.
        NativeRenderObject building = Building(new Vector3(0, 0, 5));
        DrawList list = DrawFrame(camera, figures, building);

        // 298 figures on screen and the building, four corners each, drawn far to near.
        Assert.Equal((299 * 4) + 4, list.VertexCount);
        // The list holds 150 quads at depth 10, one at 5 and 149 at 0, which is 300 quads or 1200
        // vertices. Comparing with a descending sort proves the far-to-near order over the whole
        // list.
        float[] depths = list.Vertices.ToArray().Select(v => v.Position.Z).ToArray();
        Assert.Equal(depths.OrderByDescending(z => z), depths);
        Assert.Equal(149 * 4, depths.Count(z => z == 0));
        // The building's first corner follows the last corner of the back row, and its last corner
        // precedes the first of the front row, so it is drawn between the two.
        Assert.True(Array.IndexOf(depths, 5f) > Array.LastIndexOf(depths, 10f));
        Assert.True(Array.LastIndexOf(depths, 5f) < Array.IndexOf(depths, 0f));

        // Each figure moved on to its second frame, which is the other shared mesh.
        Assert.All(figures, f => Assert.Equal(shared.knPartsRoot!.meshNumberArray![1], f.nativeObject!.meshNumber));
        // The copies go first and leave the shared meshes alone; releasing the template then frees
        // its two. Of three meshes only the building's remains, hence the count of 1.
        figures.ForEach(f => f.Destroy(false));
        Assert.True(stocker.ReleaseKNModelData(shared.root, AssetBundleManager.AssetBundleName.productCharacter1));
        Assert.Equal(1, RenderingPlugin.MeshCount);
    }

    [Fact]
    public void A_higher_priority_draws_later_whatever_its_depth_and_a_bright_tint_adds_a_second_pass()
    {
        Camera camera = MainCamera();
        // The ground is nearer than the house, so sorting by depth alone would draw it last. Its
        // priority of 3005 is below the one the house got from Set, and that decides.
        NativeRenderObject ground = Building(new Vector3(0, 0, 0));
        ground.priority = 3005;
        NativeRenderObject house = Building(new Vector3(0, 0, 9));
        // A tint above 1 cannot be drawn in one pass: 1.5 becomes a normal pass at full colour and
        // an additive pass with the remaining 0.5, which is 128 in bytes.
        house.color = new Color(1.5f, 1.5f, 1.5f);
        DrawList list = DrawFrame(camera, [], house, ground);

        // Every fourth vertex stands for one quad: the ground at 0 once, then the house at 9
        // twice, for its two passes. The ground comes first although it was registered second.
        Assert.Equal([0f, 9f, 9f], list.Vertices.ToArray().Where((_, i) => i % 4 == 0).Select(v => v.Position.Z));
        Assert.Equal(BlendMode.Additive, list.Batches[^1].Blend);
        Assert.Equal(Color.FromBytes(128, 128, 128).ToRgba32(), list.Vertices[^1].Rgba);
    }

    [Fact]
    public void A_record_draws_with_its_materials_blend_and_follows_a_change_of_material()
    {
        Camera camera = MainCamera();
        NativeRenderObject glow = Building(new Vector3(0, 0, 0));
        // Both materials in this test name the same shader and differ only in blend, so a blend
        // remembered by shader name would make the second assertion fail.
        glow.SetMaterial(null, new Material("GlowAdd") { Shader = "Custom/GlowOfThisTest", Blend = BlendMode.Additive });
        Assert.Equal(BlendMode.Additive, DrawFrame(camera, [], glow).Batches[^1].Blend);

        glow.SetMaterial(null, new Material("GlowAlpha") { Shader = "Custom/GlowOfThisTest", Blend = BlendMode.Alpha });
        Assert.Equal(BlendMode.Alpha, DrawFrame(camera, [], glow).Batches[^1].Blend);
    }

    [Fact]
    public void Icons_and_a_thumbnail_render_into_their_own_textures()
    {
        Camera camera = MainCamera();
        IconRenderPass pass = camera.Node.Add<IconRenderPass>();
        Assert.Equal(1.2800001f, pass.IconCamera!.Size);
        var icons = new TestIcons(Building(Vector3.Zero));
        // The manager is a static property that the icon pass reads while the camera renders, so
        // it is reset in the finally block even if drawing throws; otherwise later tests would
        // draw these icons too.
        IconRenderPass.IconManager = icons;
        try
        {
            DrawFrame(camera, []);
        }
        finally
        {
            IconRenderPass.IconManager = null;
        }

        // Two icons and then the thumbnail, one quad each. A count above 4 would mean that a
        // record registered for one event leaked into another's list.
        Assert.Equal([(128, 4), (128, 4), (256, 4)], icons.Drawn.Select(d => (d.Target!.Width, d.VertexCount)));
        Assert.Equal(256, icons.Drawn[2].Target!.Height);
        Assert.True(icons.Drawn.All(d => d.Clears && d.Background == Color.Clear));
        // TestIcons leaves the current event on Thumbnail, so finding Main here shows that the
        // pass set it back. Without that, later registrations would land in the wrong list.
        Assert.Equal((int)NativeRenderManager.EventID.Main, NativeRenderManager.GetInstance().currentEventID);
    }

    private static Camera MainCamera()
    {
        // Starts from an empty bundle manager, whatever ran before in this process.
        AssetBundleManager.Shutdown();
        var node = new Node("MainCamera3D") { Tag = "MainCamera", LocalPosition = new Vector3(0, 0, -20) };
        Camera camera = node.Add<Camera>();
        camera.Size = 10;
        node.Add(new NativeRenderPass(NativeRenderManager.GetInstance()));
        NativeRenderPass.CustomInitialize();
        return camera;
    }

    private DrawList DrawFrame(Camera camera, List<KNPartsRoot> figures, params NativeRenderObject[] others)
    {
        foreach (KNPartsRoot f in figures)
        {
            // The first update shows frame 0 and the second moves on to frame 1, so figures are
            // drawn with their second mesh. Registration comes last, to pick up the state those
            // steps left.
            f.Update();
            f.Update();
            f.LateUpdate();
            f.RegisterObject();
        }

        // Records are registered for one frame at a time, so a test that draws twice passes its
        // record again.
        foreach (NativeRenderObject o in others)
        {
            NativeRenderManager.GetInstance().RegisterObject(o);
        }

        return camera.Render();
    }

    private NativeRenderObject Building(Vector3 at)
    {
        var node = new Node("house") { LocalPosition = at };
        node.Add<MeshRenderer>().Mesh = Mesh.Quad(2, 2);
        node.Get<MeshRenderer>().Material = material;
        var obj = new NativeRenderObject();
        // The record takes the quad and material already on the node's renderer, so both must be
        // set before this call.
        obj.Set("house", node, Color.White, reuseMesh: true);
        return obj;
    }

    /// <summary>Two frames of one quad each, played as one looping walk.</summary>
    internal static ModelTemplate Runner() => ModelTemplate.FromFrames(
        "runner",
        "Character",
        [new AnimationInformationPlay { Name = "walk", FrameStart = 0, FrameEnd = 1, FramePerSecond = 30 }],
        [ModelTexture.Quad("t0", -0.5f, 1, 0.5f, 0, 0, 0, 0.5f, 1), ModelTexture.Quad("t1", -0.4f, 1, 0.6f, 0, 0.5f, 0, 1, 1)],
        [[(0, false)], [(1, false)]]);

    private sealed class TestIcons(NativeRenderObject part) : IconRenderPass.IIconManager
    {
        public List<DrawList> Drawn { get; } = [];

        public void Update()
        {
        }

        public void Render(Camera iconCamera)
        {
            for (int n = 0; n < 2; n++)
            {
                // The event ID chooses the list that RegisterObjectSub adds to, so it is set
                // before registering, and the same ID is used to draw the list.
                NativeRenderManager.GetInstance().currentEventID = (int)NativeRenderManager.EventID.Icon0 + n;
                NativeRenderManager.GetInstance().RegisterObjectSub(part);
                // Each icon gets a new target, so the recorded lists can be told apart and checked
                // after the frame.
                iconCamera.Target = new RenderTexture(128, 128);
                Drawn.Add(IconRenderPass.RenderNativeList(iconCamera, (int)NativeRenderManager.EventID.Icon0 + n));
            }
        }

        public void RenderThumbnail(Camera thumbnailCamera)
        {
            NativeRenderManager.GetInstance().currentEventID = (int)NativeRenderManager.EventID.Thumbnail;
            NativeRenderManager.GetInstance().RegisterObjectSub(part);
            thumbnailCamera.Target = new RenderTexture(256, 256);
            Drawn.Add(IconRenderPass.RenderNativeList(thumbnailCamera, (int)NativeRenderManager.EventID.Thumbnail));
        }
    }
}
