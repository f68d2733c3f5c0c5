namespace Corvane.Game.Core;

/// <summary>
/// A keyed input block: input is blocked while any key is held. Keys compare by their string hash, so two keys
/// of the same hash are one block, and a key added twice is held once.
/// </summary>
public sealed class ClickBlocker
{
    public const string DefaultKey = "Default";

    private readonly List<int> keyList_ = [];

    public void AddBlock(string key)
    {
        int hash = StringHash.Of(key);
        if (!keyList_.Contains(hash))
        {
            keyList_.Add(hash);
        }
    }

    public void AddBlock() => AddBlock(DefaultKey);

    public void RemoveBlock(string key) => keyList_.Remove(StringHash.Of(key));

    public void Clear() => keyList_.Clear();

    public bool IsBlock() => keyList_.Count > 0;

    /// <summary>Lets every block go; the blocker is not used afterwards.</summary>
    public void Destroy() => keyList_.Clear();
}
