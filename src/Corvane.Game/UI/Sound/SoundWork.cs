namespace Corvane.Game.UI;

/// <summary>The runtime state of one row of one sound resource.</summary>
public sealed class SoundWork
{
    public int resourceId = -1;
    public int groupId;
    public int indexId = -1;
    public int pitchType = -1;

    /// <summary>Starts so far; picks the next factor of the pitch cycle.</summary>
    public int pitchCount;

    /// <summary>The sound frame of the last play request, which refuses a second start in the same frame.</summary>
    public int lastPlayTime;
    public int gteneralCategoryId = -1;

    /// <summary>The row's group names no category, so it plays in the first group.</summary>
    public bool groupIdError;
}
