/*
 * Tests the fingerprint that ties a replay version code to the content and route search source a
 * battle reads. A typical test writes sources, takes their fingerprint, records it in the list
 * file, then runs the check and keeps the faults that mention that file. The order matters: the
 * fingerprint must be taken before the sources are changed, or the recorded line would match the
 * change. A separate theory leaves the check out and compares two fingerprints directly, before
 * and after a source file moves.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>
/// A replay version's fingerprint: the content does not pass while what the battle reads has changed under the same
/// replay version code, and the fault names the line to record.
/// </summary>
public sealed class ReplayVersionCheckTests : IDisposable
{
    private const string Code = "20261229300000";

    /// <summary>
    /// Parent of both the content folder and the src tree that paths starting with "../src" lead
    /// to, so deleting it removes both.
    /// </summary>
    private readonly string root;

    // The content folder, with the route searcher's source where the check finds it beside the content.
    private readonly string dir;

    public ReplayVersionCheckTests()
    {
        root = Directory.CreateTempSubdirectory().FullName;
        dir = Path.Combine(root, "content");
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Columns are the reason shown on failure, the code in the settings, the change made after
    /// recording, and a part of the expected fault, or null where the check must stay silent.
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        { "the recorded fingerprint of this very content", Code, "", null },
        { "a turret row changed under the same code", Code, "turret", "changed under replayVersionCode " + Code },
        { "a hit frame moved under the same code", Code, "hit", "changed under replayVersionCode " + Code },
        { "a colour changed, which the battle does not read", Code, "colour", null },
        { "a line of the route search changed", Code, "route", "changed under replayVersionCode " + Code },
        { "a using directive added to the route search", Code, "using", null },
        { "a new code with no line yet", "20261229300001", "", "replayVersionCode 20261229300001 has no recorded fingerprint" },
        { "an old code under a newer line", "20261229200000", "old", "older than a recorded one" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_version_holds_only_the_fingerprint_recorded_beside_it(string why, string code, string change, string? fault)
    {
        // The baseline is written under Code whatever the case's own code is, so the recorded line
        // belongs to Code.
        Sources(Code, turret: "0 1 2", hit: 4, colour: "#5a4632", change: "");
        string print = ReplayVersionChecks.Fingerprint(DataStage.Expand(dir).Json, dir);
        // The "old" case also records the lower code 20261229200000 with a matching fingerprint.
        // The fault it expects can then come only from the order of the codes, not from a missing
        // or differing line.
        File.WriteAllText(Path.Combine(dir, "data", ReplayVersionChecks.ListFile), $"# fixture\n{Code} {print}\n" + (change == "old" ? $"20261229200000 {print}\n" : ""));
        // Overwrites the same files, this time with the case's code and its one change; an empty
        // change leaves the battle data as recorded.
        Sources(code, turret: change == "turret" ? "0 2 1" : "0 1 2", hit: change == "hit" ? 5 : 4, colour: change == "colour" ? "#000000" : "#5a4632", change);

        // The small fixture may break rules that have nothing to do with replay versions, so only
        // faults naming the list file count.
        string[] errors = [.. DataStage.Check(dir).Errors.Where(e => e.Contains(ReplayVersionChecks.ListFile, StringComparison.Ordinal))];

        if (fault is null)
        {
            Assert.True(errors.Length == 0, why + ": " + string.Join("\n", errors));
        }
        else
        {
            string only = Assert.Single(errors);
            Assert.True(only.Contains(fault, StringComparison.Ordinal), why + ": " + only);
            // The fingerprint is computed again from the changed sources, because the message must
            // offer the new value to record. The "old" case is exempt, as no added line would cure
            // it.
            Assert.True(change is "old" || only.Contains(ReplayVersionChecks.Fingerprint(DataStage.Expand(dir).Json, dir), StringComparison.Ordinal), "names the line to add");
        }
    }

    [SkippableTheory]
    [InlineData(true, null)]
    [InlineData(false, "take it out of BattleRuleVersions.OlderPlayed")]
    public void An_older_version_still_played_must_read_what_the_present_one_reads(bool samePrint, string? fault)
    {
        // Must come before the index below, which would throw on an empty list.
        Skip.If(BattleRuleVersions.OlderPlayed.Count == 0, "no older replay version is played under its own rules at present");
        string older = BattleRuleVersions.OlderPlayed[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Starts with the year 2999 so that it compares higher than the older code taken from the
        // program's own list.
        const string present = "29991231000000";
        Sources(present, turret: "0 1 2", hit: 4, colour: "#5a4632", change: "");
        string print = ReplayVersionChecks.Fingerprint(DataStage.Expand(dir).Json, dir);
        // With samePrint false the older line gets 32 zeros, so it disagrees with the present
        // fingerprint and one fault is expected.
        File.WriteAllText(Path.Combine(dir, "data", ReplayVersionChecks.ListFile), $"{older} {(samePrint ? print : new string('0', 32))}\n{present} {print}\n");

        string[] errors = [.. DataStage.Check(dir).Errors.Where(e => e.Contains(ReplayVersionChecks.ListFile, StringComparison.Ordinal))];

        Assert.Equal(fault is null ? 0 : 1, errors.Length);
        // Passes on an empty list, so the null fault of the first case is never used.
        Assert.All(errors, e => Assert.Contains(fault!, e, StringComparison.Ordinal));
    }

    /// <summary>
    /// Relative to the content folder; the leading ".." climbs to root, where src lies beside
    /// content.
    /// </summary>
    private const string Route = "../src/Corvane.Game/Battle/Route/";

    // A route search of four files, one in a folder of its own; its queue is the shared file that may stand below it.
    private static readonly (string Name, string Text)[] RouteTree =
    [
        ("AStar/Node.cs", "namespace Corvane;\n\npublic sealed class Node\n{\n    public int cost;\n}\n"),
        ("RouteSearchManager.cs", "namespace Corvane;\n\npublic sealed class RouteSearchManager\n{\n    private readonly SafeQueue<Node> queue_ = new(8);\n}\n"),
        ("SafeQueue.cs", "using Corvane.Game.Core;\n\nnamespace Corvane;\n\npublic sealed class SafeQueue<T>(int size)\n{\n    public int size => size;\n}\n"),
        ("SearchOperation.cs", "namespace Corvane;\n\npublic sealed class SearchOperation\n{\n}\n"),
    ];

    /// <summary>
    /// The last column says whether the fingerprint must survive the move. Core itself is read for
    /// shared files but its Threads subfolder is not, so a queue moved there drops out and the
    /// fingerprint changes.
    /// </summary>
    public static TheoryData<string, string, string, bool> MovedCases => new()
    {
        { "the queue moved to its shared place below the route search", "../src/Corvane.Game/Core/SafeQueue.cs", "", true },
        { "the moved queue with a using directive of its new place", "../src/Corvane.Game/Core/SafeQueue.cs", "using System.Threading;\n", true },
        { "a line of the moved queue changed", "../src/Corvane.Game/Core/SafeQueue.cs", "// one more line\n", false },
        { "the queue moved where the fingerprint does not read", "../src/Corvane.Game/Core/Threads/SafeQueue.cs", "", false },
    };

    [Theory]
    [MemberData(nameof(MovedCases))]
    public void The_route_search_is_read_with_its_shared_files_under_the_names_they_had_in_its_folder(string why, string movedTo, string added, bool same)
    {
        foreach ((string name, string source) in RouteTree)
        {
            Write(Route + name, source);
        }

        // Present before both fingerprints are taken, so the queue's move remains the one
        // difference between them.
        Write("../src/Corvane.Game/Core/Other.cs", "namespace Corvane;\n\npublic sealed class Other\n{\n}\n");
        // An empty dictionary leaves the table data out, so the comparison rests on the source
        // files.
        string before = ReplayVersionChecks.Fingerprint(new Dictionary<string, string>(), dir);

        string queue = Path.Combine(dir, Route + "SafeQueue.cs");
        string text = File.ReadAllText(queue);
        File.Delete(queue);
        // A using directive must precede the namespace to be valid C#, so it goes in front; other
        // text is appended at the end.
        Write(movedTo, added.StartsWith("using ", StringComparison.Ordinal) ? added + text : text + added);
        string after = ReplayVersionChecks.Fingerprint(new Dictionary<string, string>(), dir);

        Assert.True(same == (before == after), $"{why}: {before} became {after}");
    }

    /// <summary>
    /// Writes the full set of sources on each call, replacing earlier ones, so a second call
    /// differs from the first only in its arguments.
    /// </summary>
    private void Sources(string code, string turret, int hit, string colour, string change)
    {
        string cost = change == "route" ? "2" : "1";
        // Adds two directives and a blank line, none of which may alter the fingerprint.
        string usings = change == "using" ? "using System.Numerics;\nusing Corvane.Game.Village;\n\n" : "";
        // The method body holds a using statement, which begins with the same word as a directive
        // but is code that runs.
        Write("../src/Corvane.Game/Battle/Route/Search.cs", $"{usings}namespace Corvane;\n\npublic static class Search\n{{\n    public static int Cost => {cost};\n\n    public static void Walk()\n    {{\n        using var scope = Open();\n    }}\n}}\n");
        Write("data/Setting.txt", $"@table SettingParam\n@rows Setting1\nid=1 replayVersionCode={code} applicationVersionCode=20260101000000\n");
        Write("data/Turret.txt", $"@table TurretParam\n@id id\nname=Turret3 index=[{turret}]\n");
        // The battle reads the hit frame, while the colour is only looks; having both in one file
        // shows that the fingerprint picks values and does not take the file whole.
        Write("art/figures/archer.model", $"model chr_archer_{{L}}\nlevels 1 2\nanim attack frames=8 fps=15 hit={hit}\ncapsule body from=0,0.2,0 to=0,0.3,0 r=0.1 mat={colour}\n");
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        // The constructor only names the content folder; it comes into being here with the first
        // file written below it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
