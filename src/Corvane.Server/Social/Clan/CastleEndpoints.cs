using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>The clan castle's reinforcements: discarding some.</summary>
public static class CastleEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ClanRemoveUnits.InputParam>("clan/remove_units", Access.Player, RemoveUnits);
    }

    /// <summary>
    /// Discards units from the player's own castle, by kind and level. The whole list is checked before anything
    /// goes: a malformed entry, or more of a kind than the castle holds (the entries of one kind counted together),
    /// refuses the call and leaves the castle as it was. The answer is the castle as it now stands.
    /// </summary>
    private static ApiResult RemoveUnits(ApiRequest request, ClanRemoveUnits.InputParam input)
    {
        RemoveUnits[] units = input.remove_units ?? [];
        if (units.Any(u => u is null || string.IsNullOrEmpty(u.alias) || u.level < 1 || u.num < 0))
        {
            return ErrorCode.ClanRemoveUnits_RequestParam;
        }

        int me = request.UserId;
        var wanted = units.GroupBy(u => (u.alias, u.level)).Select(g => (g.Key.alias, g.Key.level, num: g.Sum(u => (long)u.num))).ToList();
        if (wanted.Any(w => w.num > CastleStore.Held(request, me, w.alias, w.level)))
        {
            return ErrorCode.ClanRemoveUnits_NotEnoughUnits;
        }

        foreach ((string alias, int level, long num) in wanted)
        {
            CastleStore.Take(request, me, alias, level, (int)num);
        }

        return new ClanRemoveUnits.OutputParam { clan_castle_units = CastleStore.Wire(request, me, request.Server.Master) };
    }
}
