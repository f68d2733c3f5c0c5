using System.Collections.Concurrent;
using System.Data;
using System.Globalization;
using System.Text.RegularExpressions;
using Dapper;

namespace Corvane.Server.Core.Store;

/// <summary>
/// How the server's statements, written once for both stores, reach PostgreSQL through Dapper. Two things differ
/// there that are no matter of SQL: Dapper hands a list to PostgreSQL as one array, where it writes out one value a
/// member for SQLite, so <c>IN @list</c> is said as <c>= ANY (@list)</c>; and a flag is sent as PostgreSQL's boolean,
/// where the store keeps flags as integers (as SQLite does), so it is sent as 1 or 0.
/// <para>
/// And a number comes back as the type PostgreSQL gives it: a sum as a decimal, a literal as a 32-bit integer, a
/// comparison as a boolean, where SQLite gives every integer as 64 bits and every fraction as a double. Dapper fills
/// a record's constructor only from values of its own types, so 64-bit integers and doubles are read through a
/// handler that takes any number. Only a process that opens a PostgreSQL store sets these up: a SQLite store's
/// statements run as they always have.
/// </para>
/// </summary>
internal static partial class PostgresStatements
{
    private static readonly ConcurrentDictionary<string, string> Said = new(StringComparer.Ordinal);
    private static readonly Lazy<bool> Flags = new(() =>
    {
        // Dapper's own map of these types comes before any handler: it goes, for the handler to be asked. The
        // handlers come first, so that a statement sent meanwhile (a SQLite store's, in a process that holds both)
        // always finds the one or the other and never a type Dapper cannot send.
        SqlMapper.AddTypeHandler(new FlagAsInteger());
        SqlMapper.AddTypeHandler(new AnyInteger());
        SqlMapper.AddTypeHandler(new AnyFraction());
        foreach (Type type in new[] { typeof(bool), typeof(bool?), typeof(long), typeof(long?), typeof(double), typeof(double?) })
        {
            SqlMapper.RemoveTypeMap(type);
        }

        return true;
    });

    /// <summary>Sets Dapper up for PostgreSQL, once for the process, before a PostgreSQL store's first statement.</summary>
    public static bool Ready => Flags.Value;

    /// <summary><paramref name="sql"/> as PostgreSQL takes it from Dapper.</summary>
    public static string For(string sql) => !sql.AsSpan().ContainsAny(List) ? sql : Said.GetOrAdd(sql, static text =>
        InList().Replace(NotInList().Replace(text, "<> ALL (@${name})"), "= ANY (@${name})"));

    // Looked for in one pass over the text, on every statement sent.
    private static readonly System.Buffers.SearchValues<string> List = System.Buffers.SearchValues.Create(["IN @"], StringComparison.OrdinalIgnoreCase);

    [GeneratedRegex(@"\bNOT\s+IN\s+@(?<name>\w+)", RegexOptions.IgnoreCase)]
    private static partial Regex NotInList();

    [GeneratedRegex(@"\bIN\s+@(?<name>\w+)", RegexOptions.IgnoreCase)]
    private static partial Regex InList();

    // A flag as the store keeps it: 1 or 0; read back from either store's integer.
    private sealed class FlagAsInteger : SqlMapper.TypeHandler<bool>
    {
        public override void SetValue(IDbDataParameter parameter, bool value)
        {
            parameter.DbType = DbType.Int64;
            parameter.Value = value ? 1L : 0L;
        }

        public override bool Parse(object value) => value is bool flag ? flag : Convert.ToInt64(value, CultureInfo.InvariantCulture) != 0;
    }

    // A 64-bit integer from any number PostgreSQL answers: a bigint, an integer, a decimal sum or a boolean.
    private sealed class AnyInteger : SqlMapper.TypeHandler<long>
    {
        public override void SetValue(IDbDataParameter parameter, long value)
        {
            parameter.DbType = DbType.Int64;
            parameter.Value = value;
        }

        public override long Parse(object value) => value is long same ? same : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    // A double from any number PostgreSQL answers: a double precision, or a decimal that arithmetic on a literal made.
    private sealed class AnyFraction : SqlMapper.TypeHandler<double>
    {
        public override void SetValue(IDbDataParameter parameter, double value)
        {
            parameter.DbType = DbType.Double;
            parameter.Value = value;
        }

        public override double Parse(object value) => value is double same ? same : Convert.ToDouble(value, CultureInfo.InvariantCulture);
    }
}
