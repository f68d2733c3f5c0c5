/*
 * Serves the developer calls that raise or zero what the calling player holds. Each add reads the
 * held amounts, passes them with the input through DeveloperGrant.Total and stores the result as
 * an absolute value, while each reset stores zeros. Holdings kept as columns of the users table
 * are updated in place; dust, essence and ticket credits have rows of their own, which WriteDust,
 * WriteEssence and WriteTickets insert when missing, for adds and resets alike. Tickets need one
 * more step: TreasureHouse.Tickets has to run before WriteTickets, in the reset too.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;
using Corvane.Server.PlayerData;
using Corvane.Server.Shop;

namespace Corvane.Server.DevTools;

/// <summary>
/// Adds and resets of what a player holds: rice, gold and oil within their stores' room, jewels, fairy dust, the two
/// composition items, expedition reset rights, universal essence and the treasure house's free openings. Each answers
/// the new totals it stored (<see cref="DeveloperGrant.Total"/>).
/// </summary>
public static class DeveloperGrants
{
    /// <summary>
    /// Each handler takes the player from the request's own UserId, never from the input, so a call
    /// changes no other player's holdings.
    /// </summary>
    public static void Map(ApiRoutes r)
    {
        r.Post<DebugShopAddResource.InputParam>("debug/shop/add_resource", Access.Player, AddResource);
        r.Post<DebugUserRsesetResource.InputParam>("debug/user/reset_resource", Access.Player, ResetResource);
        r.Post<DebugUserResetJewel.InputParam>("debug/user/reset_jewel", Access.Player, ResetJewel);
        r.Post<DebugUseraddCharacterCreationBaseItem.InputParam>("debug/user/add_character_creation_base_item", Access.Player, AddDust);

        // The client keeps the token it sent for the dust reset, so the answer must not rotate it.
        r.Post<DebugUserResetCharacterCreationBaseItem.InputParam>("debug/user/reset_character_creation_base_item", Access.Player, ResetDust, traits: ApiTraits.KeepsToken);
        r.Post<DebugUserAddCharacterCreationBoostItem.InputParam>("debug/user/add_character_creation_boost_item", Access.Player, AddBoost);
        r.Post<DebugUserRsesetCharacterCreationBoostItem.InputParam>("debug/user/reset_character_creation_boost_item", Access.Player, ResetBoost);
        r.Post<DebugUserAddExpeditionResetCount.InputParam>("debug/user/add_expedition_reset_count", Access.Player, AddExpedition);
        r.Post<DebugUserResetExpeditionResetCount.InputParam>("debug/user/reset_expedition_reset_count", Access.Player, ResetExpedition);
        r.Post<DebugUserAddAlmightyEssence.InputParam>("debug/user/add_almighty_essence", Access.Player, AddEssence);
        r.Post<DebugUserResetAlmightyEssence.InputParam>("debug/user/reset_almighty_essence", Access.Player, ResetEssence);
        r.Post<DebugUserAddTreasurehouseTicket.InputParam>("debug/user/add_treasurehouse_ticket", Access.Player, AddTickets);
        r.Post<DebugUserResetTreasurehouseTicket.InputParam>("debug/user/reset_treasurehouse_ticket", Access.Player, ResetTickets);
    }

    private static ApiResult AddResource(ApiRequest request, DebugShopAddResource.InputParam input)
    {
        // The room of each store is worked out from the master tables, so without them the call
        // refuses before it reads or changes the wallet.
        if (request.Server.Master is not { } master)
        {
            return NotBuilt.Yet("resources without master tables");
        }

        int userId = request.UserId;
        Wallet wallet = Wallet.Read(request, userId);
        // Each amount is paired with the room of its own resource kind: energy with Elixir, coin
        // with Metal, ex_energy with Nuclear. A crossed pair would still compile and would limit
        // one resource by another's store.
        wallet.energy = DeveloperGrant.Total(wallet.energy, input.add_energy, Wallet.Room(request, master, userId, ResourceKind.Elixir));
        wallet.coin = DeveloperGrant.Total(wallet.coin, input.add_coin, Wallet.Room(request, master, userId, ResourceKind.Metal));
        wallet.ex_energy = DeveloperGrant.Total(wallet.ex_energy, input.add_ex_energy, Wallet.Room(request, master, userId, ResourceKind.Nuclear));
        // The three new totals go to the store in one write, and the answer is built from the same
        // wallet fields.
        wallet.Write(request, userId);
        return new DebugShopAddResource.OutputParam { coin = wallet.coin, energy = wallet.energy, ex_energy = wallet.ex_energy };
    }

    private static ApiResult ResetResource(ApiRequest request, DebugUserRsesetResource.InputParam _)
    {
        // Zero needs no room to be worked out, so this reset skips the wallet and the master
        // tables and still works where the add refuses.
        request.Execute("UPDATE users SET energy = 0, coin = 0, ex_energy = 0, updated_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId = request.UserId });
        return new DebugUserRsesetResource.OutputParam { status = 200 };
    }

    private static ApiResult ResetJewel(ApiRequest request, DebugUserResetJewel.InputParam _)
    {
        // Jewels are held as two balances, paid and free, and both are emptied in the same
        // statement.
        request.Execute("UPDATE users SET paid_jewel = 0, free_jewel = 0, updated_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId = request.UserId });
        return new DebugUserResetJewel.OutputParam { status = 200 };
    }

    private static ApiResult AddDust(ApiRequest request, DebugUseraddCharacterCreationBaseItem.InputParam input)
    {
        int userId = request.UserId;
        // All five colours are read first because WriteDust overwrites the whole row: a colour
        // left out of the sums would lose its held amount.
        CreationItem held = CreationItems.Of(request, userId);
        WriteDust(
            request,
            userId,
            DeveloperGrant.Total(held.creation_item_green, input.creation_item_green),
            DeveloperGrant.Total(held.creation_item_blue, input.creation_item_blue),
            DeveloperGrant.Total(held.creation_item_red, input.creation_item_red),
            DeveloperGrant.Total(held.creation_item_silver, input.creation_item_silver),
            DeveloperGrant.Total(held.creation_item_gold, input.creation_item_gold));
        // The answer is read back from the store after the write, in the shape that CreationItems
        // gives, instead of being put together from the sums above.
        return new DebugUseraddCharacterCreationBaseItem.OutputParam { creation_item = CreationItems.Of(request, userId) };
    }

    private static ApiResult ResetDust(ApiRequest request, DebugUserResetCharacterCreationBaseItem.InputParam _)
    {
        // This takes the same path as an add, so a player without a dust row ends with a row of
        // five zeros.
        WriteDust(request, request.UserId, 0, 0, 0, 0, 0);
        return new DebugUserResetCharacterCreationBaseItem.OutputParam { result = "OK" };
    }

    /// <summary>
    /// Stores the five amounts as they are given and adds nothing to what the row held, so callers
    /// pass full totals. The conflict on user_id turns the insert into an update for a player who
    /// already has a row. The colours are plain integers told apart by position (green, blue, red,
    /// silver, gold), so a swapped pair would compile and store the wrong colours.
    /// </summary>
    private static void WriteDust(ApiRequest request, int userId, int green, int blue, int red, int silver, int gold) => request.Execute(
        """
        INSERT INTO creation_items (user_id, green, blue, red, silver, gold) VALUES (@userId, @green, @blue, @red, @silver, @gold)
        ON CONFLICT (user_id) DO UPDATE SET green = @green, blue = @blue, red = @red, silver = @silver, gold = @gold
        """,
        new { userId, green, blue, red, silver, gold });

    private static ApiResult AddBoost(ApiRequest request, DebugUserAddCharacterCreationBoostItem.InputParam input)
    {
        // The two items are read as a pair matched by column order, so the select list and the
        // names on the left must stay in step.
        int userId = request.UserId;
        (int select, int quick) = request.QuerySingleOrDefault<(int, int)>(
            "SELECT character_select_item, character_quick_complete_item FROM users WHERE id = @userId", new { userId });
        select = DeveloperGrant.Total(select, input.add_character_select_item);
        quick = DeveloperGrant.Total(quick, input.add_character_quick_complete_item);
        // Both columns are written even when the input raises one of them; the other gets the
        // total worked out from its own held count.
        request.Execute("UPDATE users SET character_select_item = @select, character_quick_complete_item = @quick WHERE id = @userId", new { select, quick, userId });
        return new DebugUserAddCharacterCreationBoostItem.OutputParam { character_select_item = select, character_quick_complete_item = quick, status = 200 };
    }

    private static ApiResult ResetBoost(ApiRequest request, DebugUserRsesetCharacterCreationBoostItem.InputParam _)
    {
        request.Execute("UPDATE users SET character_select_item = 0, character_quick_complete_item = 0 WHERE id = @userId", new { userId = request.UserId });
        return new DebugUserRsesetCharacterCreationBoostItem.OutputParam { status = 200 };
    }

    private static ApiResult AddExpedition(ApiRequest request, DebugUserAddExpeditionResetCount.InputParam input)
    {
        int userId = request.UserId;
        // The held count is read, totalled here and then written as a plain value, so the number
        // stored is also the one answered.
        int count = DeveloperGrant.Total(request.ExecuteScalar<int>("SELECT expedition_reset_count FROM users WHERE id = @userId", new { userId }), input.add_count);
        request.Execute("UPDATE users SET expedition_reset_count = @count WHERE id = @userId", new { count, userId });
        return new DebugUserAddExpeditionResetCount.OutputParam { expedition_reset_count = count };
    }

    private static ApiResult ResetExpedition(ApiRequest request, DebugUserResetExpeditionResetCount.InputParam _)
    {
        request.Execute("UPDATE users SET expedition_reset_count = 0 WHERE id = @userId", new { userId = request.UserId });
        return new DebugUserResetExpeditionResetCount.OutputParam { expedition_reset_count = 0 };
    }

    private static ApiResult AddEssence(ApiRequest request, DebugUserAddAlmightyEssence.InputParam input)
    {
        int userId = request.UserId;
        // Universal essence is a row of the essences table like any other, found under the id
        // EssenceStore.Universal in the place of a hero's id.
        int total = DeveloperGrant.Total(EssenceStore.Of(request, userId, EssenceStore.Universal), input.add_count);
        WriteEssence(request, userId, total);
        return new DebugUserAddAlmightyEssence.OutputParam { almighty_essence = total };
    }

    private static ApiResult ResetEssence(ApiRequest request, DebugUserResetAlmightyEssence.InputParam _)
    {
        WriteEssence(request, request.UserId, 0);
        return new DebugUserResetAlmightyEssence.OutputParam();
    }

    /// <summary>
    /// Sets the player's universal essence to the given number. The key is the player together with
    /// the character id, so the player's essence rows under other ids stay as they are, and a first
    /// grant inserts the row.
    /// </summary>
    private static void WriteEssence(ApiRequest request, int userId, int num) => request.Execute(
        """
        INSERT INTO essences (user_id, mst_character_id, num) VALUES (@userId, @universal, @num)
        ON CONFLICT (user_id, mst_character_id) DO UPDATE SET num = @num
        """,
        new { userId, universal = EssenceStore.Universal, num });

    private static ApiResult AddTickets(ApiRequest request, DebugUserAddTreasurehouseTicket.InputParam input)
    {
        int userId = request.UserId;
        TreasurehouseTicket held = TreasureHouse.Tickets(request, userId);
        // The totals are gathered in the answer itself and stored from there, so what the client
        // is told and what WriteTickets receives are the same three numbers.
        var added = new DebugUserAddTreasurehouseTicket.OutputParam
        {
            green_ticket = DeveloperGrant.Total(held.green_ticket, input.add_green_ticket),
            blue_ticket = DeveloperGrant.Total(held.blue_ticket, input.add_blue_ticket),
            dimension_gate_ticket = DeveloperGrant.Total(held.dimension_gate_ticket, input.add_dimension_gate_ticket),
        };
        WriteTickets(request, userId, added.green_ticket, added.blue_ticket, added.dimension_gate_ticket);
        return added;
    }

    private static ApiResult ResetTickets(ApiRequest request, DebugUserResetTreasurehouseTicket.InputParam input)
    {
        _ = input;
        // The tickets are read for the settling this does, and the result is dropped. Without it,
        // WriteTickets would put its zeros over credits whose recharge had not been counted yet.
        _ = TreasureHouse.Tickets(request, request.UserId);
        WriteTickets(request, request.UserId, 0, 0, 0);
        return new DebugUserResetTreasurehouseTicket.OutputParam();
    }

    // The credits are settled first, so that the clock's own recharge is counted before the developer's change.
    private static void WriteTickets(ApiRequest request, int userId, int green, int blue, int gate)
    {
        // Each kind of ticket is a row of its own, keyed by player and alias, so one call runs
        // three statements. The credits are matched to their alias by these pairs, in the order of
        // the parameters.
        foreach ((string alias, int credits) in new[] { (TreasureCredits.Green, green), (TreasureCredits.Blue, blue), (TreasureCredits.Gate, gate) })
        {
            // A new row starts with no next_at, while an existing row keeps the one it has,
            // because the update touches the credits alone. A recharge time already set therefore
            // survives both an add and a reset.
            request.Execute(
                """
                INSERT INTO treasure_credits (user_id, alias, credits, next_at) VALUES (@userId, @alias, @credits, NULL)
                ON CONFLICT (user_id, alias) DO UPDATE SET credits = @credits
                """,
                new { userId, alias, credits });
        }
    }
}
