namespace Corvane.Game.UI;

/// <summary>
/// Locks single widgets against touches under a text key, so a button cannot be pressed again while the dialog
/// it opened is up. The first lock of a key wins.
/// </summary>
public sealed class RaycastTargetKeeper
{
    private List<Data>? dataList = [];

    public void Lock(string? key, Graphic? graphic)
    {
        if (dataList is null || string.IsNullOrEmpty(key))
        {
            return;
        }

        int hash = StringHash.Of(key);
        if (dataList.Exists(d => d.hashCode == hash))
        {
            return;
        }

        if (graphic is not null)
        {
            graphic.IsHitTarget = false;
        }

        dataList.Add(new Data(key, hash, graphic));
    }

    public void Unlock(string? key)
    {
        if (dataList is null || string.IsNullOrEmpty(key))
        {
            return;
        }

        int hash = StringHash.Of(key);
        int at = dataList.FindIndex(d => d.hashCode == hash);
        if (at < 0)
        {
            return;
        }

        if (dataList[at].graphic is { } graphic)
        {
            graphic.IsHitTarget = true;
        }

        dataList.RemoveAt(at);
    }

    /// <summary>Forgets every lock; locked widgets stay locked.</summary>
    public void Destroy()
    {
        dataList?.Clear();
        dataList = null;
    }

    public sealed record Data(string key, int hashCode, Graphic? graphic);
}
