using Corvane.Engine;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Economy;

/// <summary>
/// Every place a fairy flies to, a cell of the grid's border ring or the front of an obstacle, which may stand on the grid's rim, lies
/// inside the widest view, and the player's scrolling at any closer zoom brings it into the band of the view that the
/// battle's clock and card bar leave free: a fairy the battle waits for is never out of reach.
/// </summary>
public sealed class FairyReachTests : IDisposable
{
    /// <summary>Height of a fairy's picture above its place.</summary>
    private const float Altitude = 1.0f;

    /// <summary>The share of the view's height the battle's top bar (the clock) and its card bar each take, at most.</summary>
    private const float HudShare = 0.22f;

    private readonly Scene scene = new();
    private readonly Node cameraNode;
    private readonly Camera camera;
    private readonly BackgroundController controller;

    public FairyReachTests()
    {
        scene.Display.SetSize(1136, 640);
        cameraNode = new Node("MainCamera", scene) { LocalEulerAngles = new Vector3(48, 45, 0) };
        camera = cameraNode.Add<Camera>();
        float keptZoom = float.MaxValue;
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

    public static TheoryData<string, int, int> Places => new()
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

    [Theory]
    [MemberData(nameof(Places))]
    public void A_fairy_anywhere_it_flies_is_in_the_view_and_can_be_scrolled_clear_of_the_battle_HUD(string where, int x, int y)
    {
        MyVector3 cell = StageGrid.GetGridCenterPosition(x, y);
        var fairy = new Vector3((float)cell.x, Altitude, (float)cell.z);

        // Zoomed out as far as the camera goes, the player sees it, at worst beside or under a bar.
        Vector3 widest = ScrolledTowards(fairy, controller.orthographicSizeMax);
        Assert.True(widest.X is > 0 and < 1 && widest.Y is > 0 and < 1, $"the fairy at the {where} is outside the widest view, at {widest}");

        // One step closer and at every zoom nearer, scrolling brings it into the band the bars leave free.
        foreach (float zoom in new[] { 9f, 6f, 3f })
        {
            Vector3 seen = ScrolledTowards(fairy, zoom);
            Assert.True(
                seen.X is > 0.02f and < 0.98f && seen.Y > HudShare && seen.Y < 1 - HudShare,
                $"the fairy at the {where} stays at {seen} of the view at zoom {zoom}, under the HUD or at its edge");
        }
    }

    // The player scrolls as far towards the point as the ground lets the view go; where the view then shows it.
    private Vector3 ScrolledTowards(Vector3 point, float zoom)
    {
        controller.SetCameraPosition(point + BackgroundController.CameraOffset, zoom);
        return camera.WorldToViewportPoint(point);
    }
}
