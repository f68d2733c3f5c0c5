using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// On a server whose players are few (the one inside the program), a player's clan draws applicants as a clan of a
/// populated server would: every <see cref="GapMinSeconds"/> to <see cref="GapMaxSeconds"/> seconds a clanless
/// simulated player who meets the clan's trophy rule asks to join, through the same road as a person's request: an
/// open clan takes it at once, a clan by approval gets a request its members answer. They come until the clan, with
/// the requests still waiting, holds the fewest members a clan battle allows, so that a player alone can march
/// within minutes. An invitation-only clan draws none. They write no message and say nothing in the chat.
/// </summary>
public static class SimulatedApplicants
{
    public const int GapMinSeconds = 15;
    public const int GapMaxSeconds = 45;

    /// <summary>What a clan is filled to without a battle table: the fewest members a clan battle takes.</summary>
    public const int DefaultTarget = 10;

    private const ulong Seed = 0xA991_1CA7_5EEDUL;

    public static void Map(ApiRoutes r) => r.BeforeEachPlayerCall(
        request =>
        {
            if (request.Server.Options.SimulatedApplicants)
            {
                ApplyDue(request, ClanMembers.ClanOf(request, request.UserId));
            }
        },
        InPersonsClan);

    /// <summary>When the step before a call has anything to do: the player is in a clan of a person's that takes applicants.</summary>
    public static readonly string InPersonsClan = string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"EXISTS (SELECT 1 FROM users u JOIN clans c ON c.id = u.clan_id WHERE u.id = @userId AND c.simulated = 0 AND c.clan_type <> {(int)ClanType.Single})");

    /// <summary>The members applicants bring a clan to: the least count the clan battle table allows.</summary>
    public static int Target(MasterTables? master) => master?.clanBattleParam.GetNumbers() is [int least, ..] ? least : DefaultTarget;

    /// <summary>
    /// Sends the clan its next applicant when one is due: the clan is a person's, takes applicants, holds fewer than
    /// <see cref="Target"/> members and waiting requests, and the gap since its last arrival has passed. True when one
    /// applied.
    /// </summary>
    public static bool ApplyDue(ApiRequest request, int clanId)
    {
        if (ClanJoining.Clan(request, clanId) is not { simulated: false } clan || clan.clan_type == (int)ClanType.Single
            || !SimulatedPlayers.Whole(request))
        {
            return false;
        }

        int members = ClanMembers.Count(request, clanId);
        int waiting = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM clan_join_requests r JOIN users u ON u.id = r.user_id WHERE r.clan_id = @clanId AND r.answer IS NULL AND u.simulated = 1",
            new { clanId });
        if (members + waiting >= Target(request.Server.Master) || !ClanMembership.HasRoom(request, clanId))
        {
            return false;
        }

        if (request.NowSeconds < LastArrival(request, clanId) + Gap(clanId, members + waiting))
        {
            return false;
        }

        if (Applicant(request, clanId, clan.require_trophy) is not { } applicant)
        {
            return false;
        }

        return ClanJoining.Ask(request, applicant, clanId, "", needsCastle: true).Refusal == NetworkParam.ErrorCode.Common_None;
    }

    /// <summary>Seconds between the clan's last arrival and its next applicant, fixed by the clan and how many it has.</summary>
    public static int Gap(int clanId, int count)
    {
        var random = new PlanRandom(Seed ^ ((ulong)clanId << 16) ^ (ulong)count);
        return GapMinSeconds + random.Next(GapMaxSeconds - GapMinSeconds + 1);
    }

    // The clan's founding, its last member's joining or a simulated player's last request to it, whichever is latest.
    private static long LastArrival(ApiRequest request, int clanId) => request.ExecuteScalar<long>(
        """
        SELECT MAX(
            (SELECT created_at FROM clans WHERE id = @clanId),
            COALESCE((SELECT MAX(clan_joined_at) FROM users WHERE clan_id = @clanId), 0),
            COALESCE((SELECT MAX(r.created_at) FROM clan_join_requests r JOIN users u ON u.id = r.user_id WHERE r.clan_id = @clanId AND u.simulated = 1), 0))
        """,
        new { clanId });

    /// <summary>
    /// A clanless simulated player with a standing clan castle who meets the rule, has asked this clan nothing before
    /// and waits on no other clan's answer: the one nearest the clan's own trophies. None when nobody fits.
    /// </summary>
    private static int? Applicant(ApiRequest request, int clanId, int requireTrophy) => request.ExecuteScalar<int?>(
        """
        SELECT u.id FROM users u
        WHERE u.simulated = 1 AND u.clan_id = 0 AND u.trophy >= @requireTrophy
          AND NOT EXISTS (SELECT 1 FROM clan_join_requests r WHERE r.user_id = u.id AND (r.clan_id = @clanId OR r.answer IS NULL))
          AND NOT EXISTS (SELECT 1 FROM clan_invites i WHERE i.user_id = u.id AND i.answered_at IS NULL)
          AND EXISTS (SELECT 1 FROM buildings b WHERE b.user_id = u.id AND b.alias = @castle AND b.level > 0)
        ORDER BY ABS(u.trophy - COALESCE((SELECT AVG(trophy) FROM users WHERE clan_id = @clanId), 0)), u.id
        LIMIT 1
        """,
        new { clanId, requireTrophy, castle = CastleStore.ClanCastle });
}
