using System.Collections.Concurrent;
using System.Data;
using System.Text;
using Npgsql;

namespace Corvane.Server.Core.World;

/// <summary>
/// The lease of servers sharing a PostgreSQL database: each job is a session-level advisory lock held on a connection
/// of the lease's own. Every <see cref="CheckPeriod"/> the lease tries for the jobs it lacks and proves its connection
/// alive; a job counts as held only until <see cref="HoldFor"/> after the last proof, so a server cut off from the
/// database stops the work by then, and the database, which drops the silent connection within seconds
/// (<see cref="DedicatedConnection"/>), then hands the lock to the next server that asks. A server that stops closes
/// the connection and the lock passes at once.
/// </summary>
public sealed class AdvisoryLease : WorldLease
{
    /// <summary>The first key of every lock of the lease, so that its locks meet no other use of advisory locks.</summary>
    public const int KeySpace = 0x0c0a_77e5;

    private readonly string connectionString;
    private readonly IReadOnlyList<string> jobs;
    private readonly TimeSpan period;
    private readonly int roundTripSeconds;
    private readonly Action<string> log;
    private readonly ConcurrentDictionary<string, long> provenUntil = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private NpgsqlConnection? connection;
    private bool broken;
    private int disposed;

    /// <summary>
    /// Starts trying for <paramref name="jobs"/> at once; <see cref="WorldLease.Holds"/> answers from then on. A round
    /// trip is given up after <paramref name="roundTrip"/> (by default <see cref="DedicatedConnection.RoundTripSeconds"/>),
    /// which breaks the connection and lets the locks go; it must outlast <see cref="HoldFor"/>, or another server
    /// could take a job while this one still counts it as held.
    /// </summary>
    public AdvisoryLease(string connectionString, IReadOnlyList<string> jobs, Action<string> log, TimeSpan? period = null, TimeSpan? roundTrip = null)
    {
        this.connectionString = connectionString;
        this.jobs = jobs;
        this.log = log;
        this.period = period ?? TimeSpan.FromSeconds(1);
        roundTripSeconds = (int)Math.Ceiling((roundTrip ?? TimeSpan.FromSeconds(DedicatedConnection.RoundTripSeconds)).TotalSeconds);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(TimeSpan.FromSeconds(roundTripSeconds), HoldFor, nameof(roundTrip));

        // A thread of its own: the pool's threads are the calls', and a server busy enough to keep them all waiting
        // on the store would otherwise leave the lease's round trip unread until its timeout.
        var thread = new Thread(Run) { IsBackground = true, Name = "world lease" };
        thread.Start();
    }

    public override TimeSpan CheckPeriod => period;

    /// <summary>How long a hold counts after the round trip that last proved it.</summary>
    public TimeSpan HoldFor => period * 3;

    public override bool Holds(string job) => provenUntil.TryGetValue(job, out long until) && Environment.TickCount64 < until;

    /// <summary>The lock's second key: a stable hash of the job's name, the same on every server.</summary>
    public static int KeyOf(string job)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(job))
        {
            hash = (hash ^ b) * 16777619;
        }

        return unchecked((int)hash);
    }

    public override async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        await stopping.CancelAsync();
        await ended.Task;
        provenUntil.Clear();
        if (connection is not null)
        {
            await connection.DisposeAsync();
        }

        stopping.Dispose();
    }

    private void Run()
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                try
                {
                    Renew();
                    broken = false;
                }
                catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException or InvalidOperationException)
                {
                    Lost(e);
                }

                if (stopping.Token.WaitHandle.WaitOne(period))
                {
                    return;
                }
            }
        }
        finally
        {
            ended.SetResult();
        }
    }

    // A round trip that failed. A connection still open kept its session, and with it every lock: a round trip
    // that was only slow (a machine too busy to answer within the command's timeout) moves nothing, and the holds
    // lapse only as the time since their last proof passes. A connection that broke may have lost its session, so
    // nothing counts as held until a new one proves it.
    private void Lost(Exception e)
    {
        if (connection is { State: ConnectionState.Open })
        {
            if (!broken)
            {
                log($"world lease: a round trip to the database failed ({e.GetType().Name}); its locks are kept");
                broken = true;
            }

            return;
        }

        provenUntil.Clear();
        connection?.Dispose();
        connection = null;
        if (!broken)
        {
            log($"world lease: lost the database ({e.GetType().Name}); trying again");
            broken = true;
        }
    }

    /// <summary>One round trip: tries for every job not held and proves those held, which the same session still has.</summary>
    private void Renew()
    {
        long started = Environment.TickCount64;
        connection ??= DedicatedConnection.Open(connectionString, "world lease", roundTripSeconds);
        var sql = new StringBuilder("SELECT ");
        using var command = new NpgsqlCommand { Connection = connection };
        for (int i = 0; i < jobs.Count; i++)
        {
            bool held = provenUntil.ContainsKey(jobs[i]);
            sql.Append(i == 0 ? "" : ", ").Append(held ? "true" : $"pg_try_advisory_lock({KeySpace}, @k{i})");
            if (!held)
            {
                command.Parameters.AddWithValue("k" + i, KeyOf(jobs[i]));
            }
        }

        command.CommandText = sql.ToString();
        using NpgsqlDataReader reader = command.ExecuteReader();
        reader.Read();
        long until = started + (long)HoldFor.TotalMilliseconds;
        for (int i = 0; i < jobs.Count; i++)
        {
            if (reader.GetBoolean(i))
            {
                if (!provenUntil.ContainsKey(jobs[i]))
                {
                    log($"world lease: this server now does the {jobs[i]}");
                }

                provenUntil[jobs[i]] = until;
            }
        }
    }
}
