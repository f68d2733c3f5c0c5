namespace Corvane.Engine.Tests.UI;

/// <summary>A clean scene at the reference size, with helpers that play input through the real frame.</summary>
[Collection("scene")]
public abstract class UiTest : IDisposable
{
    protected UiTest()
    {
        Engine.Scene.Program.Clear();
        Problems.Clear();
        Engine.Scene.Program.Clock.Reset();
        Engine.Scene.Program.Input.Reset();
        Engine.Scene.Program.EventSystem.Reset();
        Engine.Scene.Program.EventSystem.Enabled = true;
        Engine.Scene.Program.EventSystem.Selected = null;
        Engine.Scene.Program.EventSystem.DragThreshold = 5;
        Engine.Scene.Program.Display.SetSize(1136, 640);
        Engine.Scene.Program.Display.Dpi = 96;
        Engine.Scene.Program.FrameOutput.Recycle();
    }

    public void Dispose()
    {
        Engine.Scene.Program.Clear();
        Engine.Scene.Program.Input.Reset();
        Engine.Scene.Program.EventSystem.Reset();
        Engine.Scene.Program.FrameOutput.Recycle();
        GC.SuppressFinalize(this);
    }

    protected static Canvas NewCanvas(int sortOrder = 0, string name = "Canvas")
    {
        Canvas canvas = new Node(name).Add<Canvas>();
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

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Scene.Program.Step();
            Engine.Scene.Program.FrameOutput.Recycle();
        }
    }

    protected static void Tap(Vector2 screen)
    {
        Engine.Scene.Program.Input.FeedPointer(screen);
        Engine.Scene.Program.Input.FeedButton(true);
        Step();
        Engine.Scene.Program.Input.FeedButton(false);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps a frame, and lets go at <paramref name="to"/>.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Engine.Scene.Program.Input.FeedPointer(from);
        Engine.Scene.Program.Input.FeedButton(true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Engine.Scene.Program.Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        if (release)
        {
            Engine.Scene.Program.Input.FeedButton(false);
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
