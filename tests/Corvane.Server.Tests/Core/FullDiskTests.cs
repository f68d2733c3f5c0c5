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
        { "a log index that could not grow", new SqliteException("disk I/O error", 10, 10 | (19 << 8)), true },
        { "another disk fault", new IOException("Input/output error", 5), false },
        { "a locked database", new SqliteException("database is locked", 5), false },
        { "the log's flush refused for want of space", new StoreWriteLost(LogFlush.SyncFailed(28)), true },
        { "the log's flush refused for a quota", new StoreWriteLost(LogFlush.SyncFailed(122)), true },
        { "the log's flush failed otherwise", new StoreWriteLost(LogFlush.SyncFailed(5)), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_write_refused_for_want_of_space_is_told_apart_from_other_faults(string what, Exception failure, bool full) =>
        Assert.True(DiskFull.Is(failure) == full, what);

    [SkippableFact]
    public async Task A_full_disk_refuses_the_picture_keeps_the_old_one_and_names_the_disk_in_the_log()
    {
        TestStore.SkipOnPostgres("the full disk under the data folder that keeps the pictures");
        string disk = Directory.CreateTempSubdirectory("corvane-full-disk-").FullName;
        Skip.IfNot(Mount(disk, "4m"), "mounting a small disk of its own needs root and tmpfs");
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
            await UnmountAsync(disk);
        }
    }

    /// <summary>
    /// Players' writes share a turn of the store's writer when the disk fills: whether the commit is refused or a
    /// statement that spills to the log is, each call hears that the disk is full, and nothing of the turn is kept.
    /// </summary>
    [SkippableTheory]
    [InlineData("a commit refused", 200)]
    [InlineData("a statement refused", 4 << 20)]
    public async Task Every_call_of_a_turn_on_a_full_disk_hears_the_disk_is_full(string what, int rowBytes)
    {
        TestStore.SkipOnPostgres("the full disk under the store's log");
        string disk = Directory.CreateTempSubdirectory("corvane-full-turn-").FullName;
        Skip.IfNot(Mount(disk, "4m"), "mounting a small disk of its own needs root and tmpfs");
        Database? database = null;
        StoreWriter? writer = null;
        try
        {
            database = Database.Open(Directory.CreateDirectory(Path.Combine(disk, "data")).FullName);
            writer = new StoreWriter(database, _ => { }, turnBudget: TimeSpan.FromHours(1));
            using (SqliteConnection connection = database.Connect())
            {
                Execute(connection, "CREATE TABLE written (player INTEGER, x BLOB);");
            }

            Fill(disk);
            using var release = new ManualResetEventSlim();
            var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Task<bool> holding = writer.RunAsync(
                (_, _) =>
                {
                    started.SetResult();
                    release.Wait(TimeSpan.FromMinutes(1));
                    return new WriterOutcome<bool>(true, Keep: false);
                },
                WriterTurn.Player,
                CancellationToken.None);
            await started.Task;
            Task<bool>[] calls = [.. Enumerable.Range(1, 6).Select(player => writer.RunAsync(
                (connection, transaction) =>
                {
                    using var command = (SqliteCommand)connection.CreateCommand();
                    command.Transaction = (SqliteTransaction)transaction;
                    command.CommandText = $"INSERT INTO written VALUES ({player}, randomblob({rowBytes}));";
                    command.ExecuteNonQuery();
                    return new WriterOutcome<bool>(true, Keep: true);
                },
                WriterTurn.Player,
                CancellationToken.None))];
            release.Set();
            await holding;

            foreach (Task<bool> call in calls)
            {
                Exception refused = await Assert.ThrowsAnyAsync<Exception>(() => call);
                Assert.True(DiskFull.Is(refused), $"{what}: {StoreFaults.Kind(refused)}");
            }

            using SqliteConnection check = database.Connect();
            Assert.Equal(0L, Scalar(check, "SELECT COUNT(*) FROM written;"));
        }
        finally
        {
            writer?.LetGo();
            database?.Close();
            await UnmountAsync(disk);
        }
    }

    /// <summary>
    /// A server started again after a kill finds its log as long as it grew before, and the log's index begun anew,
    /// small. Once the disk is full, a log that lengthens again past what that index covers needs the index to grow
    /// while the log itself needs no room: the refusal comes from the index, and must still be told as a full disk.
    /// </summary>
    [SkippableFact]
    public async Task A_log_index_that_cannot_grow_on_a_full_disk_is_answered_and_logged_as_the_full_disk()
    {
        TestStore.SkipOnPostgres("the full disk under the store's log");
        string disk = Directory.CreateTempSubdirectory("corvane-full-index-").FullName;
        Skip.IfNot(Mount(disk, "32m"), "mounting a small disk of its own needs root and tmpfs");
        try
        {
            string data = Path.Combine(disk, "data");
            LeaveLongLog(data);
            var notices = new ConcurrentQueue<string>();
            await using TestServer server = await TestServer.StartAsync(o => (o.DataFolder, o.Log) = (data, notices.Enqueue));
            using ProtocolClient client = server.Client();
            await Login.NewDeviceAsync(client);

            // A reader on an early commit keeps the log from beginning again, as a busy server's calls do; what came
            // before it is folded into the file while there is room, as the server's own fold would.
            using var beside = new SqliteConnection($"Data Source={server.Host.DatabasePath};Pooling=False");
            beside.Open();
            // Its commits fold nothing of their own: only the folds below and the server's take the log into the file.
            Execute(beside, "PRAGMA busy_timeout = 10000; PRAGMA wal_autocheckpoint = 0; CREATE TABLE beside (x BLOB);");
            using var reader = new SqliteConnection($"Data Source={server.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
            reader.Open();
            HoldLog(reader, beside);
            Scalar(beside, "PRAGMA wal_checkpoint(PASSIVE);");
            Fill(disk);
            LengthenLog(beside, toFrames: 3950);

            string? refused = null;
            for (int call = 0; call < 2000 && refused is null; call++)
            {
                var answer = await client.PostAsync<UserSetLocale.OutputParam>("users/set_locale", new UserSetLocale.InputParam { locale_mst_id = "en_US" });
                refused = string.IsNullOrEmpty(answer.error_code) ? null : answer.error_code;
            }

            Assert.Equal(((int)ErrorCode.Common_StorageFull).ToString(), refused);
            Assert.Contains(notices, n => n.Contains(data, StringComparison.Ordinal) && n.Contains("is full", StringComparison.Ordinal));

            // Room made again, the store goes on where it stopped.
            File.Delete(Path.Combine(disk, "filler"));
            await Login.Ok(client.PostAsync<UserSetLocale.OutputParam>("users/set_locale", new UserSetLocale.InputParam { locale_mst_id = "en_US" }));
            await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        }
        finally
        {
            await UnmountAsync(disk);
        }
    }

    // The store and its long log as a kill leaves them: made elsewhere and copied while still open, the log's pages
    // written by a transaction that was rolled back, so that the log holds room but no commit.
    private static void LeaveLongLog(string data)
    {
        string elsewhere = Directory.CreateTempSubdirectory("corvane-long-log-").FullName;
        try
        {
            string file = Path.Combine(elsewhere, Database.FileName);
            using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                connection.Open();
                Scalar(connection, "PRAGMA journal_mode = WAL;");
                Execute(connection, "PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = 10; BEGIN; CREATE TABLE spill (x BLOB);");
                Execute(connection, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 4500) INSERT INTO spill SELECT randomblob(3900) FROM n;");
                Execute(connection, "ROLLBACK;");
                Directory.CreateDirectory(data);
                File.Copy(file, Path.Combine(data, Database.FileName));
                File.Copy(file + "-wal", Path.Combine(data, Database.FileName + "-wal"));
            }
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    // Begins the reader on a commit the log still holds. A reader that begins once every commit is folded reads the
    // file alone and holds nothing of the log, so the folds that follow would take the commits beside into the file,
    // which then grows on the full disk; it begins again after one more commit until a fold leaves its commit unfolded.
    private static void HoldLog(SqliteConnection reader, SqliteConnection beside)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            Execute(beside, "INSERT INTO beside VALUES (x'00');");
            Scalar(reader, "BEGIN; SELECT COUNT(*) FROM users;");
            Execute(beside, "INSERT INTO beside VALUES (x'00');");
            using SqliteCommand fold = beside.CreateCommand();
            fold.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using (SqliteDataReader result = fold.ExecuteReader())
            {
                // Its row: whether it was kept from folding, the pages in the log, and the pages folded.
                if (result.Read() && result.GetInt64(2) < result.GetInt64(1))
                {
                    return;
                }
            }

            Execute(reader, "COMMIT;");
        }

        throw new InvalidOperationException("the reader never held a commit of the log: every fold took all of it");
    }

    // Commits beside the server until its log holds about as many pages as the index's first block covers.
    private static void LengthenLog(SqliteConnection connection, int toFrames)
    {
        while (true)
        {
            using SqliteCommand fold = connection.CreateCommand();
            fold.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            using (SqliteDataReader result = fold.ExecuteReader())
            {
                if (result.Read() && result.GetInt64(1) >= toFrames)
                {
                    return;
                }
            }

            Execute(connection, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 20) INSERT INTO beside SELECT randomblob(3000) FROM n;");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // A store's last connection may let go of its files a moment after the server stopped.
    private static async Task UnmountAsync(string disk)
    {
        SqliteConnection.ClearAllPools();
        for (int attempt = 0; !Run("umount", disk); attempt++)
        {
            if (attempt == 50)
            {
                string open = string.Join(", ", Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).Where(t => t?.StartsWith(disk, StringComparison.Ordinal) == true));
                Assert.Fail($"the small disk stayed busy; this process holds {open}");
            }

            await Task.Delay(100);
        }

        Directory.Delete(disk, recursive: true);
    }

    private static bool Mount(string folder, string size) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder);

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
