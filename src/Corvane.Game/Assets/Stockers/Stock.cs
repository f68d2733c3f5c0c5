namespace Corvane.Game.Assets;

/// <summary>The lookup the stockers share: the first entry whose hash and then whose path equal the request's.</summary>
internal static class Stock
{
    public static T? Find<T>(List<T> entries, string filename, Func<T, int> hash, Func<T, string> name)
        where T : class
    {
        int wanted = StringHash.Of(filename);
        foreach (T entry in entries)
        {
            if (hash(entry) == wanted && string.Equals(name(entry), filename, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
