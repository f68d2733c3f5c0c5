namespace Corvane;

/// <summary>
/// Characters drawn as several animation files at once: which files make up a character at a level, the named
/// plays of a character, and the steps each play runs on which file. Text keys compare by the game's string hash;
/// the first matching row in file order wins.
/// </summary>
public sealed class AnimationParam
{
    public string? name;
    public AnimationGroupData[] tableGroup = [];
    public AnimationFileData[] tableFile = [];
    public AnimationPlayData[] tablePlay = [];
    public AnimationSequenceData[] tableSequence = [];

    private RowIndex<(int Text, int Level), AnimationGroupData>? groupIndex;
    private RowIndex<int, AnimationFileData>? fileIndex;
    private RowIndex<(int Alias, int Name), AnimationPlayData>? playIndex;
    private RowIndex<(int Alias, int Name), AnimationSequenceData>? sequenceIndex;

    public AnimationGroupData? GetAnimationGroupData(string? alias, int level) =>
        (groupIndex ??= RowIndex.ByTextAndLevel(tableGroup, r => r.alias, r => r.level)).Find(alias, level);

    public AnimationFileData? GetAnimationFileData(string? animeName) =>
        (fileIndex ??= RowIndex.ByText(tableFile, r => r.animeName)).Find(animeName);

    public AnimationPlayData? GetAnimationPlayData(string? alias, string? playName) =>
        Pair(ref playIndex, tablePlay, r => r.alias, r => r.playName, alias, playName);

    public AnimationSequenceData? GetAnimationSequenceData(string? alias, string? seqName) =>
        Pair(ref sequenceIndex, tableSequence, r => r.alias, r => r.seqName, alias, seqName);

    private static TRow? Pair<TRow>(
        ref RowIndex<(int Alias, int Name), TRow>? index, TRow[] rows, Func<TRow, string?> alias, Func<TRow, string?> name, string? a, string? n)
        where TRow : class
    {
        index ??= new RowIndex<(int, int), TRow>(
            rows, r => (StringHash.Of(alias(r)), StringHash.Of(name(r))), r => alias(r) is not null && name(r) is not null);
        return a is null || n is null ? null : index.Find((StringHash.Of(a), StringHash.Of(n)));
    }

    /// <summary>The animation files that make up character <see cref="alias"/> at <see cref="level"/>.</summary>
    public sealed class AnimationGroupData
    {
        public string? alias;
        public int level;
        public string[] animeName = [];
    }

    /// <summary>One animation file: the alias that sequences address it by, its template and its material.</summary>
    public sealed class AnimationFileData
    {
        public int id;
        public string? animeName;
        public string seqAlias = "";
        public string folder = "";

        /// <summary>The template's file name, without folder and extension.</summary>
        public string filename = "";

        /// <summary>Which of the builder's two materials draws it: 0 the normal one, 1 the additive one.</summary>
        public int shader;
    }

    /// <summary>A named play: up to three sequences side by side, each lifted by its offset (world units); an empty name is skipped.</summary>
    public sealed class AnimationPlayData
    {
        public int id;
        public string? alias;
        public string? playName;
        public string seqName1 = "";
        public float offsetY1;
        public string seqName2 = "";
        public float offsetY2;
        public string seqName3 = "";
        public float offsetY3;
    }

    /// <summary>
    /// Up to two steps in order, each a file (by its sequence alias), an animation in it and a play count (0 or
    /// less: endless). An empty first alias disables the sequence; an empty second one makes it a single step.
    /// </summary>
    public sealed class AnimationSequenceData
    {
        public int id;
        public string? alias;
        public string? seqName;
        public string seqAlias1 = "";
        public int motionId1;
        public int playTimes1;
        public string seqAlias2 = "";
        public int motionId2;
        public int playTimes2;
    }
}
