namespace Corvane.Engine;

/// <summary>
/// The bundle that ships with the program: a zip, or a folder in development and tests. The host names it
/// with <see cref="Use"/> before the first frame.
/// </summary>
public static class Resources
{
    private static Bundle? builtIn;

    public static Bundle? BuiltIn => builtIn;

    /// <summary>Opens the built-in bundle, closing any before; throws <see cref="BundleException"/> when it is unfit.</summary>
    public static void Use(string path)
    {
        Bundle opened = Bundle.Open(path);
        builtIn?.Dispose();
        builtIn = opened;
    }

    /// <summary>
    /// The entry at a path such as "Camera/MainCamera3D", matched in lower case; the extension may be left
    /// out, and then the first entry of that name loadable as <typeparamref name="T"/> is taken. Null when none is.
    /// </summary>
    public static T? Load<T>(string path)
        where T : class
    {
        Bundle bundle = builtIn ?? throw new InvalidOperationException("no built-in bundle: the host calls Resources.Use first");
        foreach (string name in bundle.Matching(path))
        {
            if (bundle.Load<T>(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The same load as a request, for callers written against downloads.</summary>
    public static BundleRequest LoadAsync<T>(string path)
        where T : class => new(() => Load<T>(path));

    /// <summary>Closes the built-in bundle; for tests and shutdown.</summary>
    public static void Close()
    {
        builtIn?.Dispose();
        builtIn = null;
    }
}
