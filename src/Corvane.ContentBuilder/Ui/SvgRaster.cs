using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Pipeline;
using SkiaSharp;
using Svg.Skia;

namespace Corvane.ContentBuilder.Ui;

/// <summary>Draws an SVG source at a scale of its own size, antialiased, into a picture.</summary>
public static class SvgRaster
{
    /// <summary>Throws a fault naming the file when the SVG cannot be drawn at this scale.</summary>
    public static void Check(SourceFile source, float scale)
    {
        using SKSvg svg = Open(source);
        _ = Size(source, svg.Picture!, scale);
    }

    public static Picture Render(SourceFile source, float scale)
    {
        using SKSvg svg = Open(source);
        SKPicture picture = svg.Picture!;
        SKRect bounds = picture.CullRect;
        (int width, int height) = Size(source, picture, scale);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        return Picture.FromBitmap(bitmap);
    }

    private static SKSvg Open(SourceFile source)
    {
        SKSvg svg;
        try
        {
            svg = SKSvg.CreateFromSvg(source.Text);
        }
        catch (Exception e) when (e is System.Xml.XmlException or ArgumentException or InvalidOperationException or FormatException)
        {
            throw new ContentFault(source.Path, "not a readable SVG: " + e.Message);
        }

        if (svg.Picture == null)
        {
            svg.Dispose();
            throw new ContentFault(source.Path, "the SVG draws nothing");
        }

        return svg;
    }

    private static (int Width, int Height) Size(SourceFile source, SKPicture picture, float scale)
    {
        SKRect bounds = picture.CullRect;
        int width = (int)MathF.Ceiling(bounds.Width * scale), height = (int)MathF.Ceiling(bounds.Height * scale);
        return width <= 0 || height <= 0 || width > 2000 || height > 2000
            ? throw new ContentFault(source.Path, $"the SVG is {bounds.Width} x {bounds.Height}; give it a width and height between 1 and {2000 / scale}")
            : (width, height);
    }
}
