/*
 * Runs a purchase as a chain of checks followed by writes. Handle tests the offer, the Keep's
 * limit, the footprint and the free builder, and each refusal has its own error code. Pay is the
 * last step that can refuse, and it writes only when the balance suffices; Store then inserts the
 * building, so a refused purchase changes nothing. The updates run in SQL and leave loaded rows as
 * they were, so the user and the slot are read again for the reply.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Village;

/// <summary>
/// "shop/buy_building": a new building at level 0, its first construction running, placed in the layout it was
/// bought in and waiting in the store of every other layout.
/// </summary>
public static class BuyBuilding
{
    public const string BuilderHouse = "BuilderHouse";
    public const string Keep = "Zenthara";
    public const string TreasureHouse = "TreasureHouse";

    public static ApiResult Handle(ApiRequest request, ShopBuyBuilding.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return NotBuilt.Yet("shop/buy_building without master data");
        }

        // The building is stored at level 0, but its first construction leads to level 1, so that
        // row supplies the cost, the time and the Keep level needed.
        BuildingBaseParamData? row = master.buildingBaseParam?.GetData(input.alias, 1);
        ShopParamData? offer = master.shopParam?.GetData(input.alias);
        // The pattern also rejects a missing offer, so both row and offer are non-null from here
        // on.
        if (row is null || offer is not { enable: 1 } || !LayoutSlots.IsOwner(input.slot_num))
        {
            return ErrorCode.ShopBuyBuilding_Request;
        }

        int userId = request.UserId;
        UserRow user = Accounts.ById(request, userId)!;
        IReadOnlyList<BuildingRow> slot = MapStore.Slot(request, userId, input.slot_num);
        if (!WithinKeepLimit(request, userId, slot, row, offer))
        {
            return ErrorCode.ShopBuyBuilding_FailinZT;
        }

        // The new building has no id yet, so no id is ignored and every placed building of the
        // slot counts as an obstacle to it.
        if (!new SlotPlan(master, slot).Fits(input.alias, 1, input.posx, input.posy))
        {
            return ErrorCode.ShopBuyBuilding_FailinPosition;
        }

        bool isHouse = input.alias == BuilderHouse;
        // A hut skips this check, so a player whose builders are all busy can still buy another.
        if (!isHouse && BuilderRule.NeedsBuilder(input.alias) && Builders.Free(request, user) < 1)
        {
            return ErrorCode.ShopBuyBuilding_FailinCarpenter;
        }

        // Must come before builders_num is raised, because a hut's price depends on the count
        // before this purchase.
        Price price = PriceOf(master, row, user);
        if (!Pay(request, user, price))
        {
            return ErrorCode.ShopBuyBuilding_FailinResource;
        }

        int id = Store(request, userId, input, row, price);
        if (isHouse)
        {
            // The builder is added at purchase, not when the hut's construction ends.
            request.Execute("UPDATE users SET builders_num = builders_num + 1 WHERE id = @userId", new { userId });
        }

        user = Accounts.ById(request, userId)!;
        return new ShopBuyBuilding.OutputParam
        {
            building = MapStore.Wire(MapStore.Slot(request, userId, input.slot_num)).First(m => m.id == id),
            builders_num = Builders.Free(request, user),
            coin = user.coin,
            energy = user.energy,
            ex_energy = user.ex_energy,
            paid_jewel = user.paid_jewel,
            free_jewel = user.free_jewel,
            treasurehouse_tickets = input.alias == TreasureHouse ? Shop.TreasureHouse.Tickets(request, userId) : null,
        };
    }

    /// <summary>
    /// What the building costs. A builder's hut is priced as the shop shows it: the hut row after the player's number
    /// of builders, free from that row's VIP rank.
    /// </summary>
    public static Price PriceOf(MasterTables master, BuildingBaseParamData row, UserRow user)
    {
        if (row.alias != BuilderHouse)
        {
            return Price.OfPurchase(row);
        }

        return HutPrice(master, user.builders_num, user.vip_rank);
    }

    /// <summary>The jewel price of the hut that a player of <paramref name="builders"/> builders and that VIP rank adds.</summary>
    public static Price HutPrice(MasterTables master, int builders, int vipRank) =>
        Price.OfJewels(master.builderHouseParam?.GetNextPrice(builders, vipRank) ?? 0);

    /// <summary>The Keep's level allows the kind at all, and allows one more of it than the player has.</summary>
    private static bool WithinKeepLimit(ApiRequest request, int userId, IReadOnlyList<BuildingRow> slot, BuildingBaseParamData row, ShopParamData offer)
    {
        // A slot without a Keep counts as level 0, which leaves only kinds whose ztLevel is 0 or
        // less.
        int keepLevel = slot.FirstOrDefault(b => b.alias == Keep)?.level ?? 0;
        int allowed = offer.LimitAt(keepLevel);
        // The comparison is strict because the new building is not yet stored: with 3 allowed, a
        // player who has 2 may buy and one who has 3 may not.
        return row.ztLevel <= keepLevel && MapStore.CountOf(request, userId, row.alias ?? "") < allowed;
    }

    /// <summary>Takes the price from the balance of its currency; jewels come from the paid ones first.</summary>
    private static bool Pay(ApiRequest request, UserRow user, Price price)
    {
        switch (price.Currency)
        {
            case Price.Kind.Free:
                return true;
            case Price.Kind.Jewel:
                if (user.paid_jewel + user.free_jewel < price.Amount)
                {
                    return false;
                }

                // A price of 50 against 30 paid and 40 free jewels takes all 30 paid and 20 free,
                // leaving 0 and 20.
                int paid = Math.Min(user.paid_jewel, price.Amount);
                request.Execute(
                    "UPDATE users SET paid_jewel = paid_jewel - @paid, free_jewel = free_jewel - @free WHERE id = @id",
                    new { paid, free = price.Amount - paid, id = user.id });
                return true;
            default:
                // A column name cannot be an SQL parameter, so it is written into the statement;
                // it only ever comes from these three literals.
                string column = price.Currency switch { Price.Kind.Elixir => "energy", Price.Kind.Metal => "coin", _ => "ex_energy" };
                int balance = price.Currency switch { Price.Kind.Elixir => user.energy, Price.Kind.Metal => user.coin, _ => user.ex_energy };
                if (balance < price.Amount)
                {
                    return false;
                }

                request.Execute($"UPDATE users SET {column} = {column} - @amount WHERE id = @id", new { amount = price.Amount, id = user.id });
                // Only resources reach this count; free and jewel purchases have returned above.
                Achieve.Spending.Count(request, user.id, Price.ResourceOf(price.Currency), price.Amount);
                return true;
        }
    }

    /// <summary>The building at level 0, its construction running and keeping what was paid for it, for a cancel.</summary>
    private static int Store(ApiRequest request, int userId, ShopBuyBuilding.InputParam input, BuildingBaseParamData row, Price price)
    {
        long now = request.NowSeconds;
        // A negative time counts as 0. The job then ends at now, and Builders.Free, which looks
        // for later ends, does not see it as busy.
        long done = now + Math.Max(row.constructionTime, 0);
        // Collecting is dated from the end of construction. The currency is stored as the number
        // of its Price.Kind, so reordering that enum would change what existing rows mean.
        int id = request.ExecuteScalar<int>(
            """
            INSERT INTO buildings (user_id, alias, level, build_start_at, build_complete_at, last_collect_at,
                                   charge_energy, charge_coin, charge_ex_energy, job_currency, job_paid, created_at)
            VALUES (@userId, @alias, 0, @now, @done, @done, @elixir, @metal, @nuclear, @currency, @paid, @now)
            RETURNING id
            """,
            new
            {
                userId,
                alias = input.alias,
                now,
                done,
                elixir = Math.Max(row.chargeCostElixir, 0),
                metal = Math.Max(row.chargeCostMetal, 0),
                nuclear = Math.Max(row.chargeCostNuclear, 0),
                currency = (int)price.Currency,
                paid = price.Amount,
            });
        // Every layout gets a row. Outside the chosen one it has inventory 1 and position -1,
        // which SlotPlan reads as stored and leaves out of its overlap checks.
        foreach (int slot in LayoutSlots.All)
        {
            bool here = slot == input.slot_num;
            request.Execute(
                "INSERT INTO layout_places (user_id, slot_num, building_id, x, y, inventory) VALUES (@userId, @slot, @id, @x, @y, @inventory)",
                new { userId, slot, id, x = here ? input.posx : -1, y = here ? input.posy : -1, inventory = here ? 0 : 1 });
        }

        return id;
    }
}
