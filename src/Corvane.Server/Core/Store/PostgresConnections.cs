using System.Globalization;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The connections a server opens to its PostgreSQL database, against those the database serves. Each server of a
/// world opens a pool of its own, and a database refuses a connection past its <c>max_connections</c> (less the slots
/// kept for administrators, and any limit of the role or the database). So a server looks once, as it starts, at what
/// the database serves and at what is held or claimed there, and sizes a pool its host left unsized to the room it
/// finds; where the pools claimed pass the room it says so, with the figures and the setting to change, and starts
/// all the same: a connection the database then refuses as one too many is waited for as the pool's own are
/// (<see cref="PostgresStore"/>), so that servers under load queue for a connection rather than fail their calls.
/// <para>
/// A server claims its connections where every other server can read them: each of its connections names the server
/// and the most it may open (<see cref="ClaimName"/>) as its application name, which the database shows in
/// <c>pg_stat_activity</c>. Another server of the same database then counts the whole claim, not the few connections a
/// pool holds while it is quiet; connections of anyone else (another database, a tool, a server whose host named its
/// own application name) count as what they hold at that moment. The look and the first claimed connection happen
/// under one lock of the database, so two servers starting at once each see the other.
/// </para>
/// </summary>
public static class PostgresConnections
{
    /// <summary>
    /// Connections a server holds beside its store's pool: the world's lease, the chat's listening connection and the
    /// one that sends the chat's lines.
    /// </summary>
    public const int OwnConnections = 3;

    /// <summary>The pool a server takes when its host names no size and the database has room: the driver's own default.</summary>
    public const int UnsaidPool = 100;

    /// <summary>
    /// The smallest pool a server sizes for itself: two reads beside the writer, two of the writer's pieces each with
    /// its count read beside, and room for the battle ends' rehearsals and the server's own work.
    /// </summary>
    public const int LeastPool = 8;

    /// <summary>Key of the lock (in <see cref="World.AdvisoryLease.KeySpace"/>) under which a starting server looks and claims.</summary>
    public const int LookLock = 0x0b0d_6e75;

    private static readonly Regex Claim = new(@"^corvane/(?<id>[0-9a-f]{8}) claims (?<n>\d{1,6})(?: |$)", RegexOptions.CultureInvariant);

    /// <summary>What a database serves and what others hold or claim there, as a starting server finds it.</summary>
    /// <param name="Serves">Connections the database takes from this role into this database: the least of its limits.</param>
    /// <param name="Limit">Which limit <paramref name="Serves"/> comes from, as a host would look it up.</param>
    /// <param name="Setting">What a host raises for more room: the setting of the cluster, the role or the database.</param>
    /// <param name="Others">Connections held or claimed by others within that limit.</param>
    /// <param name="Servers">Other servers of this database that claim connections.</param>
    public readonly record struct Room(int Serves, string Limit, string Setting, int Others, int Servers)
    {
        public int Free => Math.Max(0, Serves - Others);
    }

    /// <summary>The application name of a server's connections: its own id and the most connections it may open.</summary>
    public static string ClaimName(string id, int connections, string? hostsName = null)
    {
        string name = string.Create(CultureInfo.InvariantCulture, $"corvane/{id} claims {connections}");
        return hostsName is { Length: > 0 } ? $"{name} {hostsName}" : name;
    }

    /// <summary>A new id for a server's claim.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));

    /// <summary>Whether <paramref name="applicationName"/> is a server's claim.</summary>
    public static bool IsClaim(string? applicationName) => applicationName is not null && Claim.IsMatch(applicationName);

    /// <summary>A pool's size as a starting server settles it, and what it tells its host when the room is short.</summary>
    /// <param name="Pool">The store's pool.</param>
    /// <param name="Warning">Why the servers' pools may meet the database's limit under load, or none when they fit.</param>
    public readonly record struct Sizing(int Pool, string? Warning);

    /// <summary>
    /// The store's pool for a server that needs <see cref="OwnConnections"/> beside it, given the room it found:
    /// <paramref name="said"/> when the host named a size; otherwise the driver's default or the room left, whichever
    /// is less, but never fewer than <see cref="LeastPool"/>. A pool past the room is kept, with a warning that names
    /// the figures and what to change: the server still starts, and waits under load for the connections the
    /// database refuses as too many.
    /// </summary>
    public static Sizing PoolFor(Room room, int? said, string store)
    {
        int fits = room.Free - OwnConnections;
        int pool = said ?? Math.Clamp(fits, LeastPool, UnsaidPool);
        if (pool <= fits)
        {
            return new Sizing(pool, null);
        }

        int missing = room.Others + pool + OwnConnections - room.Serves;
        string warning =
            $"The database {store} may not serve all of this server's connections: {Told(room)}, and this server may open {pool + OwnConnections} " +
            $"({(said is null ? "a pool of " : "its pool's Maximum Pool Size of ")}{pool} and {OwnConnections} of its own). " +
            "Under load its calls wait for a connection the database refuses as too many, and are slower for it. " +
            string.Create(CultureInfo.InvariantCulture, $"Raise {room.Setting} by at least {missing}, or give the servers a smaller Maximum Pool Size in their connection strings") +
            (fits >= 1 ? string.Create(CultureInfo.InvariantCulture, $" (at most {fits} for this one).") : ".");
        return new Sizing(pool, warning);
    }

    private static string Told(Room room) => string.Create(
        CultureInfo.InvariantCulture,
        $"it serves {room.Serves} ({room.Limit}), and {room.Others} are held or claimed by others ({room.Servers} other {(room.Servers == 1 ? "server" : "servers")} of this database among them)");

    /// <summary>
    /// Takes the lock under which starting servers look, reads the room on <paramref name="connection"/> (in the
    /// transaction <paramref name="transaction"/>, which keeps the lock until it ends), counting nothing of the
    /// claim <paramref name="ownId"/>.
    /// </summary>
    internal static Room Look(NpgsqlConnection connection, NpgsqlTransaction transaction, string ownId)
    {
        using (var take = new NpgsqlCommand($"SELECT pg_advisory_xact_lock({World.AdvisoryLease.KeySpace}, {LookLock})", connection, transaction))
        {
            take.ExecuteNonQuery();
        }

        int maxConnections, reserved, roleLimit, databaseLimit;
        bool superuser;
        using (var limits = new NpgsqlCommand(
            """
            SELECT current_setting('max_connections')::int,
                   current_setting('superuser_reserved_connections')::int + COALESCE(NULLIF(current_setting('reserved_connections', true), '')::int, 0),
                   COALESCE((SELECT rolconnlimit FROM pg_roles WHERE rolname = current_user), -1),
                   COALESCE((SELECT datconnlimit FROM pg_database WHERE datname = current_database()), -1),
                   COALESCE((SELECT rolsuper FROM pg_roles WHERE rolname = current_user), false)
            """,
            connection,
            transaction))
        using (NpgsqlDataReader row = limits.ExecuteReader())
        {
            row.Read();
            (maxConnections, reserved, roleLimit, databaseLimit, superuser) = (row.GetInt32(0), row.GetInt32(1), row.GetInt32(2), row.GetInt32(3), row.GetBoolean(4));
        }

        var held = new List<(bool SameDatabase, bool SameRole, string? Name)>();
        using (var others = new NpgsqlCommand(
            """
            SELECT datname IS NOT DISTINCT FROM current_database(), usename IS NOT DISTINCT FROM current_user, application_name
            FROM pg_stat_activity
            WHERE backend_type = 'client backend' AND pid <> pg_backend_pid()
            """,
            connection,
            transaction))
        using (NpgsqlDataReader row = others.ExecuteReader())
        {
            while (row.Read())
            {
                held.Add((row.GetBoolean(0), row.GetBoolean(1), row.IsDBNull(2) ? null : row.GetString(2)));
            }
        }

        // The slots kept for administrators are left to them, even when the server's own role may take them.
        var room = new Room(maxConnections - reserved, "max_connections less the reserved slots", "max_connections", Count(held, ownId, _ => true, out int servers), servers);
        if (!superuser && databaseLimit >= 0)
        {
            var database = new Room(databaseLimit, "the database's connection limit", "the database's CONNECTION LIMIT", Count(held, ownId, h => h.SameDatabase, out servers), servers);
            room = database.Free < room.Free ? database : room;
        }

        if (!superuser && roleLimit >= 0)
        {
            var role = new Room(roleLimit, "the role's connection limit", "the role's CONNECTION LIMIT", Count(held, ownId, h => h.SameRole, out servers), servers);
            room = role.Free < room.Free ? role : room;
        }

        return room;
    }

    // Connections within one limit: each other server of this database at its whole claim or what it holds, if more;
    // every other connection as it is now.
    private static int Count(List<(bool SameDatabase, bool SameRole, string? Name)> held, string ownId, Func<(bool SameDatabase, bool SameRole, string? Name), bool> within, out int servers)
    {
        var claims = new Dictionary<string, (int Claimed, int Holding)>(StringComparer.Ordinal);
        int plain = 0;
        foreach (var connection in held.Where(within))
        {
            if (connection.SameDatabase && connection.Name is { } name && Claim.Match(name) is { Success: true } claim)
            {
                string id = claim.Groups["id"].Value;
                if (id == ownId)
                {
                    continue;
                }

                int claimed = int.Parse(claim.Groups["n"].Value, CultureInfo.InvariantCulture);
                (int c, int h) = claims.GetValueOrDefault(id);
                claims[id] = (Math.Max(c, claimed), h + 1);
            }
            else
            {
                plain++;
            }
        }

        servers = claims.Count;
        return plain + claims.Values.Sum(c => Math.Max(c.Claimed, c.Holding));
    }
}
