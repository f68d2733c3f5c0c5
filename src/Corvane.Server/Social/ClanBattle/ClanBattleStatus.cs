using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// "clanbattle/get_status" and "clanbattle/clan_battle_log": a battle as the caller's side sees it, and the list of
/// the clan's battles (with the opponent's while one is on).
/// </summary>
public static class ClanBattleStatus
{
    public static ApiResult Get(ApiRequest request, ClanBattleGetStatus.InputParam input)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        if (clanId < 1)
        {
            return new ClanBattleGetStatus.OutputParam { status = ClanBattleState.None };
        }

        ClanBattleStore.BattleRow? battle;
        if (input.clan_battle_id != 0)
        {
            battle = ClanBattleStore.ById(request, input.clan_battle_id);
            if (battle is null || battle.state == ClanBattleState.CalledOff || (battle.clan_a != clanId && battle.clan_b != clanId))
            {
                return ClanBattleRefusal.Of<ClanBattleGetStatus.OutputParam>(ClanBattleRefusal.NoBattle);
            }
        }
        else
        {
            int state = ClanBattleStore.StateOf(request, clanId);
            if (state is ClanBattleState.Before or ClanBattleState.Search)
            {
                ClanBattleStore.ClanLook own = ClanBattleStore.Look(request, clanId);
                return new ClanBattleGetStatus.OutputParam
                {
                    status = state,
                    clan_id = clanId,
                    clan_name = own.name,
                    clan_emblem_pattern = own.emblem_pattern,
                    clan_emblem_background = own.emblem_background,
                    clan_emblem_border = own.emblem_border,
                    member_list = [],
                    other_member_list = [],
                    my_battle_result_list = [],
                    enemy_battle_result_list = [],
                };
            }

            battle = ClanBattleStore.Latest(request, clanId)!;
        }

        return Of(request, battle, clanId);
    }

    /// <summary>The battle seen from <paramref name="clanId"/>'s side.</summary>
    public static ClanBattleGetStatus.OutputParam Of(ApiRequest request, ClanBattleStore.BattleRow battle, int clanId)
    {
        int enemyId = battle.EnemyOf(clanId);
        ClanBattleStore.ClanLook own = battle.LookOf(clanId);
        ClanBattleStore.ClanLook enemy = battle.LookOf(enemyId);
        List<ClanBattleStore.AttackRow> attacks = ClanBattleStore.Attacks(request, battle.id);
        List<ClanBattleStore.MemberRow> mine = ClanBattleStore.Members(request, battle.id, clanId);
        List<ClanBattleStore.MemberRow> theirs = ClanBattleStore.Members(request, battle.id, enemyId);
        (int myStars, int myDestruction) = ClanBattleStore.Score(request, battle, clanId, attacks);
        (int enemyStars, int enemyDestruction) = ClanBattleStore.Score(request, battle, enemyId, attacks);
        Dictionary<int, People> people = PeopleOf(request, mine.Concat(theirs));
        return new ClanBattleGetStatus.OutputParam
        {
            status = battle.state,
            prepare_start_at = Date(battle.prepare_start_at),
            battle_start_at = Date(battle.battle_start_at),
            finished_at = Date(battle.finished_at),

            // The whole lengths of the days: the map takes off the time gone since each began.
            prepare_remaining_sec = (int)(battle.battle_start_at - battle.prepare_start_at),
            battle_remaining_sec = (int)(battle.finished_at - battle.battle_start_at),
            clan_id = clanId,
            clan_name = own.name,
            clan_emblem_pattern = own.emblem_pattern,
            clan_emblem_background = own.emblem_background,
            clan_emblem_border = own.emblem_border,
            enemy_clan_id = enemyId,
            enemy_clan_name = enemy.name,
            enemy_clan_emblem_pattern = enemy.emblem_pattern,
            enemy_clan_emblem_background = enemy.emblem_background,
            enemy_clan_emblem_border = enemy.emblem_border,
            my_score = myStars,
            enemy_score = enemyStars,
            my_destroy_percentage = myDestruction,
            enemy_destroy_percentage = enemyDestruction,
            member_list = [.. mine.Select(m => Member(request, battle, m, people))],
            other_member_list = [.. theirs.Select(m => Member(request, battle, m, people))],
            my_battle_result_list = [.. Results(attacks, mine, people)],
            enemy_battle_result_list = [.. Results(attacks, theirs, people)],
        };
    }

    /// <summary>"clanbattle/clan_battle_log": the clan's battles, newest first, and while one is on, the opponent's too.</summary>
    public static ApiResult Log(ApiRequest request, ClanBattleClanBattleLog.InputParam input)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        if (clanId < 1)
        {
            return ClanBattleRefusal.Of<ClanBattleClanBattleLog.OutputParam>(ClanBattleRefusal.NoClan);
        }

        var logs = new List<ClanBattleLog>(Logs(request, clanId));
        if (ClanBattleStore.Running(request, clanId) is { } running)
        {
            logs.AddRange(Logs(request, running.EnemyOf(clanId)));
        }

        return new ClanBattleClanBattleLog.OutputParam { logs = [.. logs] };
    }

    private static IEnumerable<ClanBattleLog> Logs(ApiRequest request, int clanId)
    {
        foreach (ClanBattleStore.BattleRow battle in request.Query<ClanBattleStore.BattleRow>(
            "SELECT id, clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at, clan_a_json, clan_b_json, winner_clan_id FROM clan_battles WHERE (clan_a = @clanId OR clan_b = @clanId) AND state <> @CalledOff ORDER BY id DESC LIMIT 50",
            new { clanId, ClanBattleState.CalledOff }).ToList())
        {
            (int stars, int destruction) = ClanBattleStore.Score(request, battle, clanId);
            (int enemyStars, int enemyDestruction) = ClanBattleStore.Score(request, battle, battle.EnemyOf(clanId));
            yield return new ClanBattleLog
            {
                clan_battle_id = (int)battle.id,
                status = battle.state,
                prepare_start_at = Date(battle.prepare_start_at),
                battle_start_at = Date(battle.battle_start_at),
                finished_at = Date(battle.finished_at),
                clan_id = clanId,
                enemy_clan_id = battle.EnemyOf(clanId),
                enemy_clan_name = battle.LookOf(battle.EnemyOf(clanId)).name,
                my_score = stars,
                enemy_score = enemyStars,
                my_destroy_percentage = destruction,
                enemy_destroy_percentage = enemyDestruction,
                is_progress = battle.state is ClanBattleState.Ready or ClanBattleState.Battle,
                can_show_detail = battle.state == ClanBattleState.End,
            };
        }
    }

    private static ClanBattleMember Member(ApiRequest request, ClanBattleStore.BattleRow battle, ClanBattleStore.MemberRow m, Dictionary<int, People> people)
    {
        People p = people.GetValueOrDefault(m.user_id) ?? new People { name = m.user_name };
        return new ClanBattleMember
        {
            id = (int)m.id,
            user_id = m.user_id,
            user_name = p.name,
            exp = p.exp,
            managerial_position = ClanRules.PostName(p.clan_post),
            display_portrait = p.display_portrait,
            zenthara_level = m.zenthara_level,
            total_defense_evaluation = m.defense_value,
            member_no = m.member_no,
            attack_ticket_count = Math.Max(0, ClanBattleRules.AttacksPerMember - ClanBattleStore.AttacksUsed(request, battle.id, m.user_id)),
            is_now_defensing = request.ExecuteScalar<int?>(
                "SELECT 1 FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @id AND a.defender_id = @userId AND b.state = @Open LIMIT 1",
                new { battle.id, userId = m.user_id, Battle.Verdict.BattleRecords.Open }) is not null,
            bonusMetal = m.bonus_metal,
            bonusElixir = m.bonus_elixir,
            bonusNuclear = m.bonus_nuclear,
        };
    }

    /// <summary>The judged attacks made by the members of one side, oldest first.</summary>
    private static IEnumerable<NetworkParam.ClanBattleResult> Results(List<ClanBattleStore.AttackRow> attacks, List<ClanBattleStore.MemberRow> side, Dictionary<int, People> people)
    {
        HashSet<int> ids = [.. side.Select(m => m.user_id)];
        foreach (ClanBattleStore.AttackRow a in attacks.Where(a => ids.Contains(a.attacker_id)))
        {
            People by = people.GetValueOrDefault(a.attacker_id) ?? new People();
            People on = people.GetValueOrDefault(a.defender_id) ?? new People();
            yield return new NetworkParam.ClanBattleResult
            {
                user_id = a.attacker_id,
                user_name = by.name,
                user_exp = by.exp,
                user_managerial_position = ClanRules.PostName(by.clan_post),
                user_display_portrait = by.display_portrait,
                user_zenthara_level = by.keep,
                other_user_id = a.defender_id,
                other_user_name = on.name,
                other_user_exp = on.exp,
                other_user_managerial_position = ClanRules.PostName(on.clan_post),
                other_user_display_portrait = on.display_portrait,
                other_user_zenthara_level = on.keep,
                score = a.score,
                destroy_percentage = a.destroy_percentage,
                battle_sec = a.battle_sec,
                battle_end_at = Date(a.battle_end_at),
                enable_replay = a.file_name.Length > 0 ? 1 : 0,
                file_name = a.file_name,
            };
        }
    }

    private static Dictionary<int, People> PeopleOf(ApiRequest request, IEnumerable<ClanBattleStore.MemberRow> members)
    {
        var found = new Dictionary<int, People>();
        foreach (ClanBattleStore.MemberRow m in members)
        {
            People p = request.QuerySingleOrDefault<People>(
                """
                SELECT u.name, u.exp, u.clan_post, CASE WHEN COALESCE(c.tier, 0) > 0 THEN c.mst_character_id ELSE 0 END AS display_portrait
                FROM users u LEFT JOIN characters c ON c.id = u.display_portrait AND c.user_id = u.id WHERE u.id = @id
                """,
                new { id = m.user_id }) ?? new People { name = m.user_name };
            p.keep = m.zenthara_level;
            found[m.user_id] = p;
        }

        return found;
    }

    private static string Date(long seconds) => seconds <= 0 ? "" : ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(seconds));

    private sealed class People
    {
        public string name { get; set; } = "";

        public int exp { get; set; }

        public int clan_post { get; set; }

        public int display_portrait { get; set; }

        public int keep { get; set; }
    }
}
