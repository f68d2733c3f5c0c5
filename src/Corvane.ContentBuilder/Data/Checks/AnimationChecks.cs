/*
 * Checks that the animation tables agree with each other, following the names from plays to
 * sequences and from sequence steps to the files of a group. Run needs the animation table and
 * then makes four independent passes, the last of which also reads the unit table. Faults are
 * added to the context's error list instead of being thrown, so one run reports the faults of
 * every pass.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Characters drawn as several animation files: every file a group lists exists and has a material, every play
/// runs sequences that exist, every step names a file of each group of its character, and the warlord has a group
/// at each of its levels and every play its attack asks for.
/// </summary>
public static class AnimationChecks
{
    private const string File = "AnimationParam.json";

    /// <summary>The warlord's plays: facing, swing (0 sky, 1 far, 2 near) and stage.</summary>
    private const string Warlord = "Dotaikan";

    private static readonly string[] Facings = ["DL", "DR", "L", "R", "UL", "UR"];

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.animationParam) is not { } table)
        {
            return;
        }

        Files(c, table);
        Plays(c, table);
        Sequences(c, table);
        WarlordSet(c, table, c.Tables.charaParam);
    }

    private static void Files(CheckContext c, AnimationParam table)
    {
        foreach ((AnimationParam.AnimationGroupData group, int i) in CheckContext.Rows(table.tableGroup))
        {
            foreach (string name in group.animeName.Where(n => table.GetAnimationFileData(n) is null))
            {
                c.Error(File, "tableGroup", i, $"{group.alias} {group.level} lists the file \"{name}\", which has no row");
            }
        }

        foreach ((AnimationParam.AnimationFileData file, int i) in CheckContext.Rows(table.tableFile))
        {
            // The pattern takes 0 and 1 only; another shader number is a fault even when both
            // names are filled in.
            if (file.filename.Length == 0 || file.seqAlias.Length == 0 || file.shader is not (0 or 1))
            {
                c.Error(File, "tableFile", i, $"{file.animeName} needs a template, a sequence alias and shader 0 or 1");
            }
        }
    }

    private static void Plays(CheckContext c, AnimationParam table)
    {
        foreach ((AnimationParam.AnimationPlayData play, int i) in CheckContext.Rows(table.tablePlay))
        {
            string[] names = [play.seqName1, play.seqName2, play.seqName3];
            // The sequence is looked up under the play's own alias. The pattern fails both for a
            // missing row and for a row whose first step is empty, so either counts as unusable.
            foreach (string name in names.Where(n => n.Length > 0 && table.GetAnimationSequenceData(play.alias, n) is not { seqAlias1.Length: > 0 }))
            {
                c.Error(File, "tablePlay", i, $"{play.alias} {play.playName} runs the sequence \"{name}\", which has no usable row");
            }

            // Empty names are filtered out above, so a play with three of them would pass without
            // this test.
            if (names.All(n => n.Length == 0))
            {
                c.Error(File, "tablePlay", i, $"{play.alias} {play.playName} runs no sequence");
            }
        }
    }

    /// <summary>A step whose file is not in the character's group never starts, and its sequence stalls.</summary>
    private static void Sequences(CheckContext c, AnimationParam table)
    {
        foreach ((AnimationParam.AnimationSequenceData seq, int i) in CheckContext.Rows(table.tableSequence))
        {
            // A sequence row is checked against the group of each level its alias has, so a file
            // left out at one level is reported for that level alone.
            foreach (AnimationParam.AnimationGroupData group in table.tableGroup.Where(g => g is not null && g.alias == seq.alias))
            {
                // A listed name without a file row becomes the empty text here. It can't match a
                // step, because empty steps are dropped below; Files reports the missing row
                // itself.
                string[] files = group.animeName.Select(n => table.GetAnimationFileData(n)?.seqAlias ?? "").ToArray();
                foreach (string step in new[] { seq.seqAlias1, seq.seqAlias2 }.Where(s => s.Length > 0 && !files.Contains(s)))
                {
                    c.Error(File, "tableSequence", i, $"{seq.alias} {seq.seqName}: no file of level {group.level} has the sequence alias \"{step}\"");
                }
            }

            // The second animation number counts only when there is a second step, so a one-step
            // sequence may leave it negative.
            if (seq.motionId1 < 0 || (seq.seqAlias2.Length > 0 && seq.motionId2 < 0))
            {
                c.Error(File, "tableSequence", i, $"{seq.alias} {seq.seqName}: animation numbers start at 0");
            }
        }
    }

    private static void WarlordSet(CheckContext c, AnimationParam table, CharaParam? units)
    {
        // Rows pairs each unit with its index before the filter, so the reported index is still
        // the position in the table. Without a unit table there is nothing to go through.
        foreach ((CharaParamData unit, int i) in CheckContext.Rows(units?.table).Where(u => u.Row.alias == Warlord && table.GetAnimationGroupData(Warlord, u.Row.level) is null))
        {
            c.Error("CharaParam.json", "table", i, $"{Warlord} {unit.level} has no animation group, so it swings without its two-part animation");
        }

        // Six facings, three swings and two stages make 36 play names, from "DL-0-Ready" to
        // "UR-2-Shot".
        IEnumerable<string> plays =
            from facing in Facings
            from swing in new[] { 0, 1, 2 }
            from stage in new[] { "Ready", "Shot" }
            select $"{facing}-{swing}-{stage}";
        foreach (string play in plays.Where(p => table.GetAnimationPlayData(Warlord, p) is null))
        {
            c.Error(File, $"the {Warlord} attack plays \"{play}\", which has no row");
        }
    }
}
