/*
 * Handles choosing and paying for an expedition army. Manufacture checks the order against the
 * player's unlocked kinds, the camps' room and the wallet, and only then takes the price, stores
 * the counts and marks the army as paid. ExpeditionSortie later reads those counts through Units,
 * refuses to start without the paid mark, and clears it when a battle opens, while the counts
 * stay.
 */
using Corvane.Expedition;
using Corvane.NetworkParam;
using Corvane.Server.Army;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// The expedition army: a count of each unlocked kind, kept apart from the home camps. Choosing it pays for the
/// whole army at the player's research levels; the counts stay as the next sortie's choice.
/// </summary>
public static class ExpeditionArmy
{
    /// <summary>The player's unit kinds, each with its expedition count.</summary>
    public static UserUnit[] Units(ApiRequest request, int userId) =>
        request.Query<UserUnit>(
            "SELECT id, alias AS name, level, standby_count, expedition_standby_count FROM units WHERE user_id = @userId ORDER BY id",
            new { userId }).ToArray();

    public static ApiResult Manufacture(ApiRequest request, ExpeditionUnitManufacturing.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        var rules = new ArmyRules(master);
        // Must come before the query below, which is the only source of the kinds an order may
        // name.
        ArmyStore.EnsureUnlocked(request, rules, userId);
        Dictionary<string, Kind> kinds = request.Query<Kind>(
                "SELECT id, mst_unit_id, alias, level, standby_count FROM units WHERE user_id = @userId", new { userId })
            .ToDictionary(k => k.alias, StringComparer.Ordinal);

        // Each kind once, unlocked, with a count of none or more, and the whole army within the camps' room.
        ExpeditionUnit[] order = input.units ?? [];
        var army = new List<(Kind kind, CharaBaseParamData row, int num)>();
        foreach (ExpeditionUnit unit in order)
        {
            // The null test comes first because the later tests read the unit. Kind has no
            // equality of its own, so == compares instances; that finds repeats because one alias
            // leads to one dictionary entry. A repeat is refused even when its count is 0.
            if (unit is null || unit.num < 0 || !kinds.TryGetValue(unit.alias ?? "", out Kind? kind) || army.Any(a => a.kind == kind)
                || rules.Row(kind.alias, kind.level) is not { } row)
            {
                return ErrorCode.Common_Request;
            }

            army.Add((kind, row, unit.num));
        }

        var priced = army.Select(a => (a.row, a.num)).ToList();
        if (ExpeditionArmyPrice.Room(priced) > ArmyStore.CampRoom(request, rules, userId))
        {
            return ErrorCode.Common_Request;
        }

        (long elixir, long nuclear) = ExpeditionArmyPrice.Of(priced);
        Wallet wallet = Wallet.Read(request, userId);
        // Prices are long while stocks are int. Passing this test bounds both prices by an int
        // stock, so the casts below lose nothing.
        if (elixir > wallet.Stock(ResourceKind.Elixir) || nuclear > wallet.Stock(ResourceKind.Nuclear))
        {
            return ErrorCode.Common_Request;
        }

        wallet.Take(ResourceKind.Elixir, (int)elixir);
        wallet.Take(ResourceKind.Nuclear, (int)nuclear);
        wallet.Write(request, userId);
        // Clears the old choice first, since the loop below writes only the kinds named in this
        // order; a kind left out would otherwise keep its former count.
        request.Execute("UPDATE units SET expedition_standby_count = 0 WHERE user_id = @userId", new { userId });
        // An empty or all-zero order is accepted but stores 0, so no sortie can start from it.
        request.Execute("UPDATE users SET expedition_army_paid = @paid WHERE id = @userId", new { paid = army.Any(a => a.num > 0) ? 1 : 0, userId });
        foreach ((Kind kind, _, int num) in army)
        {
            request.Execute("UPDATE units SET expedition_standby_count = @num WHERE id = @id", new { num, kind.id });
        }

        // Lists the unlocked kinds, not just the ordered ones. For a kind not ordered,
        // FirstOrDefault gives a default tuple, whose num is 0.
        return new ExpeditionUnitManufacturing.OutputParam
        {
            coin = wallet.coin,
            energy = wallet.energy,
            ex_energy = wallet.ex_energy,
            units = [.. kinds.Values.OrderBy(k => k.id).Select(k => Sync(rules, k, army.FirstOrDefault(a => a.kind == k).num))],
        };
    }

    /// <summary>
    /// A kind without a table row at its level is still listed, with capacity 0.
    /// </summary>
    private static ExpeditionUnitSync Sync(ArmyRules rules, Kind kind, int count)
    {
        CharaBaseParamData? row = rules.Row(kind.alias, kind.level);
        (int price, TrainingPrice.Currency currency) = TrainingPrice.OfUnit(row);
        return new ExpeditionUnitSync
        {
            id = kind.id,
            mst_unit_id = kind.mst_unit_id,
            unit_type_id = rules.NumberOf(kind.alias),
            level = kind.level,
            capacity = row?.useSlot ?? 0,
            cost = price,
            cost_type = (int)currency,
            standby_count = kind.standby_count,
            expedition_standby_count = count,
        };
    }

    /// <summary>
    /// Property names match the selected columns, so rename both together.
    /// </summary>
    private sealed class Kind
    {
        public int id { get; set; }

        public int mst_unit_id { get; set; }

        public string alias { get; set; } = "";

        public int level { get; set; }

        public int standby_count { get; set; }
    }
}
