using Corvane.Clan;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// One attack of the battle day: "clanbattle/start" opens it on an enemy participant's frozen village, held as a raid
/// is (one open battle a player), its inputs come by "clanbattle/logging" and "clanbattle/end" has it judged by the
/// worker from the frozen village and the inputs alone, never from the client's result or map.
/// </summary>
public static class ClanBattleAttack
{
    public static ApiResult Start(ApiRequest request, ClanBattleStart.InputParam input)
    {
        int me = request.UserId;
        if (input.deck_slot is < 1 or > Heroes.CharacterEndpoints.DeckCount || !BattleEndpoints.IsPlausible(input.prepare_info))
        {
            return ClanBattleRefusal.Of<ClanBattleStart.OutputParam>(ClanBattleRefusal.BadTarget);
        }

        // An earlier battle left open is over first, so that the army and the attacks left are the ones it left.
        BattleEndpoints.SettleOwnOpen(request, me);
        if (ClanBattleStore.Participation(request, me) is not ({ state: ClanBattleState.Battle } battle, var mine))
        {
            return ClanBattleRefusal.Of<ClanBattleStart.OutputParam>(ClanBattleRefusal.NotParticipant);
        }

        // The battle day's end closes it to new attacks, while those begun before have their time to end.
        if (request.NowSeconds >= battle.finished_at)
        {
            return ClanBattleRefusal.Of<ClanBattleStart.OutputParam>(ClanBattleRefusal.WrongState);
        }

        if (ClanBattleStore.Member(request, battle.id, input.other_id) is not { } target || target.clan_id == mine.clan_id)
        {
            return ClanBattleRefusal.Of<ClanBattleStart.OutputParam>(ClanBattleRefusal.BadTarget);
        }

        if (ClanBattleStore.AttacksUsed(request, battle.id, me) >= ClanBattleRules.AttacksPerMember)
        {
            return ClanBattleRefusal.Of<ClanBattleStart.OutputParam>(ClanBattleRefusal.NoAttackLeft);
        }

        BattleSnapshot snapshot = Snapshot(request, battle, me, target, input.deck_slot, input.prepare_info);
        long rowId = Open(request, battle, me, target, input.deck_slot, snapshot);
        return new ClanBattleStart.OutputParam
        {
            other_map = snapshot.defender_map,
            other_characters = snapshot.defender_characters,
            other_defense_castle_units = [.. snapshot.defender_castle_units.Select(AsUserUnit)],
            user_units = snapshot.attacker_units,
            clan_castle_units = [.. snapshot.attacker_castle_units.Select(AsUserUnit)],
        };
    }

    public static ApiResult Logging(ApiRequest request, ClanBattleLogging.InputParam input) =>
        BattleEndpoints.TakeChunk(request, input.log, BattleKind.ClanBattle) is var error && error != ErrorCode.Common_None
            ? error
            : new ClanBattleLogging.OutputParam();

    /// <summary>The client's <c>other_map</c> and result are not read: the verdict is the worker's.</summary>
    public static ApiResult End(ApiRequest request, ClanBattleEnd.InputParam input) =>
        BattleEndpoints.Close(request, input.log, BattleKind.ClanBattle, surrendered: false, new ClanBattleEnd.OutputParam());

    /// <summary>
    /// Both sides as the attack is fought: the attacker's army, hero deck and castle as a raid takes them, the
    /// defender's frozen village, heroes and battle castle, and no stores, fairies or trophies at stake.
    /// </summary>
    public static BattleSnapshot Snapshot(ApiRequest request, ClanBattleStore.BattleRow battle, int attackerId, ClanBattleStore.MemberRow target, int deckSlot, PrepareInfo? prepare)
    {
        (NetworkParam.Map[] map, Character[] heroes) = ClanBattleVillages.Of(request, target);
        return new BattleSnapshot
        {
            attacker_units = BattleSnapshot.Units(request, attackerId),
            attacker_deck = BattleSnapshot.Deck(request, attackerId, deckSlot),
            attacker_heroes = BattleSnapshot.DeckHeroes(request, attackerId, deckSlot),
            defender_map = map,
            defender_characters = heroes,
            prepare_info = prepare ?? new PrepareInfo(),
            attacker_castle_units = CastleStore.Reinforcements(request, attackerId),
            defender_castle_units = ClanBattleVillages.Castle(request, battle.id, target.user_id),
            clan_battle = true,
            offense = BattleSnapshot.Player(request, attackerId),
            defense = BattleSnapshot.Player(request, target.user_id) is var d ? new BattleVerdict.Player { id = d.id, name = d.name, trophy = d.trophy, keep_level = target.zenthara_level } : new BattleVerdict.Player(),
        };
    }

    /// <summary>
    /// Opens the attack's battle row and ties it to the clan battle; the id of the row. It starts now, or at
    /// <paramref name="startedAt"/>, the time a simulated attack fell due.
    /// </summary>
    public static long Open(ApiRequest request, ClanBattleStore.BattleRow battle, int attackerId, ClanBattleStore.MemberRow target, int deckSlot, BattleSnapshot snapshot, long? startedAt = null)
    {
        long rowId = request.ExecuteScalar<long>(
            """
            INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind)
            VALUES (@attackerId, @defender, @Open, @now, @deckSlot, @snapshot, @kind) RETURNING id
            """,
            new { attackerId, defender = target.user_id, BattleRecords.Open, now = Math.Min(request.NowSeconds, startedAt ?? long.MaxValue), deckSlot, snapshot = WireJson.Write(snapshot), kind = (int)BattleKind.ClanBattle });
        request.Execute(
            "INSERT INTO clan_battle_attacks (battle_row_id, battle_id, attacker_id, defender_id) VALUES (@rowId, @battleId, @attackerId, @defender)",
            new { rowId, battleId = battle.id, attackerId, defender = target.user_id });
        return rowId;
    }

    private static UserUnit AsUserUnit(BattleComponent.UnitInfo u) => new() { name = u.alias, level = u.level, standby_count = u.num };
}
