namespace Corvane.Engine;

/// <summary>
/// Sprites by name over the atlases of every open bundle, in the order the bundles were opened; the
/// first bundle that has a name wins. Callers report a miss themselves.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> Index = new(StringComparer.Ordinal);
    private static int indexedVersion = -1;

    public static Sprite? Find(string name)
    {
        lock (Index)
        {
            if (indexedVersion != Bundle.OpenVersion)
            {
                Rebuild();
            }

            return Index.GetValueOrDefault(name);
        }
    }

    private static void Rebuild()
    {
        Index.Clear();
        indexedVersion = Bundle.OpenVersion;
        foreach (Bundle bundle in Bundle.OpenBundles)
        {
            foreach (SpriteAtlas atlas in bundle.Atlases)
            {
                foreach (Sprite s in atlas.Sprites)
                {
                    Index.TryAdd(s.Name, s);
                }
            }
        }
    }
}
