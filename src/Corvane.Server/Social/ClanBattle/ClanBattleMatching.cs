using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// The search for an opponent: a Leader or SubLeader enters the chosen members, and two clans searching with one count
/// are paired at once; a clan alone for <see cref="ClanBattleRules.LoneSearchSeconds"/> meets a simulated clan with
/// enough members, which sends its strongest, or, when none has so many, one that takes in recruits to field them. The preparation day starts with the match.
/// </summary>
public static class ClanBattleMatching
{
    /// <summary>"clanbattle/start_matching".</summary>
    public static ApiResult Start(ApiRequest request, ClanBattleStartMatching.InputParam input)
    {
        int me = request.UserId;
        int clanId = ClanMembers.ClanOf(request, me);
        if (clanId < 1)
        {
            return ClanBattleRefusal.Of<ClanBattleStartMatching.OutputParam>(ClanBattleRefusal.NoClan);
        }

        if (ClanMembers.PostOf(request, me) is not (ClanPost.Leader or ClanPost.SubLeader))
        {
            return ClanBattleRefusal.Of<ClanBattleStartMatching.OutputParam>(ClanBattleRefusal.NotAllowed);
        }

        if (ClanBattleStore.StateOf(request, clanId) is not (ClanBattleState.Before or ClanBattleState.End))
        {
            return ClanBattleRefusal.Of<ClanBattleStartMatching.OutputParam>(ClanBattleRefusal.WrongState);
        }

        // The list names members of this clan only, each once; the count taking part is one the table allows.
        HashSet<int> members = [.. ClanMembers.Ids(request, clanId)];
        ClanBattleSelectMember[] listed = input.members ?? [];
        if (listed.Any(m => !members.Contains(m.id) || m.is_clanbattle is not (0 or 1)) || listed.Select(m => m.id).Distinct().Count() != listed.Length)
        {
            return ClanBattleRefusal.Of<ClanBattleStartMatching.OutputParam>(ClanBattleRefusal.BadRoster);
        }

        int[] roster = [.. listed.Where(m => m.is_clanbattle == 1).Select(m => m.id)];
        if (!ClanBattleRules.IsAllowedCount(request.Server.Master?.clanBattleParam, roster.Length))
        {
            return ClanBattleRefusal.Of<ClanBattleStartMatching.OutputParam>(ClanBattleRefusal.BadRoster);
        }

        foreach (ClanBattleSelectMember m in listed)
        {
            request.Execute("UPDATE users SET clan_battle_entry = @flag WHERE id = @id AND clan_id = @clanId", new { flag = m.is_clanbattle, m.id, clanId });
        }

        request.Execute(
            "INSERT INTO clan_battle_searches (clan_id, member_count, started_at, roster_json) VALUES (@clanId, @count, @now, @roster)",
            new { clanId, count = roster.Length, now = request.NowSeconds, roster = WireJson.Write(roster) });
        ClanBattleNotices.Post(request, clanId, ClanBattleNotices.StartMatching, me);
        PairSearching(request);
        return new ClanBattleStartMatching.OutputParam();
    }

    /// <summary>"clanbattle/cancel_matching": the same posts, while searching only; the clan is as before.</summary>
    public static ApiResult Cancel(ApiRequest request, ClanBattleCancelMatching.InputParam input)
    {
        int me = request.UserId;
        int clanId = ClanMembers.ClanOf(request, me);
        if (clanId < 1)
        {
            return ClanBattleRefusal.Of<ClanBattleCancelMatching.OutputParam>(ClanBattleRefusal.NoClan);
        }

        if (ClanMembers.PostOf(request, me) is not (ClanPost.Leader or ClanPost.SubLeader))
        {
            return ClanBattleRefusal.Of<ClanBattleCancelMatching.OutputParam>(ClanBattleRefusal.NotAllowed);
        }

        if (request.Execute("DELETE FROM clan_battle_searches WHERE clan_id = @clanId", new { clanId }) == 0)
        {
            return ClanBattleRefusal.Of<ClanBattleCancelMatching.OutputParam>(ClanBattleRefusal.NotMatching);
        }

        ClanBattleNotices.Post(request, clanId, ClanBattleNotices.CancelMatching, me);
        return new ClanBattleCancelMatching.OutputParam();
    }

    /// <summary>"clanbattle/get_matching": how many clans search in each group, while the caller's clan searches.</summary>
    public static ApiResult Get(ApiRequest request, ClanBattleGetMatching.InputParam input)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        int state = ClanBattleStore.StateOf(request, clanId);
        if (state == ClanBattleState.None)
        {
            return ClanBattleRefusal.Of<ClanBattleGetMatching.OutputParam>(ClanBattleRefusal.NoClan);
        }

        if (state is ClanBattleState.Before or ClanBattleState.End)
        {
            return ClanBattleRefusal.Of<ClanBattleGetMatching.OutputParam>(ClanBattleRefusal.NoRoster);
        }

        if (state != ClanBattleState.Search)
        {
            return ClanBattleRefusal.Of<ClanBattleGetMatching.OutputParam>(ClanBattleRefusal.NotMatching);
        }

        Dictionary<int, int> searching = request.Query<(int, int)>("SELECT member_count, COUNT(*) FROM clan_battle_searches GROUP BY member_count")
            .ToDictionary(r => r.Item1, r => r.Item2);
        return new ClanBattleGetMatching.OutputParam
        {
            matching_list = [.. (request.Server.Master?.clanBattleParam?.GetNumbers() ?? []).Select(n => new NetworkParam.ClanBattleMatching { group = n, count = searching.GetValueOrDefault(n) })],
        };
    }

    /// <summary>Pairs searching clans of one count, the longest waiting first; each pair begins its preparation day.</summary>
    public static void PairSearching(ApiRequest request)
    {
        while (true)
        {
            List<SearchRow> searching = Searches(request);
            (SearchRow A, SearchRow B)? pair = searching
                .SelectMany(a => searching.Where(b => b.clan_id != a.clan_id && b.member_count == a.member_count && (b.started_at, b.clan_id).CompareTo((a.started_at, a.clan_id)) > 0).Select(b => (a, b)))
                .Cast<(SearchRow, SearchRow)?>()
                .FirstOrDefault();
            if (pair is not (var a, var b))
            {
                return;
            }

            // A clan whose chosen members left is too small to take part: its search ends, the other's goes on.
            int[]? ra = Roster(request, a), rb = Roster(request, b);
            foreach ((SearchRow search, int[]? roster) in new[] { (a, ra), (b, rb) })
            {
                if (roster is null || (ra is not null && rb is not null))
                {
                    Drop(request, search.clan_id);
                }

                if (roster is null)
                {
                    CallOffSearch(request, search);
                }
            }

            if (ra is not null && rb is not null)
            {
                Begin(request, a.clan_id, ra, b.clan_id, rb);
            }
        }
    }

    /// <summary>Gives every clan that has searched alone long enough a simulated clan for an opponent.</summary>
    public static void MatchLoneSearches(ApiRequest request)
    {
        foreach (SearchRow lone in Searches(request).Where(s => s.started_at + ClanBattleRules.LoneSearchSeconds <= request.NowSeconds))
        {
            if (Roster(request, lone) is not { } roster)
            {
                Drop(request, lone.clan_id);
                CallOffSearch(request, lone);
                continue;
            }

            // A simulated clan with enough members that is in no battle, nearest the searching clan in trophies.
            int trophies = request.ExecuteScalar<int>("SELECT COALESCE(SUM(trophy), 0) FROM users WHERE clan_id = @clanId", new { clanId = lone.clan_id });
            int? rival = request.ExecuteScalar<int?>(
                """
                SELECT c.id FROM clans c WHERE c.simulated = 1
                  AND (SELECT COUNT(*) FROM users u WHERE u.clan_id = c.id) >= @count
                  AND NOT EXISTS (SELECT 1 FROM clan_battles b WHERE (b.clan_a = c.id OR b.clan_b = c.id) AND b.state IN (@Ready, @Battle))
                ORDER BY ABS((SELECT SUM(trophy) FROM users u WHERE u.clan_id = c.id) - @trophies), c.id LIMIT 1
                """,
                new { count = lone.member_count, ClanBattleState.Ready, ClanBattleState.Battle, trophies });
            // None has so many: the free simulated clan nearest in trophies takes in recruits to field the count.
            rival ??= Recruiting(request, lone.member_count, trophies);
            if (rival is not { } rivalId)
            {
                // No simulated clan is free: the search goes on and is looked at again later.
                continue;
            }

            Drop(request, lone.clan_id);

            MasterTables? master = request.Server.Master;
            int[] strongest = [.. ClanMembers.Ids(request, rivalId)
                .Select(id => (Id: id, Value: ClanBattleVillages.DefenseValue(master, ClanBattleVillages.Live(request, id))))
                .OrderByDescending(m => m.Value).ThenBy(m => m.Id).Take(lone.member_count).Select(m => m.Id)];
            Begin(request, lone.clan_id, roster, rivalId, strongest);
        }
    }

    /// <summary>The simulated clan in no battle nearest <paramref name="trophies"/>, filled to <paramref name="count"/> members; none when no clan is free.</summary>
    private static int? Recruiting(ApiRequest request, int count, int trophies)
    {
        int? clanId = request.ExecuteScalar<int?>(
            """
            SELECT c.id FROM clans c WHERE c.simulated = 1
              AND NOT EXISTS (SELECT 1 FROM clan_battles b WHERE (b.clan_a = c.id OR b.clan_b = c.id) AND b.state IN (@Ready, @Battle))
            ORDER BY ABS(COALESCE((SELECT SUM(trophy) FROM users u WHERE u.clan_id = c.id), 0) - @trophies), c.id LIMIT 1
            """,
            new { ClanBattleState.Ready, ClanBattleState.Battle, trophies });
        return clanId is { } id && SimulatedClans.FillTo(request, id, count) ? id : null;
    }

    /// <summary>
    /// Begins the preparation day of two clans: each side's participants numbered by defence value, strongest first,
    /// both clans' names and emblems kept, and both told.
    /// </summary>
    public static long Begin(ApiRequest request, int clanA, int[] rosterA, int clanB, int[] rosterB)
    {
        long now = request.NowSeconds;
        int day = request.Server.Options.ClanBattleDaySeconds;
        ClanBattleStore.ClanLook a = ClanBattleStore.Look(request, clanA);
        ClanBattleStore.ClanLook b = ClanBattleStore.Look(request, clanB);
        long battleId = request.ExecuteScalar<long>(
            """
            INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at, clan_a_json, clan_b_json)
            VALUES (@clanA, @clanB, @count, @Ready, @now, @battleAt, @endAt, @lookA, @lookB) RETURNING id
            """,
            new { clanA, clanB, count = rosterA.Length, ClanBattleState.Ready, now, battleAt = now + day, endAt = now + (2L * day), lookA = WireJson.Write(a), lookB = WireJson.Write(b) });
        Enter(request, battleId, clanA, rosterA);
        Enter(request, battleId, clanB, rosterB);
        foreach ((int clan, ClanBattleStore.ClanLook enemy) in new[] { (clanA, b), (clanB, a) })
        {
            ClanBattleNotices.Post(request, clan, ClanBattleNotices.FinishMatching, fill: body => body.enemy_clan_name = enemy.name);
            ClanBattleNotices.Post(request, clan, ClanBattleNotices.StartPrepareDay);
        }

        return battleId;
    }

    private static void Enter(ApiRequest request, long battleId, int clanId, int[] roster)
    {
        MasterTables? master = request.Server.Master;
        var rows = roster.Select(id =>
        {
            NetworkParam.Map[] map = ClanBattleVillages.Live(request, id);
            return (Id: id, Value: ClanBattleVillages.DefenseValue(master, map), Keep: ClanBattleVillages.KeepLevel(map));
        }).OrderByDescending(m => m.Value).ThenBy(m => m.Id).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            // The bonus as the village stands now; the battle day's start fixes it with the village.
            (int elixir, int metal, int nuclear) = request.QuerySingleOrDefault<(int, int, int)>("SELECT energy, coin, ex_energy FROM users WHERE id = @id", new { id = rows[i].Id });
            (int bonusElixir, int bonusMetal, int bonusNuclear) = ClanBattleRules.Bonus(master?.lootingParam, rows[i].Keep, elixir, metal, nuclear);
            request.Execute(
                """
                INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level, user_name, bonus_elixir, bonus_metal, bonus_nuclear)
                VALUES (@battleId, @clanId, @userId, @no, @value, @keep, (SELECT name FROM users WHERE id = @userId), @bonusElixir, @bonusMetal, @bonusNuclear)
                """,
                new { battleId, clanId, userId = rows[i].Id, no = i + 1, value = rows[i].Value, keep = rows[i].Keep, bonusElixir, bonusMetal, bonusNuclear });
        }
    }

    /// <summary>The chosen members still in the clan; none when too few are left to fill the count.</summary>
    private static int[]? Roster(ApiRequest request, SearchRow search)
    {
        HashSet<int> members = [.. ClanMembers.Ids(request, search.clan_id)];
        int[] roster = [.. (WireJson.Read<int[]>(search.roster_json) ?? []).Where(members.Contains)];
        return roster.Length == search.member_count ? roster : null;
    }

    private static void CallOffSearch(ApiRequest request, SearchRow search) =>
        ClanBattleNotices.Post(request, search.clan_id, ClanBattleNotices.CancelMatching);

    private static List<SearchRow> Searches(ApiRequest request) =>
        [.. request.Query<SearchRow>("SELECT clan_id, member_count, started_at, roster_json FROM clan_battle_searches ORDER BY started_at, clan_id")];

    private static void Drop(ApiRequest request, int clanId) =>
        request.Execute("DELETE FROM clan_battle_searches WHERE clan_id = @clanId", new { clanId });

    private sealed class SearchRow
    {
        public int clan_id { get; set; }

        public int member_count { get; set; }

        public long started_at { get; set; }

        public string roster_json { get; set; } = "";
    }
}
