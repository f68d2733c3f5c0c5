using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Testing;

namespace Corvane.Game.Tests.Heroes;

/// <summary>The off-screen card camera draws catalog cards into pictures, one after another, with the real card.</summary>
public sealed class HeroCardCameraTests : ToolkitTest, IDisposable
{
    private readonly MasterTables held = ParamHolder.GetInstance().tables;
    private readonly (TierParam?, SettingParam?, UnitParam?, ConfigParam?) saved;

    public HeroCardCameraTests()
    {
        saved = (held.tierParam, held.settingParam, held.unitParam, held.configParam);
        (held.tierParam, held.settingParam, held.unitParam, held.configParam) = (Tables.tierParam, Tables.settingParam, Tables.unitParam, Tables.configParam);
        SenkiTextureFileManager.Loader = FacePicture;
        WaitFrameObject.enabled = false;
    }

    void IDisposable.Dispose()
    {
        (held.tierParam, held.settingParam, held.unitParam, held.configParam) = saved;
        SenkiTextureFileManager.Loader = null;
        WaitFrameObject.enabled = true;
        base.Dispose();
    }

    [Fact]
    public void Cards_are_drawn_one_after_another_in_order_each_to_its_own_image_and_hero()
    {
        SenkiPanelRenderCameraManager camera = Ready();
        (SenkiPanelItem card, RawImage image)[] asked = [Card(Hero(1, 3, owned: true)), Card(Hero(4, 1, owned: false)), Card(Hero(2, 6, owned: true))];
        camera.RegisterMake(new SenkiPanelItem(), null, ProcHomeSenkiManagement.CatalogMode.View);
        foreach ((SenkiPanelItem card, RawImage image) in asked)
        {
            camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        }

        Assert.Equal(3, camera.waitingCount);
        var order = new List<int>();
        string? picture = null;
        for (int frame = 0; frame < 40 && order.Count < asked.Length; frame++)
        {
            camera.Update();
            if (asked.FirstOrDefault(a => a.image.Texture != null && !order.Contains(a.card.senkiParamId)) is { card: not null } done)
            {
                order.Add(done.card.senkiParamId);
                Assert.Same(done.image.Texture, done.card.senkiData!.senkiPanelTexture);
                Assert.Equal((175, 237), (done.image.Texture!.Width, done.image.Texture.Height));
            }

            picture = DrawnCard("hero-card-" + (order.Count + 1)) ?? picture;
        }

        Assert.Equal([1, 4, 2], order);
        Assert.False(camera.isDrawing);
        Assert.NotNull(picture);
    }

    [Fact]
    public void A_reset_while_drawing_drops_the_waiting_but_the_picture_under_way_still_arrives()
    {
        SenkiPanelRenderCameraManager camera = Ready();
        (SenkiPanelItem card, RawImage image) first = Card(Hero(1, 2, owned: true)), second = Card(Hero(3, 1, owned: true));
        camera.RegisterMake(first.card, first.image, ProcHomeSenkiManagement.CatalogMode.View);
        camera.RegisterMake(second.card, second.image, ProcHomeSenkiManagement.CatalogMode.View);
        camera.Update();
        Assert.True(camera.isDrawing);

        // Meanwhile the first image was given a picture from elsewhere: it keeps it, the hero gets the new one.
        var elsewhere = new Texture(4, 4);
        first.image.Texture = elsewhere;
        camera.Reset();
        Step(3);
        camera.Update();
        Step(3);
        camera.Update();

        Assert.Same(elsewhere, first.image.Texture);
        Assert.NotNull(first.card.senkiData!.senkiPanelTexture);
        Assert.Null(second.image.Texture);
        Assert.Null(second.card.senkiData!.senkiPanelTexture);
        Assert.Equal(0, camera.waitingCount);
    }

    private static SenkiPanelRenderCameraManager Ready()
    {
        var camera = new SenkiPanelRenderCameraManager();
        System.Collections.IEnumerator setUp = camera.IEnumeratorInitialize(null);
        while (setUp.MoveNext())
        {
        }

        return camera;
    }

    private static SenkiData Hero(int id, int tier, bool owned) =>
        new(Tables.senkiParam!.GetData(id)!, tier, owned) { essence = 40 };

    private static (SenkiPanelItem, RawImage) Card(SenkiData hero)
    {
        var card = new SenkiPanelItem();
        var node = new Node("CatalogCard" + hero.id);
        card.Initialize(hero, node);
        return (card, node.Add<RawImage>());
    }

    /// <summary>Steps a frame and, if the camera drew into a picture in it, saves that picture as a PNG.</summary>
    private static string? DrawnCard(string name)
    {
        Engine.Scene.Step();
        string? path = null;
        foreach (DrawList list in FrameOutput.Lists)
        {
            if (list.Target is { Width: SenkiPanelRenderCameraManager.TextureWidth } target && list.Vertices.Length > 0)
            {
                var raster = new SoftwareRaster(target.Width, target.Height, new Color(0, 0, 0, 0));
                raster.Draw(list);
                path = Path.Combine(Path.GetTempPath(), $"corvane-{name}.png");
                File.WriteAllBytes(path, raster.EncodePng());
            }
        }

        FrameOutput.Recycle();
        return path;
    }

    // A face of the built game where there is one, else a plain disc, so the card has something to frame.
    private static Texture? FacePicture(string name)
    {
        string bundle = Path.Combine(ContentDir, "..", "artifacts", "content", "release", "assets", "release", "res", "android", "0", "productui1.bundle");
        if (File.Exists(bundle) && Bundle.Open(bundle) is { } ui && ui.Load<Texture>("assets/resources/ui_root/" + name + ".png") is { } face)
        {
            return face;
        }

        var pixels = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            int x = (i % 64) - 32, y = (i / 64) - 32;
            bool inside = (x * x) + (y * y) < 30 * 30;
            pixels[(i * 4) + 0] = 0xe8;
            pixels[(i * 4) + 1] = 0xb8;
            pixels[(i * 4) + 2] = 0x90;
            pixels[(i * 4) + 3] = inside ? (byte)255 : (byte)0;
        }

        return new Texture(64, 64, pixels, name);
    }
}
