using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData.Map;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// A participant's village in the battle: the active clan layout, else the first owner layout, with its heroes and,
/// for a castle, the units its side sent it. It is frozen when the battle day starts; scouting shows the live one
/// before and the frozen one after, and every attack of the day is fought on the frozen one.
/// </summary>
public static class ClanBattleVillages
{
    /// <summary>The layout a participant defends with: its active clan layout, else its first owner layout.</summary>
    public static int LayoutOf(ApiRequest request, int userId)
    {
        int chosen = request.ExecuteScalar<int>("SELECT enable_battle_map FROM users WHERE id = @userId", new { userId });
        return LayoutSlots.IsClan(chosen) ? chosen : LayoutSlots.FirstOwner;
    }

    /// <summary>The village as it stands now in the layout the participant defends with.</summary>
    public static WireMap[] Live(ApiRequest request, int userId) => MapStore.Wire(MapStore.Slot(request, userId, LayoutOf(request, userId)));

    /// <summary>The defence value of a village: the sum of its buildings' evaluation values.</summary>
    public static int DefenseValue(MasterTables? master, IEnumerable<WireMap> map) =>
        map.Sum(b => master?.buildingBaseParam?.GetData(b.alias, b.level)?.evaluationValue ?? 0);

    /// <summary>The Keep's level in a village, 1 without one.</summary>
    public static int KeepLevel(IEnumerable<WireMap> map) => Math.Max(1, map.Where(b => b.alias == "Zenthara").Select(b => b.level).DefaultIfEmpty(1).Max());

    /// <summary>Freezes every participant's village of the battle as it stands now, and each one's bonus.</summary>
    public static void Freeze(ApiRequest request, long battleId)
    {
        MasterTables? master = request.Server.Master;
        foreach (ClanBattleStore.MemberRow m in request.Query<ClanBattleStore.MemberRow>(
            "SELECT id, user_id FROM clan_battle_members WHERE battle_id = @battleId", new { battleId }).ToList())
        {
            WireMap[] map = Live(request, m.user_id);
            Character[] heroes = CharacterEndpoints.Characters(request, m.user_id);
            (int elixir, int metal, int nuclear) = request.QuerySingleOrDefault<(int, int, int)>(
                "SELECT energy, coin, ex_energy FROM users WHERE id = @id", new { id = m.user_id });
            int keep = KeepLevel(map);
            (int bonusElixir, int bonusMetal, int bonusNuclear) = Corvane.Clan.ClanBattleRules.Bonus(master?.lootingParam, keep, elixir, metal, nuclear);
            request.Execute(
                """
                UPDATE clan_battle_members SET frozen_map_json = @map, frozen_characters_json = @heroes, zenthara_level = @keep,
                       defense_value = @value, bonus_elixir = @bonusElixir, bonus_metal = @bonusMetal, bonus_nuclear = @bonusNuclear
                WHERE id = @id
                """,
                new { map = WireJson.Write(map), heroes = WireJson.Write(heroes), keep, value = DefenseValue(master, map), bonusElixir, bonusMetal, bonusNuclear, m.id });
        }
    }

    /// <summary>The participant's village as an attack or a scout finds it: frozen once the battle day began, live before.</summary>
    public static (WireMap[] Map, Character[] Heroes) Of(ApiRequest request, ClanBattleStore.MemberRow member) =>
        member.frozen_map_json is { } frozen
            ? (WireJson.Read<WireMap[]>(frozen) ?? [], WireJson.Read<Character[]>(member.frozen_characters_json ?? "[]") ?? [])
            : (Live(request, member.user_id), CharacterEndpoints.Characters(request, member.user_id));

    /// <summary>The units the participant's side sent it, as the castle of its battle village: one entry a kind and level.</summary>
    public static BattleComponent.UnitInfo[] Castle(ApiRequest request, long battleId, int userId)
    {
        var entries = new List<BattleComponent.UnitInfo>();
        foreach ((string alias, int level, int count) in request.Query<(string, int, int)>(
            "SELECT alias, level, COUNT(*) FROM clan_battle_units WHERE battle_id = @battleId AND receiver_id = @userId GROUP BY alias, level ORDER BY MIN(id)",
            new { battleId, userId }))
        {
            var entry = new BattleComponent.UnitInfo();
            entry.Set(alias, level, count);
            entries.Add(entry);
        }

        return [.. entries];
    }

    /// <summary>
    /// "clanbattle/reconnaissance": a participant's village, live on the preparation day and frozen after, with the
    /// castle an attack on it meets, so that the scouted village is the one the verdict fights.
    /// </summary>
    public static ApiResult Reconnaissance(ApiRequest request, ClanBattleReconnaissance.InputParam input)
    {
        // Any member of a clan in the battle may scout it, taking part or not.
        int clanId = Clan.ClanMembers.ClanOf(request, request.UserId);
        if (clanId < 1 || ClanBattleStore.Latest(request, clanId) is not { state: ClanBattleState.Ready or ClanBattleState.Battle or ClanBattleState.End } battle)
        {
            return ClanBattleRefusal.Of<ClanBattleReconnaissance.OutputParam>(ClanBattleRefusal.NoBattle);
        }

        ClanBattleStore.MemberRow? member = request.QuerySingleOrDefault<ClanBattleStore.MemberRow>(
            "SELECT id, battle_id, clan_id, user_id, frozen_map_json, frozen_characters_json FROM clan_battle_members WHERE id = @id AND battle_id = @battleId",
            new { id = input.member_id, battleId = battle.id });
        if (member is null)
        {
            return ClanBattleRefusal.Of<ClanBattleReconnaissance.OutputParam>(ClanBattleRefusal.BadTarget);
        }

        (WireMap[] map, Character[] heroes) = Of(request, member);
        return new ClanBattleReconnaissance.OutputParam
        {
            map = map,
            characters = heroes,
            other_defense_castle_units = [.. Castle(request, battle.id, member.user_id).Select(u => new UserUnit { name = u.alias, level = u.level, standby_count = u.num })],
        };
    }
}
