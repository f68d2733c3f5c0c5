using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Battle.Fight;

/// <summary>
/// "battle/capture_fairy": a raider catches one of the raided village's fairies. Only in an open battle, one kind
/// a call, and never more of a kind than flew in the village when the battle began. The catch is held with the
/// battle: the verdict gives the dust of the fairies its run of the log caught (see <see cref="BattleApply"/>), and a
/// battle closed without one gives none. The answer carries the raider's dust as it stands with the catches held,
/// as the battle shows it.
/// </summary>
public static class FairyCatches
{
    public static void Map(ApiRoutes r) => r.Post<BattleCaptureFairy.InputParam>("battle/capture_fairy", Access.Player, Capture);

    private static ApiResult Capture(ApiRequest request, BattleCaptureFairy.InputParam input)
    {
        if (input.SingleKind() is not { } index)
        {
            return ErrorCode.Common_Request;
        }

        int attacker = request.UserId;
        if (request.QuerySingleOrDefault<OpenRow>(
            "SELECT id, defender_id, snapshot_json FROM battles WHERE attacker_id = @attacker AND state = @Open",
            new { attacker, BattleRecords.Open }) is not { } battle
            || WireJson.Read<BattleSnapshot>(battle.snapshot_json) is not { } snapshot)
        {
            return ErrorCode.BattleLogging_NotBattleToken;
        }

        if (snapshot.fairies_caught.Length != FairyCountsInputParam.Kinds || snapshot.defender_fairies.Length != FairyCountsInputParam.Kinds
            || snapshot.fairies_caught[index] >= snapshot.defender_fairies[index])
        {
            return ErrorCode.Common_Request;
        }

        snapshot.fairies_caught[index]++;
        request.Execute("UPDATE battles SET snapshot_json = @json WHERE id = @id", new { json = WireJson.Write(snapshot), battle.id });
        return new BattleCaptureFairy.OutputParam { creation_item = WithHeld(FairyStore.Dust(request, attacker), snapshot.fairies_caught), fairies = FairyStore.Record(request, battle.defender_id) };
    }

    private static CreationItem WithHeld(CreationItem dust, int[] held)
    {
        dust.creation_item_green += held[0];
        dust.creation_item_blue += held[1];
        dust.creation_item_red += held[2];
        dust.creation_item_silver += held[3];
        dust.creation_item_gold += held[4];
        return dust;
    }

    private sealed class OpenRow
    {
        public long id { get; set; }

        public int defender_id { get; set; }

        public string snapshot_json { get; set; } = "";
    }
}
