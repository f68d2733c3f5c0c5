using System.Data.Common;
using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Corvane.Server.Economy;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// The battles' days on the server's clock. The server acts at each due time without any call: it pairs searching
/// clans, gives a lone one its simulated opponent, starts each battle day (freezing the villages), plays the simulated
/// participants' attacks through the real game, judges attacks left open and ends each battle, paying the bonuses.
/// Started again after a pause, it does what fell due meanwhile, one step at a time in the order it fell due.
/// </summary>
public static class ClanBattleClock
{
    /// <summary>Kind of a due simulated attack in <c>clan_battle_due</c>.</summary>
    public const int AttackDue = 1;

    private const ulong Seed = 0xc1a2_ba77_1e00UL;

    /// <summary>What needs no verdict is settled before every player's call, so that no answer lags the clock.</summary>
    /// <summary>
    /// When <see cref="SettleQuick"/> has anything to do: a clan searching (to pair, or alone long enough), a
    /// reinforcement due, or a battle whose day has come.
    /// </summary>
    public static readonly string QuickDue = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"""
        (EXISTS (SELECT 1 FROM clan_battle_searches)
         OR EXISTS (SELECT 1 FROM clan_battle_due WHERE kind = {ClanBattleReinforcements.GiftDue} AND due_at <= @now)
         OR EXISTS (SELECT 1 FROM clan_battles WHERE state = {ClanBattleState.Ready} AND battle_start_at <= @now))
        """);

    public static void SettleQuick(ApiRequest request)
    {
        ClanBattleClockFaults faults = ClanBattleClockFaults.Of(request.Server);
        faults.Run(request, "pairing", () => ClanBattleMatching.PairSearching(request));
        faults.Run(request, "lone searches", () => ClanBattleMatching.MatchLoneSearches(request));
        faults.Run(request, "reinforcements due", () => ClanBattleReinforcements.GiveDue(request));
        foreach (long battleId in request.Query<long>(
            "SELECT id FROM clan_battles WHERE state = @Ready AND battle_start_at <= @now ORDER BY battle_start_at, id",
            new { ClanBattleState.Ready, now = request.NowSeconds }).ToList())
        {
            string step = $"battle day of battle {battleId}";
            if (!faults.Failed(step))
            {
                faults.Run(request, step, () => StartBattleDay(request, battleId));
            }
        }
    }

    /// <summary>Does what is due once a second, so that the days change while every player only watches.</summary>
    public static async Task RunAsync(ServerContext server, CancellationToken stopping)
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stopping);
                if (!server.Lease.Holds(Core.World.WorldJobs.ClanBattleClock) || !AnyDue(server))
                {
                    continue;
                }

                try
                {
                    await Turn(server, request => { SettleQuick(request); return false; }, stopping);

                    // One step a turn: each may need a battle played, which happens while the store is free. The
                    // battles of the next steps are played side by side first, so each of those steps finds its own.
                    bool more = true;
                    for (int step = 0; step < 64 && more;)
                    {
                        for (int ahead = Math.Max(1, await ClanBattleVerdictsAhead.PlayAsync(server, stopping)); ahead > 0 && more; ahead--, step++)
                        {
                            more = server.Lease.Holds(Core.World.WorldJobs.ClanBattleClock) && await Turn(server, Step, stopping);
                        }
                    }
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // The store failed the turn (each step's own faults are kept to it); the clock goes on and tries
                    // again at its next tick.
                    server.Log($"a clan battle step failed: {ApiRequest.Describe(e)}");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }

    /// <summary>
    /// Does the next due step that may need the worker: a simulated attack, an attack left open past its time, or
    /// the end of a battle day. False when nothing is due. A step that fails is told once and passed over
    /// (<see cref="ClanBattleClockFaults"/>).
    /// </summary>
    public static bool Step(ApiRequest request)
    {
        ClanBattleClockFaults faults = ClanBattleClockFaults.Of(request.Server);
        long now = request.NowSeconds;
        if (request.QuerySingleOrDefault<(long Id, long BattleId, int UserId, long DueAt)?>(
            """
            SELECT d.id, d.battle_id, d.user_id, d.due_at FROM clan_battle_due d JOIN clan_battles b ON b.id = d.battle_id
            WHERE d.kind = @AttackDue AND d.due_at <= @now AND b.state = @Battle AND d.due_at < b.finished_at ORDER BY d.due_at, d.id LIMIT 1
            """,
            new { AttackDue, now, ClanBattleState.Battle }) is { } attack)
        {
            // Due once: an attack that fails is told and not tried again.
            request.Execute("DELETE FROM clan_battle_due WHERE id = @id", new { id = attack.Id });
            faults.Run(request, $"attack due {attack.Id} of player {attack.UserId} in battle {attack.BattleId}", () => SimulatedAttack(request, attack.BattleId, attack.UserId, attack.DueAt));
            return true;
        }

        if (request.QuerySingleOrDefault<long?>(
            "SELECT b.id FROM battles b WHERE b.state = @Open AND b.kind = @kind AND b.started_at <= @expired ORDER BY b.started_at LIMIT 1",
            new { BattleRecords.Open, kind = (int)BattleKind.ClanBattle, expired = now - BattleJudge.ExpirySeconds }) is { } abandoned
            && JudgeLeftOpen(request, abandoned))
        {
            return true;
        }

        // An attack that no worker could play now waits for a later tick; the battles whose day is over end meanwhile.
        foreach (long ending in request.Query<long>(
            "SELECT id FROM clan_battles WHERE state = @Battle AND finished_at <= @now ORDER BY finished_at, id",
            new { ClanBattleState.Battle, now }).ToList())
        {
            // One whose attacks are still to end waits, as one whose end failed does; the others end.
            string step = $"end of battle {ending}";
            bool ended = false;
            if (!faults.Failed(step) && faults.Run(request, step, () => ended = Finish(request, ending)) && ended)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The battle day begins: every village is frozen, the simulated participants' attacks are timed, both sides are told.</summary>
    public static void StartBattleDay(ApiRequest request, long battleId)
    {
        // The state moves first, and only from Ready: of two servers' calls that both find the day due, the second
        // waits for the first's commit and then finds nothing to move, so no village is frozen and no attack timed twice.
        if (ClanBattleStore.ById(request, battleId) is not { state: ClanBattleState.Ready } battle
            || request.Execute("UPDATE clan_battles SET state = @Battle WHERE id = @battleId AND state = @Ready", new { ClanBattleState.Battle, ClanBattleState.Ready, battleId }) == 0)
        {
            return;
        }

        ClanBattleVillages.Freeze(request, battleId);
        request.Execute("DELETE FROM clan_battle_due WHERE battle_id = @battleId", new { battleId });
        long day = battle.finished_at - battle.battle_start_at;
        foreach (int userId in request.Query<int>(
            "SELECT m.user_id FROM clan_battle_members m JOIN users u ON u.id = m.user_id WHERE m.battle_id = @battleId AND u.simulated = 1 ORDER BY m.id",
            new { battleId }).ToList())
        {
            // Two attacks spread over the day: one in its first half, one in its second, at times of their own.
            var random = new PlanRandom(Seed ^ ((ulong)battleId << 32) ^ (ulong)userId);
            for (int k = 0; k < ClanBattleRules.AttacksPerMember; k++)
            {
                long part = day / ClanBattleRules.AttacksPerMember;
                long due = battle.battle_start_at + (k * part) + (part / 10) + random.Next((int)Math.Max(1, part * 8 / 10));
                request.Execute(
                    "INSERT INTO clan_battle_due (battle_id, kind, user_id, due_at) VALUES (@battleId, @AttackDue, @userId, @due)",
                    new { battleId, AttackDue, userId, due });
            }
        }

        foreach (int clanId in new[] { battle.clan_a, battle.clan_b })
        {
            ClanBattleNotices.Post(request, clanId, ClanBattleNotices.StartBattleDay);
        }
    }

    /// <summary>
    /// The battle is over: an attack begun before the day's end has the usual time to end (unless
    /// <paramref name="now"/>, a developer's move, ends the day at once), one left open is judged from the inputs
    /// received; the winner is the side with more stars, then more destruction, and its attackers are paid, within
    /// their room, the bonus of each village they scored on, once a village. Both sides are told. False while an attack
    /// is still to end.
    /// </summary>
    public static bool Finish(ApiRequest request, long battleId, bool now = false)
    {
        if (ClanBattleStore.ById(request, battleId) is not { state: ClanBattleState.Battle } battle)
        {
            return false;
        }

        foreach ((long open, long started) in request.Query<(long, long)>(
            "SELECT b.id, b.started_at FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battleId AND b.state = @Open ORDER BY b.id",
            new { battleId, BattleRecords.Open }).ToList())
        {
            if (now || started + BattleJudge.ExpirySeconds <= request.NowSeconds)
            {
                JudgeLeftOpen(request, open);
            }
        }

        // An attack still going, or one no worker could play now, keeps the battle open until it is judged.
        if (request.ExecuteScalar<int?>(
            "SELECT 1 FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battleId AND b.state = @Open LIMIT 1",
            new { battleId, BattleRecords.Open }) is not null)
        {
            return false;
        }

        List<ClanBattleStore.AttackRow> attacks = ClanBattleStore.Attacks(request, battleId);
        (int Stars, int Destruction) a = ClanBattleStore.Score(request, battle, battle.clan_a, attacks);
        (int Stars, int Destruction) b = ClanBattleStore.Score(request, battle, battle.clan_b, attacks);
        int winner = ClanBattleRules.FirstWins(a, b) ? battle.clan_a : ClanBattleRules.FirstWins(b, a) ? battle.clan_b : 0;
        // Only the step that moves the battle from its day to its end pays: a second server's step finds it ended.
        if (request.Execute(
            "UPDATE clan_battles SET state = @End, winner_clan_id = @winner WHERE id = @battleId AND state = @Battle",
            new { ClanBattleState.End, winner, battleId, ClanBattleState.Battle }) == 0)
        {
            return true;
        }

        request.Execute("DELETE FROM clan_battle_due WHERE battle_id = @battleId", new { battleId });
        if (winner != 0)
        {
            PayBonuses(request, battleId, winner, attacks);
        }

        foreach (int clanId in new[] { battle.clan_a, battle.clan_b })
        {
            ClanBattleNotices.Post(request, clanId, ClanBattleNotices.Finish, fill: body => body.result = clanId == winner ? 0 : 1);
        }

        return true;
    }

    /// <summary>
    /// Judges an attack left open from the inputs received; a server without a worker closes it unjudged. False when
    /// it is still open (no worker could play it now), to be tried again later.
    /// </summary>
    private static bool JudgeLeftOpen(ApiRequest request, long battleRowId)
    {
        if (request.Server.Verdict is null)
        {
            request.Execute(
                "UPDATE battles SET state = @Replaced, ended_at = @now WHERE id = @battleRowId AND state = @Open",
                new { BattleRecords.Replaced, BattleRecords.Open, now = request.NowSeconds, battleRowId });
            return true;
        }

        BattleEndpoints.JudgeReceived(request, battleRowId);
        return request.ExecuteScalar<int>("SELECT state FROM battles WHERE id = @battleRowId", new { battleRowId }) != BattleRecords.Open;
    }

    private static void PayBonuses(ApiRequest request, long battleId, int winner, List<ClanBattleStore.AttackRow> attacks)
    {
        Dictionary<int, ClanBattleStore.MemberRow> members = request.Query<ClanBattleStore.MemberRow>(
            "SELECT id, clan_id, user_id, bonus_metal, bonus_elixir, bonus_nuclear FROM clan_battle_members WHERE battle_id = @battleId", new { battleId })
            .ToDictionary(m => m.user_id);
        foreach (IGrouping<int, ClanBattleStore.AttackRow> byAttacker in attacks.Where(x => x.score > 0).GroupBy(x => x.attacker_id))
        {
            if (!members.TryGetValue(byAttacker.Key, out ClanBattleStore.MemberRow? attacker) || attacker.clan_id != winner)
            {
                continue;
            }

            Wallet wallet = Wallet.Read(request, attacker.user_id);
            foreach (int village in byAttacker.Select(x => x.defender_id).Distinct())
            {
                if (members.TryGetValue(village, out ClanBattleStore.MemberRow? scored))
                {
                    Credit(request, wallet, attacker.user_id, ResourceKind.Metal, scored.bonus_metal);
                    Credit(request, wallet, attacker.user_id, ResourceKind.Elixir, scored.bonus_elixir);
                    Credit(request, wallet, attacker.user_id, ResourceKind.Nuclear, scored.bonus_nuclear);
                }
            }

            wallet.Write(request, attacker.user_id);
        }
    }

    private static void Credit(ApiRequest request, Wallet wallet, int userId, ResourceKind kind, int amount)
    {
        int room = request.Server.Master is { } tables ? Math.Max(0, Wallet.Room(request, tables, userId, kind) - wallet.Stock(kind)) : 0;
        wallet.SetStock(kind, wallet.Stock(kind) + Math.Min(Math.Max(0, amount), room));
    }

    /// <summary>
    /// A simulated participant's attack: on the enemy village with the fewest stars lost so far that it has not
    /// attacked yet, nearest its own number, with its own army, played by the scripted attacker and judged as any.
    /// It is fought at <paramref name="dueAt"/>, however late the clock comes to it.
    /// </summary>
    private static void SimulatedAttack(ApiRequest request, long battleId, int userId, long dueAt)
    {
        if (ClanBattleStore.ById(request, battleId) is not { state: ClanBattleState.Battle } battle
            || ClanBattleStore.Member(request, battleId, userId) is not { } me
            || ClanBattleStore.AttacksUsed(request, battleId, userId) >= ClanBattleRules.AttacksPerMember
            || request.ExecuteScalar<int?>("SELECT 1 FROM battles WHERE attacker_id = @userId AND state = @Open LIMIT 1", new { userId, BattleRecords.Open }) is not null
            || request.ExecuteScalar<int?>("SELECT 1 FROM units WHERE user_id = @userId AND standby_count > 0 LIMIT 1", new { userId }) is null)
        {
            return;
        }

        List<ClanBattleStore.AttackRow> attacks = ClanBattleStore.Attacks(request, battleId);
        HashSet<int> attacked = [.. attacks.Where(a => a.attacker_id == userId).Select(a => a.defender_id)];
        ClanBattleStore.MemberRow? target = ClanBattleStore.Members(request, battleId, battle.EnemyOf(me.clan_id))
            .Where(m => !attacked.Contains(m.user_id))
            .OrderBy(m => attacks.Where(a => a.defender_id == m.user_id).Select(a => a.score).DefaultIfEmpty(0).Max())
            .ThenBy(m => Math.Abs(m.member_no - me.member_no))
            .ThenBy(m => m.member_no)
            .FirstOrDefault();
        if (target is null)
        {
            return;
        }

        BattleSnapshot snapshot = ClanBattleAttack.Snapshot(request, battle, userId, target, deckSlot: 1, prepare: null);

        // The scripted attacker sends its army only; its castle's units stay at home.
        snapshot.attacker_castle_units = [];
        long rowId = ClanBattleAttack.Open(request, battle, userId, target, 1, snapshot, startedAt: dueAt);
        BattleVerdict.Answer? answer = BattleJudge.Played(request, new BattleVerdict.Request { kind = (int)BattleVerdict.Kind.Defend, sides = snapshot.Sides() });
        if (answer is not { ok: true, setup: not null, frameData: not null })
        {
            request.Execute("UPDATE battles SET state = @Replaced, ended_at = @now WHERE id = @rowId", new { BattleRecords.Replaced, now = request.NowSeconds, rowId });
            return;
        }

        // A simulated player trains again at once: its army is as before the attack.
        ClanBattleApply.Apply(request, rowId, userId, answer, spends: false);
    }

    private static bool AnyDue(ServerContext server)
    {
        using DbConnection connection = server.Store.ConnectReader();
        long now = server.Now.ToUnixTimeSeconds();
        return Dapper.SqlMapper.ExecuteScalar<int?>(
            connection,
            """
            SELECT 1 WHERE EXISTS (SELECT 1 FROM clan_battle_searches)
               OR EXISTS (SELECT 1 FROM clan_battle_due WHERE due_at <= @now)
               OR EXISTS (SELECT 1 FROM clan_battles WHERE (state = @Ready AND battle_start_at <= @now) OR (state = @Battle AND finished_at <= @now))
               OR EXISTS (SELECT 1 FROM battles WHERE state = @Open AND kind = @kind AND started_at <= @expired)
            """,
            new { now, ClanBattleState.Ready, ClanBattleState.Battle, BattleRecords.Open, kind = (int)BattleKind.ClanBattle, expired = now - BattleJudge.ExpirySeconds }) is not null;
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a turn of the server's own. A step that needs a battle played gives way: its
    /// writes are dropped, the worker plays the battle while the store is free, and the step runs again.
    /// </summary>
    internal static async Task<bool> Turn(ServerContext server, Func<ApiRequest, bool> work, CancellationToken ct)
    {
        for (int round = 0; round < ApiPipelineRounds; round++)
        {
            (bool done, VerdictNeeded? needed) = await server.Writer.RunAsync(
                (connection, transaction) =>
                {
                    var request = new ApiRequest(server, new Microsoft.AspNetCore.Http.DefaultHttpContext(), connection, transaction);
                    try
                    {
                        bool result = work(request);
                        return new WriterOutcome<(bool, VerdictNeeded?)>((result, null), Keep: true, request.Committed);
                    }
                    catch (VerdictNeeded verdict)
                    {
                        return new WriterOutcome<(bool, VerdictNeeded?)>((false, verdict), Keep: false);
                    }
                },
                WriterTurn.Background,
                ct);
            if (needed is null)
            {
                return done;
            }

            (BattleVerdict.Answer? played, long length) = server.BackgroundVerdict is { } worker ? await worker.AskMeasuredAsync(needed.Request, ct) : (null, 0);
            server.PlayedVerdicts.Keep(needed.Key, played, length * sizeof(char));
        }

        server.Log("a clan battle step gave way for too many verdicts; it is tried again later");
        return false;
    }

    private const int ApiPipelineRounds = 8;
}
