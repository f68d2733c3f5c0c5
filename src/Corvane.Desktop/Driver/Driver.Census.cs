using System.Globalization;

namespace Corvane.Desktop.Driver;

public sealed partial class Driver
{
    /// <summary>
    /// The managed heap's census after a full collection: the types that hold the most and the statics that reach
    /// the most (see <see cref="HeapCensus"/>), <paramref name="rest"/> of each (20 when it names none).
    /// </summary>
    // The nodes two levels under each root of the scene, then the root itself: where the screens hang.
    private static IEnumerable<(string, object?)> Screens(Engine.Node root)
    {
        foreach (Engine.Node child in root.Children)
        {
            foreach (Engine.Node grandchild in child.Children)
            {
                yield return ($"node {root.Name}/{child.Name}/{grandchild.Name}", grandchild);
            }

            yield return ($"node {root.Name}/{child.Name}", child);
        }

        yield return ($"node {root.Name}", root);
    }

    // Strings held more than once with the same text: the bytes of the copies past the first, and the texts that cost most so.
    private static string StringCopies(HeapCensus census, int most)
    {
        var copies = census.Reached.OfType<string>().GroupBy(s => s, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => (Text: g.Key, Count: g.Count(), Bytes: (g.Count() - 1) * (22L + (2L * g.Key.Length)))).OrderByDescending(c => c.Bytes).ToList();
        return FormattableString.Invariant($"{copies.Sum(c => c.Bytes) / (1024.0 * 1024.0):0.00} MB in copies; ")
            + string.Join("; ", copies.Take(most).Select(c => FormattableString.Invariant($"x{c.Count} {c.Bytes / 1024.0:0} KB '{(c.Text.Length > 40 ? c.Text[..40] : c.Text)}'")));
    }

    // The shared glyph atlas: its size, its glyphs and the pixel sizes they were drawn at, most glyphs first.
    private static string Glyphs()
    {
        Type atlas = typeof(Engine.Font).Assembly.GetType("Corvane.Engine.GlyphAtlas")!;
        object shared = atlas.GetProperty("Shared")!.GetValue(null)!;
        var images = (System.Collections.IDictionary)atlas.GetField("images", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(shared)!;
        var texture = (Engine.Texture)atlas.GetProperty("Texture")!.GetValue(shared)!;
        var sizes = images.Keys.Cast<ValueTuple<ushort, int, int>>().GroupBy(k => (k.Item2, k.Item3)).OrderByDescending(g => g.Count());
        return $"{texture.Width}x{texture.Height}, {images.Count} glyphs: " + string.Join(", ", sizes.Select(g => $"{g.Key.Item1}px/{g.Key.Item2} x{g.Count()}"));
    }

    private string Census(string rest)
    {
        int most = int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int given) ? given : 20;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        const double Mb = 1024.0 * 1024.0;
        HeapCensus census;
        try
        {
            // Each root of the scene on its own, so that a screen's nodes count to it and not to what plays on it.
            census = HeapCensus.Take("Corvane", [("the screen", screen), ("the session", session), .. Engine.Scene.Program.Roots.SelectMany(Screens)]);
        }
        catch (Exception e)
        {
            // A walk that meets what reflection cannot read says where, rather than ending the game.
            return Answer.Error("the census stopped: " + e);
        }

        static string Size(long bytes) => (bytes / Mb).ToString("0.00", CultureInfo.InvariantCulture);
        return Answer.Ok()
            .With("managedMb", Math.Round(GC.GetTotalMemory(false) / Mb, 1))
            .With("reachedMb", Math.Round(census.Bytes / Mb, 1))
            .With("types", string.Join("; ", census.Types.Take(most).Select(t => $"{t.Type} x{t.Count} {Size(t.Bytes)}")))
            .With("roots", string.Join("; ", census.Roots.Take(most).Select(r => $"{r.Root} x{r.Objects} {Size(r.Bytes)}")))
            .With("large", string.Join("; ", census.Largest.Take(most * 2).Select(l => $"{l.Type} {Size(l.Bytes)} from {l.Root}")))
            .With("pixels", string.Join("; ", census.Reached.OfType<Engine.Texture>().Where(t => t.HasPixels && !t.IsDisposed).OrderByDescending(t => t.ByteSize).Take(most)
                .Select(t => $"{t.Name} {t.Width}x{t.Height} {Size(t.ByteSize)}{(t.IsFromFile ? " from a file" : "")}")))
            .With("stringCopies", StringCopies(census, most))
            .With("glyphs", Glyphs())
            .Line();
    }
}
