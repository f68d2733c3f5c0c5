namespace Corvane.ContentBuilder.Bundles;

/// <summary>
/// Where the files lie under the output folder, which the server hands out as the content base's parent:
/// the content base is "assets/release/", and every address is lower case.
/// </summary>
public sealed class ServerLayout(string root, string appVersion)
{
    public const string Platform = "android";

    /// <summary>Desktop devices all read one set of textures, the plain folder.</summary>
    public const string TextureFolder = "0";

    public string Root { get; } = Path.GetFullPath(root);

    public string AppVersion { get; } = appVersion;

    public string ContentBase => Path.Combine(Root, "assets", "release");

    public string ResourceVersionFile => Path.Combine(ContentBase, "res", Platform, "releases.json");

    public string MasterVersionFile => Path.Combine(ContentBase, "param", AppVersion.ToLowerInvariant(), Platform, "release.json");

    /// <summary>The bundle the program ships with; the engine's resources read it.</summary>
    public string BuiltIn => Path.Combine(Root, "resources.bundle");

    /// <summary>What the builder remembers between runs: inputs and versions of each bundle.</summary>
    public string Ledger => Path.Combine(Root, "build-state.json");

    public string BundleFile(BundleId id) => id == BundleId.masterData
        ? Path.Combine(ContentBase, "param", AppVersion.ToLowerInvariant(), Platform, "masterdata.bundle")
        : Path.Combine(ContentBase, "res", Platform, TextureFolder, id.ToString().ToLowerInvariant() + ".bundle");
}
