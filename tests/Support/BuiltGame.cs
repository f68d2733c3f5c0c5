using System.Reflection;

namespace Corvane.Testing;

/// <summary>
/// The game as the build of this test project made it: the program and the content it bakes. A test project that
/// holds this file references the game, so its build builds both first (once, however many test projects ask), and
/// names their folders in its assembly, in its own configuration.
/// </summary>
internal static class BuiltGame
{
    /// <summary>The program the build made (corvane.dll), or none where it is missing.</summary>
    public static string? Program => Existing(Metadata("BuiltProgram"), File.Exists);

    /// <summary>The folder of the built content (version files, bundles, the built-in bundle), or none.</summary>
    public static string? Content => Existing(Metadata("BuiltContent"), f => File.Exists(Path.Combine(f, ".built")));

    /// <summary>The folder of the content's model bundles, as the program's downloads lay them out, or none.</summary>
    public static string? Bundles => Content is { } content ? Path.Combine(content, "assets", "release", "res", "android", "0") : null;

    private static string? Metadata(string key) =>
        typeof(BuiltGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;

    private static string? Existing(string? path, Func<string, bool> exists) =>
        path != null && exists(path) ? path : null;
}
