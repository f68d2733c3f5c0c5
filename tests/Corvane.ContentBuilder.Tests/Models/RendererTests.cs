using System.Numerics;
using System.Security.Cryptography;
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Tests.Models;

/// <summary>
/// The renderer draws a yard of every kind of solid to the very bytes it drew before its searches learned to pass
/// over solids that cannot be nearest: the bake cache and the bundles' ledger keep pictures by their sources alone,
/// so a faster renderer must draw the same pictures (or raise the baker's version).
/// </summary>
public sealed class RendererTests
{
    public static TheoryData<string, int, int, string> Drawn => new()
    {
        { "building", 76, 79, "280a0628b081e63ebe74b37f118dedef3a899f1205b4f3b6bb8846830ca91d96" },
        { "figure", 64, 49, "3651ab5c207907fd65656421ca780eec4921b4c43fa3a22f78690c2f1fadff20" },
        { "shadow", 49, 36, "711ad8ec09800c73a10228302d076c508812a4dfabf2755aa247949044c3634f" },
    };

    [Theory]
    [MemberData(nameof(Drawn))]
    public void The_yard_draws_the_same_pixels(string view, int width, int height, string pixels)
    {
        Renderer.Frame frame = Drawings().Single(d => d.Name == view).Frame;

        Assert.Equal((width, height), (frame.Picture.Width, frame.Picture.Height));
        Assert.Equal(pixels, Convert.ToHexStringLower(SHA256.HashData(frame.Picture.Pixels)));
    }

    /// <summary>
    /// Rounded boxes (one rounded past its own size), cylinders, capsules and hip and gable roofs, turned and
    /// overlapping, many enough that the searches for the nearest pass over runs of them.
    /// </summary>
    private static List<Solid> Yard()
    {
        var solids = new List<Solid>();
        var stone = new Surface(new Vector3(0.62f, 0.6f, 0.55f), Finish.Matte, Pattern.Stone);
        var plank = new Surface(new Vector3(0.55f, 0.36f, 0.2f), Finish.Matte, Pattern.Plank);
        var metal = new Surface(new Vector3(0.7f, 0.72f, 0.78f), Finish.Metal);
        var lacquer = new Surface(new Vector3(0.75f, 0.15f, 0.12f), Finish.Gloss);
        var tile = new Surface(new Vector3(0.3f, 0.35f, 0.5f), Finish.Matte, Pattern.Tile);
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 3 * 0.7f) - 0.7f, z = (i / 3 * 0.7f) - 0.35f;
            solids.Add(new Solid { Shape = Shape.Box, Place = new Vector3(x, 0.2f, z), Size = new Vector3(0.5f, 0.4f, 0.5f), Round = 0.03f * i, Turn = Quaternion.CreateFromYawPitchRoll(0.2f * i, 0, 0), Surface = i % 2 == 0 ? stone : plank }.Prepare());
            solids.Add(new Solid { Shape = Shape.Cylinder, Place = new Vector3(x + 0.2f, 0.55f, z - 0.15f), Size = new Vector3(0.18f, 0.3f, 0.18f), Round = 0.02f, Surface = metal }.Prepare());
            solids.Add(new Solid { Shape = Shape.Capsule, From = new Vector3(x - 0.2f, 0.4f, z + 0.2f), To = new Vector3(x - 0.05f, 0.8f + (0.05f * i), z + 0.1f), Radius = 0.05f, Surface = lacquer }.Prepare());
            solids.Add(new Solid { Shape = Shape.Roof, Place = new Vector3(x, 0.4f, z), Size = new Vector3(0.6f, 0.3f, 0.6f), Curve = 1 + (0.3f * i), Gable = i % 2 == 1, Turn = Quaternion.CreateFromYawPitchRoll(0.2f * i, 0, 0), Surface = tile }.Prepare());
        }

        // A box rounded by more than half its height, and a thin wall of small stones along one side.
        solids.Add(new Solid { Shape = Shape.Box, Place = new Vector3(0.9f, 0.1f, 0.6f), Size = new Vector3(0.4f, 0.1f, 0.4f), Round = 0.12f, Surface = stone }.Prepare());
        for (int i = 0; i < 12; i++)
        {
            solids.Add(new Solid { Shape = Shape.Box, Place = new Vector3(-1.1f + (0.2f * i), 0.06f, -0.8f), Size = new Vector3(0.16f, 0.12f, 0.1f), Round = 0.01f, Surface = stone }.Prepare());
        }

        return solids;
    }

    private static IEnumerable<(string Name, Renderer.Frame Frame)> Drawings()
    {
        List<Solid> yard = Yard();
        yield return ("building", Renderer.Render(yard, BakeCamera.Building, 24f));
        yield return ("figure", Renderer.Render(yard, BakeCamera.Figure, 20f, 0.2f));
        yield return ("shadow", Renderer.RenderShadow(yard, BakeCamera.Building, 12f));
    }
}
