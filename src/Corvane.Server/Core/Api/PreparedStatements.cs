using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Api;

/// <summary>
/// The writes of a connection, each prepared once for as long as the connection stays open: the store's writer keeps
/// its connection from turn to turn, and every call runs the same few statements there (its session seen, its token
/// replaced), which the store would otherwise parse and plan anew each time. A statement whose values are not all
/// plain numbers, text, bytes or none goes the ordinary way instead.
/// </summary>
internal static class PreparedStatements
{
    /// <summary>Statements kept for one connection at most; past this, new ones go the ordinary way.</summary>
    public const int MostAConnection = 256;

    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> Kept = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]?> Shapes = new();

    /// <summary>The statement prepared on <paramref name="connection"/> with <paramref name="values"/> bound, or none.</summary>
    public static SqliteCommand? Bound(SqliteConnection connection, SqliteTransaction transaction, string sql, object? values)
    {
        PropertyInfo[]? shape = values is null ? [] : Shapes.GetOrAdd(values.GetType(), Shape);
        if (shape is null)
        {
            return null;
        }

        Dictionary<string, SqliteCommand> kept = Kept.GetOrCreateValue(connection);
        if (!kept.TryGetValue(sql, out SqliteCommand? command))
        {
            if (kept.Count >= MostAConnection)
            {
                return null;
            }

            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (PropertyInfo property in shape)
            {
                if (sql.Contains("@" + property.Name, StringComparison.OrdinalIgnoreCase))
                {
                    command.Parameters.Add(new SqliteParameter("@" + property.Name, null));
                }
            }

            kept.Add(sql, command);
        }

        command.Transaction = transaction;
        foreach (PropertyInfo property in shape)
        {
            if (command.Parameters.IndexOf("@" + property.Name) is int at and >= 0)
            {
                command.Parameters[at].Value = property.GetValue(values) ?? DBNull.Value;
            }
        }

        return command;
    }

    // The values of an anonymous record whose every member is plain; none for anything else.
    private static PropertyInfo[]? Shape(Type type)
    {
        if (!type.Name.Contains("AnonymousType", StringComparison.Ordinal))
        {
            return null;
        }

        PropertyInfo[] properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        return properties.All(p => IsPlain(Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType)) ? properties : null;
    }

    private static bool IsPlain(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(bool)
        || type == typeof(string) || type == typeof(double) || type == typeof(byte[]);
}
