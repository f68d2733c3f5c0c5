using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Heroes;

/// <summary>
/// The heroes' pictures from the cast (content/art/heroes/cast.txt): for each picture id p (written "007") the
/// plain and awakened faces and the plain full figure in the UI bundle, as "UI/Senki/TextureFace/p",
/// "UI/Senki/TextureFaceArousal/p", "UI/Senki/TextureFull/p" and "UI/Senki/TextureFullArousal/p".
/// </summary>
public sealed class HeroPortraitStage : IStage, IBakingStage
{
    public const string UiBundle = "productui1";

    /// <summary>Pixels per world unit of a portrait: a chibi figure fills the full card at about this.</summary>
    public const float Density = 300f;

    /// <summary>Raised whenever the framing or painting changes, so that the pictures are made again.</summary>
    private const int Version = 5;

    private const int RestingTurretFrame = 12;

    private readonly Dictionary<string, SourceFile> figures = new(StringComparer.Ordinal);
    private List<HeroCast.Hero> heroes = [];
    private SourceFile? cast;

    public string Name => "hero portraits";

    public IEnumerable<string> Targets => heroes.Count == 0 ? [] : hasStartupSet ? [UiBundle, Ui.UiStage.StartupUiBundle] : [UiBundle];

    private bool hasStartupSet;

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        hasStartupSet = Ui.UiStage.NamesStartupSet(tree);
        cast = tree.Find(HeroCast.File);
        if (cast == null)
        {
            return;
        }

        foreach (SourceFile file in tree.Under("art", ".model").Where(f => f.Path.StartsWith("art/figures/", StringComparison.Ordinal)))
        {
            figures[file.Stem] = file;
        }

        try
        {
            heroes = HeroCast.Parse(cast);
            foreach (HeroCast.Hero hero in heroes)
            {
                _ = Source(hero, awakened: true);
            }

            foreach (IGrouping<int, HeroCast.Hero> twice in heroes.GroupBy(h => h.PicId).Where(g => g.Count() > 1))
            {
                faults.Add(new ContentFault(cast.Path, $"picture id {twice.Key} is cast twice", twice.Last().Line));
            }
        }
        catch (ContentFault fault)
        {
            heroes = [];
            faults.Add(fault);
        }
    }

    public string InputKey(string target)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Version} {Density} {BakeCache.BakerVersion} {cast?.Hash}\n");
        foreach (string figure in heroes.Select(h => h.Figure).Distinct().Order(StringComparer.Ordinal))
        {
            text.Append(figure).Append(' ').Append(figures[figure].Hash).Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public int WorkCount(string target) => heroes.Count;

    public IReadOnlyList<BakeJob> Bakes(string target, BuildContext context) => [.. heroes.SelectMany(h => BakesOf(h, context))];

    /// <summary>
    /// The hero's plain and awakened figures. Awakening changes what the parts are made of, not their shapes, so a
    /// build draws the two together: the figure is seen once and painted in each look.
    /// </summary>
    private BakeJob[] BakesOf(HeroCast.Hero hero, BuildContext context)
    {
        Posed plain = PoseOf(hero, false), awakened = PoseOf(hero, true);
        BakeJob[] bakes = [BakeOf(plain, context), BakeOf(awakened, context)];
        if (ModelBaker.ShapeKey(plain.Solids) != ModelBaker.ShapeKey(awakened.Solids))
        {
            return bakes;
        }

        var together = new BakeBatch("portraits " + plain.Key + " " + awakened.Key, plain.Effort, (rows, keys) =>
        {
            Renderer.Sight sight = Renderer.See(plain.Solids, plain.Camera, Density, rows);
            return [.. keys.Select(k => Cut(k == plain.Key ? plain : awakened, sight, context, rows))];
        });
        return [.. bakes.Select(b => b with { Batch = together })];
    }

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        var made = new (string Path, byte[] Png)[heroes.Count][];
        Parallel.For(0, heroes.Count, i =>
        {
            HeroCast.Hero hero = heroes[i];
            string p = SenkiPictureNames.PicName(hero.PicId);
            Picture plain = Figure(hero, false, context), awakened = Figure(hero, true, context);
            made[i] =
            [
                ($"assets/resources/ui_root/ui/senki/textureface/{p}.png", PortraitPainter.Face(plain, hero.Card, false).ToPng()),
                ($"assets/resources/ui_root/ui/senki/texturefacearousal/{p}.png", PortraitPainter.Face(awakened, hero.Card, true).ToPng()),
                ($"assets/resources/ui_root/ui/senki/texturefull/{p}.png", PortraitPainter.Full(plain, hero.Card, false).ToPng()),
                ($"assets/resources/ui_root/ui/senki/texturefullarousal/{p}.png", PortraitPainter.Full(awakened, hero.Card, true).ToPng()),
            ];

            context.Progress.Advance();
        });

        foreach ((string path, byte[] png) in made.SelectMany(m => m))
        {
            bundle.Add(path, png);
        }
    }

    /// <summary>The hero's figure standing at rest, cut to its drawn pixels; cached by everything it is made from.</summary>
    public Picture Figure(HeroCast.Hero hero, bool awakened, BuildContext context)
    {
        // The full and the small UI bundle are made side by side and both ask for every figure: the first asks the
        // cache to draw it, the other waits for that drawing rather than drawing it again.
        BakeJob bake = FigureBake(hero, awakened, context);
        byte[] kept = context.Cache.GetOrMake(bake.Key, () => bake.Make(AllCores));

        // Reading a picture back from PNG can change its soft edges, so the figure always comes from what is kept:
        // a build that bakes it and one that finds it in the cache then give the same bytes.
        return Picture.FromPng(kept);
    }

    private static readonly ParallelOptions AllCores = new();

    /// <summary>The drawing of the hero's figure, kept as PNG by everything it is made from.</summary>
    private BakeJob FigureBake(HeroCast.Hero hero, bool awakened, BuildContext context) => BakeOf(PoseOf(hero, awakened), context);

    private static BakeJob BakeOf(Posed posed, BuildContext context) =>
        new(posed.Key, posed.Effort, rows => Cut(posed, Renderer.See(posed.Solids, posed.Camera, Density, rows), context, rows));

    /// <summary>The figure painted over what the camera saw of it, cut to its drawn pixels, as PNG.</summary>
    private static byte[] Cut(Posed posed, Renderer.Sight sight, BuildContext context, ParallelOptions rows)
    {
        Picture drawn = Renderer.Paint(sight, posed.Solids, ModelBaker.FigureFill, rows).Picture;
        (int x, int y, int w, int h) = drawn.OpaqueBounds();
        Picture cut = w == 0 ? drawn : drawn.Crop(x, y, w, h);
        context.CountBake($"portrait {posed.Hero.PicId}{(posed.Awakened ? " awakened" : "")}");
        return cut.ToPng();
    }

    /// <summary>The hero's figure posed at rest, with the camera and the cache key of its drawing.</summary>
    private sealed record Posed(HeroCast.Hero Hero, bool Awakened, List<Solid> Solids, BakeCamera Camera, string Key)
    {
        public double Effort => Renderer.Effort(Solids, Camera, Density);
    }

    private Posed PoseOf(HeroCast.Hero hero, bool awakened)
    {
        ModelSource source = Source(hero, awakened);
        int level = Math.Clamp(hero.Level, source.Levels.Min(), source.Levels.Max());
        int idle = Math.Max(0, source.Anims.FindIndex(a => a.Name == "idle"));
        List<Solid> solids = Poser.Solids(source, new Poser.Pose(level, idle, 0, 0, hero.Turn));
        int turret = source.Anims.FindIndex(a => a.Name == "turret");
        if (turret >= 0)
        {
            // A turret is posed apart from its hull; it rests at aim 6, looking the way the hull turns to the viewer.
            solids.AddRange(Poser.Solids(source, new Poser.Pose(level, turret, 0, RestingTurretFrame, 0)));
        }

        string key = "portrait-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            string.Create(CultureInfo.InvariantCulture, $"{Density} {hero.Pitch} {BakeCache.BakerVersion}\n") + ModelBaker.PoseKey(solids))));
        return new Posed(hero, awakened, solids, new BakeCamera(hero.Pitch, false), key);
    }

    private ModelSource Source(HeroCast.Hero hero, bool awakened)
    {
        if (!figures.TryGetValue(hero.Figure, out SourceFile? figure))
        {
            throw new ContentFault(HeroCast.File, $"hero {hero.PicId}: there is no figure art/figures/{hero.Figure}.model", hero.Line);
        }

        string text = HeroCast.Dress(hero, figure.Text, HeroCast.File);
        if (awakened)
        {
            text = HeroCast.Awaken(text);
        }

        try
        {
            return ModelParser.Parse(new SourceFile(figure.Path, Encoding.UTF8.GetBytes(text)));
        }
        catch (ContentFault fault)
        {
            throw new ContentFault(HeroCast.File, $"hero {hero.PicId} dressed as {hero.Figure}: line {fault.Line}: {fault.Reason}", hero.Line);
        }
    }
}
