using Corvane.Expedition;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// "expedition/battle_start": opens a battle on the next stage of the own ladder. Both sides are kept as the
/// verdict replays them: the expedition army that was paid for this sortie (never the home camps), the chosen
/// hero deck, no reinforcements and no fairies, and the frozen village with its stores and plants at the
/// configured share of their room. The village's owner is not touched.
/// </summary>
public static class ExpeditionSortie
{
    /// <summary>Hero deck slots, counted from 1.</summary>
    public const int DeckSlots = 3;

    public static ApiResult Start(ApiRequest request, ExpeditionBattleStart.InputParam input)
    {
        int userId = request.UserId;
        if (request.Server.Master is not { } master || input.deck_slot is < 1 or > DeckSlots || !BattleEndpoints.IsPlausible(input.prepare_info))
        {
            return ErrorCode.BattleStart_Param;
        }

        // An open battle is over first: a stage it won moves the ladder on.
        BattleEndpoints.SettleOwnOpen(request, userId);
        IReadOnlyList<LadderStore.StageRow> ladder = LadderStore.Read(request, userId);
        if (LadderStore.NextOrder(ladder) != input.stage_order || LadderStore.Stage(request, userId, input.stage_order) is not { } stage)
        {
            return ErrorCode.BattleStart_Param;
        }

        // The army is paid at each sortie: a start without a paid army since the last one has nothing to send.
        UserUnit[] army = [.. ExpeditionArmy.Units(request, userId).Where(u => u.expedition_standby_count > 0)];
        if (army.Length == 0 || request.ExecuteScalar<int>("SELECT expedition_army_paid FROM users WHERE id = @userId", new { userId }) == 0)
        {
            return ErrorCode.BattleStart_Param;
        }

        BattleSnapshot snapshot = Snapshot(request, master, userId, input, stage, army);
        request.Execute("UPDATE users SET expedition_army_paid = 0 WHERE id = @userId", new { userId });
        request.Execute(
            """
            INSERT INTO battles (attacker_id, defender_id, state, started_at, deck_slot, snapshot_json, kind, stage_order)
            VALUES (@userId, @defender, @Open, @now, @deckSlot, @snapshot, @kind, @order)
            """,
            new
            {
                userId,
                defender = stage.source_user_id,
                Verdict.BattleRecords.Open,
                now = request.NowSeconds,
                deckSlot = input.deck_slot,
                snapshot = WireJson.Write(snapshot),
                kind = (int)BattleKind.Expedition,
                order = stage.stage_order,
            });
        return new ExpeditionBattleStart.OutputParam
        {
            battle_token = $"expedition-{userId}-{stage.stage_order}-{request.NowSeconds}",
            stage_map = snapshot.defender_map,
            user_units = snapshot.attacker_units,
            stage_characters = snapshot.defender_characters,
        };
    }

    private static BattleSnapshot Snapshot(
        ApiRequest request, MasterTables master, int userId, ExpeditionBattleStart.InputParam input, LadderStore.StageRow stage, UserUnit[] army)
    {
        Map[] map = LadderStore.MapOf(stage);
        ExpeditionStores.FillPlants(master, map);
        (int elixir, int metal, int nuclear) = ExpeditionStores.Stores(master, map);
        return new BattleSnapshot
        {
            attacker_units = [.. army.Select(u => new UserUnit { id = u.id, name = u.name, level = u.level, standby_count = u.expedition_standby_count })],
            attacker_deck = BattleSnapshot.Deck(request, userId, input.deck_slot),
            attacker_heroes = BattleSnapshot.DeckHeroes(request, userId, input.deck_slot),
            defender_map = map,
            defender_characters = LadderStore.CharactersOf(stage),
            prepare_info = input.prepare_info ?? new PrepareInfo(),
            offense = BattleSnapshot.Player(request, userId),
            defense = new BattleVerdict.Player { id = stage.source_user_id, name = stage.user_name, keep_level = Math.Max(1, stage.townhall_level) },
            stakes = new BattleSnapshot.Stakes { defender_energy = elixir, defender_coin = metal, defender_ex_energy = nuclear },
            stage_order = stage.stage_order,
        };
    }
}
