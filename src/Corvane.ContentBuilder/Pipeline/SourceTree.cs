namespace Corvane.ContentBuilder.Pipeline;

/// <summary>The content folder as read at the start of a build, so every stage sees the same bytes.</summary>
public sealed class SourceTree
{
    private readonly SortedDictionary<string, SourceFile> files = new(StringComparer.Ordinal);

    public SourceTree(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root))
        {
            throw new ContentFault(root, "the content folder does not exist");
        }

        foreach (string file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (!relative.Split('/').Any(part => part.StartsWith('.')))
            {
                files[relative] = new SourceFile(relative, File.ReadAllBytes(file));
            }
        }
    }

    public string Root { get; }

    /// <summary>Files under a folder with one of the given extensions, in path order.</summary>
    public IEnumerable<SourceFile> Under(string folder, params string[] extensions) =>
        files.Values.Where(f => f.Path.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)
            && (extensions.Length == 0 || extensions.Contains(Path.GetExtension(f.Path), StringComparer.OrdinalIgnoreCase)));

    public SourceFile? Find(string path) => files.GetValueOrDefault(path);

    /// <summary>The content folder of the checkout that holds the current directory or the builder.</summary>
    public static string Locate()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Corvane.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }
        }

        throw new ContentFault("content", "no content folder found above the current directory; pass --content");
    }
}
