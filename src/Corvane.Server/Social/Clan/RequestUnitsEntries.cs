using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// A reinforcement request in the history is read as it stands now: the units its requester's castle holds, one
/// entry a unit, and the room still free.
/// </summary>
public static class RequestUnitsEntries
{
    public const string Type = "request_units";

    public static void Complete(ApiRequest request, int readerId, int clanId, List<ClanChatMessage> messages)
    {
        _ = clanId;
        MasterTables? master = request.Server.Master;
        foreach (ClanChatMessage message in messages.Where(m => m.type == Type))
        {
            ClanChatMessageBody body = message.body ??= new ClanChatMessageBody();
            int requester = message.user_id;
            body.clan_castle_units = [.. CastleStore.Wire(request, requester, master).SelectMany(stack => Enumerable.Range(0, stack.standby_count).Select(_ => Single(stack)))];
            body.max_capacity = CastleStore.Capacity(request, requester, master);
            body.capacity = Math.Max(0, body.max_capacity - CastleStore.Used(request, requester, master));

            // What the reader has given to this request, so that its donate button knows the reader's limit.
            (body.sent_unit_count, body.sent_unit_size) = Reinforcements.Given(request, requester, message.timestamp, readerId);
        }
    }

    private static ClanCastleUnits Single(ClanCastleUnits stack) => new()
    {
        id = stack.id,
        user_id = stack.user_id,
        mst_unit_id = stack.mst_unit_id,
        standby_count = 1,
        unit_type_id = stack.unit_type_id,
        level = stack.level,
        useSlot = stack.useSlot,
        created_at = stack.created_at,
        updated_at = stack.updated_at,
    };
}
