namespace Corvane.Engine;

/// <summary>
/// Where templates, shared pieces (<c>shared/*.xml</c>) and the skin (<c>skin/*.xml</c>) are read from:
/// a folder of sources, or an open bundle. Paths use '/' and are relative to the source's root.
/// </summary>
public interface ITemplateSource
{
    /// <summary>The text at the path, or null when the source has no such file.</summary>
    string? Read(string path);

    /// <summary>The paths of the files directly in a folder that end with the extension, in ordinal order.</summary>
    IEnumerable<string> List(string folder, string extension);

    /// <summary>How to name the file in a message: where a developer finds it.</summary>
    string Describe(string path);
}

/// <summary>Templates in a folder on disk, such as <c>content/ui</c>.</summary>
public sealed class FolderTemplateSource(string folder) : ITemplateSource
{
    public string Folder { get; } = Path.GetFullPath(folder);

    public string? Read(string path)
    {
        string full = Resolve(path);
        return full.Length > 0 && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public IEnumerable<string> List(string folder, string extension)
    {
        string full = Resolve(folder);
        if (full.Length == 0 || !Directory.Exists(full))
        {
            return [];
        }

        return Directory.GetFiles(full, "*" + extension)
            .Select(f => $"{folder.TrimEnd('/')}/{Path.GetFileName(f)}")
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public string Describe(string path) => Path.GetRelativePath(Environment.CurrentDirectory, Resolve(path) is { Length: > 0 } full ? full : path);

    /// <summary>The full path inside the folder; empty for a path that would leave it.</summary>
    private string Resolve(string path)
    {
        string full = Path.GetFullPath(Path.Combine(Folder, path));
        return full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || full == Folder ? full : "";
    }
}

/// <summary>Templates from anything that can read and list by path: a bundle, or texts held in memory.</summary>
public sealed class DelegateTemplateSource(string name, Func<string, string?> read, Func<string, string, IEnumerable<string>> list) : ITemplateSource
{
    /// <summary>Texts in memory by path; for tools and tests.</summary>
    public DelegateTemplateSource(string name, IReadOnlyDictionary<string, string> files)
        : this(name, files.GetValueOrDefault, (folder, extension) => files.Keys
            .Where(k => k.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal) && k.EndsWith(extension, StringComparison.Ordinal) && k.IndexOf('/', folder.TrimEnd('/').Length + 1) < 0)
            .Order(StringComparer.Ordinal))
    {
    }

    public string? Read(string path) => read(path);

    public IEnumerable<string> List(string folder, string extension) => list(folder, extension);

    public string Describe(string path) => $"{name}/{path}";
}
