/*
 * Loads the model and UI sources, then bakes one model source at a time and draws the results
 * through ContactSheet. Each source gives a sheet of levels, and a motion sheet as well when its
 * first baked model has more than one frame; the sprite sheet follows only when no filter is set.
 * Load faults are printed and do not stop the drawing, but they decide the exit code.
 */
using System.Diagnostics;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Ui;

namespace Corvane.ContentBuilder.Gallery;

/// <summary>
/// Draws contact sheets into a folder: per model source every level with its shadow, and every motion frame by
/// frame; the UI sprites; the UI templates by name. Sheets are PNG files named after what they show.
/// </summary>
public static class GalleryCommand
{
    /// <summary>
    /// The filter matches any part of a source's name, ignoring case. Returns 0 when loading found
    /// no faults and 1 otherwise, even though the sheets are written in both cases.
    /// </summary>
    public static int Run(string output, string content, BakeCache cache, string? only = null)
    {
        Directory.CreateDirectory(output);
        var tree = new SourceTree(content);
        var faults = new List<ContentFault>();
        var models = new ModelStage();
        var ui = new UiStage();
        models.Load(tree, faults);
        ui.Load(tree, faults);
        foreach (ContentFault fault in faults)
        {
            Console.Error.WriteLine(fault.Message);
        }

        var watch = Stopwatch.StartNew();
        // One context serves all sources, so its bake count at the end covers the whole run.
        var context = new BuildContext(cache, IBuildProgress.None);
        foreach (var source in models.Sources.Where(s => only == null || s.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
        {
            List<BakedFrames> baked = ModelStage.BakeAll([source], context);
            using (var levels = new ContactSheet($"{source.Name}: levels ({source.File})", content))
            {
                for (int i = 0; i < baked.Count; i++)
                {
                    BakedFrames model = baked[i];
                    // A shadow is the entry right after its model, named with an added "s": after
                    // "hut", "huts" is skipped here because it was already drawn under "hut". A
                    // name that merely ends in "s" keeps its own cell.
                    if (model.Name.EndsWith('s') && i > 0 && baked[i - 1].Name + "s" == model.Name)
                    {
                        continue;
                    }

                    BakedFrames? shadow = i + 1 < baked.Count && baked[i + 1].Name == model.Name + "s" ? baked[i + 1] : null;
                    // Only frame 0 stands for a level; the other frames appear on the motion
                    // sheet, and there for the first baked model alone.
                    var cel = model.Compose(0).Picture;
                    var under = shadow?.Cels[0];
                    levels.Add(model.Name, cel.Picture, cel.PivotX, cel.PivotY, false, under?.Picture, under?.PivotX ?? 0, under?.PivotY ?? 0);
                }

                // The markers {L} and {V} become plain letters in the file name: "hut{L}" is
                // written as "model-hutN.png".
                levels.Save(Path.Combine(output, $"model-{source.Name.Replace("{L}", "N", StringComparison.Ordinal).Replace("{V}", "V", StringComparison.Ordinal)}.png"));
            }

            BakedFrames first = baked[0];
            if (first.Frames.Count > 1)
            {
                using var motions = new ContactSheet($"{first.Name}: every frame", content);
                foreach (var play in first.Plays)
                {
                    // FrameEnd is inclusive. Frames are numbered across all plays, while labels
                    // count from the play's own start: with FrameStart 8, frame 10 is labelled 2.
                    for (int f = play.FrameStart; f <= play.FrameEnd; f++)
                    {
                        (BakedFrames.Cel c, bool mirror) = first.Compose(f);
                        // Opacity is indexed by the overall frame number, not by the one within
                        // the play.
                        c = first.Opacity is { } opacity ? c with { Picture = Faded(c.Picture, opacity[f]) } : c;
                        // A hit names its play by index and its frame relative to that play's
                        // start, hence the subtraction before comparing.
                        motions.Add($"{play.Name} {f - play.FrameStart}" + (first.Hits.Any(h => first.Plays.IndexOf(play) == h.Anime && h.Frame == f - play.FrameStart) ? " hit" : ""), c.Picture, c.PivotX, c.PivotY, mirror);
                    }
                }

                motions.Save(Path.Combine(output, $"motion-{first.Name}.png"));
            }
        }

        if (only == null)
        {
            using var sprites = new ContactSheet("UI sprites", content);
            foreach (var sprite in ui.Sprites(skinOnly: false))
            {
                // The pivot is the bottom middle, so sprites stand centred on a common line; one
                // with a border has " 9" after its name.
                sprites.Add(sprite.Name + (sprite.Border != null ? " 9" : ""), sprite.Picture, sprite.Picture.Width / 2f, sprite.Picture.Height);
            }

            sprites.Save(Path.Combine(output, "sprites.png"), new SkiaSharp.SKColor(0x5a, 0x8f, 0xc8));
        }

        Console.WriteLine($"gallery written to {output}: {context.Baked} bakes, {watch.Elapsed.TotalSeconds:0.0} s");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>A frame as the game draws it: its picture times the frame's opacity.</summary>
    private static Atlas.Picture Faded(Atlas.Picture picture, float opacity)
    {
        // The pixels are cloned because the loop writes in place and the baked picture must keep
        // its own alpha.
        var copy = new Atlas.Picture(picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
        // Starts at 3 and steps by 4 to touch only the alpha byte of each pixel: alpha 200 at
        // opacity 0.5 becomes 100, and the colour bytes stay as they are.
        for (int i = 3; i < copy.Pixels.Length; i += 4)
        {
            copy.Pixels[i] = (byte)MathF.Round(copy.Pixels[i] * opacity);
        }

        return copy;
    }
}
