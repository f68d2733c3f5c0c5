using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.World;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// The clans of the simulated players, so a lone player has somewhere to go: formed once, from a fixed seed, when the
/// simulated players are all made. They only answer: an Elder answers a real player's join request between
/// <see cref="AnswerMinSeconds"/> and <see cref="AnswerMaxSeconds"/> after it, on the server's clock, by the clan's rule,
/// through the same road as a person's answer. They write no chat lines and ask for nothing.
/// </summary>
public static class SimulatedClans
{
    public const int Count = 12;
    public const int MinMembers = 8;
    public const int MaxMembers = 30;
    public const int AnswerMinSeconds = 30;
    public const int AnswerMaxSeconds = 120;

    private const ulong Seed = 0xC1A0_5EED_0012UL;

    // Six in Latin letters, six in Japanese: (name, description).
    private static readonly (string Name, string Description)[] Identities =
    [
        ("Lantern Guild", "We raid every evening and fill each castle. Be kind, be active."),
        ("桜の守り人", "毎日ゆっくり村づくり。初心者さん大歓迎です。"),
        ("Copper Kites", "Steam and steel. Donate what you can, ask when you need."),
        ("月影一家", "夜に集まる仲間たち。援軍はお互いさまで。"),
        ("Quiet Harbour", "A calm clan for builders. Founded by friends, open to invites only."),
        ("雷鳴の旗", "攻撃が好きな人集まれ。トロフィーを一緒に上げよう。"),
        ("Pine Ridge", "Relaxed players of all levels. Say hello when you join."),
        ("黒鉄の砦", "守りを固めて勝つ。ランク上位を目指します。"),
        ("Ember Road", "Raiders who share replays and tips. Weekly goals."),
        ("白鷺の里", "のんびり楽しく。援軍をよく送る人歓迎。"),
        ("Tidewatch", "Experienced raiders. Keep your trophies up and help the castle."),
        ("天守の誓い", "上級者向け。毎日の攻撃と援軍をお願いします。"),
    ];

    // 6 open to anyone, 5 by approval, 1 by invitation only.
    private static readonly ClanType[] Types =
    [
        ClanType.Anyone, ClanType.Approval, ClanType.Anyone, ClanType.Approval, ClanType.Single, ClanType.Anyone,
        ClanType.Approval, ClanType.Anyone, ClanType.Approval, ClanType.Anyone, ClanType.Approval, ClanType.Anyone,
    ];

    /// <summary>The shortest and longest time between two visits of a simulated member.</summary>
    public const int VisitMinHours = 2;
    public const int VisitMaxHours = 30;

    /// <summary>
    /// When a simulated member last came by: each keeps a rhythm of its own, a visit every
    /// <see cref="VisitMinHours"/> to <see cref="VisitMaxHours"/> hours at its own hour, so a clan's page reads like
    /// players who come and go, however long the server has run; a visit the store recorded since (a village that
    /// recovered after a raid, troops sent to a clanmate) counts when it is later.
    /// </summary>
    public static long LastVisit(int userId, long now, long? recorded)
    {
        var random = new PlanRandom(Seed ^ (ulong)userId);
        long period = (VisitMinHours * 3600L) + random.Next((VisitMaxHours - VisitMinHours) * 3600);
        long phase = random.Next((int)period);
        long visit = now - (((now + phase) % period) + period) % period;
        return Math.Min(now, Math.Max(visit, recorded ?? long.MinValue));
    }

    public static void Map(ApiRoutes r)
    {
        r.BeforeEachPlayerCall(FormBeforeCall);
        r.BeforeEachPlayerCall(AnswerDueRequests, AnswersDue);
    }

    /// <summary>When a request to a simulated clan is to be answered before the call.</summary>
    public const string AnswersDue = "EXISTS (SELECT 1 FROM clan_join_requests WHERE answer IS NULL AND answer_due_at <= @now)";

    /// <summary>
    /// Forms the clans before a player's call when the population is whole and they are not formed yet. In a world that
    /// servers share, whose simulated players one of them makes (<see cref="WorldJobs.SimulatedPlayers"/>), the clans
    /// are that job's to form, once, with the last of the population: a call that formed them itself raced every other
    /// call that found the population whole at the same moment, on every server, and all but one were undone. Clans
    /// once formed are never taken away, so a server that has seen them stand never asks again.
    /// </summary>
    private static void FormBeforeCall(ApiRequest request)
    {
        ServerContext server = request.Server;
        if (server.SimulatedClansStand || (server.Options.MakeSimulatedPlayersAtStart && server.Lease != WorldLease.Sole))
        {
            return;
        }

        if (Ensure(request))
        {
            request.AfterCommit(() => server.SimulatedClansStand = true);
        }
    }

    /// <summary>Whether the simulated clans are still to be formed: the population of a new server is still being made.</summary>
    public static bool Forming(ApiRequest request) =>
        request.Server.Master is not null && request.ExecuteScalar<int?>("SELECT 1 FROM clans WHERE simulated = 1 LIMIT 1") is null;

    /// <summary>
    /// Forms the clans once the simulated players are all made; nothing when they are formed already. Answers
    /// whether they stand, which they do not while the population is still missing players.
    /// </summary>
    public static bool Ensure(ApiRequest request)
    {
        if (request.ExecuteScalar<int?>("SELECT 1 FROM clans WHERE simulated = 1 LIMIT 1") is not null)
        {
            return true;
        }

        if (!SimulatedPlayers.Whole(request))
        {
            return false;
        }

        // The simulated players by trophies, fewest first: each clan takes a band of them, so the first clans hold
        // new players and ask for no trophies, and the later ones ask for what their members have.
        List<(int Id, int Trophy)> players = [.. request.Query<(int, int)>("SELECT id, trophy FROM users WHERE simulated = 1 AND clan_id = 0 ORDER BY trophy, id")];
        var random = new PlanRandom(Seed);
        int[] sizes = [.. Enumerable.Range(0, Count).Select(_ => MinMembers + random.Next(MaxMembers - MinMembers + 1))];
        int stride = players.Count / Count;
        for (int k = 0; k < Count; k++)
        {
            List<(int Id, int Trophy)> band = players.Skip(k * stride).Take(stride).ToList();
            random.Shuffle(band);
            List<(int Id, int Trophy)> members = [.. band.Take(Math.Min(sizes[k], band.Count)).OrderByDescending(m => m.Trophy).ThenBy(m => m.Id)];
            int require = k < 4 ? 0 : members.Min(m => m.Trophy) / 100 * 100;
            Form(request, k, members, require, random);
        }

        return true;
    }

    /// <summary>When the simulated clan answers the player's request: 30 to 120 s from now, fixed by who asks whom.</summary>
    public static long AnswerDue(ApiRequest request, int clanId, int userId)
    {
        var random = new PlanRandom(Seed ^ ((ulong)clanId << 32) ^ (ulong)userId ^ (ulong)request.NowSeconds);
        return request.NowSeconds + AnswerMinSeconds + random.Next(AnswerMaxSeconds - AnswerMinSeconds + 1);
    }

    /// <summary>Answers every request to a simulated clan whose time has come, as the clan's Elder would.</summary>
    public static void AnswerDueRequests(ApiRequest request)
    {
        List<ClanJoining.JoinRequestRow> due = [.. request.Query<ClanJoining.JoinRequestRow>(
            "SELECT id, clan_id, user_id FROM clan_join_requests WHERE answer IS NULL AND answer_due_at <= @now ORDER BY answer_due_at, id",
            new { now = request.NowSeconds })];
        foreach (ClanJoining.JoinRequestRow open in due)
        {
            ClanJoining.ClanRow? clan = ClanJoining.Clan(request, open.clan_id);
            int? elder = request.ExecuteScalar<int?>(
                "SELECT id FROM users WHERE clan_id = @clanId AND clan_post <= @elder ORDER BY clan_post DESC, id LIMIT 1",
                new { clanId = open.clan_id, elder = ClanRules.Elder });
            if (clan is null || elder is null)
            {
                request.Execute("UPDATE clan_join_requests SET answer_due_at = NULL WHERE id = @id", new { open.id });
                continue;
            }

            int trophy = request.ExecuteScalar<int>("SELECT trophy FROM users WHERE id = @userId", new { userId = open.user_id });
            bool allow = ClanRules.MayJoin(clan.clan_type, clan.require_trophy, trophy) && ClanMembership.HasRoom(request, clan.id);
            ClanJoining.Settle(request, open, elder.Value, allow);
        }
    }

    /// <summary>
    /// Takes recruits into the simulated clan until it has <paramref name="count"/> members, within a clan's room:
    /// new simulated players made for it, so that no player without a clan, who may yet join a person's clan, is
    /// taken. False when the clan cannot hold that many or the master data is missing.
    /// </summary>
    public static bool FillTo(ApiRequest request, int clanId, int count)
    {
        int members = ClanMembers.Count(request, clanId);
        if (members >= count)
        {
            return true;
        }

        if (count > ClanMembers.MaxMembers || request.Server.Master is not { } master)
        {
            return false;
        }

        foreach (int recruit in SimulatedPlayers.MakeRecruits(request, master, count - members))
        {
            ClanMembership.Join(request, recruit, clanId, ClanPost.Member);
        }

        return true;
    }

    private static void Form(ApiRequest request, int k, List<(int Id, int Trophy)> members, int require, PlanRandom random)
    {
        var settings = new ClanSettingsInputParam();
        settings.Set(
            Identities[k].Name,
            Identities[k].Description,
            (int)Types[k],
            require,
            1 + random.Next(5),
            39,
            1 + random.Next(16),
            1 + random.Next(12),
            1 + random.Next(10),
            "Japan");
        int clanId = ClanFounding.Insert(request, settings, simulated: true);
        for (int i = 0; i < members.Count; i++)
        {
            ClanPost post = i == 0 ? ClanPost.Leader : i <= 2 ? ClanPost.SubLeader : i <= 5 ? ClanPost.Elder : ClanPost.Member;
            ClanMembership.Join(request, members[i].Id, clanId, post);
        }
    }
}
