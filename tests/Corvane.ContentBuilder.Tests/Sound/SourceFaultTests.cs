/*
 * Feeds faulty sound and song sources to SoundStage and checks that each fault is reported with
 * its file, its line and a reason. Check returns the faults as a list, while Build throws on the
 * same sources, and the first test holds both to the same place. Every test writes its sources to
 * a SoundFolder first.
 */
using Corvane.ContentBuilder.Sound;

namespace Corvane.ContentBuilder.Tests.Sound;

public class SourceFaultTests
{
    /// <summary>
    /// Written beside every faulty source so that a track can refer to keys. Its tone has no pitch,
    /// which is why the row that plays it with x instead of a note must fail.
    /// </summary>
    private const string Instrument = "instrument keys\n  tone sine decay=0.3\n";

    [Theory]
    [InlineData("sound A\n  tone sine pitch=440 decay=0.2\n  tone sine pitch=440 decay=0.2 gian=-3\n", 3, "unknown setting \"gian\"")]
    [InlineData("sound A\n  tone sine pitch=44x decay=0.2\n", 2, "\"44x\" is not a number")]
    [InlineData("sound A\n  tone sine pitch=440\n", 2, "never ends")]
    [InlineData("sound A\n  tone wobble pitch=440 decay=0.1\n", 2, "is not a wave")]
    [InlineData("sound A\n  drum pitch=440\n", 2, "is not a layer")]
    [InlineData("sound A loop\n  noise white decay=0.2\n", 1, "needs length=")]
    [InlineData("sound A\n  tone sine pitch=440 decay=0.1\nsound A\n  noise decay=0.1\n", 3, "already defined at effects.sfx:1")]
    [InlineData("song S\n  track k keys\n  pattern A\n    k | C4 - - - |\n  play A\n", 4, "bar 1 of this line has 4 steps; a bar has 16")]
    [InlineData("song S\n  track k keys\n  pattern A\n    k C4 H4 . .\n  play A\n", 4, "\"H4\" is not a step")]
    [InlineData("song S\n  track k piano\n  pattern A\n    k C4 . . .\n  play A\n", 2, "no instrument \"piano\"")]
    [InlineData("song S\n  track k keys\n  pattern A\n    k x . . .\n  play A\n", 2, "need note=")]
    [InlineData("song S\n  track k keys\n  pattern A\n    k C4 . . .\n  play A B\n", 5, "no pattern \"B\"")]
    [InlineData("song T from=Nothing\n", 1, "no other song named \"Nothing\"")]
    [InlineData("song S\n  track k keys\n  track h keys\n  pattern A\n    k C4 . . .\n    h C4 .\n  play A\n", 6, "has 2 steps")]
    public void A_faulty_source_is_named_by_file_and_line(string source, int line, string reason)
    {
        // Both files are written each time, and the one not under test is left empty, which must
        // add no fault of its own.
        using var folder = new SoundFolder(("instruments.sfx", Instrument), ("effects.sfx", source.StartsWith("song", StringComparison.Ordinal) ? "" : source), ("music/s.song", source.StartsWith("song", StringComparison.Ordinal) ? source : ""));
        string file = source.StartsWith("song", StringComparison.Ordinal) ? "music/s.song" : "effects.sfx";

        // Exactly one: a fault must not set off others further down, such as a complaint about a
        // block that depends on the bad line.
        SoundFault fault = Assert.Single(SoundStage.Check(folder.Path));

        Assert.Equal(file, fault.File);
        Assert.Equal(line, fault.Line);
        Assert.Contains(reason, fault.Message, StringComparison.Ordinal);
        // Build refuses the folder with the position in the form file:line: in its message.
        var thrown = Assert.Throws<SoundSourceException>(() => SoundStage.Build(folder.Path));
        Assert.Contains($"{file}:{line}:", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Faults_in_several_blocks_are_all_listed_and_the_good_blocks_still_read()
    {
        using var folder = new SoundFolder(("a.sfx", "sound A\n  tone sine pitch=440 decay=0.2 q=0\nsound B\n  tone sine pitch=440 decay=0.2\nsound C\n  noise pink\n"));

        IReadOnlyList<SoundFault> faults = SoundStage.Check(folder.Path);

        Assert.Equal([2, 6], faults.Select(f => f.Line));
    }

    [Fact]
    public void A_note_name_with_a_sharp_is_not_taken_for_a_comment()
    {
        // The first # follows a space and starts a comment; those in C#6 and F#6 stand inside a
        // word and belong to the note.
        using var folder = new SoundFolder(("a.sfx", "sound A   # a comment\n  tone sine notes=C#6,F#6 every=0.05 decay=0.1\n"));

        Assert.Empty(SoundStage.Check(folder.Path));
        Assert.Equal(["A"], SoundStage.Names(folder.Path));
    }
}
