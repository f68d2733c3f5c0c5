/*
 * Runs the data stage over the repository's real content instead of fixtures. One test asks for a
 * check without faults, another builds twice and compares the output byte by byte before loading
 * it through the game's own table classes. The last two read the source texts directly and guard
 * wording: one word for heroes, and matching names for a shop card and the building it places.
 * ContentDir finds the sources for all of them and is also used by the hero cast tests.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>The content in the repository expands and passes every check.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds Corvane.slnx. GetDirectoryName returns
    /// null above the drive's root, which ends the loop and leads to the exception, so running the
    /// tests outside the repository fails with a clear reason.
    /// </summary>
    public static string ContentDir()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Corvane.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? throw new InvalidOperationException("no repository above the tests"), "content");
    }

    [Fact]
    public void The_shipped_sources_pass_the_check()
    {
        DataResult result = DataStage.Check(ContentDir());

        // Shows at most 40 faults, to keep the failure message readable.
        Assert.True(result.Ok, string.Join("\n", result.Errors.Take(40)));
    }

    [Fact]
    public void Building_twice_gives_the_same_bytes_and_the_game_reads_them_back()
    {
        string outA = Directory.CreateTempSubdirectory().FullName;
        string outB = Directory.CreateTempSubdirectory().FullName;
        try
        {
            DataResult a = DataStage.Build(ContentDir(), outA);
            DataResult b = DataStage.Build(ContentDir(), outB);

            Assert.True(a.Ok, string.Join("\n", a.Errors.Take(20)));
            // Compares names and their order first; the loop below walks only a's list, so without
            // this a file made by the second build alone would go unnoticed.
            Assert.Equal(a.Files, b.Files);
            foreach (string file in a.Files)
            {
                Assert.Equal(File.ReadAllBytes(Path.Combine(outA, file)), File.ReadAllBytes(Path.Combine(outB, file)));
            }

            // Loads from the first output folder, so this covers the written files and not just
            // the data in memory.
            MasterData data = MasterData.FromFolder(Path.Combine(outA, DataSet.ParamFolder));
            MasterTables tables = MasterTables.LoadAll(data);
            Assert.Equal(3, tables.configParam?.Get("QuickBuildCampaign_FreeZTLevel")?.intValue);
            Assert.Contains("Product/Common/NetworkErrorMessageTableParam.json", a.Files);
            Assert.Contains("Product/Common/MessageParam.json", a.Files);
        }
        finally
        {
            Directory.Delete(outA, true);
            Directory.Delete(outB, true);
        }
    }

    // The lessons and the screens must call a hero by the same Japanese word, or a newcomer reads of two kinds of thing.
    [Fact]
    public void The_japanese_texts_call_a_hero_by_one_word()
    {
        // Reports each stray line as path:line; the index from Select starts at 0, hence n + 1.
        string[] strays = Directory.EnumerateFiles(ContentDir(), "*.*", SearchOption.AllDirectories)
            .Where(path => path.EndsWith(".txt", StringComparison.Ordinal) || path.EndsWith(".json", StringComparison.Ordinal))
            .SelectMany(path => File.ReadLines(path).Select((line, n) => (path, line, n)))
            .Where(row => row.line.Contains("英傑", StringComparison.Ordinal))
            .Select(row => $"{Path.GetRelativePath(ContentDir(), row.path)}:{row.n + 1}")
            .ToArray();

        Assert.True(strays.Length == 0, "heroes are 武将 on every screen; these lines say 英傑:\n" + string.Join("\n", strays));
    }

    // The shop's card names a building by its kind and the caption over it by its mode; the mode the shop builds
    // (the kind's first row) must read as the card did, or a player buys one thing and places another.
    [Fact]
    public void The_mode_the_shop_builds_bears_the_name_of_its_card_in_both_languages()
    {
        // A row reads as a key followed by its names, split at '|' and trimmed; the first cell
        // becomes the key and the rest the names to compare. A key listed twice makes ToDictionary
        // throw.
        Dictionary<string, string[]> names = File.ReadLines(Path.Combine(ContentDir(), "text", "Name.txt"))
            .Where(line => !line.StartsWith('#') && line.Contains('|'))
            .Select(line => line.Split('|', StringSplitOptions.TrimEntries))
            .ToDictionary(cells => cells[0], cells => cells[1..]);
        var firstModes = new Dictionary<string, string>();
        foreach (string line in File.ReadLines(Path.Combine(ContentDir(), "data", "Building.txt")).Where(l => l.StartsWith("alias=", StringComparison.Ordinal)))
        {
            string[] fields = line.Split(' ');
            string alias = fields[0]["alias=".Length..];
            // Single demands exactly one baseParam field, so a row without one throws here and is
            // not skipped.
            string kind = fields.Single(f => f.StartsWith("baseParam=", StringComparison.Ordinal))["baseParam=".Length..];
            // TryAdd keeps the first alias met for a kind, so the order of rows in Building.txt
            // decides which mode the shop builds.
            firstModes.TryAdd(kind, alias);
        }

        // Kinds whose first row bears the kind's own alias, or that have no name in Name.txt, are
        // passed over. A mode missing from Name.txt counts as differing and is shown with an empty
        // name.
        string[] differing = [.. firstModes
            .Where(pair => pair.Key != pair.Value && names.ContainsKey(pair.Key))
            .Where(pair => !names.TryGetValue(pair.Value, out string[]? mode) || !mode.SequenceEqual(names[pair.Key]))
            .Select(pair => $"{pair.Key} \"{string.Join(" / ", names[pair.Key])}\" against {pair.Value} \"{string.Join(" / ", names.GetValueOrDefault(pair.Value) ?? [])}\"")];

        Assert.True(differing.Length == 0, "the shop's card and the caption name these apart:\n" + string.Join("\n", differing));
        // Keeps the test from passing on nothing: if no rows were read, differing would be empty
        // too.
        Assert.Contains("Cannon", firstModes.Keys);
    }
}
