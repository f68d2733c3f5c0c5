using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Title;

/// <summary>
/// The title picture and the wordmark, into the built-in bundle as the atlas "skin/title.atlas" with the sprites
/// "title_scene" and "title_logo": the village's own baked models set on a hill over a painted sky, so that the
/// first picture a player sees is drawn the way the game is.
/// </summary>
public sealed class TitleStage : IStage
{
    private const string FontPath = "fonts/MPLUSRounded1c_800ExtraBold.ttf";

    /// <summary>Raised whenever the painting changes, so that built bundles are written again.</summary>
    private const int Version = 2;

    private readonly List<ModelSource> models = [];
    private readonly Dictionary<string, ModelSource> byStem = new(StringComparer.Ordinal);
    private SourceFile? font;

    public string Name => "title";

    /// <summary>A tree without the game's font (a small test tree) has no title to paint.</summary>
    public IEnumerable<string> Targets => font == null ? [] : [Builder.BuiltInTarget];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        font = tree.Find(FontPath);
        if (font == null)
        {
            return;
        }

        var wanted = TitlePainter.Models.ToHashSet(StringComparer.Ordinal);
        foreach (SourceFile file in tree.Under("art", ".model").Where(f => wanted.Contains(f.Stem)))
        {
            try
            {
                ModelSource model = ModelParser.Parse(file);
                models.Add(model);
                byStem[file.Stem] = model;
            }
            catch (ContentFault fault)
            {
                faults.Add(fault);
            }
        }

        foreach (string missing in wanted.Where(name => !byStem.ContainsKey(name)))
        {
            faults.Add(new ContentFault("art", $"the title picture needs the model {missing}"));
        }
    }

    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            string.Join("\n", models.Select(m => m.File + " " + m.Hash)) + $"\n{font?.Hash} {ModelBaker.Density} {Version}")));

    public int WorkCount(string target) => models.Sum(m => m.Levels.Count()) + 2;

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        var baked = ModelStage.BakeAll(models, context).ToDictionary(b => b.Name, StringComparer.Ordinal);
        Picture scene = TitlePainter.PaintScene((stem, level) =>
        {
            ModelSource source = byStem[stem];
            string name = source.TemplateName(source.HasLevels ? Math.Clamp(level, source.LevelFrom, source.LevelTo) : 0);
            return (baked.GetValueOrDefault(name), baked.GetValueOrDefault(name + "s"));
        });
        context.Progress.Advance();
        Picture logo = TitlePainter.PaintLogo(font!.Bytes);
        context.Progress.Advance();
        SpriteSheet.Write(bundle, "skin/title.atlas", [new SpriteSheet.Sprite("title_scene", scene), new SpriteSheet.Sprite("title_logo", logo, null, 2f)]);
    }
}
