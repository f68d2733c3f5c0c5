/*
 * Checks what a camera draws, in which order, and what lands in the frame's draw lists. Probe
 * renderers and hook components write to one shared log, so a test builds nodes, renders through a
 * camera or a scene step, and compares the log with the expected sequence. Lists are inspected
 * only where targets, viewports or matrices matter. The log is static because the nested
 * components have no reference to the test, so it must be emptied before a test starts.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class RenderPassTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    private static readonly List<string> Drawn = [];

    /// <summary>
    /// xUnit makes a new instance for each test, but the static log outlives it; without the last
    /// line here a test would see names left by the one before.
    /// </summary>
    public RenderPassTests()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
        scene.Problems.Clear();
        Drawn.Clear();
    }

    public void Dispose()
    {
        scene.Clear();
        scene.FrameOutput.Recycle();
    }

    /// <summary>
    /// Stands in for a real renderer: it puts no geometry into the list and only logs its node's
    /// name, so the log shows the draw order directly.
    /// </summary>
    private sealed class Probe : Renderer
    {
        public bool ByDepth { get; set; } = true;

        public bool Throws { get; set; }

        public override bool SortsByDepth => ByDepth;

        public override void Render(DrawList list, Camera camera)
        {
            // The throw is evaluated as the argument, before Add runs, so a failing probe leaves
            // no entry in the log.
            Drawn.Add(Throws ? throw new InvalidOperationException("broken probe") : Node.Name);
        }
    }

    /// <summary>Logs its camera's hooks, and may switch the camera off once it has drawn.</summary>
    private sealed class HookLog : Component
    {
        public bool OffAfterDrawing { get; set; }

        protected override void OnPreCull() => Drawn.Add("precull");

        protected override void OnPreRender() => Drawn.Add("prerender");

        protected override void OnPostRender(DrawList list)
        {
            Drawn.Add("postrender");
            if (OffAfterDrawing)
            {
                // Runs while the camera is still in its render call, so it tests that a camera can
                // go inactive from inside its own hook.
                Node.SetActive(false);
            }
        }
    }

    /// <summary>Renders a disabled icon camera once per target before its own camera draws.</summary>
    private sealed class IconPass : Component
    {
        public Camera Icons { get; set; } = null!;

        public List<RenderTexture> Targets { get; } = [];

        protected override void OnPreRender()
        {
            foreach (RenderTexture target in Targets)
            {
                // One camera serves many targets: the target is set anew before each render, and
                // the list begun by that render has to keep the one it was given.
                Icons.Target = target;
                Icons.Render();
            }
        }
    }

    /// <summary>
    /// The camera sits at z -10, so a greater z in these tests means farther away.
    /// </summary>
    private Camera NewCamera(string name, float depth = 0)
    {
        var node = new Node(name, scene) { LocalPosition = new Vector3(0, 0, -10) };
        Camera camera = node.Add<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The node goes under the given parent, or straight into the scene if there is none;
    /// registration order is the order of these calls.
    /// </summary>
    private Probe Put(string name, float z, int queue = 3000, Node? parent = null)
    {
        Node node = parent == null ? new Node(name, scene) : new Node(name, parent);
        node.LocalPosition = new Vector3(0, 0, z);
        Probe p = node.Add<Probe>();
        p.RenderQueue = queue;
        return p;
    }

    /// <summary>
    /// The queue decides first: 2000 draws before 3000, and 3100 last although it is farthest at z
    /// 50. Within 3000 the order is z 5, 3, 3, 1, the two at 3 keeping the order they were added.
    /// The canvas was added first, yet follows the depth-sorted ones because it opts out of depth.
    /// </summary>
    [Fact]
    public void RenderablesDrawByQueueThenFarToNearThenRegistration()
    {
        Camera camera = NewCamera("Camera");
        Put("canvas", 0).ByDepth = false;
        Put("late", 50, queue: 3100);
        Put("near", 1);
        Put("tieA", 3);
        Put("far", 5);
        Put("tieB", 3);
        Put("early", 0, queue: 2000);

        camera.Render();

        Assert.Equal(["early", "far", "tieA", "tieB", "near", "canvas", "late"], Drawn);
    }

    [Fact]
    public void OnlyShownRenderablesOnTheCamerasLayersAreDrawn()
    {
        Camera camera = NewCamera("Camera");
        // All layers but 8, so that only the node moved to layer 8 is masked out.
        camera.LayerMask = ~(1 << 8);
        Put("shown", 0);
        Put("inactive", 0).Node.SetActive(false);
        Put("disabled", 0).Enabled = false;
        Put("otherLayer", 0).Node.Layer = 8;
        // The remaining two are hidden by where they hang: one below a collapsed parent, the other
        // below a template.
        var folded = new Node("folded", scene) { Collapsed = true };
        Put("underFolded", 0, parent: folded);
        var template = Node.NewTemplate("template");
        Put("inTemplate", 0, parent: template);

        camera.Render();

        Assert.Equal(["shown"], Drawn);
    }

    [Fact]
    public void FrameRendersCamerasByDepthWithTheirHooksAroundTheDrawing()
    {
        Camera back = NewCamera("Back", depth: 1);
        Camera front = NewCamera("Front", depth: 2);
        back.Node.Add<HookLog>().OffAfterDrawing = true;
        back.Target = new RenderTexture(128, 128);
        back.Clears = true;
        back.Background = Color.Clear;
        front.Clears = false;
        // The depths are now 2 for Front and 3 for Back, so Front draws first and fills list 0,
        // and Back with its hooks fills list 1. Had the order been fixed at depth 1, the hooks
        // would come first in the log.
        back.Depth = 3; // Depth may change after enabling.
        Put("thing", 0);

        scene.Step();

        Assert.Equal(["thing", "precull", "prerender", "thing", "postrender"], Drawn);
        Assert.Equal(2, scene.FrameOutput.Lists.Count);
        DrawList toTexture = scene.FrameOutput.Lists[1];
        Assert.Same(back.Target, toTexture.Target);
        Assert.Equal((true, Color.Clear, new Rect(0, 0, 128, 128)), (toTexture.Clears, toTexture.Background, toTexture.Viewport));
        Assert.Equal(front.ViewMatrix, scene.FrameOutput.Lists[0].View);
        Assert.Equal(front.ProjectionMatrix, scene.FrameOutput.Lists[0].Projection);
        Assert.Equal((null, false, new Rect(0, 0, scene.Display.Width, scene.Display.Height)), (scene.FrameOutput.Lists[0].Target, scene.FrameOutput.Lists[0].Clears, scene.FrameOutput.Lists[0].Viewport));

        // The camera switched itself off after one picture; the next frame starts from fresh lists.
        Drawn.Clear();
        scene.Step();
        Assert.Equal(["thing"], Drawn);
        Assert.Single(scene.FrameOutput.Lists);
    }

    /// <summary>
    /// LateQueue is the first queue held back until after the hooks: 3900 still draws before them,
    /// 3901 and 3902 after.
    /// </summary>
    [Fact]
    public void RenderablesOfTheLateQueuesDrawAfterThePostRenderHooks()
    {
        Camera camera = NewCamera("Camera");
        camera.Node.Add<HookLog>();
        camera.LateQueue = 3901;
        Put("ground", 0);
        Put("outline", 0, queue: 3900);
        Put("line", 0, queue: 3901);
        Put("later line", 0, queue: 3902);

        camera.Render();

        Assert.Equal(["precull", "prerender", "ground", "outline", "postrender", "line", "later line"], Drawn);
    }

    [Fact]
    public void AHookCanRenderManyIconsBeforeItsCameraDraws()
    {
        Camera icons = NewCamera("Icons");
        // A disabled camera is skipped by the scene step but still renders when called, so the 50
        // icon pictures come from the hook alone.
        icons.Enabled = false;
        icons.LayerMask = 1 << 9;
        Camera main = NewCamera("Main");
        main.LayerMask = 1;
        IconPass pass = main.Node.Add<IconPass>();
        pass.Icons = icons;
        for (int i = 0; i < 50; i++)
        {
            pass.Targets.Add(new RenderTexture(256, 256));
        }

        Put("icon", 0).Node.Layer = 9;
        Put("world", 0);

        scene.Step();

        // 50 icon lists and the main camera's own, which comes last at index 50 and has no target,
        // so it goes to the screen.
        Assert.Equal(51, scene.FrameOutput.Lists.Count);
        Assert.Equal(pass.Targets, scene.FrameOutput.Lists.Take(50).Select(l => l.Target));
        Assert.Null(scene.FrameOutput.Lists[50].Target);
        Assert.Equal([.. Enumerable.Repeat("icon", 50), "world"], Drawn);
    }

    [Fact]
    public void AFaultyRenderableIsReportedAndTheRestStillDraw()
    {
        Camera camera = NewCamera("Camera");
        Put("before", 2);
        Put("broken", 1).Throws = true;
        Put("after", 0);

        camera.Render();

        Assert.Equal(["before", "after"], Drawn);
        Assert.Contains(scene.Problems.All, p => p.Contains("broken probe") && p.Contains("broken"));

        // A hook that renders its own camera is refused rather than recursing.
        IconPass loop = camera.Node.Add<IconPass>();
        loop.Icons = camera;
        loop.Targets.Add(new RenderTexture(4, 4));
        Drawn.Clear();
        camera.Render();
        Assert.Equal(["before", "after"], Drawn);
        Assert.Contains("camera renders itself: Camera", scene.Problems.All);
    }

    [Fact]
    public void AScreenPixelListMapsTheWindowOntoClipSpace()
    {
        DrawList list = scene.FrameOutput.Begin();
        list.UseScreenPixels(1136, 640);

        // System.Numerics treats vectors as rows, so the view is applied first and stands on the
        // left. Pixel (0, 0) maps to clip (-1, -1), the lower left corner.
        Matrix4x4 toClip = list.View * list.Projection;
        Assert.Equal(new Vector3(-1, -1, 0.5f), Vector3.Transform(new Vector3(0, 0, 0), toClip));
        Assert.Equal(new Vector3(1, 1, 0.5f), Vector3.Transform(new Vector3(1136, 640, 0), toClip));
        Assert.Equal(new Rect(0, 0, 1136, 640), list.Viewport);
    }
}
