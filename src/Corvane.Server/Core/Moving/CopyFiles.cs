using System.Text.Json;
using Corvane.Server.Assets;
using Corvane.Server.Village;
using Npgsql;
using NpgsqlTypes;

namespace Corvane.Server.Core.Moving;

/// <summary>
/// The world's files that a server alone keeps in its data folder (battles' replays and villages' pictures), copied
/// into the table a shared store keeps them in, in the transaction that copies the rows, each byte as it was. Every
/// file is read whole and checked first: one that cannot be read, a replay that is not a whole document or a picture
/// that is not a whole village picture is named, and nothing is written. A file a stopped server was still writing
/// (<see cref="FolderFiles.Unfinished"/>) was never served and is left behind, as is anything else that is not the
/// server's.
/// </summary>
internal static class CopyFiles
{
    public const string Table = "world_files";

    // The refusal names this many files at most.
    private const int Named = 8;

    /// <summary>The names of the files of the world that <paramref name="dataFolder"/> holds, in order.</summary>
    public static List<string> Names(string dataFolder)
    {
        var files = new FolderFiles(dataFolder);
        var names = new List<string>();
        foreach (string folder in new[] { ContentFiles.ReplayFolder, ContentFiles.ThumbnailFolder })
        {
            string path = Path.Combine(files.Root, folder);
            if (Directory.Exists(path))
            {
                names.AddRange(Directory.EnumerateFiles(path).Select(f => $"{folder}/{Path.GetFileName(f)}").Where(ContentFiles.IsWorldFileName));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Copies the files into the connection's transaction and gives how many.</summary>
    /// <exception cref="ServerStartException">A file cannot be read or is not whole.</exception>
    public static long Run(string dataFolder, NpgsqlConnection to, Action<string> told)
    {
        var files = new FolderFiles(dataFolder);
        List<string> names = Names(dataFolder);
        var broken = new List<string>();
        using (NpgsqlBinaryImporter import = to.BeginBinaryImport($"COPY {Table} (name, body, written_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (string name in names)
            {
                string path = files.PathOf(name);
                byte[] body = Read(path);
                if (!IsWhole(name, body))
                {
                    broken.Add(path);
                    continue;
                }

                import.StartRow();
                import.Write(name, NpgsqlDbType.Text);
                import.Write(body, NpgsqlDbType.Bytea);
                import.Write(new DateTimeOffset(File.GetLastWriteTimeUtc(path)).ToUnixTimeSeconds(), NpgsqlDbType.Bigint);
            }

            if (broken.Count > 0)
            {
                (string are, string them) = broken.Count == 1 ? ("is", "it") : ("are", "them");
                throw new ServerStartException(
                    $"{CopyTarget.Count(broken.Count, "file")} of the world {are} not whole: {string.Join(", ", broken.Take(Named))}{(broken.Count > Named ? $" and {broken.Count - Named} more" : "")}. "
                    + $"Nothing was written. Restore {them} from a backup, or remove {them} (a battle then shows no replay, a village no picture), and copy again.");
            }

            import.Complete();
        }

        int replays = names.Count(n => n.StartsWith(ContentFiles.ReplayFolder + "/", StringComparison.Ordinal));
        told($"{Table}: {CopyTarget.Rows(names.Count)} ({CopyTarget.Count(replays, "replay")} and {CopyTarget.Count(names.Count - replays, "village picture")}, from {files.Root})");
        return names.Count;
    }

    /// <summary>The target's files against the folder's.</summary>
    /// <exception cref="ServerStartException">The counts differ.</exception>
    public static void CheckCount(string dataFolder, NpgsqlConnection to, string target)
    {
        long had = Names(dataFolder).Count;
        using var count = new NpgsqlCommand($"SELECT COUNT(*) FROM {Table}", to);
        long has = (long)count.ExecuteScalar()!;
        if (had != has)
        {
            throw new ServerStartException($"The copy into {target} did not check out: {Table} {CopyTarget.Rows(has)} of {had} files.");
        }
    }

    private static byte[] Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException($"The file {path} of the world could not be read ({e.Message}). Nothing was written.", e);
        }
    }

    // A replay is one whole document; a picture is a village picture to its last chunk.
    private static bool IsWhole(string name, byte[] body)
    {
        if (name.EndsWith(".png", StringComparison.Ordinal))
        {
            return ThumbnailPicture.Clean(body) is not null;
        }

        try
        {
            var reader = new Utf8JsonReader(body);
            while (reader.Read())
            {
            }

            return reader.BytesConsumed > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
