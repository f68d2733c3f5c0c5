using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Models;

/// <summary>
/// Model sources under content/art ("*.model"): each level is baked (or taken from the cache), and every family
/// becomes one bundle holding a template a model, "assets/resources/tempassets/name.prefab", its atlas pages and
/// the materials that draw from them.
/// </summary>
public sealed class ModelStage : IStage, IBakingStage
{
    /// <summary>
    /// Wide enough that each family's pictures lie on one or two pages: figures that stand close together then draw
    /// from one texture, and the frame gathers them into a few draw calls.
    /// </summary>
    public const int PageSize = 4096;

    /// <summary>
    /// Levels of a source fall into this many tiers, the highest first: a village of one Keep level shows its
    /// buildings and figures at a few neighbouring levels, so packing the tiers in turn puts what it draws on the
    /// same pages and leaves the pages of other tiers unloaded.
    /// </summary>
    public const int Tiers = 3;

    /// <summary>
    /// The tier of the buildings without levels that a village of any level shows (scaffolds, wrecks, ground patches):
    /// they pack first, on a page of their own.
    /// </summary>
    public const int Everywhere = -1;

    /// <summary>
    /// Where the sources of those buildings lie; their levels are sizes (a scaffold's) or looks (a rock's). The
    /// builder's hut stands in every village from the start, at whatever level.
    /// </summary>
    private static readonly string[] EverywherePaths = ["art/shared/", "art/obstacles/", "art/props/", "art/buildings/builder_house.model"];

    /// <summary>
    /// Sources of fewer levels than this keep them together: their looks (a tree's, a rock's) show side by side, or a
    /// village of any Keep shows the first (the builder's hut).
    /// </summary>
    private const int TieredLevels = 5;

    /// <summary>
    /// The tier of one level of a building source: 0 for its highest levels, <see cref="Tiers"/> − 1 for its lowest.
    /// Figures keep one tier: a figure and its shadow draw one after the other, and on two pages they would split
    /// every run of figures.
    /// </summary>
    public static int TierOf(ModelSource source, int level)
    {
        if (source.Family == "Buildings" && (!source.HasLevels || EverywherePaths.Any(f => source.File.StartsWith(f, StringComparison.Ordinal))))
        {
            return Everywhere;
        }

        // Variants (the fairies' colours) are looks of one level, shown side by side.
        int levels = source.LevelTo - source.LevelFrom + 1;
        if (source.Family != "Buildings" || !source.HasLevels || source.Variants.Count > 0 || levels < TieredLevels)
        {
            return 0;
        }

        return Math.Min(Tiers - 1, (source.LevelTo - level) * Tiers / levels);
    }

    /// <summary>
    /// How tall a family's pages may grow. The figures take half pages, a few kinds each: a battle draws a few kinds,
    /// and on one whole page every other kind would stay loaded beside them.
    /// </summary>
    public static int PageHeightOf(string family) => family == "Character" ? PageSize / 2 : PageSize;

    /// <summary>Family, the bundle it goes to, and the materials drawn from its atlas with their blend.</summary>
    public static readonly (string Family, string Bundle, (string Name, string Blend)[] Materials)[] Families =
    [
        ("Buildings", "productbuilding1", [("Buildings", "Alpha"), ("BuildingsAdd", "Additive"), ("BuildingsMix", "Alpha"), ("BuildingsBroken", "Alpha"), ("BuildingsGrass", "Alpha"), ("BuildingsPlate", "Alpha"), ("BuildingsShadow", "Alpha")]),
        ("Character", "productcharacter1", [("Character", "Alpha"), ("Characters", "Alpha")]),
        ("Effects", "producteffect", [
            ("Effects", "Alpha"), ("EffectsAdd", "Additive"), ("EffectsDec", "Subtractive"), ("FrontEffects", "Alpha"), ("BackEffects", "Alpha"),
            ("FrontColorEffects", "Alpha"), ("BackColorEffects", "Alpha"), ("FrontColorEffectsAdd", "Additive"), ("BackColorEffectsAdd", "Additive"),
        ]),
        ("Shadow", "productshadow", [("Shadow", "Alpha")]),
    ];

    /// <summary>
    /// The small first set: the buildings and figures of the first village and the tutorial's raids, for a device
    /// that starts before the rest arrives. Each is drawn as in the full set, under the small set's folder word.
    /// </summary>
    public static readonly (string Family, string Bundle, string Folder)[] StartupFamilies =
    [
        ("Buildings", "producttinybuilding1", "tinybuilding1"),
        ("Character", "producttinycharacter", "tinycharacter"),
    ];

    /// <summary>The list of the model sources of the small first set, one path a line; "#" starts a comment.</summary>
    public const string StartupList = "art/startup.txt";

    /// <summary>Raised whenever the entries a bundle holds change, so that built bundles are written again.</summary>
    private const int EntryLayout = 18;

    /// <summary>
    /// Families whose pages are written as blocks (see <see cref="BlockEncoder"/>): the buildings and figures, painted
    /// art that shows no loss at the game's zoom. The effects' soft glows and the shadows stay PNG.
    /// </summary>
    public static bool InBlocks(string family) => family is "Buildings" or "Character";

    /// <summary>Ground patches and shadows lie under every standing model, which draw at the default queue.</summary>
    public static int QueueOf(string material) => material switch
    {
        "BuildingsGrass" => 3010,
        "BuildingsShadow" => 3020,

        // Marks on the ground (a defence's reach) lie over the grass and shadows, under what stands.
        "BackEffects" or "BackColorEffects" or "BackColorEffectsAdd" => 3025,
        _ => 3030,
    };

    /// <summary>Where the building factory looks for its materials in the building bundle.</summary>
    public static readonly string[] BuildingMaterialFolders =
    [
        "assets/resources/product/building1/xxx/materials/other/", "assets/resources/product/building1/xxx/materials/color16/",
        "assets/resources/product/building1/yyy/materials/other/", "assets/resources/product/building1/yyy/materials/color16/",
    ];

    private readonly List<ModelSource> sources = [];
    private readonly HashSet<string> startup = new(StringComparer.Ordinal);

    public string Name => "models";

    public IReadOnlyList<ModelSource> Sources => sources;

    public IEnumerable<string> Targets => Families.Select(f => f.Bundle).Concat(startup.Count == 0 ? [] : StartupFamilies.Select(f => f.Bundle));

    /// <summary>The sources of the small first set, by path.</summary>
    public IReadOnlyCollection<string> Startup => startup;

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        var meshHashes = new Dictionary<int, string>();
        foreach (SourceFile file in tree.Under("art", ".model"))
        {
            try
            {
                ModelSource source = ModelParser.Parse(file);
                foreach (int level in source.Levels)
                {
                    foreach (string template in source.Shadow ? [source.TemplateName(level), source.TemplateName(level) + "s"] : new[] { source.TemplateName(level) })
                    {
                        if (!owners.TryAdd(template, file.Path))
                        {
                            throw new ContentFault(file.Path, $"the model name {template} is taken by {owners[template]}");
                        }

                        CheckHashes(source, template, meshHashes, file.Path);
                    }
                }

                sources.Add(source);
            }
            catch (ContentFault fault)
            {
                faults.Add(fault);
            }
        }

        ReadStartupList(tree, faults);

        // Posing every frame is the slow part of reading, and each level poses on its own. The plan of a level's bake
        // (its key, its work and its shapes) comes of posing it again, so it is made here too, beside the other
        // stages' reading rather than after it: the bakes then start as soon as everything is read. A source
        // reports the fault of its first faulty level.
        List<(int Source, int Level)> levels = [.. sources.SelectMany((s, i) => s.Levels.Select(l => (i, l)))];
        var posed = new ContentFault?[levels.Count];
        Parallel.For(0, levels.Count, k =>
        {
            (int i, int level) = levels[k];
            try
            {
                CheckPoses(sources[i], level);
                _ = KeyOf(sources[i], level);
            }
            catch (ContentFault fault)
            {
                posed[k] = fault;
            }
        });
        faults.AddRange(levels.Select((l, k) => (l.Source, Fault: posed[k])).Where(p => p.Fault != null).GroupBy(p => p.Source).Select(g => g.First().Fault!));
    }

    public string InputKey(string target) => Hash(string.Join("\n", Of(target).Select(s => s.File + " " + s.Hash)) + $"\n{ModelBaker.Density} {PageSize} {EntryLayout}");

    public int WorkCount(string target) => Of(target).Sum(s => s.Levels.Count());

    public IReadOnlyList<BakeJob> Bakes(string target, BuildContext context) => BakesOf(Of(target), context);

    /// <summary>
    /// The bakes of every level of the sources, as <see cref="BakeAll"/> asks the cache for them: the levels of a
    /// source that draw poses of the same shapes are a batch, drawn together.
    /// </summary>
    public static BakeJob[] BakesOf(IEnumerable<ModelSource> sources, BuildContext context)
    {
        List<(ModelSource Source, int Level)> levels = [.. sources.SelectMany(s => s.Levels.Select(l => (s, l)))];
        var bakes = new BakeJob[levels.Count];
        Parallel.For(0, levels.Count, i => bakes[i] = BakeOf(levels[i].Source, levels[i].Level, context));
        foreach (IGrouping<ModelSource, int> source in Enumerable.Range(0, levels.Count).GroupBy(i => levels[i].Source))
        {
            List<int> of = [.. source];
            foreach (List<int> batch in Batches(source.Key, [.. of.Select(i => levels[i].Level)]).Where(b => b.Count > 1))
            {
                BakeBatch together = BatchOf(source.Key, [.. batch.Select(b => levels[of[b]].Level)], context);
                foreach (int b in batch)
                {
                    bakes[of[b]] = bakes[of[b]] with { Batch = together };
                }
            }
        }

        return bakes;
    }

    /// <summary>
    /// The levels (by their place in <paramref name="levels"/>) in groups that draw poses of the same shapes, each in
    /// level order; a level that shares none is a group of its own. Levels that bake alike (one key) fall into one
    /// group, where they are baked once.
    /// </summary>
    private static List<List<int>> Batches(ModelSource source, List<int> levels)
    {
        var group = new int[levels.Count];
        var firstOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
        {
            group[i] = i;
            ModelBaker.Plan plan = KeyOf(source, levels[i]);
            foreach (string shared in plan.Shapes.Keys.Prepend("key " + plan.Key))
            {
                if (!firstOf.TryAdd(shared, i))
                {
                    int from = Root(group, firstOf[shared]), to = Root(group, i);
                    group[Math.Max(from, to)] = Math.Min(from, to);
                }
            }
        }

        return [.. Enumerable.Range(0, levels.Count).GroupBy(i => Root(group, i)).Select(g => g.ToList())];

        static int Root(int[] group, int i) => group[i] == i ? i : group[i] = Root(group, group[i]);
    }

    /// <summary>
    /// The levels baked together: each of the keys asked for is baked from the first level of that key. The work is
    /// that of every shape the levels draw, seen once.
    /// </summary>
    private static BakeBatch BatchOf(ModelSource source, List<int> levels, BuildContext context)
    {
        var byKey = new Dictionary<string, int>(StringComparer.Ordinal);
        var shapes = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (int level in levels)
        {
            ModelBaker.Plan plan = KeyOf(source, level);
            byKey.TryAdd(plan.Key, level);
            foreach ((string shape, double work) in plan.Shapes)
            {
                shapes.TryAdd(shape, work);
            }
        }

        string key = Hash("batch\n" + string.Join("\n", byKey.Keys));
        return new BakeBatch(key, shapes.Values.Sum(), (rows, keys) =>
        {
            int[] asked = [.. keys.Select(k => byKey[k])];
            List<BakedFrames> models = ModelBaker.BakeTogether(source, asked, rows);
            var made = new byte[asked.Length][];
            for (int k = 0; k < asked.Length; k++)
            {
                made[k] = Made(source, asked[k], models[k], context, rows);
            }

            return made;
        });
    }

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        var family = FamilyOf(target);
        List<BakedFrames> baked = BakeAll(Of(target).ToList(), context);
        var sources = Of(target).ToList();
        var tiers = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (ModelSource source in sources)
        {
            foreach (int level in source.Levels)
            {
                tiers[source.TemplateName(level)] = tiers[source.TemplateName(level) + "s"] = TierOf(source, level);
            }
        }

        string folder = StartupFamilies.FirstOrDefault(f => f.Bundle == target).Folder ?? "building1";
        FamilyAtlas.Write(bundle, family.Family, family.Materials, baked, name => sources.FirstOrDefault(s => s.Levels.Any(l => name == s.TemplateName(l) || name == s.TemplateName(l) + "s"))?.File ?? "art", tiers, folder);
    }

    private static (string Family, string Bundle, (string Name, string Blend)[] Materials) FamilyOf(string target)
    {
        if (StartupFamilies.FirstOrDefault(f => f.Bundle == target) is { Family: { } small })
        {
            return Families.First(f => f.Family == small);
        }

        return Families.First(f => f.Bundle == target);
    }

    private void ReadStartupList(SourceTree tree, List<ContentFault> faults)
    {
        if (tree.Find(StartupList) is not { } list)
        {
            return;
        }

        string[] lines = list.Text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string path = lines[i].Split('#')[0].Trim();
            if (path.Length == 0)
            {
                continue;
            }

            ModelSource? source = sources.FirstOrDefault(s => s.File == path);
            if (source == null)
            {
                faults.Add(new ContentFault(StartupList, $"{path} is no model source", i + 1));
            }
            else if (!StartupFamilies.Any(f => f.Family == source.Family))
            {
                faults.Add(new ContentFault(StartupList, $"{path} is of the family {source.Family}, which the small set takes whole from the full one", i + 1));
            }
            else if (!startup.Add(path))
            {
                faults.Add(new ContentFault(StartupList, $"{path} is listed twice", i + 1));
            }
        }
    }

    /// <summary>
    /// Every level of every source (or only its first), from the cache where it can be, in source order. Levels
    /// that look alike are baked once and given each level's name.
    /// </summary>
    public static List<BakedFrames> BakeAll(List<ModelSource> sources, BuildContext context, bool firstLevelOnly = false)
    {
        var jobs = sources.SelectMany(s => (firstLevelOnly ? s.Levels.Take(1) : s.Levels).Select(l => (Source: s, Level: l))).ToList();
        var keys = new string[jobs.Count];
        Parallel.For(0, jobs.Count, i => keys[i] = KeyOf(jobs[i].Source, jobs[i].Level).Key);
        var firstOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < jobs.Count; i++)
        {
            firstOfKey.TryAdd(keys[i], i);
        }

        var baked = new Dictionary<string, List<BakedFrames>>(StringComparer.Ordinal);
        var distinct = firstOfKey.Values.Order().ToList();
        var made = new List<BakedFrames>[distinct.Count];
        Parallel.For(0, distinct.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, d =>
        {
            int i = distinct[d];
            (ModelSource source, int level) = jobs[i];
            made[d] = Unpack(context.Cache.GetOrMake(keys[i], () => BakeOf(source, level, context).Make(AllCores)));
        });
        for (int d = 0; d < distinct.Count; d++)
        {
            baked[keys[distinct[d]]] = made[d];
        }

        var results = new List<BakedFrames>();
        for (int i = 0; i < jobs.Count; i++)
        {
            (ModelSource source, int level) = jobs[i];
            string name = source.TemplateName(level);
            float[]? opacity = source.Alpha == null ? null : ModelBaker.Opacity(source, level);
            // The model, then its shadow where it has one.
            results.AddRange(baked[keys[i]].Select((m, k) => k == 0 ? m.Renamed(name, opacity) : m.Renamed(name + "s")));
            context.Progress.Advance();
        }

        return results;
    }

    private static readonly ParallelOptions AllCores = new();

    /// <summary>The bake of one level: the model, then its shadow where it has one.</summary>
    private static BakeJob BakeOf(ModelSource source, int level, BuildContext context)
    {
        ModelBaker.Plan plan = KeyOf(source, level);
        return new BakeJob(plan.Key, plan.Effort, rows => Made(source, level, ModelBaker.Bake(source, level, rows), context, rows));
    }

    /// <summary>What the cache keeps of a level baked: the model, then its shadow where it has one.</summary>
    private static byte[] Made(ModelSource source, int level, BakedFrames model, BuildContext context, ParallelOptions rows)
    {
        context.CountBake(source.TemplateName(level));
        return Pack(source.Shadow ? [model, ModelBaker.BakeShadow(source, level, model, rows)] : [model]);
    }

    /// <summary>
    /// The plan of one level (its bake key, the work its bake takes and the shapes it draws), posed once a build
    /// however many bundles ask (the full and the small set, the troop icons, the ground's trees): a source is its
    /// file alone, so its path, its bytes' hash and the level name it.
    /// </summary>
    private static ModelBaker.Plan KeyOf(ModelSource source, int level) =>
        BakeKeys.GetOrAdd($"{source.File}\n{source.Hash}\n{level}", _ => new Lazy<ModelBaker.Plan>(() => ModelBaker.Keyed(source, level))).Value;

    private static readonly ConcurrentDictionary<string, Lazy<ModelBaker.Plan>> BakeKeys = new(StringComparer.Ordinal);

    private IEnumerable<ModelSource> Of(string target)
    {
        string family = FamilyOf(target).Family;
        bool small = StartupFamilies.Any(f => f.Bundle == target);
        return sources.Where(s => s.Family == family && (!small || startup.Contains(s.File)));
    }

    /// <summary>Poses every frame of the level once, so that a faulty expression stops the build before it bakes.</summary>
    private static void CheckPoses(ModelSource source, int level)
    {
        _ = ModelBaker.Opacity(source, level);
        for (int a = 0; a < source.Anims.Count; a++)
        {
            for (int index = 0; index < Math.Max(1, source.Anims[a].Count); index++)
            {
                for (int f = 0; f < source.Anims[a].Frames; f++)
                {
                    _ = Poser.Solids(source, new Poser.Pose(level, a, index, f, 0));
                }
            }
        }
    }

    /// <summary>Meshes are shared by the hash of name + "_" + frame across all bundles, so no two may meet.</summary>
    private static void CheckHashes(ModelSource source, string template, Dictionary<int, string> seen, string file)
    {
        int frames = FrameLine.Length(source);
        for (int f = 0; f < frames; f++)
        {
            string mesh = $"{template}_{f}";
            int hash = StringHash.Of(mesh);
            if (!seen.TryAdd(hash, mesh) && seen[hash] != mesh)
            {
                throw new ContentFault(file, $"mesh {mesh} has the same hash as {seen[hash]}; rename one");
            }
        }
    }

    private static byte[] Pack(List<BakedFrames> made)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(made.Count);
        foreach (BakedFrames m in made)
        {
            byte[] bytes = m.Serialise();
            w.Write(bytes.Length);
            w.Write(bytes);
        }

        return stream.ToArray();
    }

    private static List<BakedFrames> Unpack(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        int count = r.ReadInt32();
        return Enumerable.Range(0, count).Select(_ => BakedFrames.Deserialise(r.ReadBytes(r.ReadInt32()))).ToList();
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
