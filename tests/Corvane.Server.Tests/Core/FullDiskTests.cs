using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.NetworkParam;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// A server whose data disk fills up: a call that cannot be kept answers that the disk is full (not a fault to restart
/// over), the village picture kept so far stays whole, and the log names the folder whose disk is full.
/// </summary>
public sealed class FullDiskTests
{
    private static readonly byte[] Png = Pictures.Png(256, 256);

    public static TheoryData<string, Exception, bool> Failures => new()
    {
        { "SQLite's full disk", new SqliteException("database or disk is full", 13), true },
        { "an extended code of it", new SqliteException("database or disk is full", 13 | (1 << 8)), true },
        { "no space left, wrapped", new InvalidOperationException("write", new IOException("No space left on device", 28)), true },
        { "another disk fault", new IOException("Input/output error", 5), false },
        { "a locked database", new SqliteException("database is locked", 5), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_write_refused_for_want_of_space_is_told_apart_from_other_faults(string what, Exception failure, bool full) =>
        Assert.True(DiskFull.Is(failure) == full, what);

    [SkippableFact]
    public async Task A_full_disk_refuses_the_picture_keeps_the_old_one_and_names_the_disk_in_the_log()
    {
        string disk = Directory.CreateTempSubdirectory("corvane-full-disk-").FullName;
        Skip.IfNot(Mount(disk), "mounting a small disk of its own needs root and tmpfs");
        try
        {
            var notices = new ConcurrentQueue<string>();
            string data = Path.Combine(disk, "data");
            await using TestServer server = await TestServer.StartAsync(o => (o.DataFolder, o.Log) = (data, notices.Enqueue));
            using ProtocolClient client = server.Client();
            User user = await Login.NewDeviceAsync(client);
            await Login.Ok(client.PostFormAsync<MapSaveThumbnail.OutputParam>("map/save_thumbnail", new Dictionary<string, string> { ["slot_num"] = "100" }, "file", Png));
            string picture = Path.Combine(data, "content", "user-map-thumbnail", $"{user.id}-100.png");
            byte[] kept = File.ReadAllBytes(picture);

            Fill(disk);
            byte[] larger = Pictures.Png(256, 256, noise: true);
            MapSaveThumbnail.OutputParam refused = await client.PostFormAsync<MapSaveThumbnail.OutputParam>(
                "map/save_thumbnail", new Dictionary<string, string> { ["slot_num"] = "100" }, "file", larger);

            Assert.Equal(((int)ErrorCode.Common_StorageFull).ToString(), refused.error_code);
            Assert.Equal(kept, File.ReadAllBytes(picture));
            Assert.Equal([Path.GetFileName(picture)], Directory.GetFiles(Path.GetDirectoryName(picture)!).Select(Path.GetFileName));
            Assert.Contains(notices, n => n.Contains(data, StringComparison.Ordinal) && n.Contains("is full", StringComparison.Ordinal));
        }
        finally
        {
            Run("umount", disk);
            Directory.Delete(disk, recursive: true);
        }
    }

    private static bool Mount(string folder) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", folder);

    // Takes what room is left on the disk.
    private static void Fill(string disk)
    {
        using var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create);
        byte[] block = new byte[64 * 1024];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using Process process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
