using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;
using SkiaSharp;

namespace Corvane.ContentBuilder.Icons;

/// <summary>
/// The troop pictures of the UI: each figure under content/art/figures, at its first level and facing the
/// viewer, baked as the game draws it and set into a square, as the sprite "unit_" and the figure's file name in
/// the UI bundle's atlas "assets/resources/ui_root/textureatlas/units.atlas" (the unit table names them so).
/// </summary>
public sealed class UnitIconStage : IStage
{
    /// <summary>Pixels on each side of a troop picture.</summary>
    public const int Size = 128;

    private const string UiBundle = "productui1";
    private const string AtlasPath = "assets/resources/ui_root/textureatlas/units.atlas";

    /// <summary>Raised whenever the framing changes, so that the bundle is written again.</summary>
    private const int Version = 2;

    private readonly List<(string Stem, ModelSource Source)> figures = [];

    public string Name => "unit icons";

    public IEnumerable<string> Targets => figures.Count == 0 ? [] : hasStartupSet ? [UiBundle, Ui.UiStage.StartupUiBundle] : [UiBundle];

    private bool hasStartupSet;

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        hasStartupSet = Ui.UiStage.NamesStartupSet(tree);
        foreach (SourceFile file in tree.Under("art", ".model").Where(f => f.Path.StartsWith("art/figures/", StringComparison.Ordinal)))
        {
            try
            {
                figures.Add((file.Stem, ModelParser.Parse(file)));
            }
            catch (ContentFault)
            {
                // The model stage reports a faulty model; its picture is simply missing here.
            }
        }
    }

    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            string.Join("\n", figures.Select(f => f.Source.File + " " + f.Source.Hash)) + $"\n{ModelBaker.Density} {Version}")));

    public int WorkCount(string target) => figures.Count;

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        // Only the first level shows: the figures' own bundle bakes the others, and the icons need not wait for them.
        var baked = ModelStage.BakeAll([.. figures.Select(f => f.Source)], context, firstLevelOnly: true).ToDictionary(b => b.Name, StringComparer.Ordinal);
        var sprites = new List<SpriteSheet.Sprite>();
        foreach ((string stem, ModelSource source) in figures)
        {
            if (baked.GetValueOrDefault(source.TemplateName(source.Levels.First())) is { } model)
            {
                sprites.Add(new SpriteSheet.Sprite("unit_" + stem, Frame(model)));
            }
        }

        SpriteSheet.Write(bundle, AtlasPath, sprites);
    }

    /// <summary>Frame of a turret's aiming animation at which a turret rests: aim 6, straight down the screen.</summary>
    private const int RestingTurretFrame = 12;

    /// <summary>
    /// The figure's first frame, with its turret at rest over it when it has one, scaled to fill the square with a
    /// margin, standing on its lower edge.
    /// </summary>
    public static Picture Frame(BakedFrames model)
    {
        int[] frames = model.Plays.FirstOrDefault(p => p.Name == "turret") is { } turret ? [0, turret.FrameStart + RestingTurretFrame] : [0];
        BakedFrames.Cel cel = model.Compose(frames).Picture;
        using SKBitmap cut = cel.Picture.AsBitmap();
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            float scale = Math.Min((Size - 12f) / cut.Width, (Size - 8f) / cut.Height);
            float w = cut.Width * scale, h = cut.Height * scale;
            var place = new SKRect((Size - w) / 2, Size - 4 - h, ((Size - w) / 2) + w, Size - 4);
            using var paint = new SKPaint();
            canvas.DrawImage(SKImage.FromBitmap(cut), place, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }

        return Picture.FromBitmap(bitmap);
    }
}
