/*
 * Exercises small pieces that act as a scene steps: the wait for the full asset set, prefab links,
 * combined models, the render-texture camera and a preload entry. The constructor gathers the
 * surroundings the wait needs, all of them local, so a test drives it by setting fullSet and
 * calling scene.Step. Engine builds one-triangle models whose height tells them apart, which lets
 * the drawing order be read from the combined mesh.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;
using Corvane.Game.Tests.Core;

namespace Corvane.Game.Tests.Assets;

// Its pieces stand and step in a scene of its own; the wait for the full set runs over dialogs, a late start-up and
// a flag of its own, with no UI bundle behind it.
public sealed class ScreenPieceTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly FakeDialogs dialogs = new();
    private readonly DelayInitializeManger lateStart = new();
    private readonly FullSetSurroundings links;
    /// <summary>
    /// Read through a delegate each time the wait asks, so a test can change it between two steps.
    /// </summary>
    private bool fullSet;

    public ScreenPieceTests()
    {
        lateStart.Initialize();
        // Routines started on this component advance when the scene is stepped, so nothing happens
        // in the wait between steps.
        Component host = new Node("Routines", scene).Add<Host>();
        links = new FullSetSurroundings
        {
            scene = scene,
            fullSet = () => fullSet,
            assets = () => new StartupServices.StandInAssets(),
            dialogs = () => dialogs,
            text = (label, _) => label,
            lateStart = () => lateStart,
            routines = () => host,
            loadTemplate = _ => null,
            waiting = (_, _) => { },
        };
    }

    public void Dispose() => scene.Clear();

    [Fact]
    public void The_restart_dialog_waits_for_the_full_set_and_then_for_the_home_panels_to_rest()
    {
        var wait = new WaitLoadingAssetBundle(null, links);
        // Several steps rather than one, to show that the wait goes on while the set is missing
        // and does not simply run out.
        for (int i = 0; i < 5; i++)
        {
            scene.Step();
        }

        Assert.Null(dialogs.Last);
        fullSet = true;
        scene.Step();
        // Passes when the late start-up was stopped or is not running at all; either way it is not
        // at work behind the dialog.
        Assert.True(lateStart.IsStopped || !lateStart.IsRunning);
        Assert.Equal(SystemDialogKind.Yes, dialogs.Last!.Dialog.kind);
        Assert.Same(dialogs.Last, wait.dialog);
    }

    [Fact]
    public void With_the_full_set_already_in_there_is_no_panel_and_the_dialog_opens_one_frame_later()
    {
        fullSet = true;
        var wait = new WaitLoadingAssetBundle(null, links);
        // There is nothing to show progress for, but the constructor still opens no dialog itself:
        // that is left to the routine's next step.
        Assert.Null(wait.panel);
        Assert.Null(dialogs.Last);
        scene.Step();
        Assert.NotNull(dialogs.Last);
    }

    [Fact]
    public void A_link_expands_once_and_takes_itself_off()
    {
        Node template = Node.NewTemplate("Roof");
        Node host = new("House", scene);
        // The house already has a child with the template's name, so expanding must not add a
        // second; the shed has none and must get one. Both end with a single Roof and without the
        // link component.
        new Node("Roof", host);
        host.Add<Script_LinkPrefab>().LinkPrefab = template;
        Node other = new("Shed", scene);
        other.Add<Script_LinkPrefab>().LinkPrefab = template;
        scene.Step();
        Assert.Single(host.Children, c => c.Name == "Roof");
        Assert.Single(other.Children, c => c.Name == "Roof");
        Assert.False(host.Has<Script_LinkPrefab>());
        Assert.False(other.Has<Script_LinkPrefab>());
    }

    [Theory]
    [InlineData(0, new[] { "child", "parent" })]
    [InlineData(1, new[] { "parent", "child" })]
    public void A_combined_child_draws_under_its_parent_at_priority_0_and_over_it_at_1(int priority, string[] order)
    {
        (KNPartsRoot parent, Node fast) = Engine("parent");
        (KNPartsRoot child, _) = Engine("child");
        // Once attached, the child no longer updates itself. The parent's single Update below has
        // to draw both.
        child.SetParent(parent, priority);
        Assert.False(child.isEnableUpdate);
        parent.Update();
        Mesh drawn = fast.Get<MeshRenderer>().Mesh!;
        // Each model's vertices share one y, and Distinct keeps the order of first appearance, so
        // the heights show who is drawn first. At priority 0 they read 2, 1: the child comes first
        // and lies underneath.
        Assert.Equal(order.Select(Height), drawn.Vertices.Select(v => v.Position.Y).Distinct());
    }

    [Fact]
    public void The_render_texture_camera_keeps_the_screens_shape()
    {
        // Wider than high, so that width and height cannot be mixed up: the expected share is
        // 640/1136, about 0.563.
        scene.Display.SetSize(1136, 640);
        Node cameraNode = new("Main", scene) { Tag = "MainCamera" };
        Camera camera = cameraNode.Add<Camera>();
        RenderTextureCamera pass = cameraNode.Add<RenderTextureCamera>();
        // No size and no plane are supplied, so the camera has to manage with a texture size of
        // its own choosing.
        pass.TextureSize = () => null;
        pass.LoadPlane = _ => null;
        Node imageNode = new("Image", scene);
        RawImage image = imageNode.Add<RawImage>();
        pass.Initialize(imageNode, image);
        Assert.Equal(640f / 1136f, image.UvRect.Height, 5);
        // The image's texture is checked only after a step, while its UV rectangle is already set
        // by Initialize.
        scene.Step();
        Assert.Same(pass.texture, image.Texture);
        DrawList list = camera.Render();
        // The camera fills the same share of the texture's height that the image shows; if the two
        // differed, the picture would be stretched or cut.
        Assert.Equal(pass.texture!.Height * 640f / 1136f, list.Viewport.Height, 3);
    }

    private static float Height(string name) => name == "parent" ? 1 : 2;

    private (KNPartsRoot Model, Node Fast) Engine(string name)
    {
        Node fast = new(name, scene);
        fast.Add<MeshRenderer>();
        Script_Kinemora_PartsRoot player = fast.Add<Script_Kinemora_PartsRoot>();
        var model = new KNPartsRoot();
        model.AnalysisFastObject(new Node(name + "-original", scene), fast, player);
        uint white = Color.White.ToRgba32();
        // A single frame of one triangle, with all three corners at the model's height, which
        // survives combining and marks whose vertices they are.
        model.combinedMesh = [new Mesh([new(new(0, Height(name), 0), Vector2.Zero, white), new(new(1, Height(name), 0), Vector2.Zero, white), new(new(0, Height(name), 1), Vector2.Zero, white)], [0, 1, 2])];
        // Set before Start and the test's Update, so that the mesh is put on the renderer without
        // waiting for a change of frame.
        model.forceUpdateMesh = true;
        model.Start();
        return (model, fast);
    }

    [Fact]
    public void A_preload_entry_that_loads_as_nothing_is_failed_and_does_not_hold_the_group_open()
    {
        var preloader = new GamePreLoadResourceManager();
        // Counts calls to startLoad. Two calls to Load must leave it at 1, since a failed entry
        // answers false without starting again.
        int starts = 0;
        var entry = new GamePreLoadResourceManager.GameObjectData("ui_root/gone", StringHash.Of("ui_root/gone"), typeof(Node), PreLoadResourceId.Default, new AssetBundleManager.RequestData())
        {
            startLoad = (_, _) =>
            {
                starts++;
                return null;
            },
        };

        // No UI bundle has the entry, so the load cannot start: the entry is failed at once instead of retried each frame.
        Assert.False(entry.Load());
        Assert.True(entry.failed);
        Assert.False(entry.Load());
        Assert.True(preloader.IsAllLoad(PreLoadResourceId.None));
        Assert.Equal(1, starts);
    }

    // A component of the test's scene for the wait's routine to run on.
    private sealed class Host : Component
    {
    }
}
