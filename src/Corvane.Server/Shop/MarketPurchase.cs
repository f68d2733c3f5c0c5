using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.PlayerData;

namespace Corvane.Server.Shop;

/// <summary>
/// "market/buy_item": an offer of the player's current period, once. The price is taken in its one currency (jewels
/// paid first) and the goods are added: resources within their storage, dusts, waters, pills and essence.
/// </summary>
public static class MarketPurchase
{
    public static ApiResult Buy(ApiRequest request, MarketBuyItem.InputParam input)
    {
        if (request.Server.Options.Master is not { } master || master.Loaded(master.marketParam) is not { } market)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        long periodEnd = MarketStore.PeriodEnd(market, request.Now);
        MarketStore.OfferRow? offer = request.QuerySingleOrDefault<MarketStore.OfferRow>(
            "SELECT * FROM market_offers WHERE order_no = @orderNo AND user_id = @userId", new { orderNo = input.order_no, userId });

        // A number of another player, of a past period, or sold already buys nothing.
        if (offer is null || offer.sold_out != 0 || offer.period_end != periodEnd)
        {
            return ErrorCode.Common_Request;
        }

        Wallet wallet = Wallet.Read(request, userId);
        if (!Pay(wallet, offer))
        {
            return ErrorCode.Common_Request;
        }

        if (ResourceOf(offer.name) is { } kind)
        {
            int room = Wallet.Room(request, master, userId, kind) - wallet.Stock(kind);
            if (offer.num > room)
            {
                return ErrorCode.Common_Request;
            }

            wallet.SetStock(kind, wallet.Stock(kind) + offer.num);
        }

        wallet.Write(request, userId);
        CharacterEssence? essence = Credit(request, master, userId, offer);
        CreateCharacter? created = essence is { id: > 0 } ? Compose(request, master, userId, essence) : null;
        request.Execute("UPDATE market_offers SET sold_out = 1 WHERE order_no = @orderNo", new { orderNo = offer.order_no });
        return new MarketBuyItem.OutputParam
        {
            coin = wallet.coin,
            energy = wallet.energy,
            ex_energy = wallet.ex_energy,
            paid_jewel = wallet.paid_jewel,
            free_jewel = wallet.free_jewel,
            creation_item = CreationItems.Of(request, userId),
            user_essence = essence,
            create_character = created,
        };
    }

    public static ResourceKind? ResourceOf(string name) => name switch
    {
        "Metal" => ResourceKind.Metal,
        "Elixir" => ResourceKind.Elixir,
        "Nuclear" => ResourceKind.Nuclear,
        _ => null,
    };

    /// <summary>Takes the offer's one price; false, with nothing taken, when the balance does not reach it.</summary>
    private static bool Pay(Wallet wallet, MarketStore.OfferRow offer)
    {
        if (offer.price_energy > 0)
        {
            return Take(wallet, ResourceKind.Elixir, offer.price_energy);
        }

        if (offer.price_coin > 0)
        {
            return Take(wallet, ResourceKind.Metal, offer.price_coin);
        }

        if (offer.price_ex_energy > 0)
        {
            return Take(wallet, ResourceKind.Nuclear, offer.price_ex_energy);
        }

        if (offer.price_jewel > wallet.Jewels)
        {
            return false;
        }

        wallet.SpendJewels(offer.price_jewel);
        return true;
    }

    private static bool Take(Wallet wallet, ResourceKind kind, int price)
    {
        if (wallet.Stock(kind) < price)
        {
            return false;
        }

        wallet.Take(kind, price);
        return true;
    }

    /// <summary>Goods other than resources go to their own counts; essence to its hero (0 is the universal essence).</summary>
    private static CharacterEssence? Credit(ApiRequest request, MasterTables master, int userId, MarketStore.OfferRow offer)
    {
        if (HeldItems.TryAdd(request, userId, offer.name, offer.num))
        {
            return null;
        }

        string? powder = offer.name switch { "PowderGreen" => "green", "PowderSilver" => "silver", "PowderGold" => "gold", _ => null };
        if (powder != null)
        {
            request.Execute("INSERT INTO creation_items (user_id) VALUES (@userId) ON CONFLICT DO NOTHING", new { userId });
            request.Execute($"UPDATE creation_items SET {powder} = {powder} + @num WHERE user_id = @userId", new { num = offer.num, userId });
            return null;
        }

        int? hero = offer.name switch { "Essence" => offer.mst_character_id, "UniversalEssence" => 0, _ => null };
        if (hero is not { } id)
        {
            return null;
        }

        Heroes.EssenceStore.Credit(request, master, userId, id, offer.num);
        return new CharacterEssence { id = id, num = Heroes.EssenceStore.Of(request, userId, id) };
    }

    /// <summary>
    /// A hero the player has not got yet is made once its essence reaches the unlocking price, the tier 1 row of
    /// its listed tier: the hero joins at that tier and the price leaves the essence. The reply keeps the essence
    /// as it was before, since the client takes the same price off when it unlocks the hero.
    /// </summary>
    public static CreateCharacter? Compose(ApiRequest request, MasterTables master, int userId, CharacterEssence essence)
    {
        SenkiParamData[] heroes = master.senkiParam?.table ?? [];
        if (essence.id >= heroes.Length || heroes[essence.id] is not { } hero)
        {
            return null;
        }

        int tier = Math.Max(1, hero.tier);
        int need = master.tierParam?.GetData(tier)?.upgradeEssence ?? 0;
        bool owned = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM characters WHERE user_id = @userId AND mst_character_id = @id", new { userId, id = essence.id }) > 0;
        if (owned || need <= 0 || essence.num < need)
        {
            return null;
        }

        int created = request.ExecuteScalar<int>(
            """
            INSERT INTO characters (user_id, mst_character_id, tier, initial_tier) VALUES (@userId, @id, @tier, @tier);
            SELECT last_insert_rowid();
            """,
            new { userId, id = essence.id, tier });
        request.Execute(
            "UPDATE essences SET num = num - @need WHERE user_id = @userId AND mst_character_id = @id", new { need, userId, id = essence.id });
        return new CreateCharacter { user_character_id = created, mst_character_id = essence.id, tier = tier };
    }
}
