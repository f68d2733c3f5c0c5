using Corvane.NetworkParam;

namespace Corvane.Chaos.Cheats;

/// <summary>
/// One spend sent twice at once with the one token the client holds (the two calls reaching different servers where
/// the world has several): at most one is taken, and the store shows its price paid once, or nothing where both were
/// refused; never twice for one thing, nor one thing for nothing.
/// </summary>
public static class RacedSpends
{
    public static async Task<IEnumerable<string>> PaidOnce(CheatWorld w, Random random, int rounds)
    {
        List<string> faults = [];
        int barracks = w.Scalar<int>("SELECT id FROM buildings WHERE user_id = @id AND alias = 'BaseCamp' ORDER BY id LIMIT 1", new { id = w.CheaterUser.id });
        int raced = 0;
        for (int round = 0; round < rounds; round++)
        {
            int units = 1 + random.Next(4);
            BaseInputParam Train() => new MapSyncManufacturing.InputParam { user_building_id = barracks, manufactures = [new Manufacture { unit_type_id = 1, num = units }] };
            BaseInputParam Empty() => new MapSyncManufacturing.InputParam { user_building_id = barracks, manufactures = [] };
            raced += await Race(w, "map/sync_manufacturing", Train, Empty, "a training queue", faults);

            // Resources to buy: room in the stores, made by the training just paid for.
            await w.Cheater.PostAsync<MapSyncManufacturing.OutputParam>("map/sync_manufacturing", Train());
            (int resource, int count) = (1 + random.Next(3), 1 + random.Next(50));
            BaseInputParam Buy() => new ShopBuyResources.InputParam { resource_id = resource, num = count };
            raced += await Race(w, "shop/buy_resources", Buy, null, "a purchase of resources", faults);
            await w.Cheater.PostAsync<MapSyncManufacturing.OutputParam>("map/sync_manufacturing", Empty());
        }

        return raced > 0 ? faults : [.. faults, "no spend could be made alone, so none was raced"];
    }

    /// <summary>
    /// What <paramref name="body"/> costs when sent alone (then taken back by <paramref name="undo"/>, if any), and then
    /// the same sent twice at once: one of the two at most may be taken, at that cost. Gives 1 when it raced.
    /// </summary>
    private static async Task<int> Race(CheatWorld w, string path, Func<BaseInputParam> body, Func<BaseInputParam>? undo, string what, List<string> faults)
    {
        int id = w.CheaterUser.id;
        Ledger.Holdings before = w.Holdings(id);
        if (!Ok(await w.Cheater.PostAsync<BaseOutputParam>(path, body())))
        {
            return 0;
        }

        long[] cost = Cost(before, w.Holdings(id));
        if (undo != null)
        {
            await w.Cheater.PostAsync<BaseOutputParam>(path, undo());
        }

        Ledger.Holdings start = w.Holdings(id);
        BaseOutputParam[] answers = await w.TwiceAtOnce(path, body());
        int taken = answers.Count(Ok);
        long[] paid = Cost(start, w.Holdings(id));
        if (taken > 1 || !paid.SequenceEqual(cost.Select(c => c * taken)))
        {
            faults.Add($"{what} sent twice at once, {taken} taken: it cost {string.Join("/", paid)} where one costs {string.Join("/", cost)} (rice/gold/oil/jewels)");
        }

        return 1;
    }

    private static bool Ok(BaseOutputParam answer) => string.IsNullOrEmpty(answer.error_code);

    /// <summary>What fell between two readings: the three stores and the jewels.</summary>
    private static long[] Cost(Ledger.Holdings before, Ledger.Holdings after) =>
        [.. before.Stock.Zip(after.Stock, (b, a) => b - a), before.Jewels - after.Jewels];
}
