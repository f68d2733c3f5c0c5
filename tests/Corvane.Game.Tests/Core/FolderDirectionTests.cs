using System.Text.RegularExpressions;

namespace Corvane.Game.Tests.Core;

/// <summary>
/// Holds the direction of the game's top folders (docs/architecture.md, "Which folder may use which"): a file
/// names, in its <c>using</c> lines, in the full names its code writes out (<c>Game.League.Section</c>) and in the
/// types it sees without either (those of its own namespace and of the namespaces around it, <c>Corvane</c> and
/// <c>Corvane.Game</c> among them), only what stands in its own folder or in the folders below it. The uses that still
/// go upwards are listed, so that no new one appears and a broken one is struck from the list.
/// </summary>
public sealed partial class FolderDirectionTests
{
    /// <summary>The top folders from the bottom up; a folder may use those before it.</summary>
    private static readonly string[] Layers =
    [
        "Core", "Assets", "UI", "Effects", "Net", "PlayerData", "Village", "Achieve", "Shop", "Heroes", "Battle", "Army", "Attack",
        "Expedition", "League", "Social", "Options", "ClanBattle", "Tutorial", "Title", "DevTools", "Launch",
    ];

    /// <summary>Uses that go upwards and are let stand, as "folder -> the folder above it that it uses".</summary>
    private static readonly HashSet<string> KnownUpwards = [];

    /// <summary>Classes still declared in two top folders, as "namespace.Class": none may join them.</summary>
    private static readonly HashSet<string> KnownSplits = [];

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

    [Fact]
    public void No_class_is_declared_in_two_top_folders_beyond_the_known_ones()
    {
        Dictionary<string, string[]> splits = Sources.Value.SplitClasses();
        string[] fresh = splits.Keys.Where(c => !KnownSplits.Contains(c)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(
            fresh.Length == 0,
            "these classes are declared in several top folders; keep a class in one folder and give what the upper half names through a part below both:\n"
                + string.Join("\n", fresh.Select(c => $"{c}: {string.Join(", ", splits[c])}")));
        string[] gone = KnownSplits.Where(c => !splits.ContainsKey(c)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "these classes stand in one folder now; strike them from the known splits: " + string.Join(", ", gone));
    }

    [Fact]
    public void No_extension_class_outside_Core_sits_in_a_namespace_every_file_sees()
    {
        string[] unasked = Sources.Value.ExtensionsSeenUnasked();
        Assert.True(
            unasked.Length == 0,
            "these files declare extension members in a namespace every folder sees without a using line, so the folder rule cannot see who uses them; put them in their folder's namespace:\n"
                + string.Join("\n", unasked));
    }

    // Probe files of extension members: in the bare namespace, in Corvane.Game or in none, outside Core, they are seen
    // unasked; in Core, in their folder's own namespace, or where a this is handed rather than declared, they are not.
    [Theory]
    [InlineData("Battle/Aim.cs", "namespace Corvane;\n\npublic static class Aim\n{\n    extension(Unit unit)\n    {\n        public int aim => 0;\n    }\n}", "Battle/Aim.cs:5")]
    [InlineData("Village/Rows.cs", "namespace Corvane.Game;\n\npublic static class Rows\n{\n    public static int Count(this UnitData data) => 0;\n}", "Village/Rows.cs:5")]
    [InlineData("Village/Rows.cs", "public static class Rows\n{\n    public static int Count<T>( this List<T> rows) => 0;\n}", "Village/Rows.cs:3")]
    [InlineData("Core/Aim.cs", "namespace Corvane;\n\npublic static class Aim\n{\n    extension(Unit unit)\n    {\n        public int aim => 0;\n    }\n}", null)]
    [InlineData("Battle/Aim.cs", "namespace Corvane.Game.Battle;\n\npublic static class Aim\n{\n    extension(Unit unit)\n    {\n        public int aim => 0;\n    }\n}", null)]
    [InlineData("Battle/Aim.cs", "namespace Corvane;\n\npublic sealed class Aim\n{\n    public void Pass() => Hand(this);\n    public bool Same() => Equals(this, null) || (this is null);\n}", null)]
    public void An_extension_in_a_namespace_every_file_sees_is_found_outside_Core(string relative, string text, string? found)
    {
        GameSources tree = GameSources.FromFiles([.. BareTree.Append((relative, text)).Select(f => (f.Item1, f.Item2.Split('\n')))]);
        Assert.Equal(found is null ? [] : [found], tree.ExtensionsSeenUnasked());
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

    // A small tree: a unit split over the battle and the developers' tools, the army's record in Corvane.Game, the
    // battle's namespace with one file standing in the clan battle, and a Target in Corvane that the battle's own hides.
    private static readonly (string Relative, string Text)[] BareTree =
    [
        ("Battle/Units/Unit.cs", "namespace Corvane;\n\npublic sealed partial class Unit\n{\n}"),
        ("Battle/Units/Unit.Parts.cs", "namespace Corvane;\n\npublic sealed partial class Unit\n{\n}"),
        ("DevTools/Drawing/Unit.Log.cs", "namespace Corvane;\n\npublic sealed partial class Unit\n{\n}"),
        ("Social/Target.cs", "namespace Corvane;\n\npublic sealed class Target\n{\n}"),
        ("Village/Army/UnitData.cs", "namespace Corvane.Game;\n\npublic sealed class UnitData\n{\n}"),
        ("Battle/Screen.cs", "namespace Corvane.Game.Battle;\n\ninternal sealed class Screen\n{\n}\n\ninternal sealed class Target\n{\n}"),
        ("ClanBattle/Scouting.cs", "namespace Corvane.Game.Battle;\n\ninternal sealed class Scouting\n{\n}"),
    ];

    [Theory]
    [InlineData("Corvane.Game.Net", "private Unit? unit_;", "Net -> Battle")]
    [InlineData("Corvane.Game.Net", "public void Train(List<UnitData> queue) => queue.Add(new UnitData());", "Net -> Village")]
    [InlineData("Corvane.Game.Net", "private readonly Dictionary<int, Unit> units_ = []; public object Make() => new Target();", "Net -> Battle", "Net -> Social")]
    [InlineData("Corvane.Game.Battle", "private Scouting? scouting_; private Target? target_; private Screen screen_ = null!;", "Net -> Battle", "Net -> ClanBattle")]
    [InlineData("Corvane.Game.Battle.Log", "public bool Seen(object o) => o is Scouting;", "Net -> ClanBattle")]
    [InlineData("Corvane.Game.Net", "public List<Game.UnitData> all = []; public object Make() => new global::Corvane.Target();", "Net -> Social", "Net -> Village")]
    [InlineData("Corvane.Game.Net", "// a Unit in a comment\n/* and a UnitData\n in a block */ string name = \"Unit\"; char u = 'U';")]
    [InlineData("Corvane.Game.Net", "public const int Unit = 1; public int UnitData { get; set; } public void Target(int at) { } int n = data.Unit;")]
    [InlineData("Corvane.Game.Social", "private Scouting? scouting_;")]
    public void A_type_seen_without_a_using_line_is_reached_in_the_folder_it_stands_in(string ns, string body, params string[] reached)
    {
        string probe = $"namespace {ns};\n\ninternal sealed class Probe\n{{\n    {body.Replace("\n", "\n    ")}\n}}";
        GameSources tree = TreeWith(probe);
        Assert.Equal(reached, tree.UsesBetweenFolders().Keys.Where(use => use.StartsWith("Net -> ", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    private static GameSources TreeWith(string probe) =>
        GameSources.FromFiles([.. BareTree.Append(("Net/Probe.cs", probe)).Select(f => (f.Item1, f.Item2.Split('\n')))]);

    // Probe halves of classes declared in two folders, each with the uses read in the folder of its class and the
    // classes found split: the developers' tools' half of the battle's Unit names the social Target; a Net half of a
    // class whose other two files stand in Core names the battle; a class in one folder is not split.
    [Theory]
    [InlineData("DevTools/Drawing/Unit.Talk.cs", "namespace Corvane;\n\npublic sealed partial class Unit\n{\n    private Target? target_;\n}", "Battle -> Social", "Corvane.Unit")]
    [InlineData("Net/Clock.Net.cs", "using Corvane.Game.Battle;\n\nnamespace Corvane.Game.Core;\n\npublic sealed partial class Clock\n{\n    private Screen? screen_;\n}", "Core -> Battle", "Corvane.Game.Core.Clock")]
    [InlineData("Core/Clock.Parts.cs", "namespace Corvane.Game.Core;\n\npublic sealed partial class Clock\n{\n    private int ticks_;\n}", null, null)]
    public void A_half_in_another_folder_is_read_in_the_folder_of_its_class(string relative, string text, string? reached, string? split)
    {
        (string, string)[] clock = [("Core/Clock.cs", "namespace Corvane.Game.Core;\n\npublic sealed partial class Clock\n{\n}"), ("Core/Clock.Time.cs", "namespace Corvane.Game.Core;\n\npublic sealed partial class Clock\n{\n}")];
        GameSources tree = GameSources.FromFiles([.. BareTree.Where(f => !f.Relative.StartsWith("DevTools/", StringComparison.Ordinal)).Concat(clock).Append((relative, text)).Select(f => (f.Item1, f.Item2.Split('\n')))]);
        Dictionary<string, List<string>> uses = tree.UsesBetweenFolders();
        Assert.Equal(reached is null ? [] : [reached], uses.Keys.Order(StringComparer.Ordinal));
        if (reached is not null)
        {
            Assert.All(uses[reached], where => Assert.StartsWith(relative, where, StringComparison.Ordinal));
        }

        Assert.Equal(split is null ? [] : [split], tree.SplitClasses().Keys);
    }

    [Fact]
    public void A_using_alias_of_a_bare_type_is_reached_in_its_folder()
    {
        string probe = "using State = Corvane.Unit.State;\n\nnamespace Corvane.Game.Net;\n\ninternal sealed class Probe\n{\n}";
        GameSources tree = TreeWith(probe);
        Assert.Contains("Net -> Battle", tree.UsesBetweenFolders().Keys);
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
        private readonly List<(string Folder, string File, string? Namespace, (int Number, string Text)[] Usings, (int Number, string Text)[] Code, Dictionary<string, int> Names)> files = [];

        // The types each file declares at its top, by name: a namespace whose files stand in several folders is reached in
        // the folder of the type a file names, not in the folder that holds most of its files. A nested type is named
        // through the type that holds it, so that its own name (a Type, a Data) reaches nothing by itself.
        private readonly Dictionary<string, string[]> declaredTypes = [];

        // The types each file declares partial at its top: a class whose halves stand in several folders is one class,
        // and each half's uses are read in the folder holding most of its files.
        private readonly Dictionary<string, string[]> partialTypes = [];

        public IEnumerable<string> Folders => files.Select(f => f.Folder).Distinct();

        private static readonly HashSet<string> Keywords =
        [
            "new", "return", "is", "as", "in", "out", "ref", "typeof", "nameof", "sizeof", "default", "case", "throw", "await", "yield",
            "else", "where", "when", "and", "or", "not", "params", "this", "base", "stackalloc", "checked", "unchecked", "lock", "goto",
            "public", "private", "internal", "protected", "static", "readonly", "const", "sealed", "abstract", "override", "virtual",
            "partial", "required", "extern", "unsafe", "volatile", "fixed", "event", "implicit", "explicit", "operator", "delegate",
            "class", "struct", "interface", "enum", "record", "file", "using", "get", "set", "init",
        ];

        public static GameSources Read()
        {
            string root = Path.Combine(StartupFixture.RepoRoot(), "src", "Corvane.Game");
            return FromFiles(Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Select(path => (Path.GetRelativePath(root, path).Replace('\\', '/'), path))
                .Where(f => f.Item1.Contains('/') && !f.Item1.StartsWith("obj/", StringComparison.Ordinal) && !f.Item1.StartsWith("bin/", StringComparison.Ordinal))
                .Select(f => (f.Item1, File.ReadAllLines(f.path))));
        }

        /// <summary>The sources given, each as its path below the game's folder and its lines.</summary>
        public static GameSources FromFiles(IEnumerable<(string Relative, string[] Lines)> sourceFiles)
        {
            var sources = new GameSources();
            foreach ((string relative, string[] lines) in sourceFiles)
            {
                string? ns = lines.Select(l => NamespaceLine().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;
                (int, string)[] numbered = lines.Select((l, i) => (i + 1, l)).ToArray();
                (int, string)[] usings = numbered.Where(l => l.Item2.StartsWith("using ", StringComparison.Ordinal)).ToArray();
                (int, string)[] code = numbered.Where(l => !l.Item2.StartsWith("using ", StringComparison.Ordinal) && !l.Item2.StartsWith("namespace ", StringComparison.Ordinal)).ToArray();
                sources.files.Add((relative[..relative.IndexOf('/')], relative, ns, usings, code, TypeWords(code)));
                Match[] declarations = [.. code.SelectMany(c => TypeDeclaration().Matches(c.Item2))];
                sources.declaredTypes[relative] = declarations.Select(m => m.Groups[1].Value).Distinct().ToArray();
                sources.partialTypes[relative] = declarations.Where(m => PartialWord().IsMatch(m.Value)).Select(m => m.Groups[1].Value).Distinct().ToArray();
            }

            return sources;
        }

        /// <summary>
        /// Each "file:line" outside Core whose first extension member is declared in Corvane, Corvane.Game or no
        /// namespace: every file sees those members without a using line, so a use of them names no folder.
        /// </summary>
        public string[] ExtensionsSeenUnasked() => files
            .Where(f => f.Folder != "Core" && f.Namespace is null or "Corvane" or "Corvane.Game")
            .SelectMany(f => f.Code.Where(c => ExtensionDeclaration().IsMatch(c.Text)).Take(1).Select(c => $"{f.File}:{c.Number}"))
            .Order(StringComparer.Ordinal)
            .ToArray();

        /// <summary>The classes declared partial in several top folders, as "namespace.Class", each with its folders.</summary>
        public Dictionary<string, string[]> SplitClasses() => Halves()
            .Where(c => c.Value.Distinct().Count() > 1)
            .ToDictionary(c => c.Key, c => c.Value.Distinct().Order(StringComparer.Ordinal).ToArray());

        // The folder of each partial half of every class, by "namespace.Class" (a file with no namespace declares in Corvane).
        private Dictionary<string, List<string>> Halves()
        {
            Dictionary<string, List<string>> halves = [];
            foreach ((string folder, string file, string? ns, _, _, _) in files)
            {
                foreach (string type in partialTypes[file])
                {
                    string name = $"{ns ?? "Corvane"}.{type}";
                    (halves.TryGetValue(name, out List<string>? at) ? at : halves[name] = []).Add(folder);
                }
            }

            return halves;
        }

        /// <summary>The folder a file's uses are read in: its own, or for a half of a class split over folders, the class's.</summary>
        private Dictionary<string, string> ReadingFolders()
        {
            Dictionary<string, string> homes = Halves().Where(c => c.Value.Distinct().Count() > 1).ToDictionary(c => c.Key, c => MostFiles(c.Value));
            return files.ToDictionary(
                f => f.File,
                f => partialTypes[f.File].Select(type => homes.GetValueOrDefault($"{f.Namespace ?? "Corvane"}.{type}")).FirstOrDefault(h => h is not null) ?? f.Folder);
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
        /// other folder's namespace, and each "file:line type" naming a type it sees without either that stands in the
        /// other folder.
        /// </summary>
        public Dictionary<string, List<string>> UsesBetweenFolders()
        {
            Dictionary<string, string> readIn = ReadingFolders();
            var files = this.files.Select(f => f with { Folder = readIn[f.File] }).ToList();

            // A namespace belongs to the top folder that holds most of its files.
            Dictionary<string, string> owners = files
                .Where(f => f.Namespace is not null && f.Namespace.StartsWith("Corvane.Game.", StringComparison.Ordinal))
                .GroupBy(f => f.Namespace!)
                .ToDictionary(g => g.Key, g => g.GroupBy(f => f.Folder).OrderByDescending(h => h.Count()).ThenBy(h => h.Key, StringComparer.Ordinal).First().Key);
            var namespaces = owners.Keys.ToHashSet();
            Dictionary<string, Dictionary<string, HashSet<string>>> typeFolders = [];
            foreach ((string folder, string file, string? ns, _, _, _) in files.Where(f => f.Namespace is not null && namespaces.Contains(f.Namespace)))
            {
                Dictionary<string, HashSet<string>> types = typeFolders.TryGetValue(ns!, out var known) ? known : typeFolders[ns!] = [];
                foreach (string type in declaredTypes[file])
                {
                    (types.TryGetValue(type, out var at) ? at : types[type] = []).Add(folder);
                }
            }

            // The top-level types of every namespace, each in the folder holding most of the files that declare it.
            Dictionary<string, Dictionary<string, string>> typeHomes = files
                .Where(f => f.Namespace is not null)
                .SelectMany(f => declaredTypes[f.File].Select(type => (f.Namespace, Type: type, f.Folder)))
                .GroupBy(t => t.Namespace!)
                .ToDictionary(g => g.Key, g => g.GroupBy(t => t.Type).ToDictionary(t => t.Key, t => MostFiles(t.Select(u => u.Folder))));

            Dictionary<string, List<string>> uses = [];
            void Add(string folder, string other, string where)
            {
                string use = $"{folder} -> {other}";
                if (!uses.TryGetValue(use, out List<string>? at))
                {
                    uses[use] = at = [];
                }

                at.Add(where);
            }

            foreach ((string folder, string file, string? ns, (int Number, string Text)[] usings, (int Number, string Text)[] code, Dictionary<string, int> names) in files)
            {
                HashSet<string> words = [.. code.Where(c => !c.Text.TrimStart().StartsWith("//", StringComparison.Ordinal)).SelectMany(c => Word().Matches(c.Text)).Select(m => m.Value)];
                foreach ((string type, int number, string home) in SeenTypes(ns, names, usings, typeHomes).Where(t => t.Home != folder))
                {
                    Add(folder, home, $"{file}:{number} {type}");
                }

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
                        if (other != folder)
                        {
                            Add(folder, other, $"{file}:{number}");
                        }
                    }
                }
            }

            return uses;
        }

        /// <summary>
        /// The types a file names without a using line or a full name, each with the first line naming it and the
        /// folder it stands in: a name is looked up from the file's own namespace outwards (<c>Corvane.Game.Battle</c>,
        /// <c>Corvane.Game</c>, <c>Corvane</c>), the nearest namespace declaring it taking it, as the compiler does. A
        /// using alias or static using of such a type (<c>Corvane.BuildingData.State</c>) names it too.
        /// </summary>
        private static IEnumerable<(string Type, int Number, string Home)> SeenTypes(
            string? ns, Dictionary<string, int> names, (int Number, string Text)[] usings, Dictionary<string, Dictionary<string, string>> typeHomes)
        {
            List<string> around = [];
            for (string? at = ns; at is not null; at = at.Contains('.') ? at[..at.LastIndexOf('.')] : null)
            {
                around.Add(at);
            }

            foreach ((string name, int number) in names)
            {
                // A name the code writes out through Corvane. or Game. is looked up in that namespace alone.
                IEnumerable<string> lookIn = name.Contains('.') ? [name[..name.LastIndexOf('.')]] : around;
                string type = name[(name.LastIndexOf('.') + 1)..];
                string? home = lookIn.Select(at => typeHomes.TryGetValue(at, out var types) && types.TryGetValue(type, out string? folder) ? folder : null).FirstOrDefault(f => f is not null);
                if (home is not null)
                {
                    yield return (type, number, home);
                }
            }

            foreach ((int number, string text) in usings)
            {
                Match m = UsingBareType().Match(text);
                string at = m.Groups[1].Success ? "Corvane.Game" : "Corvane";
                if (m.Success && typeHomes.TryGetValue(at, out var types) && types.TryGetValue(m.Groups[2].Value, out string? home))
                {
                    yield return (m.Groups[2].Value, number, home);
                }
            }
        }

        /// <summary>
        /// The words of a file's code that may name a type, each with the first line it stands in: none in a comment, a
        /// string or a character, none reached through a dot but from <c>Corvane.</c> or <c>Game.</c> (then kept with that
        /// namespace, "Corvane.Game.UnitData"), and none the code declares (the name after a type), assigns or calls as a
        /// method.
        /// </summary>
        private static Dictionary<string, int> TypeWords((int Number, string Text)[] code)
        {
            Dictionary<string, int> names = [];
            bool inComment = false;
            foreach ((int number, string text) in code)
            {
                string bare = WithoutCommentsAndStrings(text, ref inComment);
                foreach (Match m in TypeWord().Matches(bare))
                {
                    string after = bare[(m.Index + m.Length)..];
                    string at = m.Groups["ns"].Value switch { "" => "", "Corvane." => "Corvane.", _ => "Corvane.Game." };
                    string before = bare[..m.Index];
                    bool assignedOrCalled = Assigned().IsMatch(after) || (Called().IsMatch(after) && !AfterNew().IsMatch(before));
                    Match declared = AfterType().Match(before);
                    if (!assignedOrCalled && (!declared.Success || Keywords.Contains(declared.Groups[1].Value)))
                    {
                        names.TryAdd(at + m.Groups["name"].Value, number);
                    }
                }
            }

            return names;
        }

        /// <summary>A line of code with its comments, strings and characters blanked; <paramref name="inComment"/> carries a block comment over lines.</summary>
        private static string WithoutCommentsAndStrings(string line, ref bool inComment)
        {
            var kept = new System.Text.StringBuilder(line.Length);
            int i = 0;
            while (i < line.Length)
            {
                if (inComment)
                {
                    int end = line.IndexOf("*/", i, StringComparison.Ordinal);
                    if (end < 0)
                    {
                        break;
                    }

                    inComment = false;
                    i = end + 2;
                }
                else if (line.AsSpan(i).StartsWith("//"))
                {
                    break;
                }
                else if (line.AsSpan(i).StartsWith("/*"))
                {
                    inComment = true;
                    i += 2;
                }
                else if (line[i] is '"' or '\'')
                {
                    bool verbatim = line[i] == '"' && (line[..i].EndsWith('@') || line[..i].EndsWith("@$", StringComparison.Ordinal));
                    char quote = line[i++];
                    while (i < line.Length && line[i] != quote)
                    {
                        i += line[i] == '\\' && !verbatim ? 2 : verbatim && i + 1 < line.Length && line[i] == '"' && line[i + 1] == '"' ? 2 : 1;
                    }

                    i++;
                    kept.Append(' ');
                }
                else
                {
                    kept.Append(line[i++]);
                }
            }

            return kept.ToString();
        }

        private static string MostFiles(IEnumerable<string> folders) =>
            folders.GroupBy(f => f).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).First().Key;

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

        [GeneratedRegex(@"\bpartial\s")]
        private static partial Regex PartialWord();

        [GeneratedRegex(@"\b\w+\b")]
        private static partial Regex Word();

        [GeneratedRegex(@"(?<![\w.@:])(?:global::)?(?<ns>(?:Corvane\.)?Game\.|Corvane\.)?(?<name>[A-Za-z_]\w*)")]
        private static partial Regex TypeWord();

        [GeneratedRegex(@"^\s*=(?![=>])")]
        private static partial Regex Assigned();

        [GeneratedRegex(@"^\s*\(")]
        private static partial Regex Called();

        [GeneratedRegex(@"\bnew\s+$")]
        private static partial Regex AfterNew();

        // The word or closing mark before a declared name: "int Count", "List<Unit> units", "Unit[] all", "Unit? target";
        // not the arrow of "=> Unit.Make()" nor the question of "a ? Unit.Make() : b".
        [GeneratedRegex(@"(\w+|(?<!=)>|\]|(?<=[\w>\]])\?)\s+$")]
        private static partial Regex AfterType();

        [GeneratedRegex(@"^using\s+(?:static\s+|\w+\s*=\s*)?(?:global::)?Corvane\.(Game\.)?(\w+)")]
        private static partial Regex UsingBareType();

        // An extension block, or a method whose first parameter is declared with this.
        [GeneratedRegex(@"^\s*extension\s*(?:<[^>]*>)?\s*\(|\(\s*this\s+(?!is\b|as\b)[A-Za-z_][\w.<>?,\[\]]*\s+@?\w+\s*[,)=]")]
        private static partial Regex ExtensionDeclaration();

        [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;")]
        private static partial Regex NamespaceLine();

        [GeneratedRegex(@"^using\s+(?:static\s+|\w+\s*=\s*)?([\w.]+)\s*;")]
        private static partial Regex UsingLine();

        [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:Corvane\.)?Game\.((?:\w+\.)*\w+)")]
        private static partial Regex FullName();
    }
}
