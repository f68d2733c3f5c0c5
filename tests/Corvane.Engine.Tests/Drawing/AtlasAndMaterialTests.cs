/*
 * Checks how sprite atlases are parsed from JSON and materials from XML, both straight from
 * strings without a bundle. LoadPage stands in for the texture lookup and knows a single path, so
 * a test can have a page found or missing as it likes. Faulty input must raise a FormatException
 * naming both the file and the culprit. The last test covers a renderer's own copy of a shared
 * material.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class AtlasAndMaterialTests
{
    /// <summary>
    /// Shared by the tests, which compare it by reference. Its 64 x 32 size sets the limits for the
    /// sprite rectangles below.
    /// </summary>
    private static readonly Texture Page = new(64, 32, name: "page");

    /// <summary>
    /// Null is how the parser learns that a page or texture does not exist.
    /// </summary>
    private static Texture? LoadPage(string path) => path == "ui/page.png" ? Page : null;

    [Fact]
    public void AtlasSpritesAreCutFromTheTopLeftAndKeepTheirBorderAndDensity()
    {
        SpriteAtlas atlas = SpriteAtlas.Parse(
            """
            {"pages":["ui/page.png"],"sprites":[
              {"name":"button","page":0,"x":4,"y":2,"width":20,"height":10,"border":[1,2,3,4],"density":2},
              {"name":"dot","x":0,"y":0,"width":1,"height":1,"pivot":[0,1]}]}
            """,
            "ui/skin.atlas",
            LoadPage);

        // The file counts y downwards and Rect upwards: 32 - 2 - 10 = 20. The border's second and
        // fourth numbers change places for the same reason, and density 2 halves 20 x 10 to 10 x
        // 5.
        Sprite button = atlas.Find("button")!;
        Assert.Same(Page, button.Texture);
        Assert.Equal(new Rect(4, 20, 20, 10), button.Rect);
        Assert.Equal(new Vector4(1, 4, 3, 2), button.Border);
        Assert.Equal(new Vector2(10, 5), button.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot);
        Assert.Equal(new Vector2(0, 1), atlas.Find("dot")!.Pivot);
        // Sprite names are matched by exact case, unlike the entry names of a bundle.
        Assert.Null(atlas.Find("Button"));
    }

    /// <summary>
    /// The rows in turn: a page that is not found, a sprite reaching 50 + 20 = 70 on a page 64
    /// wide, a page number beyond the list, a missing x, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"pages":["ui/gone.png"],"sprites":[]}""", "ui/gone.png")]
    [InlineData("""{"pages":["ui/page.png"],"sprites":[{"name":"wide","x":50,"y":0,"width":20,"height":4}]}""", "wide")]
    [InlineData("""{"pages":["ui/page.png"],"sprites":[{"name":"far","page":2,"x":0,"y":0,"width":1,"height":1}]}""", "far")]
    [InlineData("""{"pages":["ui/page.png"],"sprites":[{"name":"nox","y":0,"width":1,"height":1}]}""", "x")]
    [InlineData("""{"pages":""", "skin.atlas")]
    public void FaultyAtlasesNameTheAtlasAndWhatIsWrong(string json, string named)
    {
        var e = Assert.Throws<FormatException>(() => SpriteAtlas.Parse(json, "ui/skin.atlas", LoadPage));
        Assert.Contains("ui/skin.atlas", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void MaterialReadsEveryAttribute()
    {
        Material m = Material.Parse(
            """<Material name="Product/Material/Glow" shader="Glow" blend="additive" renderQueue="3030" color="#ff000080" texture="ui/page.png" />""",
            "product/material/glow.mat",
            LoadPage);

        Assert.Equal(("Product/Material/Glow", "Glow", BlendMode.Additive, 3030), (m.Name, m.Shader, m.Blend, m.RenderQueue));
        // The colour's last two digits are alpha, and 0x80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), m.Color);
        Assert.Same(Page, m.Texture);

        // Without attributes the name falls back to the file's, and blend and queue to their
        // defaults.
        Material plain = Material.Parse("<Material />", "plain.mat", LoadPage);
        Assert.Equal(("plain.mat", BlendMode.Alpha, Material.DefaultQueue), (plain.Name, plain.Blend, plain.RenderQueue));
    }

    /// <summary>
    /// A number is refused as a blend even though .NET's own enum parsing would accept "7", and a
    /// colour must be in hex, not a word. The last two rows are a wrong root element and XML that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("""<Material blend="Glow" />""", "blend")]
    [InlineData("""<Material blend="7" />""", "blend")]
    [InlineData("""<Material renderQueue="30.5" />""", "renderQueue")]
    [InlineData("""<Material color="red" />""", "color")]
    [InlineData("""<Material texture="ui/gone.png" />""", "ui/gone.png")]
    [InlineData("""<Shader />""", "Shader")]
    [InlineData("""<Material""", "bad.mat")]
    public void FaultyMaterialsNameTheFileAndTheAttribute(string xml, string named)
    {
        var e = Assert.Throws<FormatException>(() => Material.Parse(xml, "bad.mat", LoadPage));
        Assert.Contains("bad.mat", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void CopiesAreApartFromTheSharedMaterial()
    {
        Material grey = Material.Find("Product/Material/Monochrome")!;
        Assert.Same(Material.Monochrome, grey);

        var renderer = new SpriteRenderer { Material = grey };
        // Asking for OwnMaterial gives the renderer a copy, so the change lands there. Were it to
        // reach the shared material, every user of Monochrome in the process would turn red.
        renderer.OwnMaterial.Color = Color.Red;
        Assert.Equal(Color.White, grey.Color);
        Assert.Equal(BlendMode.Monochrome, renderer.OwnMaterial.Blend);
        // Once the copy exists, Material returns it too, so drawing uses the changed colour.
        Assert.Same(renderer.OwnMaterial, renderer.Material);
    }
}
