using System.Security.Cryptography;
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Models.Bake;
using Corvane.ContentBuilder.Pipeline;
using static Corvane.ContentBuilder.Models.ModelStage;

namespace Corvane.ContentBuilder.Models;

/// <summary>
/// A family's baked models laid out for the device: their pictures packed into atlas pages (alike pictures stored
/// once, a model's pictures on one page, the figures grouped by kind, the buildings by tier), each model's template
/// placed on those pages, and the materials that draw from them.
/// </summary>
public static class FamilyAtlas
{
    /// <summary>
    /// Packs a family's pictures into pages and writes its templates and materials. Pictures alike to the pixel
    /// are stored once, and one model's pictures share a page, since a frame draws its layers from one page.
    /// </summary>
    public static void Write(BundleWriter bundle, string family, (string Name, string Blend)[] materials, List<BakedFrames> models, Func<string, string>? fileOf = null, IReadOnlyDictionary<string, int>? tiers = null, string buildingFolder = "building1")
    {
        (List<List<(string Key, BakedFrames.Cel Cel)>> groups, string[][] keyOf) = Share(models);
        int[] ranks;
        bool ranksApart = false;
        if (family == "Character")
        {
            (groups, ranks) = ByKind(models, groups, keyOf);
        }
        else
        {
            ranks = PackingRanks(models, groups, keyOf, tiers);
            ranksApart = tiers != null;
        }

        int pageHeight = PageHeightOf(family);
        var packed = AtlasPacker.PackGroups(groups.Select(g => (IReadOnlyList<(string, int, int)>)g.Select(c => (c.Key, c.Cel.Picture.Width, c.Cel.Picture.Height)).ToList()).ToList(), PageSize, ranks, pageHeight, ranksApart);
        var where = packed.SelectMany(g => g).ToDictionary(p => p.Name, StringComparer.Ordinal);
        int pageCount = where.Count == 0 ? 1 : where.Values.Max(p => p.Page) + 1;
        string stem = "assets/resources/textures/" + family.ToLowerInvariant();
        var pageHeights = new int[pageCount];
        var pages = new List<string>();
        var cels = groups.SelectMany(g => g).ToList();
        for (int page = 0; page < pageCount; page++)
        {
            pageHeights[page] = SpriteSheet.TrimmedHeight(where.Values.Where(p => p.Page == page), pageHeight);
            var picture = new Picture(PageSize, pageHeights[page]);
            foreach ((string key, BakedFrames.Cel cel) in cels)
            {
                if (where[key].Page == page)
                {
                    picture.Blit(cel.Picture, where[key].X, where[key].Y);
                }
            }

            // Painted art keeps in blocks, a quarter of its pixels on the device; the effects' glows stay whole.
            if (InBlocks(family))
            {
                pages.Add($"{stem}_{page}.blk");
                bundle.Add(pages[^1], BlockEncoder.Encode(picture));
            }
            else
            {
                pages.Add($"{stem}_{page}.png");
                bundle.Add(pages[^1], picture.ToPng());
            }
        }

        for (int mi = 0; mi < models.Count; mi++)
        {
            string[] keys = keyOf[mi];
            ModelTemplate model = Template(models[mi], family, c => where[keys[c]], pageHeights);

            // The client refuses a template that does not hold together (a model of more pictures than parts may
            // number, say), so the build refuses it first and names its source.
            if (model.Fault() is { } fault)
            {
                throw new ContentFault(fileOf?.Invoke(model.Name) ?? "art", fault);
            }

            bundle.Add($"assets/resources/tempassets/{model.Name}.prefab", ModelTemplateXml.Write(model));
        }

        foreach ((string name, string blend) in materials)
        {
            string text = $"<Material name=\"{name}\" shader=\"Custom/{name}\" blend=\"{blend}\" renderQueue=\"{QueueOf(name)}\" color=\"#ffffffff\" texture=\"{pages[0]}\" pages=\"{string.Join(' ', pages)}\" />\n";
            bundle.Add($"assets/resources/materials/{name}.mat", text);

            // The village's building factory reads its materials from the folder of its texture size and colour
            // depth; every device gets the same pages.
            foreach (string folder in family == "Buildings" ? BuildingMaterialFolders.Select(f => f.Replace("/building1/", "/" + buildingFolder + "/", StringComparison.Ordinal)) : [])
            {
                bundle.Add($"{folder}{name.ToLowerInvariant()}.mat", text);
            }
        }
    }

    /// <summary>
    /// The figures' groups, one a kind: every level of a kind and every shadow of it, so that a figure and its shadow,
    /// which draw one after the other, are never on two pages, and a kind's levels share pictures freely. Smaller kinds
    /// pack first: the village's folk and the first troops gather on the first page, the largest kinds after them.
    /// </summary>
    private static (List<List<(string Key, BakedFrames.Cel Cel)>> Groups, int[] Ranks) ByKind(List<BakedFrames> models, List<List<(string Key, BakedFrames.Cel Cel)>> groups, string[][] keyOf)
    {
        var groupOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int g = 0; g < groups.Count; g++)
        {
            foreach ((string key, _) in groups[g])
            {
                groupOf[key] = g;
            }
        }

        int[] root = [.. Enumerable.Range(0, groups.Count)];
        int Find(int g) => root[g] == g ? g : root[g] = Find(root[g]);
        // A kind's parts drawn beside it (the warlord's swing and trail) go with it.
        var names = models.Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        var kinds = models.Select(m => KindOf(m.Name, names)).ToHashSet(StringComparer.Ordinal);
        string Owner(string kind) => kinds.Where(k => kind.StartsWith(k + "_", StringComparison.Ordinal)).OrderBy(k => k.Length).FirstOrDefault() ?? kind;
        var firstOfKind = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int mi = 0; mi < models.Count; mi++)
        {
            if (keyOf[mi].Length == 0)
            {
                continue;
            }

            string kind = Owner(KindOf(models[mi].Name, names));
            int first = firstOfKind.TryGetValue(kind, out int g0) ? g0 : firstOfKind[kind] = groupOf[keyOf[mi][0]];
            foreach (string key in keyOf[mi])
            {
                int a = Find(first), b = Find(groupOf[key]);
                root[Math.Max(a, b)] = Math.Min(a, b);
            }
        }

        var merged = new List<List<(string Key, BakedFrames.Cel Cel)>>();
        var at = new Dictionary<int, int>();
        for (int g = 0; g < groups.Count; g++)
        {
            int r = Find(g);
            if (!at.TryGetValue(r, out int index))
            {
                at[r] = index = merged.Count;
                merged.Add([]);
            }

            merged[index].AddRange(groups[g]);
        }

        long[] area = [.. merged.Select(g => g.Sum(c => Area(c.Cel.Picture)))];
        int[] order = [.. Enumerable.Range(0, merged.Count).OrderBy(g => area[g]).ThenBy(g => g)];
        var ranks = new int[merged.Count];
        for (int i = 0; i < order.Length; i++)
        {
            ranks[order[i]] = i;
        }

        return (merged, ranks);
    }

    /// <summary>
    /// The kind of a figure model among <paramref name="names"/>: "chr_archer" for "chr_archer_3" and its shadow
    /// "chr_archer_3s"; a name without a level ("chr_fairy_blue", and its shadow "chr_fairy_blues") is its own kind.
    /// </summary>
    public static string KindOf(string name, IReadOnlySet<string> names)
    {
        string stem = name.EndsWith('s') && names.Contains(name[..^1]) ? name[..^1] : name;
        int cut = stem.LastIndexOf('_');
        return cut > 0 && cut < stem.Length - 1 && stem[(cut + 1)..].All(char.IsDigit) ? stem[..cut] : stem;
    }

    /// <summary>
    /// The order the groups are packed in, and the pages they keep to. What a village of any level shows
    /// (<see cref="Everywhere"/>: scaffolds, wrecks, ground patches and their shadows, obstacles, the builder's hut)
    /// packs first, on pages of its own that are trimmed to what it fills. Then each tier (see <see cref="Tiers"/>),
    /// highest levels first, on pages of its own, a model's shadow with the model: a village of one Keep level draws
    /// the pages of one or two tiers beside the small shared one, and its flat layer, drawn under everything that
    /// stands, takes a draw call from each. A group that models of several tiers share packs with the highest of them.
    /// </summary>
    private static int[] PackingRanks(List<BakedFrames> models, List<List<(string Key, BakedFrames.Cel Cel)>> groups, string[][] keyOf, IReadOnlyDictionary<string, int>? tiers)
    {
        var groupOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int g = 0; g < groups.Count; g++)
        {
            foreach ((string key, _) in groups[g])
            {
                groupOf[key] = g;
            }
        }

        var tier = Enumerable.Repeat(Tiers - 1, groups.Count).ToArray();
        for (int mi = 0; mi < models.Count; mi++)
        {
            int modelTier = tiers?.GetValueOrDefault(models[mi].Name) ?? 0;
            foreach (string key in keyOf[mi])
            {
                int g = groupOf[key];
                tier[g] = Math.Min(tier[g], modelTier);
            }
        }

        return [.. tier.Select(t => t == Everywhere ? 0 : 1 + t)];
    }

    /// <summary>
    /// Groups the family's pictures for packing, a model's pictures in one group, and names each model's pictures
    /// by their atlas key. A model whose pictures all or partly repeat one earlier group's joins it and stores only
    /// what is new; one that repeats several keeps copies of its own.
    /// </summary>
    private static (List<List<(string Key, BakedFrames.Cel Cel)>> Groups, string[][] KeyOf) Share(List<BakedFrames> models)
    {
        const long MaxShared = PageSize * (long)PageSize / 4;
        var groups = new List<List<(string Key, BakedFrames.Cel Cel)>>();
        var area = new List<long>();
        var owner = new Dictionary<string, int>(StringComparer.Ordinal);
        var keyOf = new string[models.Count][];
        for (int mi = 0; mi < models.Count; mi++)
        {
            BakedFrames model = models[mi];
            string[] hashes = model.Cels.Select(c => PixelHash(c.Picture)).ToArray();
            var touched = hashes.Where(owner.ContainsKey).Select(h => owner[h]).Distinct().ToList();
            var fresh = hashes.Distinct().Where(h => !owner.ContainsKey(h)).ToList();
            long freshArea = fresh.Sum(h => Area(model.Cels[Array.IndexOf(hashes, h)].Picture));
            int group;
            if (touched.Count <= 1)
            {
                group = touched.Count == 1 && area[touched[0]] + freshArea <= MaxShared ? touched[0] : -1;
                if (group < 0 && touched.Count == 0)
                {
                    group = groups.Count;
                    groups.Add([]);
                    area.Add(0);
                }
            }
            else
            {
                group = -1;
            }

            if (group < 0)
            {
                // Private copies: keys of this model alone.
                group = groups.Count;
                groups.Add([]);
                area.Add(0);
                string[] own = hashes.Select(h => $"{mi}#{h}").ToArray();
                foreach (string key in own.Distinct())
                {
                    groups[group].Add((key, model.Cels[Array.IndexOf(own, key)]));
                }

                keyOf[mi] = own;
                continue;
            }

            foreach (string h in fresh)
            {
                owner[h] = group;
                groups[group].Add((h, model.Cels[Array.IndexOf(hashes, h)]));
            }

            area[group] += freshArea;
            keyOf[mi] = hashes;
        }

        return (groups, keyOf);
    }

    private static string PixelHash(Picture picture)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(picture.Width));
        hash.AppendData(BitConverter.GetBytes(picture.Height));
        hash.AppendData(picture.Pixels);
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static long Area(Picture picture) => (long)picture.Width * picture.Height;

    /// <summary>
    /// The template of one model: a picture a cel, its corners in world units around the pivot, and a part a
    /// picture, shown in the frames that draw it, mirrored where they are, back to front. The client steps the
    /// parts through every frame and combines each frame's pictures into its mesh.
    /// </summary>
    public static ModelTemplate Template(BakedFrames frames, string material, Func<int, AtlasPacker.Placement> place, int[] pageHeights)
    {
        var pictures = new List<ModelTexture>();
        for (int c = 0; c < frames.Cels.Count; c++)
        {
            BakedFrames.Cel cel = frames.Cels[c];
            AtlasPacker.Placement at = place(c);
            float d = frames.Density;
            pictures.Add(ModelTexture.Quad(
                "t" + c.ToString(System.Globalization.CultureInfo.InvariantCulture),
                -cel.PivotX / d, cel.PivotY / d, (cel.Picture.Width - cel.PivotX) / d, (cel.PivotY - cel.Picture.Height) / d,
                at.Page + ((float)at.X / PageSize), (float)at.Y / pageHeights[at.Page], at.Page + ((float)(at.X + at.Width) / PageSize), (float)(at.Y + at.Height) / pageHeights[at.Page]));
        }

        // Opacity goes in whole 255ths, as the vertex colours that carry it hold it.
        float[]? opacity = frames.Opacity?.Select(o => MathF.Round(o * 255) / 255).ToArray();
        ModelTemplate model = ModelTemplate.FromFrames(frames.Name, material, frames.Plays, pictures, frames.Frames.Select(parts => parts.Select(p => (p.Cel, p.Mirror)).ToArray()).ToList(), opacity);
        model.animeUserData_name = frames.Hits.Select(_ => "attack").ToArray();
        model.animeUserData_animeId = frames.Hits.Select(h => h.Anime).ToArray();
        model.animeUserData_frame = frames.Hits.Select(h => h.Frame).ToArray();
        model.animeUserData_number = new int[frames.Hits.Count];
        model.animeUserData_pos_index = Enumerable.Repeat(-1, frames.Hits.Count).ToArray();
        return model;
    }
}
