using System.Security.Cryptography;
using System.Text;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// A stored replay plays only under the replay version it was recorded with, so whatever the simulation reads must
/// not change under the same version. A fingerprint of the battle's tables, the animation lengths of every model and
/// the route searcher's source (without its blank lines and using directives) is recorded beside each replay version
/// in "data/ReplayVersions.list"; the content does not build while the fingerprint of the present sources differs
/// from the one recorded for the present version. The route searcher's source is its folder and the shared files it
/// is built on that stand below it (its queue, which the effects' workers use too), each read as if it stood in the
/// folder.
/// </summary>
public static class ReplayVersionChecks
{
    public const string ListFile = "ReplayVersions.list";

    /// <summary>The tables the battle reads, by their built names.</summary>
    public static readonly IReadOnlyList<string> SimulationTables =
    [
        "AnimationParam.json", "AttackParam.json", "BuffParam.json", "BuildingBaseParam.json", "BuildingParam.json",
        "CharaBaseParam.json", "CharaParam.json", "ConfigParam.json", "EffectParam.json", "EffectSuperimposeParam.json",
        "FairyParam.json", "GraveParam.json", "HandicapParam.json", "LootingParam.json", "MotionActionParam.json",
        "OriginStatusParam.json", "RandomTableParam.json", "SenkiParam.json", "SenkiStatusParam.json",
        "SettingRouteSearchParam.json", "ShotGlobalParam.json", "ShotParam.json", "TurretParam.json", "UnitParam.json",
    ];

    /// <summary>The route searcher's source, relative to the content folder.</summary>
    public const string RouteSource = "../src/Corvane.Game/Battle/Route";

    /// <summary>
    /// The files of the route searcher's source that stand outside its folder, relative to the content folder. Each is read
    /// under its file name, in its place among the folder's files, so that moving a file out of the folder to one of these
    /// places leaves the fingerprint as it was.
    /// </summary>
    public static readonly IReadOnlyList<string> RouteSharedSources = ["../src/Corvane.Game/Core/SafeQueue.cs"];

    // The lines of a model that time its animations: frame counts, rates and hit frames, per model and level.
    private static readonly string[] TimingWords = ["model ", "levels ", "anim "];

    public static void Run(CheckContext c)
    {
        if (c.Tables.settingParam?.GetSettingParamData()?.replayVersionCode is not { Length: > 0 } code)
        {
            return;
        }

        string fingerprint = Fingerprint(c.Set.Json, c.ContentDir);
        string place = "data/" + ListFile;
        List<(string Code, string Print, int Line)> recorded = Read(Path.Combine(c.ContentDir, "data", ListFile));
        string line = $"{code} {fingerprint}";
        if (recorded.FirstOrDefault(r => r.Code == code) is not { Code: not null } entry)
        {
            c.ErrorAt(place, $"replayVersionCode {code} has no recorded fingerprint: add the line \"{line}\"");
            return;
        }

        if (entry.Print != fingerprint)
        {
            c.ErrorAt(
                $"{place}:{entry.Line}",
                $"the battle's tables, animation lengths or route search changed under replayVersionCode {code}, so stored replays would "
                + $"play differently: give replayVersionCode a new value in data/Setting.txt and add the line \"<new code> {fingerprint}\"");
        }

        if (recorded.Any(r => string.CompareOrdinal(r.Code, code) > 0))
        {
            c.ErrorAt(place, $"replayVersionCode {code} is older than a recorded one: a new version takes a higher code");
        }

        CheckOlderPlayed(c, place, recorded, fingerprint);
    }

    /// <summary>
    /// The older versions the program still plays under their own rules must read what the present version reads,
    /// or their replays would play under the present tables. A version the list never recorded has no replays here.
    /// </summary>
    private static void CheckOlderPlayed(CheckContext c, string place, List<(string Code, string Print, int Line)> recorded, string fingerprint)
    {
        foreach (long older in BattleRuleVersions.OlderPlayed)
        {
            string code = older.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (recorded.FirstOrDefault(r => r.Code == code) is { Code: not null } entry && entry.Print != fingerprint)
            {
                c.ErrorAt(place, $"replay version {code} is still played under its own rules, but the battle no longer reads what it read: take it out of BattleRuleVersions.OlderPlayed");
            }
        }
    }

    /// <summary>SHA-256 of the simulation's sources, as 32 hex digits.</summary>
    public static string Fingerprint(IReadOnlyDictionary<string, string> json, string contentDir)
    {
        var text = new StringBuilder();
        foreach (string table in SimulationTables)
        {
            text.Append(table).Append('\n').Append(json.GetValueOrDefault(table, "")).Append('\n');
        }

        string art = Path.Combine(contentDir, "art");
        foreach (string model in Sorted(art, "*.model"))
        {
            text.Append(Path.GetRelativePath(art, model).Replace('\\', '/')).Append('\n');
            foreach (string raw in File.ReadLines(model))
            {
                string timing = raw.Split('#')[0].Trim();
                if (TimingWords.Any(w => timing.StartsWith(w, StringComparison.Ordinal)))
                {
                    text.Append(timing).Append('\n');
                }
            }
        }

        foreach ((string name, string source) in RouteSources(contentDir))
        {
            text.Append(name.Replace('\\', '/')).Append('\n');
            foreach (string line in File.ReadLines(source))
            {
                if (!IsBlankOrUsingDirective(line))
                {
                    text.Append(line).Append('\n');
                }
            }
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    /// <summary>
    /// The route searcher's files by the name each is hashed under, in order: the folder's files by their path in the
    /// folder, and each shared file that exists by its file name among them.
    /// </summary>
    private static IEnumerable<(string Name, string Path)> RouteSources(string contentDir)
    {
        string route = Path.GetFullPath(Path.Combine(contentDir, RouteSource));
        IEnumerable<(string, string)> inFolder = Sorted(route, "*.cs").Select(source => (Path.GetRelativePath(route, source), source));
        IEnumerable<(string, string)> shared = RouteSharedSources
            .Select(relative => Path.GetFullPath(Path.Combine(contentDir, relative)))
            .Where(File.Exists)
            .Select(source => (Path.GetFileName(source), source));
        return inFolder.Concat(shared).OrderBy(s => s.Item1, StringComparer.Ordinal);
    }

    /// <summary>
    /// A blank line, or a file's using directive at the start of its line: they say where names come from, not what the
    /// search does, so moving a type the searcher names into another namespace leaves the fingerprint as it was. A
    /// using statement inside a method is indented and counts.
    /// </summary>
    private static bool IsBlankOrUsingDirective(string line) =>
        string.IsNullOrWhiteSpace(line)
        || (line.StartsWith("using ", StringComparison.Ordinal) && line.TrimEnd().EndsWith(';') && !line.Contains('(', StringComparison.Ordinal));

    private static IEnumerable<string> Sorted(string folder, string pattern) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    private static List<(string Code, string Print, int Line)> Read(string path)
    {
        List<(string, string, int)> rows = [];
        if (!File.Exists(path))
        {
            return rows;
        }

        int n = 0;
        foreach (string raw in File.ReadLines(path))
        {
            n++;
            string[] parts = raw.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2)
            {
                rows.Add((parts[0], parts[1], n));
            }
        }

        return rows;
    }
}
