/*
 * Checks which nodes the scene's EventSystem reports under a screen point, and in what order. The
 * tests build canvases and boxes with the UiTest helpers, run a frame, then compare the node names
 * that HitsAt returns. Flags changed after that frame are queried again without another step, so
 * they have to count at once.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class HitTests : UiTest
{
    private static readonly Vector2 Middle = new(568, 320);

    [Fact]
    public void HitsAreAllWidgetsUnderThePointTopFirst()
    {
        Canvas back = NewCanvas(0, "Back");
        Canvas dialogs = NewCanvas(500, "Dialogs");
        Node blocker = Box("Blocker", dialogs.Node, new Vector2(1136, 640));
        // A fully clear image still takes hits, so this screen-sized box on the higher canvas
        // comes first even at (5, 5), where the 400 x 300 panel does not reach.
        blocker.Add<Image>().Color = Color.Clear;
        Node panel = Box("Panel", back.Node, new Vector2(400, 300));
        panel.Add<Image>();
        Node label = Box("Label", panel, new Vector2(200, 40));
        // Label lies under Middle too, yet its name is missing from the expected hits: a text lets
        // the point through to the panel.
        label.Add<Text>().Value = "words";
        Node icon = Box("Icon", panel, new Vector2(50, 50));
        icon.Add<Image>();
        Step();

        Assert.Equal(["Blocker", "Icon", "Panel"], scene.EventSystem.HitsAt(Middle).Select(n => n.Name));
        Assert.Equal(["Blocker"], scene.EventSystem.HitsAt(new Vector2(5, 5)).Select(n => n.Name));

        dialogs.ReceivesInput = false;
        Assert.Equal(["Icon", "Panel"], scene.EventSystem.HitsAt(Middle).Select(n => n.Name));
        Assert.False(scene.EventSystem.IsOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void GroupsMasksAndCollapseDecideWhatIsHit()
    {
        Canvas canvas = NewCanvas();
        Node group = Box("Group", canvas.Node, new Vector2(200, 200));
        group.Add<Image>();
        Node inGroup = Box("InGroup", group, new Vector2(100, 100));
        inGroup.Add<Image>();
        Node view = Box("View", canvas.Node, new Vector2(100, 100), new Vector2(300, 0));
        // View is 100 tall and Overflow 400, both centred on the same point. At 40 up the point is
        // inside both; at 120 up it is still inside Overflow, which reaches 200, but the mask cuts
        // it off.
        view.Add<Mask>();
        Node overflow = Box("Overflow", view, new Vector2(100, 400));
        overflow.Add<Image>();
        Node collapsed = Box("Collapsed", canvas.Node, new Vector2(50, 50), new Vector2(-300, 0));
        collapsed.Add<Image>();
        Step();

        Assert.Equal(["InGroup", "Group"], scene.EventSystem.HitsAt(Middle).Select(n => n.Name));
        // The flag holds for the group's children as well: InGroup drops out together with Group.
        group.Add<CanvasGroup>().BlocksHits = false;
        Assert.Empty(scene.EventSystem.HitsAt(Middle));

        Assert.Equal(["Overflow"], scene.EventSystem.HitsAt(Middle + new Vector2(300, 40)).Select(n => n.Name));
        Assert.Empty(scene.EventSystem.HitsAt(Middle + new Vector2(300, 120)));

        Assert.Equal(["Collapsed"], scene.EventSystem.HitsAt(Middle - new Vector2(300, 0)).Select(n => n.Name));
        collapsed.Collapsed = true;
        Assert.Empty(scene.EventSystem.HitsAt(Middle - new Vector2(300, 0)));
        Assert.True(collapsed.ActiveInHierarchy);
    }

    [Fact]
    public void ACameraCanvasIsHitThroughItsCamera()
    {
        var eye = new Node("Camera", scene) { Position = new Vector3(100, 50, -10) };
        Camera camera = eye.Add<Camera>();
        camera.Size = 3.2f;
        Canvas canvas = NewCanvas(10);
        canvas.Camera = camera;
        // Pinned by anchors and pivot to the top right, the box covers x 1036 to 1136 and y 540 to
        // 640 of the screen, so (1100, 600) hits and (1000, 600) misses.
        Node corner = new("Corner", canvas.Node) { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(100, 100) };
        corner.Add<Image>();
        Step();

        Assert.Equal(["Corner"], scene.EventSystem.HitsAt(new Vector2(1100, 600)).Select(n => n.Name));
        Assert.Empty(scene.EventSystem.HitsAt(new Vector2(1000, 600)));
        Assert.Contains(canvas, canvas.Scene.Renderables.All);

        // Its camera draws it, in world space in front of the camera; no overlay list is made.
        scene.Step();
        // The frame ran through scene.Step() because the Step helper recycles FrameOutput after
        // each frame, before a test could read it.
        DrawList drawn = Assert.Single(scene.FrameOutput.Lists);
        Assert.Equal(4, drawn.VertexCount);
        // Vertex 2 is the quad's top right corner, which must land on the edge of clip space at
        // (1, 1).
        Vector3 clip = Vector3.Transform(drawn.Vertices[2].Position, drawn.View * drawn.Projection);
        Assert.Equal(1f, clip.X, 3);
        Assert.Equal(1f, clip.Y, 3);
    }
}
