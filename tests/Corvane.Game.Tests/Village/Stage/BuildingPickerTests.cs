using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Tests.Village;

/// <summary>
/// A touch picks the building whose picture shows under it: a tall keep standing behind a low hut, their pictures
/// overlapping on the screen. The view looks straight along -z here, so a world point shows at its x and y and its
/// depth is its z.
/// </summary>
public sealed class BuildingPickerTests
{
    private readonly RenderingDevice device = new();

    // The models' flags hang on nodes of a scene of the test's own, which no other test steps or clears.
    private readonly Scene scene = new();
    private readonly BuildingPicker picker = new(p => p);
    private readonly BuildingData keep = new(new(), new(), 1, 0, 4, 20, 20, 20 + (44 * 20));
    private readonly BuildingData hut = new(new(), new(), 2, 0, 2, 20, 24, 20 + (44 * 24));

    public static TheoryData<float, float, bool, string> Touches => new()
    {
        // The keep's roof, far above any ground of its own: the keep.
        { 100, 190, false, "keep" },
        // Where both pictures show, the nearer hut is drawn over the keep.
        { 100, 90, false, "hut" },
        // The hut's lower edge, clear of the keep.
        { 100, 55, false, "hut" },
        // Open ground beside both.
        { 300, 90, false, "" },
        // A part of a higher render queue is drawn last, near or far.
        { 100, 90, true, "keep" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_picks_the_picture_drawn_front_most_under_it(float x, float y, bool keepDrawnLater, string picked)
    {
        PicturePart[] parts = [Part(keep, Quad(60, 140, 60, 200), depth: 10, queue: keepDrawnLater ? 3100 : 3000), Part(hut, Quad(70, 130, 50, 110), depth: 5, queue: 3000)];
        BuildingData? shown = picker.Front(parts, new Vector2(x, y));
        Assert.Equal(picked, shown == keep ? "keep" : shown == hut ? "hut" : "");
    }

    [Fact]
    public void A_hidden_model_and_a_clear_pixel_let_the_touch_through_to_what_lies_behind()
    {
        // The hut's picture is clear in its upper half: only its lower half is the hut. It is read from its file,
        // whose colours are not kept.
        byte[] file = new Texture(1, 2, [255, 255, 255, 0, 255, 255, 255, 255]).EncodePng();
        Texture texture = Texture.FromFile(file, () => file)!;
        Assert.False(texture.HasPixels);
        PicturePart keepPart = Part(keep, Quad(60, 140, 60, 200), depth: 10, queue: 3000);
        PicturePart hutPart = Part(hut, Quad(70, 130, 50, 110, texture), depth: 5, queue: 3000);
        Assert.Same(keep, picker.Front([keepPart, hutPart], new Vector2(100, 100)));
        Assert.Same(hut, picker.Front([keepPart, hutPart], new Vector2(100, 60)));
        Assert.False(texture.HasPixels);

        Activator.SetActive(keepPart.Drawn.activator!.Node, false);
        Assert.Null(picker.Front([keepPart, hutPart], new Vector2(100, 100)));
    }

    [Fact]
    public void A_part_whose_mesh_the_renderer_no_longer_holds_is_not_picked()
    {
        PicturePart part = Part(keep, Quad(60, 140, 60, 200), depth: 10, queue: 3000);
        device.UnregisterMesh(part.Drawn.meshNumber);
        Assert.Null(picker.Front([part], new Vector2(100, 100)));
    }

    private PicturePart Part(BuildingData building, NativeMeshDataForRegister mesh, float depth, int queue)
    {
        var drawn = new NativeRenderObject
        {
            meshNumber = device.RegisterMesh(mesh),
            priority = queue,
            transform = new TransformData(new Vector3(0, 0, depth), Quaternion.Identity, Vector3.One),
        };
        drawn.activator = Activator.AddActivator(new Node("model", scene));
        return new PicturePart(building, device, drawn);
    }

    // A picture from left to right and from bottom to top, its texture's top row at the top.
    private static NativeMeshDataForRegister Quad(float left, float right, float bottom, float top, Texture? texture = null)
    {
        NativeVertex[] corners =
        [
            new() { x = left, y = bottom, u = 0, v = 1 }, new() { x = left, y = top, u = 0, v = 0 },
            new() { x = right, y = top, u = 1, v = 0 }, new() { x = right, y = bottom, u = 1, v = 1 },
        ];
        return new NativeMeshDataForRegister
        {
            hash = StringHash.Of($"{left} {right} {bottom} {top}"),
            vertexBuffer = corners,
            vertexBufferSize = 4,
            indexBuffer = [0, 1, 2, 0, 2, 3],
            indexBufferSize = 6,
            texture = texture,
        };
    }
}
