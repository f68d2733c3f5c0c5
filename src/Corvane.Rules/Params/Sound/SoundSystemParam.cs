namespace Corvane;

/// <summary>The sound system: pitch cycles, the sound groups in group-id order and their overflow groups.</summary>
public sealed class SoundSystemParam
{
    public string? name;
    public SoundPriloadParam[] PriloadTable = [];
    public SoundPitchParam[] PitchTable = [];
    public SoundCategoryTable[] CategoryTable = [];
    public SoundGeneralCategoryTable[] GeneralCategoryTable = [];

    /// <summary>The group id of a category name: its position, or -1 when no category has that name.</summary>
    public int GroupId(string? categoryName) =>
        categoryName is null ? -1 : Array.FindIndex(CategoryTable, c => c is not null && c.Name == categoryName);

    /// <summary>The position of the first pitch cycle of that name, or -1.</summary>
    public int PitchIndex(string? pitchName) =>
        string.IsNullOrEmpty(pitchName) ? -1 : Array.FindIndex(PitchTable, p => p is not null && p.Name == pitchName);
}

/// <summary>A bundle to preload; read, not used by the client.</summary>
public sealed class SoundPriloadParam
{
    public string Bundle = "";
}

/// <summary>A named cycle of pitch factors; each start of a sound takes the next one.</summary>
public sealed class SoundPitchParam
{
    public string Name = "";
    public float[] Table = [];
}

/// <summary>One sound group.</summary>
public sealed class SoundCategoryTable
{
    public string Name = "";

    /// <summary>0 effects, 1 music, 2 voice.</summary>
    public int muteId;
    public int padding;

    /// <summary>Players of the group, which is also how many of its sounds play at once.</summary>
    public int maxAlloc = 1;
}

/// <summary>A group that listed sounds overflow into when their own group has no free player.</summary>
public sealed class SoundGeneralCategoryTable
{
    public string Name = "";
    public int padding;
    public string[] FileNames = [];
}
