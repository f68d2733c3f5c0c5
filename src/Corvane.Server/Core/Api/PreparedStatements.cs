using System.Collections.Concurrent;
using System.Data.Common;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Api;

/// <summary>
/// The writes of a connection, each prepared once for as long as the connection stays open: the store's writer keeps
/// its connection from turn to turn, and every call runs the same few statements there (its session seen, its token
/// replaced), which the store would otherwise parse and plan anew each time. A statement whose values are not all
/// plain numbers, text, bytes or none goes the ordinary way instead, as does every statement of another connection.
/// </summary>
internal static class PreparedStatements
{
    /// <summary>Statements kept for one connection at most; past this, new ones go the ordinary way.</summary>
    public const int MostAConnection = 256;

    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> Kept = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]?> Shapes = new();

    /// <summary>Keeps the statements of <paramref name="connection"/> prepared from now on, until it is disposed.</summary>
    public static void KeepFor(SqliteConnection connection) => Kept.GetOrCreateValue(connection);

    /// <summary>
    /// The statement prepared on <paramref name="connection"/> with <paramref name="values"/> bound; none for a
    /// connection that keeps none, or values that are not all plain.
    /// </summary>
    public static SqliteCommand? Bound(DbConnection store, DbTransaction transaction, string sql, object? values)
    {
        if (store is not SqliteConnection connection)
        {
            return null;
        }

        PropertyInfo[]? shape = values is null ? [] : Shapes.GetOrAdd(values.GetType(), Shape);
        if (shape is null)
        {
            return null;
        }

        if (!Kept.TryGetValue(connection, out Dictionary<string, SqliteCommand>? kept))
        {
            return null;
        }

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

        command.Transaction = (SqliteTransaction)transaction;
        foreach (PropertyInfo property in shape)
        {
            if (command.Parameters.IndexOf("@" + property.Name) is int at and >= 0)
            {
                command.Parameters[at].Value = property.GetValue(values) ?? DBNull.Value;
            }
        }

        return command;
    }

    /// <summary>A statement's one value as <typeparamref name="T"/>, as the ordinary way reads it: none as the default.</summary>
    public static T? Scalar<T>(object? value)
    {
        if (value is null or DBNull)
        {
            return default;
        }

        if (value is T same)
        {
            return same;
        }

        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a statement's one value reads as <typeparamref name="T"/> here: a plain number, text or flag.</summary>
    public static bool ReadsAs<T>() => Plain<T>.Reads;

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

    // Found once for each type, since every statement of a call asks.
    private static class Plain<T>
    {
        public static readonly bool Reads = IsPlain(Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T)) && typeof(T) != typeof(byte[]);
    }

    private static bool IsPlain(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(bool)
        || type == typeof(string) || type == typeof(double) || type == typeof(byte[]);
}
