using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Net;
using Corvane.Game.Tests.Core;

namespace Corvane.Game.Tests.Assets;

// Runs alone: it steps the program's scene over the program's locator, dialogs, full-set flag and late start-up; the
// render camera reads the program's settings and the preload the program's bundles.
[Collection("scene")]
public sealed class ScreenPieceTests : IDisposable
{
    private readonly FakeDialogs dialogs = new();
    private bool fullSet;

    public ScreenPieceTests()
    {
        Scene.Program.Clear();
        StartupServices.Dialogs = dialogs;
        AssetServices.GetFullAssetLoadFlag = () => fullSet;
        new Node("Accessor").Add<Accessor>();
        DelayInitializeManger.GetInstance().Initialize();
    }

    public void Dispose()
    {
        AssetServices.GetFullAssetLoadFlag = () => NetworkManager.GetInstance().fullAssetLoadFlag;
        StartupServices.Dialogs = new FakeDialogs();
        DelayInitializeManger.GetInstance().Initialize();
        Scene.Program.Clear();
    }

    [Fact]
    public void The_restart_dialog_waits_for_the_full_set_and_then_for_the_home_panels_to_rest()
    {
        var wait = new WaitLoadingAssetBundle(null);
        for (int i = 0; i < 5; i++)
        {
            Scene.Program.Step();
        }

        Assert.Null(dialogs.Last);
        fullSet = true;
        Scene.Program.Step();
        Assert.True(DelayInitializeManger.GetInstance().IsStopped || !DelayInitializeManger.GetInstance().IsRunning);
        Assert.Equal(SystemDialogKind.Yes, dialogs.Last!.Dialog.kind);
        Assert.Same(dialogs.Last, wait.dialog);
    }

    [Fact]
    public void With_the_full_set_already_in_there_is_no_panel_and_the_dialog_opens_one_frame_later()
    {
        fullSet = true;
        var wait = new WaitLoadingAssetBundle(null);
        Assert.Null(wait.panel);
        Assert.Null(dialogs.Last);
        Scene.Program.Step();
        Assert.NotNull(dialogs.Last);
    }

    [Fact]
    public void A_link_expands_once_and_takes_itself_off()
    {
        Node template = new("Roof");
        template.SetParent(null);
        Node host = new("House");
        new Node("Roof", host);
        host.Add<Script_LinkPrefab>().LinkPrefab = template;
        Node other = new("Shed");
        other.Add<Script_LinkPrefab>().LinkPrefab = template;
        Scene.Program.Step();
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
        child.SetParent(parent, priority);
        Assert.False(child.isEnableUpdate);
        parent.Update();
        Mesh drawn = fast.Get<MeshRenderer>().Mesh!;
        Assert.Equal(order.Select(Height), drawn.Vertices.Select(v => v.Position.Y).Distinct());
    }

    [Fact]
    public void The_render_texture_camera_keeps_the_screens_shape()
    {
        Scene.Program.Display.SetSize(1136, 640);
        Node cameraNode = new("Main") { Tag = "MainCamera" };
        Camera camera = cameraNode.Add<Camera>();
        RenderTextureCamera pass = cameraNode.Add<RenderTextureCamera>();
        Node imageNode = new("Image");
        RawImage image = imageNode.Add<RawImage>();
        pass.Initialize(imageNode, image);
        Assert.Equal(640f / 1136f, image.UvRect.Height, 5);
        Scene.Program.Step();
        Assert.Same(pass.texture, image.Texture);
        DrawList list = camera.Render();
        Assert.Equal(pass.texture!.Height * 640f / 1136f, list.Viewport.Height, 3);
    }

    private static float Height(string name) => name == "parent" ? 1 : 2;

    private static (KNPartsRoot Model, Node Fast) Engine(string name)
    {
        Node fast = new(name);
        fast.Add<MeshRenderer>();
        Script_Kinemora_PartsRoot player = fast.Add<Script_Kinemora_PartsRoot>();
        var model = new KNPartsRoot();
        model.AnalysisFastObject(new Node(name + "-original"), fast, player);
        uint white = Color.White.ToRgba32();
        model.combinedMesh = [new Mesh([new(new(0, Height(name), 0), Vector2.Zero, white), new(new(1, Height(name), 0), Vector2.Zero, white), new(new(0, Height(name), 1), Vector2.Zero, white)], [0, 1, 2])];
        model.forceUpdateMesh = true;
        model.Start();
        return (model, fast);
    }

    [Fact]
    public void A_preload_entry_that_loads_as_nothing_is_failed_and_does_not_hold_the_group_open()
    {
        var preloader = new GamePreLoadResourceManager();
        var entry = new GamePreLoadResourceManager.GameObjectData("ui_root/gone", StringHash.Of("ui_root/gone"), typeof(Node), PreLoadResourceId.Default, new AssetBundleManager.RequestData());

        // No UI bundle is open, so the load cannot start: the entry is failed at once instead of retried each frame.
        Assert.False(entry.Load());
        Assert.True(entry.failed);
        Assert.False(entry.Load());
        Assert.True(preloader.IsAllLoad(PreLoadResourceId.None));
    }
}
