namespace Corvane.Engine.Tests.UI;

/// <summary>A clean scene at the reference size, with helpers that play input through the real frame.</summary>
public abstract class UiTest : IDisposable
{
    /// <summary>The test's own scene, stepped and fed by it alone.</summary>
    protected readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    protected UiTest()
    {
        scene.Clear();
        scene.Problems.Clear();
        scene.Clock.Reset();
        scene.Input.Reset();
        scene.EventSystem.Reset();
        scene.EventSystem.Enabled = true;
        scene.EventSystem.Selected = null;
        scene.EventSystem.DragThreshold = 5;
        scene.Display.SetSize(1136, 640);
        scene.Display.Dpi = 96;
        scene.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        scene.Clear();
        scene.Input.Reset();
        scene.EventSystem.Reset();
        scene.FrameOutput.Recycle();
        GC.SuppressFinalize(this);
    }

    protected Canvas NewCanvas(int sortOrder = 0, string name = "Canvas")
    {
        Canvas canvas = new Node(name, scene).Add<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle node centred at <paramref name="at"/> (UI units from the parent's centre).</summary>
    protected static Node Box(string name, Node parent, Vector2 size, Vector2 at = default)
    {
        return new Node(name, parent) { SizeDelta = size, AnchoredPosition = at };
    }

    protected static Button NewButton(string name, Node parent, Vector2 size, Vector2 at = default)
    {
        Node node = Box(name, parent, size, at);
        node.Add<Image>();
        return node.Add<Button>();
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Step();
            scene.FrameOutput.Recycle();
        }
    }

    protected void Tap(Vector2 screen)
    {
        scene.Input.FeedPointer(screen);
        scene.Input.FeedButton(true);
        Step();
        scene.Input.FeedButton(false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps a frame, and lets go at <paramref name="to"/>.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        scene.Input.FeedPointer(from);
        scene.Input.FeedButton(true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            scene.Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        if (release)
        {
            scene.Input.FeedButton(false);
            Step();
        }
    }

    protected static Vector2 ScreenCentre(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return (corners[0].XY() + corners[2].XY()) / 2;
    }
}
