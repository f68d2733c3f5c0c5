using System.Globalization;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// A PostgreSQL database as a host gives it: Npgsql's connection string (<c>Host=...;Database=...;Username=...</c>) or
/// the address form that hosting platforms hand out in <c>DATABASE_URL</c>
/// (<c>postgres://user:password@host:port/database?sslmode=require</c>). Nothing said about text that does not read
/// repeats it, since it may hold the password.
/// </summary>
public static class PostgresAddress
{
    /// <summary>The environment variable read when no database is given on the command line.</summary>
    public const string Variable = "DATABASE_URL";

    /// <summary>Npgsql's connection string for <paramref name="text"/>, in either form.</summary>
    /// <exception cref="FormatException">The text is neither; the message never quotes it.</exception>
    public static string ToConnectionString(string text)
    {
        text = text.Trim();
        NpgsqlConnectionStringBuilder settings = text.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || text.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
            ? FromAddress(text)
            : FromConnectionString(text);
        if (string.IsNullOrEmpty(settings.Host))
        {
            throw new FormatException("The database names no host.");
        }

        return settings.ConnectionString;
    }

    /// <summary>The database of <paramref name="connectionString"/> as a notice may name it: never its password.</summary>
    public static string Describe(string connectionString) => PostgresStore.Describe(new NpgsqlConnectionStringBuilder(connectionString));

    private static NpgsqlConnectionStringBuilder FromConnectionString(string text)
    {
        try
        {
            return new NpgsqlConnectionStringBuilder(text);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            throw new FormatException("The database is neither a connection string (Host=...;Database=...;Username=...) nor an address (postgres://user:password@host:port/database).");
        }
    }

    private static NpgsqlConnectionStringBuilder FromAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address) || address.Host.Length == 0)
        {
            throw new FormatException("The database address does not read: give it as postgres://user:password@host:port/database.");
        }

        var settings = new NpgsqlConnectionStringBuilder { Host = address.IdnHost.Trim('[', ']') };
        if (!address.IsDefaultPort && address.Port > 0)
        {
            settings.Port = address.Port;
        }

        if (address.UserInfo.Length > 0)
        {
            string[] parts = address.UserInfo.Split(':', 2);
            settings.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length == 2)
            {
                settings.Password = Uri.UnescapeDataString(parts[1]);
            }
        }

        string database = Uri.UnescapeDataString(address.AbsolutePath.TrimStart('/'));
        if (database.Length > 0)
        {
            settings.Database = database;
        }

        foreach (string pair in address.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = pair.Split('=', 2);
            string key = Uri.UnescapeDataString(kv[0]);
            string value = kv.Length == 2 ? Uri.UnescapeDataString(kv[1]) : "";
            try
            {
                settings[Keyword(key)] = value;
            }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
            {
                throw new FormatException($"The database address has a setting that does not read: '{key}'.");
            }
        }

        return settings;
    }

    // The address form's names for the few settings it carries, in Npgsql's words.
    private static string Keyword(string key) => key.ToLower(CultureInfo.InvariantCulture) switch
    {
        "sslmode" => "SSL Mode",
        "application_name" => "Application Name",
        "connect_timeout" => "Timeout",
        "options" => "Options",
        _ => key,
    };
}
