using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The server's one SQLite file. Opening it checks that it is whole and not from a newer server before
/// anything is written, and then brings its schema up to date.
/// </summary>
public sealed class Database : WorldStore
{
    public const string FileName = "corvane.db";

    // SQLite's primary result codes for a disk that will not take or give the file.
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    private readonly string connectionString;
    private readonly string readerString;
    private readonly string folderString;

    private Database(string path)
    {
        _ = StoreLibrary.Ready;
        Path = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        readerString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        folderString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    public override StoreKind Kind => StoreKind.Sqlite;

    /// <summary>
    /// One a processor: a read of the file runs inside the server's own process, on its processors, so more only
    /// share them, and the writer, whose turns every call waits for, shares them too.
    /// </summary>
    public override int ReadersAtOnce => Math.Max(2, Environment.ProcessorCount);

    public override string Name => Path;

    /// <summary>Opens the database in <paramref name="folder"/>, creating it when there is none.</summary>
    /// <exception cref="ServerStartException">The file is empty, damaged, not a database, or from a newer server or another build.</exception>
    public static Database Open(string folder)
    {
        var database = new Database(System.IO.Path.Combine(folder, FileName));
        bool existed = File.Exists(database.Path);
        if (existed)
        {
            CheckUntouched(database.Path);
        }

        try
        {
            if (!existed)
            {
                Create(database.Path);
            }

            using SqliteConnection connection = database.Connect();
            using (SqliteCommand wal = connection.CreateCommand())
            {
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                wal.ExecuteNonQuery();
            }

            Migrations.Apply(connection);
        }
        catch (SqliteException e)
        {
            throw new ServerStartException($"The database {database.Path} could not be prepared: {e.Message}", e);
        }

        return database;
    }

    /// <summary>A new open connection; every commit is on disk before it returns.</summary>
    public override SqliteConnection Connect() =>
        Open(connectionString, "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000; PRAGMA wal_autocheckpoint = 1000;");

    /// <summary>
    /// A new open connection for the store's writer: its commits are written to the store's log but not flushed to disk,
    /// which the writer does itself beside its next turn (<see cref="LogFlush"/>), answering no call of a turn before
    /// that flush is done. Nor does it fold the log into the file, which waits for the disk as well: that is done beside
    /// the writer (<see cref="LogFold"/>).
    /// </summary>
    internal SqliteConnection ConnectWriter() =>
        Open(connectionString, "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 10000; PRAGMA wal_autocheckpoint = 0;");

    /// <summary>The store's log, beside the file, where every commit is written before it reaches the file itself.</summary>
    internal string LogPath => Path + "-wal";

    /// <summary>
    /// A new open connection that only reads: in the store's journal mode it reads the last commit beside the one
    /// writer, never waiting for it, and a statement that would write fails.
    /// </summary>
    public override SqliteConnection ConnectReader() => Open(readerString, "PRAGMA busy_timeout = 10000;");

    /// <summary>
    /// A new open connection that folds the store's log into its file beside the writer (<see cref="LogFold"/>). It never
    /// makes a file: a store closed and taken away stays away.
    /// </summary>
    internal SqliteConnection ConnectFolder() => Open(folderString, "PRAGMA synchronous = FULL; PRAGMA busy_timeout = 10000;");

    // Every connection opens with the settings of its use.
    private static SqliteConnection Open(string connectionText, string settings)
    {
        var connection = new SqliteConnection(connectionText);
        connection.Open();
        using SqliteCommand pragmas = connection.CreateCommand();
        pragmas.CommandText = settings;
        pragmas.ExecuteNonQuery();
        return connection;
    }

    internal override DbTransaction BeginSnapshot(DbConnection reader) => ((SqliteConnection)reader).BeginTransaction(deferred: true);

    internal override IStoreWriter NewWriter(Action<string> log, RaceTrace? races = null) => new StoreWriter(this, log);

    /// <summary>Lets go of the pooled connections, so the file can be opened by another process.</summary>
    public override void Close()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        using var reader = new SqliteConnection(readerString);
        SqliteConnection.ClearPool(reader);
    }

    /// <summary>
    /// Makes a new store whole under another name and only then gives it its own, so that no start, however it ends,
    /// leaves an empty file where the store belongs: an empty file there is refused as a store that was emptied.
    /// </summary>
    private static void Create(string path)
    {
        string making = path + ".new";
        foreach (string leftover in new[] { making, making + "-wal", making + "-shm" })
        {
            File.Delete(leftover);
        }

        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = making, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
        {
            connection.Open();
            KeepPrivate(making);

            // Its first page is written here, with the journal mode the store keeps.
            using SqliteCommand wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }

        File.Move(making, path);
    }

    // Read-only, so that nothing (not even a checkpoint) is written to a file that is to be refused.
    private static void CheckUntouched(string path)
    {
        // The library would take an empty file for a new store, and every player's account would be gone without a word.
        if (new FileInfo(path).Length == 0)
        {
            throw new ServerStartException(
                $"The database {path} is empty (0 bytes): its players' villages are not in it. It was left as it is; restore it from a backup, or move it away to start a new world.");
        }

        string readOnly = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        long version;
        var applied = new List<long>();
        try
        {
            using var connection = new SqliteConnection(readOnly);
            connection.Open();
            using SqliteCommand check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var problems = new List<string>();
            using (SqliteDataReader reader = check.ExecuteReader())
            {
                while (reader.Read())
                {
                    problems.Add(reader.GetString(0));
                }
            }

            if (problems is not ["ok"])
            {
                throw new ServerStartException(
                    $"The database {path} is damaged ({string.Join("; ", problems.Take(3))}). It was left as it is; restore it from a backup or move it away.");
            }

            check.CommandText = "PRAGMA user_version;";
            version = (long)check.ExecuteScalar()!;
            check.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_migrations';";
            if ((long)check.ExecuteScalar()! == 1)
            {
                check.CommandText = "SELECT number FROM schema_migrations;";
                using SqliteDataReader reader = check.ExecuteReader();
                while (reader.Read())
                {
                    applied.Add(reader.GetInt64(0));
                }
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteIoError or SqliteFull or SqliteCantOpen or SqliteReadOnly)
        {
            // Nothing is known to be wrong with the file itself: moving it away would lose every account in it.
            throw new ServerStartException(
                $"The database {path} could not be opened: its disk is full, read-only or failing ({e.Message}). It was left as it is; free some space and start again.", e);
        }
        catch (SqliteException e)
        {
            throw new ServerStartException(
                $"The file {path} is not a readable database ({e.Message}). It was left as it is; restore it from a backup or move it away.", e);
        }

        if (version > Migrations.Latest)
        {
            throw new ServerStartException(
                $"The database {path} was written by a newer server (schema {version}; this server knows up to {Migrations.Latest}). It was left as it is; run a newer server.");
        }

        // Steps are numbered in ranges by the features that add them, so a build with a feature this one lacks can
        // have applied a step below this server's latest: its tables would be taken as this build's.
        if (Migrations.Unknown(applied) is [_, ..] foreign)
        {
            throw new ServerStartException(
                $"The database {path} was written by another build of the server (it has schema steps {string.Join(", ", foreign)} that this server does not know). It was left as it is; run the build that wrote it.");
        }
    }

    // It holds the players' login ids, so only its owner may read it.
    private static void KeepPrivate(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
