using Corvane.Server.Core.Api;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Assets;

/// <summary>
/// The world's files in the data folder of a server alone with its SQLite store, under <c>content/</c> by their names.
/// A file is written beside its place and then moved into it, so that a file cut off by a crash or a full disk is never
/// the one served.
/// </summary>
internal sealed class FolderFiles(string dataFolder) : WorldFiles
{
    /// <summary>The ending of a file being written, which no name the server makes has.</summary>
    public const string Unfinished = ".part";

    public string Root { get; } = Path.Combine(dataFolder, "content");

    /// <summary>Where the file of <paramref name="name"/> is kept.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not one the server makes.</exception>
    public string PathOf(string name) => Path.Combine(Root, Checked(name));

    public override void Add(ApiRequest request, string name, byte[] body) => Put(request, name, body);

    public override void Put(ApiRequest request, string name, byte[] body)
    {
        WritesNeeded.When(request.ReadOnly);
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string unfinished = path + Unfinished;
        try
        {
            File.WriteAllBytes(unfinished, body);
            File.Move(unfinished, path, overwrite: true);
        }
        catch (IOException)
        {
            // The file kept so far stays; no half-written one is left beside it.
            File.Delete(unfinished);
            throw;
        }
    }

    public override void Remove(ApiRequest request, IReadOnlyCollection<string> names)
    {
        WritesNeeded.When(request.ReadOnly);
        string[] paths = [.. names.Select(PathOf)];
        request.AfterCommit(() =>
        {
            foreach (string path in paths.Where(File.Exists))
            {
                File.Delete(path);
            }
        });
    }

    public override void Discard(string name) => File.Delete(PathOf(name));

    public override async Task<bool> SendAsync(string name, HttpResponse response, CancellationToken ct)
    {
        FileStream file;
        try
        {
            file = new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 1, useAsync: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }

        await using (file)
        {
            response.ContentType = ContentFiles.ContentType(name);
            response.ContentLength = file.Length;
            await file.CopyToAsync(response.Body, ct);
        }

        return true;
    }
}
