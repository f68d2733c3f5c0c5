namespace Corvane.Game.Core.Screens;

/// <summary>
/// Knows the persistent roots of the scene, owns the "Temporary" parent of dialogs and other short-lived objects,
/// and clears every other root when the title or a developer screen starts: the clean slate of a reboot.
/// </summary>
public sealed class HierarchyObjectManager
{
    public const string TemporaryName = "Temporary";

    private static HierarchyObjectManager? instance;

    private readonly int[] ignoreNames =
    [
        .. new[]
        {
            "Boot", "NetworkManager", "Wipe", "AdvertisingRoot", "Wake", "TouchManager", "TouchManager Instance",
            "GameObjectPool", "ScreenHome_root", "ScreenHome_inst",
        }.Select(name => StringHash.Of(name)),
    ];

    // Roots of the program-wide services that make their own object on first use (the bundle loader among them):
    // their work runs across screens, and a scene clear under a running download stopped it for good.
    private static readonly List<Node> kept = [];

    private Node? temporary_;

    public Node? temporary => temporary_;

    public static HierarchyObjectManager GetInstance() => instance ??= new HierarchyObjectManager();

    public void Initialize() => CreateTemporary();

    public void CreateTemporary() => temporary_ = new Node(TemporaryName);

    /// <summary>Makes the "Temporary" parent in the given scene, for a screen that runs in a scene of its own.</summary>
    public void Initialize(Scene scene) => temporary_ = new Node(TemporaryName, scene);

    /// <summary>The reference stays and now names a destroyed object, until a new one is made.</summary>
    public void DestroyTemporary() => temporary_?.Destroy();

    public void SetParentTemporary(Node? obj) => SetParentTemporary(obj, true);

    public void SetParentTemporary(Node? obj, bool worldPositionStays)
    {
        if (temporary_ != null && temporary_.IsAlive() && obj != null)
        {
            obj.SetParent(temporary_, worldPositionStays);
        }
    }

    public bool IsIgnoreName(string name) => ignoreNames.Contains(StringHash.Of(name));

    /// <summary>Keeps a service's own root through every scene clear, as the persistent names are kept.</summary>
    public static void Keep(Node root)
    {
        kept.RemoveAll(n => n.IsDestroyed);
        if (!kept.Contains(root))
        {
            kept.Add(root);
        }
    }

    public static bool IsKept(Node root) => kept.Contains(root);

    /// <summary>
    /// Destroys the home screen's copy that <paramref name="screens"/> keep, if any, and every active root but the
    /// persistent and kept ones and <paramref name="ignoreName"/>.
    /// </summary>
    public void DestroyObject(ScreenManager? screens, string ignoreName)
    {
        if (screens is { homeScreenObject: { } home } manager)
        {
            (home.Parent ?? home).DestroyImmediate();
            manager.homeScreenObject = null;
        }

        int keep = StringHash.Of(ignoreName);
        foreach (Node root in Scene.Program.Roots.ToArray())
        {
            if (root.ActiveSelf && StringHash.Of(root.Name) != keep && !IsIgnoreName(root.Name) && !IsKept(root))
            {
                root.Destroy();
            }
        }

        CreateTemporary();
    }
}
