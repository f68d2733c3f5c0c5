using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Heroes;

/// <summary>Which hero picture is asked for, by picture id and tier.</summary>
public sealed class HeroPictureTests
{
    private readonly List<string> asked = [];

    // The shipped pictures, as this test hands them in: every name is found, and the names asked for are kept.
    private Texture? Shipped(string name)
    {
        asked.Add(name);
        return new Texture(8, 8);
    }

    // The kept figures in the given files; the shipped ones are always found, so nothing is fetched.
    private static HeroFigureStore Kept(LocalFileManager files) =>
        new(files, () => throw new InvalidOperationException("no notice is shown"), () => throw new InvalidOperationException("nothing is fetched"));

    [Theory]
    [InlineData(7, 6, "UI/Senki/TextureFaceArousal/007")]
    [InlineData(7, 5, "UI/Senki/TextureFace/007")]
    [InlineData(1234, 1, "UI/Senki/TextureFace/1234")]
    public void The_face_of_the_top_tier_is_the_awakened_one(int picId, int tier, string name)
    {
        Assert.NotNull(SenkiTextureFileManager.Face.LoadTexture(picId, tier, Shipped));
        Assert.Equal([name], asked);
    }

    [Fact]
    public void Below_the_top_tier_the_full_figure_comes_at_once_from_the_shipped_pictures()
    {
        var hero = new SenkiData(new SenkiParamData { id = 3, picId = 12 }, 5, true);
        var files = new LocalFileManager(Path.Combine(Path.GetTempPath(), "corvane-heroes-" + Guid.NewGuid().ToString("N")));
        Texture? got = null;
        SenkiTextureFileManager.Full.LoadTexture(hero, showDialog: true, Kept(files), t => got = t, Shipped);

        Assert.NotNull(got);
        Assert.Equal(["UI/Senki/TextureFull/012"], asked);
    }

    [Fact]
    public void At_the_top_tier_the_awakened_full_figure_ships_with_the_other_pictures()
    {
        // A new profile: nothing kept in the data folder yet.
        string folder = Path.Combine(Path.GetTempPath(), "corvane-heroes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var hero = new SenkiData(new SenkiParamData { id = 3, picId = 12 }, 6, true);
            Texture? got = null;
            SenkiTextureFileManager.Full.LoadTexture(hero, showDialog: true, Kept(new LocalFileManager(folder)), t => got = t, Shipped);

            Assert.NotNull(got);
            Assert.Equal(["UI/Senki/TextureFullArousal/012"], asked);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_awakened_full_figure_is_kept_by_a_hashed_upper_case_name()
    {
        string name = SenkiTextureFileManager.Full.GetFilename(7);

        Assert.Equal(3 + 1 + 32, name.Length);
        Assert.StartsWith("007_", name, StringComparison.Ordinal);
        Assert.Matches("^[0-9A-F]{3}_[0-9A-F]{32}$", name);
        Assert.NotEqual(name, SenkiTextureFileManager.Full.GetFilename(8));
    }
}
