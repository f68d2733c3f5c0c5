using Npgsql;

namespace Corvane.Server.Core.World;

/// <summary>
/// A PostgreSQL connection kept open for one purpose (a lease's locks, the chat's notifications): never pooled, so
/// that closing it ends its session and lets go of what the session held, and with the server told to drop the
/// session soon after the other end falls silent, so that a server cut off from the database loses its locks within
/// seconds rather than after the system's two-hour default.
/// </summary>
internal static class DedicatedConnection
{
    /// <summary>Seconds of silence after which the database probes the connection, and seconds between probes.</summary>
    public const int ProbeSeconds = 2;

    /// <summary>Unanswered probes (and milliseconds of unacknowledged data) after which the database drops it.</summary>
    public const int ProbesLost = 3;

    public static async Task<NpgsqlConnection> OpenAsync(string connectionString, string purpose, CancellationToken ct)
    {
        NpgsqlConnection connection = Unopened(connectionString, purpose);
        try
        {
            await connection.OpenAsync(ct);
            await using NpgsqlCommand keepalive = KeepAlive(connection);
            await keepalive.ExecuteNonQueryAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// As <see cref="OpenAsync"/>, for a thread of its own that waits on nothing else, with round trips given up after
    /// <paramref name="roundTripSeconds"/> (by default <see cref="RoundTripSeconds"/>).
    /// </summary>
    public static NpgsqlConnection Open(string connectionString, string purpose, int roundTripSeconds = RoundTripSeconds)
    {
        NpgsqlConnection connection = Unopened(connectionString, purpose, roundTripSeconds);
        try
        {
            connection.Open();
            using NpgsqlCommand keepalive = KeepAlive(connection);
            keepalive.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Named for its purpose, after the server's claim on the database's connections when its store made one.
    private static NpgsqlConnection Unopened(string connectionString, string purpose, int roundTripSeconds = RoundTripSeconds) => new(new NpgsqlConnectionStringBuilder(connectionString)
    {
        Pooling = false,
        ApplicationName = new NpgsqlConnectionStringBuilder(connectionString).ApplicationName is { } claim && Store.PostgresConnections.IsClaim(claim)
            ? claim + " " + purpose
            : "corvane " + purpose,
        KeepAlive = ProbeSeconds,
        Timeout = 5,
        CommandTimeout = roundTripSeconds,
    }.ConnectionString);

    /// <summary>
    /// Longest a round trip of its own may take before the driver gives it up. A round trip that runs out of time
    /// and cannot be cancelled breaks the connection, and with it the session and every lock it held, so a busy
    /// machine's slow answer would hand a lease to another server while its holder still runs. What a holder may do
    /// is bounded by the time since its last proof instead, and the database drops a silent session after its probes.
    /// </summary>
    public const int RoundTripSeconds = 30;

    private static NpgsqlCommand KeepAlive(NpgsqlConnection connection) => new(
        $"SET tcp_keepalives_idle = {ProbeSeconds}; SET tcp_keepalives_interval = {ProbeSeconds}; " +
        $"SET tcp_keepalives_count = {ProbesLost}; SET tcp_user_timeout = {ProbeSeconds * ProbesLost * 1000}",
        connection);
}
