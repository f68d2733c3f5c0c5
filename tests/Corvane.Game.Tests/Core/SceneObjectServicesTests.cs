using System.Numerics;
using Corvane.Engine;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Core;

// Runs alone: it puts its services in the program's scene, clears it and sets the display.
[Collection("Scene")]
public class SceneObjectServicesTests
{
    [Fact]
    public void Touches_reach_the_widgets_while_any_event_system_object_is_active()
    {
        Scene.Program.Clear();
        try
        {
            Node startUp = new("Wake");
            startUp.Add<EventSystemSwitch>();
            Node screen = new("ScreenHome");
            screen.Add<EventSystemSwitch>();

            startUp.SetActive(false);
            Assert.True(Scene.Program.EventSystem.Enabled);
            screen.Destroy();
            Scene.Program.FlushDestroyed();
            Assert.False(Scene.Program.EventSystem.Enabled);
            startUp.SetActive(true);
            Assert.True(Scene.Program.EventSystem.Enabled);
        }
        finally
        {
            Scene.Program.Clear();
            Scene.Program.EventSystem.Enabled = true;
        }
    }

    [Fact]
    public void The_design_area_fits_the_window_by_width()
    {
        Scene.Program.Clear();
        Scene.Program.Display.SetSize(1280, 720);
        try
        {
            DisplayManager display = new Node("Display").Add<DisplayManager>();
            Assert.Equal(0.6666667f, display.scale());
            Assert.Equal(1.5f, display.toVirtualScale());
            Assert.Equal(new Rect(0, 0, 1280, 720), display.RealScreen);
            Assert.Equal(new Rect(10, 20, 40, 60), display.scale(new Rect(15, 30, 60, 90)));

            // A second one gives way to the first.
            new Node("Other").Add<DisplayManager>();
            Assert.Same(display, DisplayManager.GetInstance());
        }
        finally
        {
            Scene.Program.Clear();
            Scene.Program.Display.SetSize(1136, 640);
        }
    }

    [Fact]
    public void Collections_skip_inactive_branches_and_leave_out_the_object_itself()
    {
        Scene.Program.Clear();
        try
        {
            Node root = new("Root");
            root.Add<Image>();
            Node shown = new("Shown", root);
            shown.Add<Text>();
            Node hidden = new("Hidden", root);
            hidden.Add<Image>();
            new Node("Below", hidden).Add<Text>();
            hidden.SetActive(false);

            Assert.Equal(["Shown"], root.GetChildren(includeInactive: false).Select(n => n.Name));
            Assert.Equal(["Shown", "Hidden", "Below"], root.GetChildren(includeInactive: true).Select(n => n.Name));
            Assert.Equal(["Hidden", "Shown"], root.GetChildrenHashtable(false).Keys.Order());
            Assert.Equal(2, new[] { root }.GetGraphicList().Count);
            Assert.Single(new[] { root }.GetImageList());

            List<Text> texts = new[] { root }.GetTextList();
            texts.SetEnabled(false);
            Assert.False(shown.Get<Text>().Enabled);
        }
        finally
        {
            Scene.Program.Clear();
        }
    }

    [Fact]
    public void An_overlay_object_maps_to_canvas_units_alike_in_both_number_types()
    {
        Scene.Program.Clear();
        Scene.Program.Display.SetSize(2272, 1280);
        try
        {
            ScreenManager screens = new Node("ScreenManager").Add<ScreenManager>();
            screens.canvasSize = new Vector2(1136, 640);
            Node badge = new("Badge") { SizeDelta = new Vector2(40, 20) };
            badge.Position = new Vector3(200, 100, 0);

            screens.GetCenterScreenPointByScreenPoint(badge, out Vector2 plain);
            screens.GetCenterScreenPointByScreenPoint_MyMath(badge, out MyVector2 exact);
            Assert.Equal(new Vector2(120, 60), plain);
            Assert.Equal((120f, 60f), ((float)exact.x, (float)exact.y));
            Assert.Equal(new Vector2(400, 200), screens.UnResizeScreenPoint(screens.ResizeScreenPoint(new Vector2(400, 200))));
            MyVector2 back = screens.UnResizeScreenPoint_MyMath(screens.ResizeScreenPoint_MyMath(new MyVector2(400, 200)));
            Assert.Equal((400f, 200f), ((float)back.x, (float)back.y));
        }
        finally
        {
            Scene.Program.Clear();
            Scene.Program.Display.SetSize(1136, 640);
        }
    }
}
