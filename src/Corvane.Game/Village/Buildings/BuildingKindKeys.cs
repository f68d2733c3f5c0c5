namespace Corvane;

/// <summary>
/// The hashes of a building's kind and category names. The searches of a battle ask for a building's kind and
/// category many times a step: each hash is kept with the very string it was taken of, and taken again only when the
/// row gives another.
/// </summary>
public sealed class BuildingKindKeys
{
    private KeptHash? alias_;
    private KeptHash? category_;

    public int OfAlias(string alias) => HashOf(ref alias_, alias);

    public int OfCategory(string category) => HashOf(ref category_, category);

    private static int HashOf(ref KeptHash? kept, string text)
    {
        KeptHash? k = Volatile.Read(ref kept);
        if (k is null || !ReferenceEquals(k.Text, text))
        {
            k = new KeptHash(text);
            Volatile.Write(ref kept, k);
        }

        return k.Hash;
    }

    private sealed class KeptHash(string text)
    {
        public string Text { get; } = text;

        public int Hash { get; } = StringHash.Of(text);
    }
}
