/*
 * Checks the services that screens use on scene nodes: switching input on and off, scaling between
 * design and window sizes, collecting children and widgets, and mapping overlay positions to
 * canvas units. Each test builds a small node tree in the scene field, adds the component it needs
 * and reads the result back from that component or the scene. The test runner makes a new instance
 * of the class for each test, so nodes, display size and event system do not carry over between
 * tests.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Core;

/// <summary>The screens' scene services, each on a scene of the test's own with its own display and event system.</summary>
public class SceneObjectServicesTests
{
    private readonly Scene scene = new(new TemplateLibrary(new ProblemSink()));

    [Fact]
    public void Touches_reach_the_widgets_while_any_event_system_object_is_active()
    {
        Node startUp = new("Wake", scene);
        startUp.Add<EventSystemSwitch>();
        Node screen = new("ScreenHome", scene);
        screen.Add<EventSystemSwitch>();

        // One active switch is enough: with Wake inactive, the one on ScreenHome still keeps input
        // on.
        startUp.SetActive(false);
        Assert.True(scene.EventSystem.Enabled);
        screen.Destroy();
        // The flush completes the destruction before the check, which leaves only the switch on
        // the inactive Wake.
        scene.FlushDestroyed();
        Assert.False(scene.EventSystem.Enabled);
        startUp.SetActive(true);
        Assert.True(scene.EventSystem.Enabled);
    }

    [Fact]
    public void The_design_area_fits_the_window_by_width()
    {
        scene.Display.SetSize(1280, 720);
        DisplayManager display = new Node("Display", scene).Add<DisplayManager>();
        // A scale of 2/3 at 1280 by 720 means a design area of 1920 by 1080; the virtual scale is
        // its inverse, 1.5. The rectangle below scales in position and size alike: 15, 30, 60, 90
        // become 10, 20, 40, 60.
        Assert.Equal(0.6666667f, display.scale());
        Assert.Equal(1.5f, display.toVirtualScale());
        Assert.Equal(new Rect(0, 0, 1280, 720), display.RealScreen);
        Assert.Equal(new Rect(10, 20, 40, 60), display.scale(new Rect(15, 30, 60, 90)));

        // A second one gives way to the first.
        new Node("Other", scene).Add<DisplayManager>();
        Assert.Same(display, DisplayManager.In(scene));
    }

    [Fact]
    public void Collections_skip_inactive_branches_and_leave_out_the_object_itself()
    {
        Node root = new("Root", scene);
        root.Add<Image>();
        Node shown = new("Shown", root);
        shown.Add<Text>();
        Node hidden = new("Hidden", root);
        hidden.Add<Image>();
        new Node("Below", hidden).Add<Text>();
        hidden.SetActive(false);

        Assert.Equal(["Shown"], root.GetChildren(includeInactive: false).Select(n => n.Name));
        Assert.Equal(["Shown", "Hidden", "Below"], root.GetChildren(includeInactive: true).Select(n => n.Name));
        // Here false does not drop inactive nodes: Hidden is in, while its child Below is not. The
        // keys are sorted so that the check does not rest on the table's order.
        Assert.Equal(["Hidden", "Shown"], root.GetChildrenHashtable(false).Keys.Order());
        // Unlike GetChildren, the widget lists count the given node too: root's image and Shown's
        // text make two, and root's image is the only image outside the inactive branch.
        Assert.Equal(2, new[] { root }.GetGraphicList().Count);
        Assert.Single(new[] { root }.GetImageList());

        List<Text> texts = new[] { root }.GetTextList();
        texts.SetEnabled(false);
        Assert.False(shown.Get<Text>().Enabled);
    }

    [Fact]
    public void An_overlay_object_maps_to_canvas_units_alike_in_both_number_types()
    {
        // The window is twice the canvas in both directions, so positions and sizes are halved:
        // 200 / 2 + 40 / 2 = 120 across, and 100 / 2 + 20 / 2 = 60 up.
        scene.Display.SetSize(2272, 1280);
        ScreenManager screens = new Node("ScreenManager", scene).Add<ScreenManager>();
        screens.canvasSize = new Vector2(1136, 640);
        Node badge = new("Badge", scene) { SizeDelta = new Vector2(40, 20) };
        badge.Position = new Vector3(200, 100, 0);

        screens.GetCenterScreenPointByScreenPoint(badge, out Vector2 plain);
        screens.GetCenterScreenPointByScreenPoint_MyMath(badge, out MyVector2 exact);
        Assert.Equal(new Vector2(120, 60), plain);
        Assert.Equal((120f, 60f), ((float)exact.x, (float)exact.y));
        Assert.Equal(new Vector2(400, 200), screens.UnResizeScreenPoint(screens.ResizeScreenPoint(new Vector2(400, 200))));
        MyVector2 back = screens.UnResizeScreenPoint_MyMath(screens.ResizeScreenPoint_MyMath(new MyVector2(400, 200)));
        Assert.Equal((400f, 200f), ((float)back.x, (float)back.y));
    }
}
