using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Testing;

namespace Corvane.Game.Tests.Heroes;

/// <summary>The off-screen card cameras draw catalog cards into pictures, side by side and then in the order asked, with the real card.</summary>
public sealed class HeroCardCameraTests : ToolkitTest
{
    private readonly CardLooks looks;

    public HeroCardCameraTests() => looks = CardLooks.Of(Scene, FacePicture);

    [Fact]
    public void Cards_are_drawn_a_lane_each_at_once_then_the_waiting_in_order_each_to_its_own_image_and_hero()
    {
        SenkiPanelRenderCameraManager camera = Ready(lanes: 2);
        (SenkiPanelItem card, RawImage image)[] asked = [Card(Hero(1, 3, owned: true)), Card(Hero(4, 1, owned: false)), Card(Hero(2, 6, owned: true))];
        camera.RegisterMake(new SenkiPanelItem { looks = looks }, null, ProcHomeSenkiManagement.CatalogMode.View);
        foreach ((SenkiPanelItem card, RawImage image) in asked)
        {
            camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        }

        Assert.Equal(3, camera.waitingCount);
        var arrived = new Dictionary<int, int>();
        var pictures = new Dictionary<RenderTexture, string>();
        for (int frame = 0; frame < 40 && arrived.Count < asked.Length; frame++)
        {
            camera.Update();
            if (frame == 0)
            {
                // Both lanes took a request, the third waits for the first lane free.
                Assert.Equal((2, 1), (camera.drawingCount, camera.waitingCount));
            }

            foreach ((SenkiPanelItem card, RawImage image) in asked.Where(a => a.image.Texture != null && !arrived.ContainsKey(a.card.senkiParamId)))
            {
                arrived[card.senkiParamId] = frame;
                Assert.Same(image.Texture, card.senkiData!.senkiPanelTexture);
                Assert.Equal((175, 237), (image.Texture!.Width, image.Texture.Height));
            }

            DrawnCards(pictures);
        }

        Assert.Equal(arrived[1], arrived[4]);
        Assert.True(arrived[2] > arrived[1], $"the third card came at frame {arrived[2]}, the first two at {arrived[1]}");
        Assert.Equal(3, asked.Select(a => a.image.Texture).Distinct().Count());
        Assert.False(camera.isDrawing);
        // Each picture was drawn into its own texture, the one its image and hero hold.
        Assert.Equal(asked.Select(a => a.image.Texture!).ToHashSet(), pictures.Keys.Cast<Texture>().ToHashSet());
    }

    [Fact]
    public void A_reset_while_drawing_drops_the_waiting_but_the_picture_under_way_still_arrives()
    {
        SenkiPanelRenderCameraManager camera = Ready(lanes: 1);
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

    [Fact]
    public void A_card_given_another_hero_while_its_picture_is_drawn_shows_the_new_heros_picture()
    {
        // A hero sent home from the building redraws its cards, and then the catalogue moves each card one place:
        // the card that showed her shows the next hero, whose picture is asked while hers is still being drawn.
        SenkiPanelRenderCameraManager camera = Ready(lanes: 1);
        SenkiData sent = Hero(1, 2, owned: true), next = Hero(3, 1, owned: true);
        (SenkiPanelItem card, RawImage image) = Card(sent);
        camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        camera.Update();
        card.senkiData = next;
        camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        for (int frame = 0; frame < 40 && (camera.isDrawing || camera.waitingCount > 0); frame++)
        {
            Step(1);
            camera.Update();
        }

        Assert.NotNull(sent.senkiPanelTexture);
        Assert.NotNull(next.senkiPanelTexture);
        Assert.Same(next.senkiPanelTexture, image.Texture);
    }

    [Fact]
    public void A_request_before_the_lanes_are_built_is_not_kept_and_a_reset_before_them_is_harmless()
    {
        var camera = new SenkiPanelRenderCameraManager(1, Scene, looks);
        (SenkiPanelItem card, RawImage image) = Card(Hero(1, 3, owned: true));
        camera.Reset();
        camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        Assert.Equal(0, camera.waitingCount);

        System.Collections.IEnumerator setUp = camera.IEnumeratorInitialize(null);
        while (setUp.MoveNext())
        {
        }

        Assert.Equal((0, 0), (camera.drawingCount, camera.waitingCount));
        camera.RegisterMake(card, image, ProcHomeSenkiManagement.CatalogMode.View);
        Assert.Equal(1, camera.drawingCount + camera.waitingCount);
    }

    private SenkiPanelRenderCameraManager Ready(int lanes = SenkiPanelRenderCameraManager.DefaultLanes)
    {
        var camera = new SenkiPanelRenderCameraManager(lanes, Scene, looks);
        System.Collections.IEnumerator setUp = camera.IEnumeratorInitialize(null);
        while (setUp.MoveNext())
        {
        }

        return camera;
    }

    private static SenkiData Hero(int id, int tier, bool owned) =>
        new(Tables.senkiParam!.GetData(id)!, tier, owned, Tables) { essence = 40 };

    private (SenkiPanelItem, RawImage) Card(SenkiData hero)
    {
        var card = new SenkiPanelItem { looks = looks };
        var node = new Node("CatalogCard" + hero.id, Scene);

        // The parts every card has; the asking card's own look is not what these tests watch.
        _ = new Node("SenkiFace", node);
        _ = new Node("Unit", new Node("Frame", new Node("SenkiInfo", node)));
        card.Initialize(hero, node);
        return (card, node.Add<RawImage>());
    }

    /// <summary>Steps a frame and saves as PNGs the pictures the cameras drew into in it, one file a picture.</summary>
    private void DrawnCards(Dictionary<RenderTexture, string> pictures)
    {
        Scene.Step();
        foreach (DrawList list in Scene.FrameOutput.Lists)
        {
            if (list.Target is { Width: SenkiPanelRenderCameraManager.TextureWidth } target && list.Vertices.Length > 0)
            {
                var raster = new SoftwareRaster(target.Width, target.Height, new Color(0, 0, 0, 0));
                raster.Draw(list);
                string path = pictures.TryGetValue(target, out string? known) ? known : Path.Combine(Path.GetTempPath(), $"corvane-hero-card-{pictures.Count + 1}.png");
                File.WriteAllBytes(path, raster.EncodePng());
                pictures[target] = path;
            }
        }

        Scene.FrameOutput.Recycle();
    }

    // A plain disc, so the card has a face to frame; the game's pictures stay in their bundles, which only the
    // program opens.
    private static Texture? FacePicture(string name)
    {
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
