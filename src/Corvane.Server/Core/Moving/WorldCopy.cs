using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Server.Core.Moving;

/// <summary>
/// Moves a world from a server's SQLite data folder into an empty PostgreSQL database, for several servers to share.
/// The source is opened as a server opens it (refused when a server would refuse it, brought up to date otherwise) and
/// held against any server for the copy; the target is given the schema by the server's own steps. Every row, and
/// every file of the world the folder keeps beside the store (<see cref="CopyFiles"/>), goes over in one transaction,
/// and each table's count is checked against the source's before that commits, so a copy that fails leaves the
/// target as empty as it was found; the counts, the files' too, are read again once it has committed.
/// </summary>
public static class WorldCopy
{
    /// <summary>A table copied and its rows.</summary>
    public readonly record struct Copied(string Table, long Rows);

    /// <summary>Copies the world of <paramref name="dataFolder"/> into the database <paramref name="connectionString"/> names (Npgsql's form).</summary>
    /// <param name="told">Each step, as a line for the host.</param>
    /// <exception cref="ServerStartException">
    /// The source or the target is refused, or the copy did not check out: nothing was committed, unless it is the counts
    /// read again after the commit that differ.
    /// </exception>
    public static IReadOnlyList<Copied> Run(string dataFolder, string connectionString, Action<string> told)
    {
        string folder = Path.GetFullPath(dataFolder);
        if (!File.Exists(Path.Combine(folder, Database.FileName)))
        {
            throw new ServerStartException($"The folder {folder} holds no world: there is no {Database.FileName} in it.");
        }

        using FolderLock held = FolderLock.Take(folder);
        Database source = Database.Open(folder);
        try
        {
            using SqliteConnection from = source.ConnectReader();
            string target = PostgresAddress.Describe(connectionString);
            using var to = new NpgsqlConnection(connectionString);
            try
            {
                to.Open();
                CopyTarget.RefuseWorld(to, target);
                told($"the schema's steps, on {target}");
                PostgresStore.Open(connectionString).Close();
                CopyTarget.RefuseWorld(to, target);
                long files = 0;
                IReadOnlyList<Copied> copied = CopyRows.Run(from, to, target, told, () => files = CopyFiles.Run(folder, to, told));
                CopyRows.CheckCounts(from, to, target, copied);
                CopyFiles.CheckCount(folder, to, target);
                return [.. copied, new Copied(CopyFiles.Table, files)];
            }
            catch (NpgsqlException e)
            {
                throw new ServerStartException($"The database {target} could not take the world: {e.Message}. Nothing was committed.", e);
            }
        }
        finally
        {
            source.Close();
        }
    }
}
