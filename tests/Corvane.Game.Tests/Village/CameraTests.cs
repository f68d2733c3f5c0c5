using Corvane.Engine;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>The village camera on the game's geometry: yaw 45, pitch 48, a 1136 x 640 view.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly Node cameraNode;
    private readonly Camera camera;
    private readonly BackgroundController controller;

    /// <summary>Height of a fairy's picture above its place.</summary>
    private const float FairyAltitude = 1.0f;

    /// <summary>The share of the view's height the battle's top bar (the clock) and its card bar each take, at most.</summary>
    private const float BattleHudShare = 0.22f;

    // The zoom a new village view starts from: the widest, as the program sets it before a village is shown.
    private float keptZoom = float.MaxValue;

    public CameraTests()
    {
        scene.Display.SetSize(1136, 640);
        cameraNode = new Node("MainCamera", scene) { LocalEulerAngles = new Vector3(48, 45, 0) };
        camera = cameraNode.Add<Camera>();
        controller = new BackgroundController(null)
        {
            links = new CameraSurroundings
            {
                Display = () => scene.Display,
                Settings = () => null,
                Tables = () => new MasterTables(),
                Screens = () => null,
                Log = _ => { },
                DebugOutline = () => null,
                KeptZoom = () => keptZoom,
                KeepZoom = size => keptZoom = size,
            },
        };
        controller.Initialize(null, cameraNode, camera);
    }

    public void Dispose() => cameraNode.DestroyImmediate();

    [Fact]
    public void The_zoom_out_limit_fits_the_ground_to_the_view_width_and_the_start_view_aims_at_the_centre()
    {
        Assert.InRange(controller.orthographicSizeMax, 12.6f, 12.75f);
        Assert.Equal(controller.orthographicSizeMax, camera.Size);
        Assert.Equal(controller.orthographicSizeMax, keptZoom);
        AssertInsideGround();

        // At a closer zoom the base placement shows the middle of the village near the middle of the screen.
        controller.SetCameraPosition(BackgroundController.CameraOffset, 6f);
        Vector3 centre = camera.WorldToViewportPoint(Vector3.Zero);
        Assert.InRange(centre.X, 0.49f, 0.51f);
        Assert.InRange(centre.Y, 0.4f, 0.5f);
    }

    [Theory]
    [InlineData(-200f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(0f, 200f)]
    [InlineData(0f, -200f)]
    [InlineData(150f, -150f)]
    public void However_far_it_is_pushed_the_view_never_shows_beyond_the_ground(float x, float z)
    {
        controller.SetCameraPosition(new Vector3(x, 40f, z), 5f);
        AssertInsideGround();
        controller.SetCameraPosition(new Vector3(x, 40f, z), controller.orthographicSizeMax);
        AssertInsideGround();
    }

    [Fact]
    public void Inertia_shrinks_by_085_a_step_and_stops_below_005()
    {
        controller.SetCameraPosition(BackgroundController.CameraOffset, 5f);
        SetInertia(new Vector3(0.06f, 0, 0));
        Vector3 start = controller.GetCameraPosition();
        controller.Update();
        Assert.Equal(start.X + 0.051f, controller.GetCameraPosition().X, 4);
        controller.Update();
        Assert.Equal(start.X + 0.051f + 0.04335f, controller.GetCameraPosition().X, 4);
        controller.Update();
        Assert.Equal(start.X + 0.051f + 0.04335f, controller.GetCameraPosition().X, 4);
    }

    [Fact]
    public void An_animated_move_of_one_second_ends_after_thirty_steps_on_its_target()
    {
        controller.SetCameraPosition(BackgroundController.CameraOffset, 8f);
        Vector3 target = BackgroundController.CameraOffset + new Vector3(2, 0, -2);
        controller.SetCameraPosition(target, 6f, 1f);
        for (int i = 0; i < 29; i++)
        {
            controller.Update();
        }

        Assert.True(controller.IsMovingCamera());
        controller.Update();
        Assert.False(controller.IsMovingCamera());
        Assert.Equal(6f, camera.Size, 4);
        Assert.Equal(target.X, controller.GetCameraPosition().X, 3);
        Assert.Equal(target.Z, controller.GetCameraPosition().Z, 3);
    }

    [Fact]
    public void A_screen_point_meets_the_ground_where_the_camera_shows_it()
    {
        controller.SetCameraPosition(BackgroundController.CameraOffset, 6f);
        var cell = new Vector3(3.5f, 0, -2.1f);
        Vector3 screen = camera.WorldToScreenPoint(cell);
        Assert.True(controller.GetStageWorldPosition(out Vector3 ground, screen));
        Assert.Equal(cell.X, ground.X, 3);
        Assert.Equal(cell.Z, ground.Z, 3);
        Assert.Equal(0f, ground.Y, 3);
    }

    public static TheoryData<string, int, int> FairyPlaces => new()
    {
        // The ring's four corners and the middles of two sides, where the wandering's draws can put a fairy.
        { "ring's near corner", 2, 2 },
        { "ring's far corner", 42, 42 },
        { "ring's left corner", 2, 42 },
        { "ring's right corner", 42, 2 },
        { "middle of the ring's far side", 20, 42 },
        { "middle of the ring's near side", 20, 2 },

        // The grid's outermost cells, where the village's trees and rocks may stand.
        { "grid's left corner", 0, 43 },
        { "grid's right corner", 43, 0 },
        { "grid's near corner", 0, 0 },
        { "grid's far corner", 43, 43 },
    };

    /// <summary>
    /// Every place a fairy flies to, a cell of the grid's border ring or the front of an obstacle, which may stand on
    /// the grid's rim, lies inside the widest view, and scrolling at any closer zoom brings it into the band of the
    /// view that the battle's clock and card bar leave free: a fairy the battle waits for is never out of reach.
    /// </summary>
    [Theory]
    [MemberData(nameof(FairyPlaces))]
    public void A_fairy_anywhere_it_flies_is_in_the_view_and_can_be_scrolled_clear_of_the_battle_HUD(string where, int x, int y)
    {
        MyVector3 cell = StageGrid.GetGridCenterPosition(x, y);
        var fairy = new Vector3((float)cell.x, FairyAltitude, (float)cell.z);

        // Zoomed out as far as the camera goes, the player sees it, at worst beside or under a bar.
        Vector3 widest = ScrolledTowards(fairy, controller.orthographicSizeMax);
        Assert.True(widest.X is > 0 and < 1 && widest.Y is > 0 and < 1, $"the fairy at the {where} is outside the widest view, at {widest}");

        // One step closer and at every zoom nearer, scrolling brings it into the band the bars leave free.
        foreach (float zoom in new[] { 9f, 6f, 3f })
        {
            Vector3 seen = ScrolledTowards(fairy, zoom);
            Assert.True(
                seen.X is > 0.02f and < 0.98f && seen.Y > BattleHudShare && seen.Y < 1 - BattleHudShare,
                $"the fairy at the {where} stays at {seen} of the view at zoom {zoom}, under the HUD or at its edge");
        }
    }

    // The player scrolls as far towards the point as the ground lets the view go; where the view then shows it.
    private Vector3 ScrolledTowards(Vector3 point, float zoom)
    {
        controller.SetCameraPosition(point + BackgroundController.CameraOffset, zoom);
        return camera.WorldToViewportPoint(point);
    }

    private void SetInertia(Vector3 v) =>
        typeof(BackgroundController).GetField("moveVecotr_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(controller, v);

    private void AssertInsideGround()
    {
        Vector3 p = camera.WorldToViewportPoint(GroundPicture.LowerLeft);
        Vector3 q = camera.WorldToViewportPoint(GroundPicture.UpperRight);
        Assert.True(p.X <= 0.0001f && p.Y <= 0.0001f, $"lower-left corner inside the view at {p}");
        Assert.True(q.X >= 0.9999f && q.Y >= 0.9999f, $"upper-right corner inside the view at {q}");
    }
}
