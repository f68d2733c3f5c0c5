using Corvane.Server.Core.Api;

namespace Corvane.Server.Core;

/// <summary>
/// A statement's test of a column against a list the call hands it. Dapper spreads a list into SQLite's
/// <c>IN (...)</c>, but gives PostgreSQL the whole list as one array, which only <c>ANY</c> and <c>ALL</c> read.
/// The column and the list's name are the statement's own words, never a caller's.
/// </summary>
public static class StoreLists
{
    /// <summary><paramref name="column"/> is one of the values of the list <c>@<paramref name="list"/></c>.</summary>
    public static string In(this ApiRequest request, string column, string list) =>
        request.Sql(sqlite: $"{column} IN @{list}", postgres: $"{column} = ANY(@{list})");

    /// <summary><paramref name="column"/> is none of the values of the list <c>@<paramref name="list"/></c>.</summary>
    public static string NotIn(this ApiRequest request, string column, string list) =>
        request.Sql(sqlite: $"{column} NOT IN @{list}", postgres: $"{column} <> ALL(@{list})");
}
