using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// Simulated members answer a real member's reinforcement request: the first gift comes
/// <see cref="FirstMinSeconds"/> to <see cref="FirstMaxSeconds"/> s after the request, on the server's clock, then one
/// unit at a time from their stored armies, each member up to the request's limit, until the castle is full or
/// nobody has a unit that fits. They give through the same road as a person's gift, and ask for nothing.
/// </summary>
public static class SimulatedDonors
{
    public const int FirstMinSeconds = 20;
    public const int FirstMaxSeconds = 90;

    /// <summary>Seconds between two gifts of a request.</summary>
    public const int NextGiftSeconds = 3;

    private const ulong Seed = 0x5eed_d0_a7e;

    public static void Map(ApiRoutes r) => r.BeforeEachPlayerCall(GiveDue, AnyGiftDue);

    /// <summary>When <see cref="GiveDue"/> has anything to do: a gift whose time has come.</summary>
    public const string AnyGiftDue = "EXISTS (SELECT 1 FROM clan_gifts_due WHERE due_at <= @now)";

    /// <summary>
    /// Gives what is due once a second as well, so that a request fills while its asker only watches: a player who
    /// makes no call would otherwise wait for the next one.
    /// </summary>
    public static async Task RunAsync(Core.ServerContext server, CancellationToken stopping)
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stopping);
                if (server.Lease.Holds(Core.World.WorldJobs.SimulatedDonors) && AnyDue(server))
                {
                    await ServerWork.RunAsync(server, request => { GiveDue(request); return true; }, stopping, Core.Store.WriterTurn.Background);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }

    private static bool AnyDue(Core.ServerContext server)
    {
        using System.Data.Common.DbConnection connection = server.Store.ConnectReader();
        return Dapper.SqlMapper.ExecuteScalar<int?>(connection, "SELECT 1 FROM clan_gifts_due WHERE due_at <= @now LIMIT 1", new { now = server.Now.ToUnixTimeSeconds() }) is not null;
    }

    /// <summary>A real member's new request in a clan with simulated members gets its first gift's time.</summary>
    public static void Schedule(ApiRequest request, int clanId, int requesterId, long timestamp)
    {
        bool real = request.ExecuteScalar<int>("SELECT simulated FROM users WHERE id = @requesterId", new { requesterId }) == 0;
        bool helpers = request.ExecuteScalar<int?>("SELECT 1 FROM users WHERE clan_id = @clanId AND simulated = 1 LIMIT 1", new { clanId }) is not null;
        if (!real || !helpers)
        {
            return;
        }

        var random = new PlanRandom(Seed ^ ((ulong)clanId << 32) ^ (ulong)requesterId ^ (ulong)timestamp);
        long due = request.NowSeconds + FirstMinSeconds + random.Next(FirstMaxSeconds - FirstMinSeconds + 1);
        request.Execute(
            """
            INSERT INTO clan_gifts_due (requester_id, clan_id, request_timestamp, due_at) VALUES (@requesterId, @clanId, @timestamp, @due)
            ON CONFLICT (requester_id) DO UPDATE SET clan_id = @clanId, request_timestamp = @timestamp, due_at = @due
            """,
            new { requesterId, clanId, timestamp, due });
    }

    /// <summary>Every gift whose time has come: one unit a request, then the next a few seconds later.</summary>
    public static void GiveDue(ApiRequest request)
    {
        List<Due> due = [.. request.Query<Due>(
            "SELECT requester_id, clan_id, request_timestamp, due_at FROM clan_gifts_due WHERE due_at <= @now ORDER BY due_at, requester_id",
            new { now = request.NowSeconds })];
        foreach (Due gift in due)
        {
            // The gift is claimed by moving its time on, from the time read: a call of another server of the world that
            // read the same row waits for this one's commit, then moves nothing and gives nothing.
            if (request.Execute(
                "UPDATE clan_gifts_due SET due_at = @next WHERE requester_id = @id AND due_at = @due AND request_timestamp = @timestamp",
                new { next = request.NowSeconds + NextGiftSeconds, id = gift.requester_id, due = gift.due_at, timestamp = gift.request_timestamp }) == 0)
            {
                continue;
            }

            bool open = Reinforcements.ClanOf(request, gift.requester_id) == gift.clan_id
                && Reinforcements.CurrentRequest(request, gift.clan_id, gift.requester_id) == gift.request_timestamp;
            if (!open || !GiveOne(request, gift))
            {
                request.Execute("DELETE FROM clan_gifts_due WHERE requester_id = @id", new { id = gift.requester_id });
            }
        }
    }

    /// <summary>The first simulated member, by post and id, with a unit the rules let through; false when none has.</summary>
    private static bool GiveOne(ApiRequest request, Due gift)
    {
        List<int> helpers = [.. request.Query<int>(
            "SELECT id FROM users WHERE clan_id = @clanId AND simulated = 1 AND id <> @requester ORDER BY clan_post, id",
            new { clanId = gift.clan_id, requester = gift.requester_id })];
        foreach (int helper in helpers)
        {
            foreach (int unit in request.Query<int>("SELECT id FROM units WHERE user_id = @helper AND standby_count > 0 ORDER BY id", new { helper }))
            {
                if (Reinforcements.Give(request, helper, gift.requester_id, unit, gift.request_timestamp) == NetworkParam.ErrorCode.Common_None)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private sealed class Due
    {
        public int requester_id { get; set; }

        public int clan_id { get; set; }

        public long request_timestamp { get; set; }

        public long due_at { get; set; }
    }
}
