/*
 * Checks how the server reads its master tables from a zipped bundle in the content folder, whose
 * path carries the app version. Two tests call the loader directly; the third starts a whole
 * server, to see which fault it reports first. xUnit makes a new instance for each case, so every
 * case works in its own content folder. Write builds readable bundles there, while the failure
 * cases put plain text at the same path.
 */
using System.IO.Compression;
using Corvane.Server.Core;

namespace Corvane.Server.Tests.Core;

public sealed class BuiltMasterDataTests : IDisposable
{
    // Gone with the test, whatever its end: a run leaves nothing of it in the temporary folder.
    private readonly string content = Directory.CreateTempSubdirectory("corvane-content-").FullName;

    [Fact]
    public void TheServerReadsTheMasterTablesOfTheContentItServesForItsAppVersion()
    {
        // The two versions hold different values, so a read from the wrong folder shows: 0.9.0
        // would give 1 where 1.0.0 gives 86400.
        Write(content, "assets/release/param/0.9.0/android/masterdata.bundle", """{"name":"Config","table":[{"alias":"StartShieldTime","intValue":1}]}""");
        Write(content, "assets/release/param/1.0.0/android/masterdata.bundle", """{"name":"Config","table":[{"alias":"StartShieldTime","intValue":86400}]}""");

        MasterTables? tables = BuiltMasterData.Load(content, "1.0.0");

        Assert.Equal(86400, tables?.configParam?.GetInt("StartShieldTime"));
        // A version without a bundle, or a content folder that does not exist, gives null; a
        // bundle that is there but unreadable throws instead.
        Assert.Null(BuiltMasterData.Load(content, "2.0.0"));
        Assert.Null(BuiltMasterData.Load(Path.Combine(content, "absent"), "1.0.0"));
    }

    [Fact]
    public void AMasterDataBundleThatIsNoZipStopsTheStartWithItsName()
    {
        string path = Path.Combine(content, "assets/release/param/1.0.0/android/masterdata.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "not a zip");

        var e = Assert.Throws<ServerStartException>(() => BuiltMasterData.Load(content, "1.0.0"));
        Assert.Contains("masterdata.bundle", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_whose_master_data_bundle_is_broken_names_the_bundle_even_when_its_store_is_broken_too(bool brokenStore)
    {
        string data = Directory.CreateTempSubdirectory("corvane-data-").FullName;
        string path = Path.Combine(content, "assets/release/param/1.0.0/android/masterdata.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "not a zip");
        if (brokenStore)
        {
            // With both files broken, a start that failed on the store first would not name the
            // bundle.
            File.WriteAllText(Path.Combine(data, Corvane.Server.Core.Store.Database.FileName), "not a database either");
        }

        var e = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = data,
            ContentFolder = content,
            AppVersionName = "1.0.0",
            Time = TimeProvider.System,
        }));

        Assert.Contains("masterdata.bundle", e.Message, StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    private static void Write(string root, string relative, string configJson)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create);
        // The writer is disposed before the archive, as the reverse of their declaration: the
        // entry must be flushed and closed before the zip writes its directory.
        using var writer = new StreamWriter(zip.CreateEntry("assets/resources/masterdata/param/configparam.json").Open());
        writer.Write(configJson);
    }
}
