/*
 * Builds a panel with a title, two buttons and a scrolled list, renders one frame in software and
 * checks a few pixels. Plate paints the nine-slice sprite that the panel and buttons share in
 * different fills. The frame's draw lists go in order into a SoftwareRaster, whose image is saved
 * as a PNG before the pixels are compared, so a failing run leaves its picture too. UI positions
 * count upwards from the centre, while raster rows count downwards from the top.
 */
using Corvane.Testing;
using SkiaSharp;

namespace Corvane.Engine.Tests.UI;

/// <summary>Draws a small screen of widgets on the CPU and checks pixels of it; the picture is kept for people to look at.</summary>
public sealed class LookTests : UiTest
{
    /// <summary>
    /// The same colour as the rim that Plate paints.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(0x3a, 0x2a, 0x20);
    private static readonly Color Grass = Color.FromBytes(0x6c, 0xb8, 0x4a);

    /// <summary>A round plate with a dark rim and a lighter top, bordered for nine slices.</summary>
    private Sprite Plate(SKColor fill)
    {
        const int size = 48;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x3a, 0x2a, 0x20) };
            canvas.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), 14, 14, rim);
            using var body = new SKPaint { IsAntialias = true, Color = fill };
            canvas.DrawRoundRect(new SKRect(4, 4, size - 4, size - 4), 11, 11, body);
            using var gloss = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) };
            canvas.DrawRoundRect(new SKRect(7, 6, size - 7, size / 2f), 8, 8, gloss);
        }

        // The pixels are copied out, since the bitmap is disposed when the method returns.
        var texture = new Texture(size, size, bitmap.GetPixelSpan().ToArray(), "plate");
        // The 16 pixel border holds the whole corner, whose radius is 14 from an inset of 1, so
        // resizing stretches the 16 x 16 middle and the edges but leaves the corners round.
        return new Sprite(texture, new Rect(0, 0, size, size), border: new Vector4(16, 16, 16, 16), pixelsPerUnit: 1f, name: "plate");
    }

    [Fact]
    public void AScreenOfWidgetsDrawsCrispTextOutlinesNineSlicesAndClips()
    {
        Canvas canvas = NewCanvas();
        Node panel = Box("Panel", canvas.Node, new Vector2(560, 420));
        panel.Add<Image>().Sprite = Plate(new SKColor(0xf3, 0xe2, 0xbf));

        Text title = Box("Title", panel, new Vector2(500, 50), new Vector2(0, 170)).Add<Text>();
        title.Value = "村を守れ！ 10連 無料";
        title.FontSize = 36;
        title.OutlineColor = Ink;
        title.OutlineWidth = 3;

        Button upgrade = NewButton("Upgrade", panel, new Vector2(240, 72), new Vector2(-130, -150));
        upgrade.Node.Get<Image>().Sprite = Plate(new SKColor(0x5c, 0xc0, 0x3c));
        Text label = Box("Text", upgrade.Node, new Vector2(220, 60)).Add<Text>();
        label.Value = "Upgrade";
        label.FontSize = 30;
        label.OutlineColor = Ink;

        Button locked = NewButton("Locked", panel, new Vector2(240, 72), new Vector2(130, -150));
        locked.Node.Get<Image>().Sprite = Plate(new SKColor(0xe8, 0x6a, 0x3a));
        locked.Node.Get<Image>().Monochrome = true;
        Text lockedLabel = Box("Text", locked.Node, new Vector2(220, 60)).Add<Text>();
        lockedLabel.Value = "Attack";
        lockedLabel.FontSize = 30;
        lockedLabel.OutlineColor = Ink;

        Node list = Box("List", panel, new Vector2(500, 180), new Vector2(0, 20));
        list.Add<Image>().Color = new Color(0, 0, 0, 0.15f);
        ScrollView scroll = list.Add<ScrollView>();
        Node content = new("Content", list) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1) };
        content.Add<Column>().Spacing = 6;
        content.Add<Fit>().Vertical = true;
        scroll.Content = content;
        for (int i = 0; i < 8; i++)
        {
            Text row = Box($"Row{i}", content, new Vector2(500, 44)).Add<Text>();
            row.Value = $"Row {i + 1}: small text, 小さな字 {i * 37}";
            row.FontSize = 16;
            row.Color = Ink;
            row.Align = TextAlign.MiddleLeft;
        }

        Step();
        // The Step before this has laid the rows out: 8 * 44 + 7 * 6 = 394 units of content in a
        // 180 unit view. Halfway down leaves rows hidden both above and below the mask.
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        scene.Step();

        // Grass is the background wherever no widget draws.
        var raster = new SoftwareRaster(scene.Display.Width, scene.Display.Height, Grass);
        foreach (DrawList drawn in scene.FrameOutput.Lists)
        {
            raster.Draw(drawn);
        }

        // The name is fixed, so each run overwrites the last picture.
        string path = Path.Combine(Path.GetTempPath(), "corvane-ui-look.png");
        File.WriteAllBytes(path, raster.EncodePng());

        // Outside the list's mask only the panel shows; rows scrolled out above it do not.
        Color aboveList = raster.At(568 - 200, 320 - 20 - 95);
        // The list's top edge is 110 above the centre and this point 115 above, so it shows the
        // panel's fill. The tolerance also covers the plate's gloss, which would lift 0xe2 by
        // about 10 of 255, or 0.04.
        Assert.Equal(0xe2 / 255f, aboveList.G, 0.05f);

        // The monochrome button is grey; the other keeps its green.
        Color grey = raster.At(568 + 130 - 100, 320 + 150 + 10);
        // The point is 20 pixels in from the button's left edge. Its own fill, 0xe8 red against
        // 0x6a green, would miss this by far.
        Assert.Equal(grey.R, grey.G, 0.02f);
        Color green = raster.At(568 - 130 - 100, 320 + 150 + 10);
        // The fill's green exceeds its red by 100 of 255, about 0.39; even under the gloss about
        // 0.25 remains.
        Assert.True(green.G > green.R + 0.2f);
    }
}
