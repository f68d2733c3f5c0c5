using System.IO.Compression;

namespace Corvane.Server.Core;

/// <summary>Reads the master tables from the built content, the same bundle that clients download.</summary>
internal static class ServerMaster
{
    /// <summary>The tables of the master bundle for <paramref name="appVersion"/>, or none when there is no such bundle.</summary>
    public static MasterTables? FromContent(string? contentFolder, string appVersion, Action<string> log)
    {
        if (contentFolder is null)
        {
            return null;
        }

        string path = Path.Combine(contentFolder, "assets", "release", "param", appVersion.ToLowerInvariant(), "android", "masterdata.bundle");
        if (!File.Exists(path))
        {
            log("no master bundle in the content folder; calls that need master data are refused");
            return null;
        }

        using ZipArchive zip = ZipFile.OpenRead(path);
        var assets = new List<(string Path, string Text)>();
        foreach (ZipArchiveEntry entry in zip.Entries)
        {
            using var reader = new StreamReader(entry.Open());
            assets.Add((entry.FullName, reader.ReadToEnd()));
        }

        MasterData data = MasterData.FromBundle(assets);
        foreach (string problem in data.Problems)
        {
            log($"master data: {problem}");
        }

        return MasterTables.LoadAll(data);
    }
}
