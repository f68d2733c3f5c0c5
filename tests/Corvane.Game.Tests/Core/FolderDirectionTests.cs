using System.Text.RegularExpressions;

namespace Corvane.Game.Tests.Core;

/// <summary>
/// Holds the direction of the game's top folders (docs/architecture.md, "Which folder may use which"): a file
/// names, in its <c>using</c> lines and in the full names its code writes out (<c>Game.League.Section</c>), only
/// namespaces of its own folder or of the folders below it. The uses that still go upwards are listed, so that no new
/// one appears and a broken one is struck from the list.
/// </summary>
public sealed partial class FolderDirectionTests
{
    /// <summary>The top folders from the bottom up; a folder may use those before it.</summary>
    private static readonly string[] Layers =
    [
        "Core", "Assets", "UI", "Effects", "Net", "PlayerData", "Village", "Achieve", "Shop", "Heroes", "Battle", "Army", "Attack",
        "Expedition", "League", "Social", "Options", "ClanBattle", "Tutorial", "Title", "DevTools", "Launch",
    ];

    /// <summary>Uses that still go upwards, as "folder -> the folder above it that it uses".</summary>
    private static readonly HashSet<string> KnownUpwards =
    [
        "PlayerData -> League",
    ];

    private static readonly Lazy<GameSources> Sources = new(GameSources.Read);

    [Fact]
    public void Every_top_folder_has_its_place_in_the_layers()
    {
        Assert.Equal(Sources.Value.Folders.Order(StringComparer.Ordinal), Layers.Order(StringComparer.Ordinal));
        Assert.All(KnownUpwards, use => Assert.True(Upwards(use), $"{use} is not upwards in the layers"));
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it_beyond_the_known_exceptions()
    {
        Dictionary<string, List<string>> uses = Sources.Value.UsesBetweenFolders();
        string[] fresh = uses.Keys.Where(use => Upwards(use) && !KnownUpwards.Contains(use)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(
            fresh.Length == 0,
            "these uses go upwards; reach the folder above through a part below both, or an event:\n"
                + string.Join("\n", fresh.Select(use => $"{use}:\n  {string.Join("\n  ", uses[use])}")));
    }

    [Fact]
    public void A_known_exception_that_is_gone_leaves_the_list()
    {
        Dictionary<string, List<string>> uses = Sources.Value.UsesBetweenFolders();
        string[] gone = KnownUpwards.Where(use => !uses.ContainsKey(use)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "no file makes these uses any more; strike them from the known exceptions: " + string.Join(", ", gone));
    }

    [Theory]
    [InlineData("using Corvane.Game.Battle;", "Corvane.Game.Battle")]
    [InlineData("using static Corvane.Game.Core.Locator.Accessor;", "Corvane.Game.Core.Locator")]
    [InlineData("using Activator = Corvane.Game.Core.Screens.Activator;", "Corvane.Game.Core.Screens")]
    [InlineData("using Corvane.Game.Social.Mail;", "Corvane.Game.Social.Mail")]
    [InlineData("// using Corvane.Game.Battle;", null)]
    [InlineData("using Corvane.Engine;", null)]
    public void A_using_line_names_the_namespace_it_reaches(string line, string? reached)
    {
        Assert.Equal(reached, GameSources.Reached(line, Namespaces));
    }

    [Theory]
    [InlineData("    public Game.League.Section league = Game.League.Section.FreeRank;", "Corvane.Game.League")]
    [InlineData("    var call = new Corvane.Game.Social.Mail.Poller();", "Corvane.Game.Social.Mail")]
    [InlineData("    Game.Battle.Log.Replay(global::Corvane.Game.Core.Locator.Accessor.GetInstance());", "Corvane.Game.Battle", "Corvane.Game.Core.Locator")]
    [InlineData("    // a Game.Battle.BattleLogger in a comment reaches nothing")]
    [InlineData("    int frames = clock.Game.Battle;")]
    [InlineData("    var game = new Corvane.Engine.Game.Battle();")]
    public void A_full_name_in_code_names_the_namespace_it_reaches(string line, params string[] reached)
    {
        Assert.Equal(reached, GameSources.Named(line, Namespaces));
    }

    private static readonly HashSet<string> Namespaces =
        ["Corvane.Game.Battle", "Corvane.Game.Core.Locator", "Corvane.Game.Core.Screens", "Corvane.Game.League", "Corvane.Game.Social.Mail"];

    private static bool Upwards(string use)
    {
        string[] ends = use.Split(" -> ");
        return Array.IndexOf(Layers, ends[1]) > Array.IndexOf(Layers, ends[0]);
    }

    /// <summary>The game's sources: each file's top folder, namespace and using lines.</summary>
    private sealed partial class GameSources
    {
        private readonly List<(string Folder, string File, string? Namespace, (int Number, string Text)[] Usings, (int Number, string Text)[] Code)> files = [];

        // The types each file declares at its top, by name: a namespace whose files stand in several folders is reached in
        // the folder of the type a file names, not in the folder that holds most of its files. A nested type is named
        // through the type that holds it, so that its own name (a Type, a Data) reaches nothing by itself.
        private readonly Dictionary<string, string[]> declaredTypes = [];

        public IEnumerable<string> Folders => files.Select(f => f.Folder).Distinct();

        public static GameSources Read()
        {
            string root = Path.Combine(StartupFixture.RepoRoot(), "src", "Corvane.Game");
            var sources = new GameSources();
            foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (!relative.Contains('/') || relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
                {
                    continue;
                }

                string[] lines = File.ReadAllLines(path);
                string? ns = lines.Select(l => NamespaceLine().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;
                (int, string)[] numbered = lines.Select((l, i) => (i + 1, l)).ToArray();
                (int, string)[] usings = numbered.Where(l => l.Item2.StartsWith("using ", StringComparison.Ordinal)).ToArray();
                (int, string)[] code = numbered.Where(l => !l.Item2.StartsWith("using ", StringComparison.Ordinal) && !l.Item2.StartsWith("namespace ", StringComparison.Ordinal)).ToArray();
                sources.files.Add((relative[..relative.IndexOf('/')], relative, ns, usings, code));
                sources.declaredTypes[relative] = code.SelectMany(c => TypeDeclaration().Matches(c.Item2)).Select(m => m.Groups[1].Value).Distinct().ToArray();
            }

            return sources;
        }

        /// <summary>The game's namespace a using line reaches (of a namespace, a type or an alias), or none.</summary>
        public static string? Reached(string line, IReadOnlySet<string> namespaces)
        {
            Match m = UsingLine().Match(line);
            if (!m.Success)
            {
                return null;
            }

            string name = m.Groups[1].Value;
            string owner = name.Contains('.') ? name[..name.LastIndexOf('.')] : name;
            return namespaces.Contains(name) ? name : namespaces.Contains(owner) ? owner : null;
        }

        /// <summary>
        /// The game's namespaces that the full names written out in a line of code reach, each the longest namespace
        /// the name starts with; none in a comment.
        /// </summary>
        public static string[] Named(string line, IReadOnlySet<string> namespaces) => [.. NamedTypes(line, namespaces).Select(n => n.Namespace).Distinct()];

        /// <summary>The full names written out in a line of code, each as the longest namespace it starts with and the type it names there.</summary>
        private static IEnumerable<(string Namespace, string? Type)> NamedTypes(string line, IReadOnlySet<string> namespaces)
        {
            if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            {
                yield break;
            }

            foreach (Match m in FullName().Matches(line))
            {
                string full = "Corvane.Game." + m.Groups[1].Value;
                string name = full;
                while (!namespaces.Contains(name) && name.LastIndexOf('.') is var dot and > 12)
                {
                    name = name[..dot];
                }

                if (namespaces.Contains(name))
                {
                    string rest = full.Length > name.Length ? full[(name.Length + 1)..] : "";
                    yield return (name, rest.Length > 0 ? rest.Split('.')[0] : null);
                }
            }
        }

        /// <summary>
        /// "folder -> other folder", with each "file:line" whose using line, or a full name in whose code, reaches the
        /// other folder's namespace.
        /// </summary>
        public Dictionary<string, List<string>> UsesBetweenFolders()
        {
            // A namespace belongs to the top folder that holds most of its files.
            Dictionary<string, string> owners = files
                .Where(f => f.Namespace is not null && f.Namespace.StartsWith("Corvane.Game.", StringComparison.Ordinal))
                .GroupBy(f => f.Namespace!)
                .ToDictionary(g => g.Key, g => g.GroupBy(f => f.Folder).OrderByDescending(h => h.Count()).ThenBy(h => h.Key, StringComparer.Ordinal).First().Key);
            var namespaces = owners.Keys.ToHashSet();
            Dictionary<string, Dictionary<string, HashSet<string>>> typeFolders = [];
            foreach ((string folder, string file, string? ns, _, _) in files.Where(f => f.Namespace is not null && namespaces.Contains(f.Namespace)))
            {
                Dictionary<string, HashSet<string>> types = typeFolders.TryGetValue(ns!, out var known) ? known : typeFolders[ns!] = [];
                foreach (string type in declaredTypes[file])
                {
                    (types.TryGetValue(type, out var at) ? at : types[type] = []).Add(folder);
                }
            }

            Dictionary<string, List<string>> uses = [];
            foreach ((string folder, string file, _, (int Number, string Text)[] usings, (int Number, string Text)[] code) in files)
            {
                HashSet<string> words = [.. code.Where(c => !c.Text.TrimStart().StartsWith("//", StringComparison.Ordinal)).SelectMany(c => Word().Matches(c.Text)).Select(m => m.Value)];
                IEnumerable<(int Number, string Reached, IReadOnlySet<string> Types)> reaches = usings
                    .Select(u => (u.Number, Reached: Reached(u.Text, namespaces)))
                    .Where(u => u.Reached is not null)
                    .Select(u => (u.Number, u.Reached!, (IReadOnlySet<string>)words))
                    .Concat(code.SelectMany(c => NamedTypes(c.Text, namespaces).Distinct()
                        .Select(n => (c.Number, n.Namespace, (IReadOnlySet<string>)(n.Type is { } type ? new HashSet<string> { type } : words)))));
                foreach ((int number, string reached, IReadOnlySet<string> types) in reaches)
                {
                    foreach (string other in FoldersReached(reached, owners[reached], types, typeFolders))
                    {
                        if (other == folder)
                        {
                            continue;
                        }

                        string use = $"{folder} -> {other}";
                        if (!uses.TryGetValue(use, out List<string>? where))
                        {
                            uses[use] = where = [];
                        }

                        where.Add($"{file}:{number}");
                    }
                }
            }

            return uses;
        }

        /// <summary>
        /// The folders a reach of <paramref name="ns"/> lands in: its one folder, or where its files stand in several,
        /// the folders of its types that the file names (the folder holding most of its files if it names none).
        /// </summary>
        private static IEnumerable<string> FoldersReached(string ns, string owner, IReadOnlySet<string> words, Dictionary<string, Dictionary<string, HashSet<string>>> typeFolders)
        {
            if (!typeFolders.TryGetValue(ns, out Dictionary<string, HashSet<string>>? types) || types.Values.SelectMany(f => f).Distinct().Count() < 2)
            {
                return [owner];
            }

            // A type whose partial files stand in several folders is reached in the namespace's own folder among them.
            string[] named = types.Where(t => words.Contains(t.Key))
                .SelectMany(t => t.Value.Contains(owner) ? [owner] : t.Value)
                .Distinct().ToArray();
            return named.Length > 0 ? named : [owner];
        }

        [GeneratedRegex(@"^(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|file|ref|new)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+(\w+)")]
        private static partial Regex TypeDeclaration();

        [GeneratedRegex(@"\b\w+\b")]
        private static partial Regex Word();

        [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;")]
        private static partial Regex NamespaceLine();

        [GeneratedRegex(@"^using\s+(?:static\s+|\w+\s*=\s*)?([\w.]+)\s*;")]
        private static partial Regex UsingLine();

        [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:Corvane\.)?Game\.((?:\w+\.)*\w+)")]
        private static partial Regex FullName();
    }
}
