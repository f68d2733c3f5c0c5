using System.Globalization;
using System.Text;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Corvane.Server.Core.Moving;

/// <summary>
/// The rows of every table of a SQLite store, copied into the same tables of a PostgreSQL one in a transaction of its
/// own: tables that others refer to first, each row's values in the column's own type on PostgreSQL, and every id the
/// store hands out beginning after the highest the SQLite store ever gave, so that no id is given twice.
/// </summary>
internal static class CopyRows
{
    /// <summary>The tables of a world in a SQLite store, without the library's own and the record of the schema's steps.</summary>
    public static List<string> SourceTables(SqliteConnection source)
    {
        using SqliteCommand read = source.CreateCommand();
        read.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' AND name <> 'schema_migrations' ORDER BY name";
        var tables = new List<string>();
        using SqliteDataReader rows = read.ExecuteReader();
        while (rows.Read())
        {
            tables.Add(rows.GetString(0));
        }

        return tables;
    }

    /// <summary>
    /// Copies every table and checks the counts, then does <paramref name="alongside"/> in the same transaction, all
    /// before it commits.
    /// </summary>
    /// <exception cref="ServerStartException">A table is missing on the target, a value does not fit its column, or a count differs.</exception>
    public static IReadOnlyList<WorldCopy.Copied> Run(SqliteConnection from, NpgsqlConnection to, string target, Action<string> told, Action alongside)
    {
        List<string> tables = SourceTables(from);
        if (tables.Except(CopyTarget.Tables(to), StringComparer.Ordinal).ToList() is [_, ..] missing)
        {
            throw new ServerStartException($"The database {target} lacks tables the world has ({string.Join(", ", missing)}): it was made by another build of the server. Nothing was written.");
        }

        List<string> order = ParentsFirst(to, tables);
        using SqliteTransaction snapshot = from.BeginTransaction(deferred: true);
        using NpgsqlTransaction transaction = to.BeginTransaction();

        // What the schema's own steps wrote makes way for the world's own rows.
        foreach (string table in Enumerable.Reverse(order).Where(t => CopyTarget.NewStoreRows(t) > 0))
        {
            using var clear = new NpgsqlCommand($"DELETE FROM {CopyTarget.Quote(table)}", to, transaction);
            clear.ExecuteNonQuery();
        }

        var copied = new List<WorldCopy.Copied>();
        foreach (string table in order)
        {
            long rows = CopyTable(from, snapshot, to, table);
            told($"{table}: {CopyTarget.Rows(rows)}");
            copied.Add(new WorldCopy.Copied(table, rows));
        }

        ContinueIds(from, snapshot, to, transaction, order);
        CheckCounts(from, to, target, copied, snapshot);
        alongside();
        transaction.Commit();
        return copied;
    }

    /// <summary>Each table's rows on the target against the source's.</summary>
    /// <exception cref="ServerStartException">A count differs.</exception>
    public static void CheckCounts(SqliteConnection from, NpgsqlConnection to, string target, IReadOnlyList<WorldCopy.Copied> copied, SqliteTransaction? snapshot = null)
    {
        var wrong = new List<string>();
        foreach ((string table, _) in copied)
        {
            using SqliteCommand source = from.CreateCommand();
            source.Transaction = snapshot;
            source.CommandText = $"SELECT COUNT(*) FROM {CopyTarget.Quote(table)}";
            long had = (long)source.ExecuteScalar()!;
            using var there = new NpgsqlCommand($"SELECT COUNT(*) FROM {CopyTarget.Quote(table)}", to);
            long has = (long)there.ExecuteScalar()!;
            if (had != has)
            {
                wrong.Add($"{table} {CopyTarget.Rows(has)} of {had}");
            }
        }

        if (wrong.Count > 0)
        {
            throw new ServerStartException($"The copy into {target} did not check out: {string.Join(", ", wrong)}.");
        }
    }

    private static long CopyTable(SqliteConnection from, SqliteTransaction snapshot, NpgsqlConnection to, string table)
    {
        Dictionary<string, string> types = ColumnTypes(to, table);
        using SqliteCommand read = from.CreateCommand();
        read.Transaction = snapshot;
        read.CommandText = $"SELECT * FROM {CopyTarget.Quote(table)}";
        using SqliteDataReader rows = read.ExecuteReader();
        string[] columns = [.. Enumerable.Range(0, rows.FieldCount).Select(rows.GetName)];
        if (columns.FirstOrDefault(c => !types.ContainsKey(c)) is { } lacking)
        {
            throw new ServerStartException($"The table {table} on the target has no column {lacking}: it was made by another build of the server.");
        }

        NpgsqlDbType[] kinds = [.. columns.Select(c => Kind(table, c, types[c]))];
        using NpgsqlBinaryImporter import = to.BeginBinaryImport(
            $"COPY {CopyTarget.Quote(table)} ({string.Join(", ", columns.Select(CopyTarget.Quote))}) FROM STDIN (FORMAT BINARY)");
        while (rows.Read())
        {
            import.StartRow();
            for (int i = 0; i < columns.Length; i++)
            {
                object value = rows.GetValue(i);
                if (value is DBNull)
                {
                    import.WriteNull();
                }
                else
                {
                    import.Write(Fit(value, kinds[i], table, columns[i]), kinds[i]);
                }
            }
        }

        return (long)import.Complete();
    }

    private static Dictionary<string, string> ColumnTypes(NpgsqlConnection to, string table)
    {
        using var read = new NpgsqlCommand("SELECT column_name, data_type FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table", to);
        read.Parameters.AddWithValue("table", table);
        var types = new Dictionary<string, string>(StringComparer.Ordinal);
        using NpgsqlDataReader rows = read.ExecuteReader();
        while (rows.Read())
        {
            types[rows.GetString(0)] = rows.GetString(1);
        }

        return types;
    }

    private static NpgsqlDbType Kind(string table, string column, string type) => type switch
    {
        "bigint" => NpgsqlDbType.Bigint,
        "integer" => NpgsqlDbType.Integer,
        "smallint" => NpgsqlDbType.Smallint,
        "double precision" => NpgsqlDbType.Double,
        "real" => NpgsqlDbType.Real,
        "text" or "character varying" => NpgsqlDbType.Text,
        "bytea" => NpgsqlDbType.Bytea,
        "boolean" => NpgsqlDbType.Boolean,
        _ => throw new ServerStartException($"The column {table}.{column} on the target is of a type the copy does not know ({type})."),
    };

    // SQLite keeps whatever a column was given; PostgreSQL takes only its column's type, so a value that does not fit
    // without changing is refused, never rounded or cut.
    private static object Fit(object value, NpgsqlDbType kind, string table, string column)
    {
        object? fitted = (kind, value) switch
        {
            (NpgsqlDbType.Bigint, long n) => n,
            (NpgsqlDbType.Bigint, double d) when d == Math.Floor(d) && Math.Abs(d) < 9e15 => (long)d,
            (NpgsqlDbType.Integer, long n) when n is >= int.MinValue and <= int.MaxValue => (int)n,
            (NpgsqlDbType.Smallint, long n) when n is >= short.MinValue and <= short.MaxValue => (short)n,
            (NpgsqlDbType.Boolean, long n) when n is 0 or 1 => n == 1,
            (NpgsqlDbType.Double, long n) => (double)n,
            (NpgsqlDbType.Double, double d) => d,
            (NpgsqlDbType.Real, long n) => (float)n,
            (NpgsqlDbType.Real, double d) => (float)d,
            (NpgsqlDbType.Text, string s) => s,
            (NpgsqlDbType.Text, long n) => n.ToString(CultureInfo.InvariantCulture),
            (NpgsqlDbType.Text, double d) => d.ToString("R", CultureInfo.InvariantCulture),
            (NpgsqlDbType.Bytea, byte[] b) => b,
            (NpgsqlDbType.Bytea, string s) => Encoding.UTF8.GetBytes(s),
            _ => null,
        };
        return fitted ?? throw new ServerStartException(
            $"A value of {table}.{column} does not fit its column on the target ({value.GetType().Name} into {kind}); nothing was written.");
    }

    /// <summary>
    /// Each id column's sequence starts after the highest id the SQLite store gave: its rows' highest, or its record of
    /// ids given, whichever is higher, since the ids of rows removed are never given again.
    /// </summary>
    private static void ContinueIds(SqliteConnection from, SqliteTransaction snapshot, NpgsqlConnection to, NpgsqlTransaction transaction, List<string> tables)
    {
        var given = new Dictionary<string, long>(StringComparer.Ordinal);
        using (SqliteCommand record = from.CreateCommand())
        {
            record.Transaction = snapshot;
            record.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'sqlite_sequence'";
            if ((long)record.ExecuteScalar()! == 1)
            {
                record.CommandText = "SELECT name, seq FROM sqlite_sequence";
                using SqliteDataReader rows = record.ExecuteReader();
                while (rows.Read())
                {
                    given[rows.GetString(0)] = rows.GetInt64(1);
                }
            }
        }

        using var columns = new NpgsqlCommand(
            "SELECT table_name, column_name FROM information_schema.columns WHERE table_schema = current_schema() AND (is_identity = 'YES' OR column_default LIKE 'nextval(%')",
            to,
            transaction);
        var sequenced = new List<(string Table, string Column)>();
        using (NpgsqlDataReader rows = columns.ExecuteReader())
        {
            while (rows.Read())
            {
                sequenced.Add((rows.GetString(0), rows.GetString(1)));
            }
        }

        foreach ((string table, string column) in sequenced.Where(s => tables.Contains(s.Table)))
        {
            using var next = new NpgsqlCommand(
                $"SELECT setval(pg_get_serial_sequence(@table, @column), GREATEST(COALESCE(MAX({CopyTarget.Quote(column)}), 0), @given) + 1, false) FROM {CopyTarget.Quote(table)}",
                to,
                transaction);
            next.Parameters.AddWithValue("table", CopyTarget.Quote(table));
            next.Parameters.AddWithValue("column", column);
            next.Parameters.AddWithValue("given", given.GetValueOrDefault(table));
            next.ExecuteNonQuery();
        }
    }

    // Tables that others refer to before those that refer to them: the target checks each row's references as it comes.
    private static List<string> ParentsFirst(NpgsqlConnection to, List<string> tables)
    {
        var parents = tables.ToDictionary(t => t, _ => new List<string>(), StringComparer.Ordinal);
        using (var read = new NpgsqlCommand(
            "SELECT child.relname, parent.relname FROM pg_constraint c JOIN pg_class child ON child.oid = c.conrelid JOIN pg_class parent ON parent.oid = c.confrelid "
            + "JOIN pg_namespace n ON n.oid = child.relnamespace WHERE c.contype = 'f' AND n.nspname = current_schema()",
            to))
        using (NpgsqlDataReader rows = read.ExecuteReader())
        {
            while (rows.Read())
            {
                if (parents.TryGetValue(rows.GetString(0), out List<string>? of) && rows.GetString(1) != rows.GetString(0))
                {
                    of.Add(rows.GetString(1));
                }
            }
        }

        var order = new List<string>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        void Place(string table, int depth)
        {
            if (placed.Contains(table) || depth > tables.Count)
            {
                return;
            }

            foreach (string parent in parents.GetValueOrDefault(table) ?? [])
            {
                Place(parent, depth + 1);
            }

            if (placed.Add(table) && parents.ContainsKey(table))
            {
                order.Add(table);
            }
        }

        foreach (string table in tables)
        {
            Place(table, 0);
        }

        return order;
    }
}
