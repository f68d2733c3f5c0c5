using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Shop;

/// <summary>
/// "market/item_list": one stored list a player and period. A period ends at the next renewal hour of the market's
/// table (on the server's clock at UTC+09:00, as the client counts it); the first answer of a period draws its
/// offers and says it is a renewal, later answers give the same offers with the sold ones flagged.
/// </summary>
public static class MarketStore
{
    /// <summary>Offers a list holds.</summary>
    public const int OffersPerList = 6;

    public static ApiResult ItemList(ApiRequest request, MarketItemList.InputParam _)
    {
        if (request.Server.Options.Master is not { } master || master.Loaded(master.marketParam) is not { } market)
        {
            return new MarketItemList.OutputParam { market_items = [] };
        }

        int userId = request.UserId;
        long periodEnd = PeriodEnd(market, request.Now);
        int? delivered = request.ExecuteScalar<int?>(
            "SELECT delivered FROM market_lists WHERE user_id = @userId AND period_end = @periodEnd", new { userId, periodEnd });
        if (delivered is null)
        {
            request.Execute("INSERT INTO market_lists (user_id, period_end, delivered) VALUES (@userId, @periodEnd, 0)", new { userId, periodEnd });
            Draw(request, master, userId, periodEnd, Random.Shared);
        }

        request.Execute("UPDATE market_lists SET delivered = 1 WHERE user_id = @userId AND period_end = @periodEnd", new { userId, periodEnd });
        return new MarketItemList.OutputParam { is_renewal = delivered is not 1, market_items = [.. Offers(request, userId, periodEnd)] };
    }

    /// <summary>The end of the period <paramref name="now"/> lies in: the next renewal hour, Unix seconds.</summary>
    public static long PeriodEnd(MarketParam market, DateTimeOffset now)
    {
        DateTimeOffset local = now.ToOffset(ServerClock.Offset);
        DateTime next = market.GetNextRenewalDateTime(local.DateTime);
        return new DateTimeOffset(next, ServerClock.Offset).ToUnixTimeSeconds();
    }

    /// <summary>The offers of a period in their order, as the wire carries them.</summary>
    public static IEnumerable<MarketItem> Offers(ApiRequest request, int userId, long periodEnd) =>
        request.Query<OfferRow>("SELECT * FROM market_offers WHERE user_id = @userId AND period_end = @periodEnd ORDER BY position", new { userId, periodEnd })
            .Select(r => r.Wire());

    /// <summary>
    /// Draws a period's offers from the table of the player's market level: rows the Keep's level allows, by their
    /// weights and without repeats, each with a count in its range, its one price for that count, and a chance of
    /// half fare that halves the price.
    /// </summary>
    public static void Draw(ApiRequest request, MasterTables master, int userId, long periodEnd, Random random)
    {
        int vipRank = request.ExecuteScalar<int>("SELECT vip_rank FROM users WHERE id = @userId", new { userId });
        int keepLevel = MapStore.Slot(request, userId, LayoutSlots.All.First()).FirstOrDefault(b => b.alias == "Zenthara")?.level ?? 1;
        MarketParamData[] rows = master.marketParam?.GetTable(Math.Max(1, master.marketParam.GetLevel(vipRank))) ?? [];
        List<MarketParamData> pool = [.. rows.Where(r => r.ztMinimumLevel <= keepLevel && r.probability > 0)];
        int[] heroes = [.. (master.senkiParam?.table ?? []).Where(s => s is { enableList: 1 }).Select(s => s!.id)];
        for (int position = 0; position < OffersPerList && pool.Count > 0; position++)
        {
            MarketParamData row = Pick(pool, random);
            pool.Remove(row);
            int num = random.Next(Math.Min(row.min, row.max), Math.Max(row.min, row.max) + 1);
            bool half = random.NextDouble() < row.probabilityHalfFare;
            int Price(float unit) => unit > 0 ? Math.Max(1, (int)Math.Ceiling(unit * num / (half ? 2.0 : 1.0))) : 0;
            request.Execute(
                """
                INSERT INTO market_offers (user_id, period_end, position, name, id_in_category, mst_character_id, num,
                                           price_jewel, price_coin, price_energy, price_ex_energy, half_fare)
                VALUES (@userId, @periodEnd, @position, @name, @idInCategory, @hero, @num, @jewel, @coin, @energy, @exEnergy, @half)
                """,
                new
                {
                    userId,
                    periodEnd,
                    position,
                    row.name,
                    row.idInCategory,
                    hero = row.name == "Essence" && heroes.Length > 0 ? heroes[random.Next(heroes.Length)] : 0,
                    num,
                    jewel = Price(row.priceJewel),
                    coin = Price(row.priceMetal),
                    energy = Price(row.priceElixir),
                    exEnergy = Price(row.priceNuclear),
                    half = half ? 1 : 0,
                });
        }
    }

    private static MarketParamData Pick(List<MarketParamData> pool, Random random)
    {
        double roll = random.NextDouble() * pool.Sum(r => (double)r.probability);
        foreach (MarketParamData row in pool)
        {
            roll -= row.probability;
            if (roll < 0)
            {
                return row;
            }
        }

        return pool[^1];
    }

    /// <summary>One stored offer.</summary>
    public sealed class OfferRow
    {
        public long order_no { get; set; }
        public int user_id { get; set; }
        public long period_end { get; set; }
        public int position { get; set; }
        public string name { get; set; } = "";
        public int id_in_category { get; set; }
        public int mst_character_id { get; set; }
        public int num { get; set; }
        public int price_jewel { get; set; }
        public int price_coin { get; set; }
        public int price_energy { get; set; }
        public int price_ex_energy { get; set; }
        public int half_fare { get; set; }
        public int sold_out { get; set; }

        public MarketItem Wire() => new()
        {
            order_no = order_no,
            name = name,
            id_in_category = id_in_category,
            mst_character_id = mst_character_id,
            num = num,
            price_jewel = price_jewel,
            price_coin = price_coin,
            price_energy = price_energy,
            price_ex_energy = price_ex_energy,
            half_fare_flag = half_fare != 0,
            sold_out_flag = sold_out != 0,
        };
    }
}
