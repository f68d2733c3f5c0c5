using System.IO.Compression;

namespace Corvane.Server.Core;

/// <summary>
/// The master tables of the content the server hands out, read from its master-data bundle, so that the
/// server prices and times with exactly the tables its clients download.
/// </summary>
public static class BuiltMasterData
{
    /// <summary>The tables of the newest master-data bundle for this app version under the content folder, or none.</summary>
    public static MasterTables? Load(string? contentFolder, string appVersion)
    {
        if (contentFolder == null || !Directory.Exists(contentFolder))
        {
            return null;
        }

        // Version files place it at ".../param/<app version>/<platform>/masterdata.bundle".
        string? bundle = Directory.EnumerateFiles(contentFolder, "masterdata.bundle", SearchOption.AllDirectories)
            .Where(path => path.Replace('\\', '/').Contains($"/param/{appVersion}/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .LastOrDefault();
        if (bundle == null)
        {
            return null;
        }

        try
        {
            using ZipArchive zip = ZipFile.OpenRead(bundle);
            var assets = new List<(string Path, string Text)>();
            var villages = new List<(string Path, string Text)>();
            foreach (ZipArchiveEntry entry in zip.Entries)
            {
                bool table = entry.FullName.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
                if (table || entry.FullName.Contains(MasterTables.PresetFolder, StringComparison.OrdinalIgnoreCase))
                {
                    using var reader = new StreamReader(entry.Open());
                    (table ? assets : villages).Add((entry.FullName, reader.ReadToEnd()));
                }
            }

            MasterTables tables = MasterTables.LoadAll(MasterData.FromBundle(assets));
            tables.LoadPresetVillages(villages);
            return tables;
        }
        catch (InvalidDataException e)
        {
            throw new ServerStartException($"The master-data bundle {bundle} cannot be read: {e.Message}");
        }
    }
}
