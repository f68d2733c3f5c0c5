/*
 * Puts an unusable SQLite file where the server expects its database, starts a server on that
 * folder, and checks that the start is refused with a fitting message and the file's bytes
 * unchanged. Each case runs in its own instance and folder, made by the constructor and deleted by
 * Dispose. The kind picks how the file is spoiled; most kinds begin with a valid database from
 * MakeDatabaseAsync.
 */
using Corvane.Server.Core;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Core;

public sealed class DatabaseTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-db-" + Guid.NewGuid().ToString("N"));

    public DatabaseTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// This name hides System.IO.File within the class, so calls to that type are written in full.
    /// </summary>
    private string File => Path.Combine(folder, Database.FileName);

    [SkippableTheory]
    [InlineData("emptied", "is empty (0 bytes)")]
    [InlineData("not a database", "not a readable database")]
    [InlineData("cut short", "not a readable database")]
    [InlineData("from a newer server", "newer server")]
    [InlineData("from another build", "another build of the server")]
    [InlineData("on a disk that refuses it", "disk is full, read-only or failing")]
    public async Task A_database_that_cannot_be_used_stops_the_start_and_is_left_untouched(string kind, string message)
    {
        Skip.If(TestStore.OnPostgres, TestStore.SqliteOnly("the refusal of a damaged file"));
        switch (kind)
        {
            case "emptied":
                // SQLite itself opens a file of zero bytes as a new database, so this refusal has
                // to come from the server's own check.
                await System.IO.File.WriteAllBytesAsync(File, []);
                break;
            case "not a database":
                await System.IO.File.WriteAllTextAsync(File, string.Concat(Enumerable.Repeat("village ledger ", 400)));
                break;
            case "cut short":
                // 2000 rows of 500 characters make about 1 MB; the first third keeps a valid
                // header but lacks pages the database refers to.
                await MakeDatabaseAsync(version: 1, rows: 2000);
                byte[] whole = await System.IO.File.ReadAllBytesAsync(File);
                await System.IO.File.WriteAllBytesAsync(File, whole[..(whole.Length / 3)]);
                break;
            case "on a disk that refuses it":
                // Its shared-memory file leads to a device that is always full.
                await MakeDatabaseAsync(version: 1, rows: 1, "PRAGMA journal_mode = WAL;");
                // WAL mode is stored in the database file, so the next open needs the
                // shared-memory file. The link is made after the connection has closed, when
                // SQLite has removed its own file of that name.
                System.IO.File.CreateSymbolicLink(File + "-shm", "/dev/full");
                break;
            case "from another build":
                // A step below this server's latest that this build does not have.
                int foreign = Enumerable.Range(1, Migrations.Latest).First(n => Migrations.Unknown([n]).Length == 1);
                await MakeDatabaseAsync(version: 1, rows: 1, $"CREATE TABLE schema_migrations (number INTEGER PRIMARY KEY); INSERT INTO schema_migrations VALUES (1), ({foreign});");
                break;
            default:
                // The remaining kind, from a newer server, differs only in its user_version of
                // 999.
                await MakeDatabaseAsync(version: 999, rows: 1);
                break;
        }

        byte[] before = await System.IO.File.ReadAllBytesAsync(File);
        ServerStartException refused = await Assert.ThrowsAsync<ServerStartException>(
            () => ServerHost.StartAsync(TestServer.Options(folder, TimeProvider.System)));

        Assert.Contains(message, refused.Message);
        Assert.Contains(File, refused.Message);
        Assert.Equal(before, await System.IO.File.ReadAllBytesAsync(File));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private async Task MakeDatabaseAsync(int version, int rows, string setup = "")
    {
        // Without pooling, disposal really closes the file, so the caller can read, cut or link
        // beside it at once.
        await using (var connection = new SqliteConnection($"Data Source={File};Pooling=False"))
        {
            await connection.OpenAsync();
            using SqliteCommand command = connection.CreateCommand();
            // The setup runs first, so a journal mode it sets is in force before the table is
            // made.
            command.CommandText = $"{setup}CREATE TABLE t (x TEXT); PRAGMA user_version = {version};";
            await command.ExecuteNonQueryAsync();
            command.CommandText = "INSERT INTO t VALUES (@x)";
            command.Parameters.AddWithValue("@x", new string('x', 500));
            for (int i = 0; i < rows; i++)
            {
                await command.ExecuteNonQueryAsync();
            }
        }
    }
}
