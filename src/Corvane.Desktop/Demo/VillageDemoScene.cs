using Corvane.Engine;

namespace Corvane.Desktop.Demo;

/// <summary>
/// The village's ground under its camera, for looking at them before the home screen places the village: shown
/// with <c>--demo</c> when <c>CORVANE_DEMO_CONTENT</c> names a built content folder. Drag scrolls, the wheel zooms.
/// </summary>
public static class VillageDemoScene
{
    public const string ContentVariable = "CORVANE_DEMO_CONTENT";

    public static bool IsWanted => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentVariable));

    public static void Build()
    {
        string content = Environment.GetEnvironmentVariable(ContentVariable)!;
        string bundle = Path.Combine(content, "assets", "release", "res", "android", "0", "productbackground.bundle");
        AssetBundleManager.UseLocalBundle(AssetBundleManager.AssetBundleName.productBackground, Bundle.Open(bundle));

        var root = new Node("VillageDemo");
        var cameraNode = new Node("MainCamera", root) { Tag = "MainCamera", LocalEulerAngles = new Vector3(48, 45, 0) };
        Camera camera = cameraNode.Add<Camera>();
        camera.Background = new Color(0.45f, 0.7f, 0.35f);
        cameraNode.Add<NativeRenderPass>();
        root.Add<TouchManager>();
        root.Add<VillageDemo>().Begin(root, cameraNode, camera);
    }

    /// <summary>Steps the input and the camera each frame and hands the ground to the renderer.</summary>
    private sealed class VillageDemo : Component
    {
        private readonly MultiInputController input = new();
        private StageManager? stage;

        public void Begin(Node root, Node cameraNode, Camera camera)
        {
            stage = new StageManager();
            stage.backgroundBuilder!.Build(new Node("Stage", root));
            BackgroundController.saveOrthographicSize = float.MaxValue;
            stage.backgroundController!.Initialize(input, cameraNode, camera);
        }

        protected override void Update()
        {
            input.Update();
            stage?.backgroundController?.Update();
        }

        protected override void LateUpdate() => stage?.RegisterObject();
    }
}
