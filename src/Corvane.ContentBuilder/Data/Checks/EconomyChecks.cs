/*
 * Checks the economy tables against the building table and against each other, and reports what it
 * finds through the context. Run tests the jewel packs first, since they stand alone, and stops
 * there if the building table did not load. The table checks that follow do not depend on one
 * another, so a fault in one does not hide faults in the next. The raid check comes last and goes
 * through the Keep levels one by one, because it needs the loot and shop tables as well.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Tables around the village economy: boosts, clearing, fairies, loot and jewel prices cover what the game looks
/// up, and a raid pays for its army.
/// </summary>
public static class EconomyChecks
{
    /// <summary>
    /// Removals requires a clearing row for each level of these building aliases.
    /// </summary>
    public static readonly string[] Obstacles = ["Rock", "Tree", "Grass", "Rubble", "TreasureBox", "Grave"];

    /// <summary>
    /// The bar names an inspection row may use; BuildingStatuses reports a name outside this list,
    /// apart from an empty one.
    /// </summary>
    private static readonly string[] BarKinds =
    [
        "CapacityElixir", "CapacityMetal", "CapacityNuclear", "ProductionElixir", "ProductionMetal", "ProductionNuclear",
        "CapacityUnit1", "CapacityUnit2", "HitPoint", "LootCapacityElixir", "LootCapacityMetal", "LootCapacityNuclear",
        "CapacityTraining", "DamagePerSec", "Damage", "DamageArea", "RepairCost", "UnitProductCost", "UnitProductTime",
        "BuildTime", "ResearchTime", "DefGoldPlunderRate", "DefRicePlunderRate", "DefOilPlunderRate", "TurretTurnTime",
        "ReloadCost", "TargetNum",
    ];

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        JewelPacks(c, t.jewelParam);
        // Without buildings there are no levels to compare with, so the rest is skipped, including
        // the fairy and price checks, which do not read them.
        if (t.Loaded(t.buildingBaseParam) is not { } buildings)
        {
            return;
        }

        BuildingStatuses(c, buildings, t.buildingParam, t.originStatusParam);
        Boosts(c, buildings, t.boostParam);
        Removals(c, buildings, t.removeParam, t.removeGetJewelTableParam);
        Fairies(c, t.fairyParam);
        Prices(c, t.capitalResourceParam);
        MarketLots(c, buildings, t.marketParam);
        if (t.Loaded(t.lootingParam) is { } loot && t.Loaded(t.shopParam) is { } shop)
        {
            // The Keep's alias is "Zenthara"; its levels count from 1 up to and including the
            // highest in the table.
            for (int keep = 1; keep <= buildings.GetMaxLevelNoLimit("Zenthara"); keep++)
            {
                Raid(c, buildings, shop, loot, t.charaBaseParam, keep);
            }
        }
    }

    /// <summary>
    /// A jewel pack's first purchase doubles the pack and its bonus, as its card shows; the server grants the pack and
    /// its double-up bonus, so that bonus is the pack again plus twice the normal one.
    /// </summary>
    private static void JewelPacks(CheckContext c, JewelParam? packs)
    {
        foreach ((JewelParamData pack, int i) in CheckContext.Rows(packs?.table))
        {
            // With 100 jewels and a normal bonus of 10, the double-up bonus must be 100 + 20 =
            // 120: the card shows 200 +20, and the grant is 100 + 120, both 220. A bonus of 0 or
            // less means no first-purchase offer and is not checked.
            if (pack.doubleupFreeJewel > 0 && pack.doubleupFreeJewel != pack.jewel + (2 * pack.normalFreeJewel))
            {
                c.Error("JewelParam.json", "table", i, $"pack {pack.id} shows {2 * pack.jewel} +{2 * pack.normalFreeJewel} on its first purchase, but its double-up bonus {pack.doubleupFreeJewel} would grant {pack.jewel + pack.doubleupFreeJewel}");
            }
        }
    }

    /// <summary>
    /// A market trade of rice for gold or gold for rice is one that a village with nothing but its Keep, its stores
    /// half full (as a new village starts), can take at the Keep level that first offers it: the largest lot fits the
    /// empty half of the Keep's room, and its price the full half.
    /// </summary>
    private static void MarketLots(CheckContext c, BuildingBaseParam buildings, MarketParam? market)
    {
        if (market is null)
        {
            return;
        }

        // The array counts from 0 but the JSON names its tables from 1, hence the level + 1 in the
        // error below.
        MarketParamData[][] tables = market.GetTableArray();
        for (int level = 0; level < tables.Length; level++)
        {
            foreach ((MarketParamData row, int i) in CheckContext.Rows(tables[level]))
            {
                (float unit, string resource, Func<BuildingBaseParamData, int> room) = row.name switch
                {
                    "Metal" => (row.priceElixir, "rice", (Func<BuildingBaseParamData, int>)(k => k.savingsCapacityMetal)),
                    "Elixir" => (row.priceMetal, "gold", k => k.savingsCapacityElixir),
                    _ => (0f, "", _ => 0),
                };
                // Rows of other resources got a unit price of 0 above and drop out here, as do
                // lots whose Keep level has no row. A minimum level of 0 is read as level 1.
                if (unit <= 0 || buildings.GetData("Zenthara", Math.Max(1, row.ztMinimumLevel)) is not { } keep)
                {
                    continue;
                }

                // The half rounds down and the price rounds up, so rounding never lets a lot
                // through. With room for 1,001 the half is 500: at a unit price of 1.5, a lot of
                // 333 costs 499.5, rounded to 500, and passes, while 334 costs 501 and fails.
                long half = room(keep) / 2;
                long price = (long)Math.Ceiling(unit * row.max);
                if (row.max > half || price > half)
                {
                    c.Error("MarketParam.json", "table" + (level + 1), i, $"{row.name} {row.idInCategory}: {row.max} for {price} {resource} does not fit a half-full Keep of level {keep.level}, which has {half} free and {half} to pay with");
                }
            }
        }
    }

    private static void BuildingStatuses(CheckContext c, BuildingBaseParam buildings, BuildingParam? looks, OriginStatusParam? statuses)
    {
        const string File = "BuildingStatusInfoParam.json";
        // Levels share an alias, so Distinct gives one error for a kind instead of one for each
        // level. If the status table is missing altogether, the lookup yields null and all kinds
        // are reported.
        foreach (string kind in buildings.table.Select(r => r.alias ?? "").Distinct().Where(k => c.Tables.buildingStatusInfoParam?.GetData(k) is null))
        {
            c.Error(File, $"{kind} has no row of inspection bars");
        }

        foreach ((BuildingStatusInfoParamData row, int i) in CheckContext.Rows(c.Tables.buildingStatusInfoParam?.table))
        {
            // Empty names are allowed and skipped, but they still count towards the length limit
            // below.
            string[] all = [.. row.name1, .. row.name2, .. row.name3];
            foreach (string bad in all.Where(n => n.Length > 0 && !BarKinds.Contains(n)))
            {
                c.Error(File, "table", i, $"\"{bad}\" is not a bar kind");
            }

            // The bars of name3 are added to both name1 and name2, so the two sums are tested
            // apart. With 3, 4 and 2 names the first sum is 5 and passes, the second is 6 and
            // fails.
            if (row.name1.Length + row.name3.Length > 5 || row.name2.Length + row.name3.Length > 5)
            {
                c.Error(File, "table", i, $"{row.baseAlias} shows more than five bars");
            }

            // Only the first row found for the alias is compared, so the modes of its later levels
            // are not looked at. A status row without a building is passed over.
            BuildingBaseParamData? first = buildings.table.FirstOrDefault(b => b.alias == row.baseAlias);
            if (first is not null && (row.alias1 != first.buildingParamAlias1 || row.alias2 != first.buildingParamAlias2))
            {
                c.Error(File, "table", i, $"{row.baseAlias}: modes {row.alias1}/{row.alias2} differ from the building's {first.buildingParamAlias1}/{first.buildingParamAlias2}");
            }
        }

        // An empty status name means that the row has none. Where puts the filter after the row
        // numbers are assigned, so i still points at the row in the JSON.
        foreach ((BuildingParamData row, int i) in CheckContext.Rows(looks?.table).Where(p => p.Row.originStatusParam.Length > 0 && statuses?.GetData(p.Row.originStatusParam) is null))
        {
            c.Error("BuildingParam.json", "table", i, $"{row.alias} {row.level} names the status row \"{row.originStatusParam}\", which does not exist");
        }
    }

    private static void Boosts(CheckContext c, BuildingBaseParam buildings, BoostParam? boosts)
    {
        foreach (BuildingBaseParamData row in buildings.table.Where(r => r.alias is "ElixirPlant" or "MetalPlant" or "NuclearPlant" or "BaseCamp" or "DarkBaseCamp"))
        {
            // Plants only need a row to exist, whereas the two camps are also held to a whole
            // factor: 2 passes, 2.5 and 0 do not. A missing boost table reports all these
            // buildings.
            if (boosts?.GetData(row.alias, row.level) is not { } boost)
            {
                c.Error("BoostParam.json", $"{row.alias} {row.level} has no boost row");
            }
            else if (row.alias!.EndsWith("Camp", StringComparison.Ordinal) && (boost.value < 1 || boost.value != MathF.Floor(boost.value)))
            {
                c.Error("BoostParam.json", $"{row.alias} {row.level}: a training boost must be a whole factor of 1 or more");
            }
        }
    }

    private static void Removals(CheckContext c, BuildingBaseParam buildings, RemoveParam? removals, RemoveGetJewelTableParam? jewels)
    {
        // The lookup goes by alias and level, so an obstacle with three levels needs three
        // clearing rows.
        foreach (BuildingBaseParamData row in buildings.table.Where(r => Obstacles.Contains(r.alias) && removals?.GetData(r.alias, r.level) is null))
        {
            c.Error("RemoveParam.json", $"{row.alias} {row.level} has no clearing row");
        }

        foreach ((RemoveParamData row, int i) in CheckContext.Rows(removals?.table))
        {
            // Clearing may be free, but it must take time: a cost of 0 passes and a time of 0 does
            // not.
            if (row.resourceName is not ("Elixir" or "Metal" or "Nuclear") || row.cost < 0 || row.time <= 0)
            {
                c.Error("RemoveParam.json", "table", i, $"{row.alias} {row.level} needs a resource (Elixir, Metal, Nuclear), a price of 0 or more and a time");
            }

            // The pattern fails for an unknown table name and also for a table whose jewel list is
            // empty.
            if (jewels?.GetData(row.getJewelTableName) is not { jewel.Length: > 0 })
            {
                c.Error("RemoveParam.json", "table", i, $"{row.alias} {row.level}: \"{row.getJewelTableName}\" is not a jewel table with entries");
            }
        }
    }

    private static void Fairies(CheckContext c, FairyParam? fairies)
    {
        const string File = "FairyParam.json";
        // The order matters: the fairy with id n must be entry n - 1, so id 1 is FairyGreen and id
        // 5 is FairyGold.
        string[] kinds = ["FairyGreen", "FairyBlue", "FairyRed", "FairySilver", "FairyGold"];
        for (int id = 1; id <= kinds.Length; id++)
        {
            // The category is an index into tableMaxNum, so with three rows of maxima it may be 0
            // to 2. It is only tested once the row has proved to be the right fairy.
            if (fairies?.GetData(id) is not { } row || row.alias != kinds[id - 1])
            {
                c.Error(File, $"id {id} must be {kinds[id - 1]}");
            }
            else if (row.schedule.Length == 0 || row.category < 0 || row.category >= fairies.tableMaxNum.Length)
            {
                c.Error(File, $"{row.alias} needs a schedule ([-1] for never) and a category with maxima");
            }
        }

        // The VIP rank is the index into max, so ranks 0 to 15 take 16 entries; more do no harm.
        foreach ((FairyMaxNumParamData row, int i) in CheckContext.Rows(fairies?.tableMaxNum).Where(p => p.Row.max.Length < 16))
        {
            c.Error(File, "tableMaxNum", i, "needs a maximum for each VIP rank 0 to 15");
        }
    }

    private static void Prices(CheckContext c, CapitalResourceParam? prices)
    {
        foreach (CapitalResourceParam.CapitalType type in Enum.GetValues<CapitalResourceParam.CapitalType>())
        {
            CapitalResourceParamData[] points = prices?.Table(type) ?? [];
            // Each point is compared with the next: the range must grow strictly, while the jewel
            // price may stay level. An empty or single-point list passes this test, which is why
            // the length is tested as well.
            bool rising = points.Zip(points.Skip(1)).All(p => p.Second.range > p.First.range && p.Second.jewel >= p.First.jewel);
            // Extends the line through the first two points back to a range of 0 and requires a
            // price of at least 0 there. Points (100, 1) and (1000, 10) rise by 0.01, which gives
            // 1 - 1 = 0 and passes; (100, 1) and (600, 11) rise by 0.02, which gives 1 - 2 = -1
            // and fails. The length test must come first, as it guards the indexing.
            bool nonNegativeAtZero = points.Length >= 2 && points[0].jewel - ((double)(points[1].jewel - points[0].jewel) / (points[1].range - points[0].range) * points[0].range) >= 0;
            if (points.Length < 2 || !rising || !nonNegativeAtZero)
            {
                c.Error("CapitalResourceParam.json", $"{type}: needs two or more price points, rising, that price nothing below 0");
            }
        }
    }

    /// <summary>
    /// A full army of the dearest rice-paid kind (at the best level researched by then) costs at most half of the
    /// rice and gold a same-level village with half-full stores gives up: a raid that takes half of it pays.
    /// </summary>
    private static void Raid(CheckContext c, BuildingBaseParam b, ShopParam shop, LootingParam loot, CharaBaseParam? units, int keep)
    {
        if (loot.GetData1(keep) is not { } rates)
        {
            c.Error("LootingParam.json", $"Keep level {keep} has no loot row");
            return;
        }

        // Count is how many of a kind the shop allows at this Keep level; Best is the highest
        // level of it that the Keep permits, or null if there is none yet.
        int Count(string kind) => shop.LimitOf(kind, keep);
        BuildingBaseParamData? Best(string kind) => b.table.Where(r => r.alias == kind && r.ztLevel <= keep).MaxBy(r => r.level);

        long places = (long)Count("Camp") * (Best("Camp")?.unitCapacity ?? 0);
        // Without a laboratory the level is 0, which leaves only units that need no research.
        int lab = Best("Laboratory")?.level ?? 0;
        double dearest = 0;
        foreach (BuildingBaseParamData camp in b.table.Where(r => r.alias == "BaseCamp" && r.ztLevel <= keep && r.unlockUnit.Length > 0))
        {
            // Takes the highest level of the unit that is enabled and within reach of the
            // laboratory.
            CharaBaseParamData? unit = units?.table.Where(u => u.alias == camp.unlockUnit && u.enable != 0 && u.laboLevel <= lab).MaxBy(u => u.level);
            if (unit is { spawnCostElixir: > 0, useSlot: > 0 })
            {
                // Units are compared by cost per place, as the army is limited by places: 500 rice
                // for 5 places is 100 each and beats 80 for 1 place. The pattern above requires
                // useSlot over 0, so the division holds.
                dearest = Math.Max(dearest, (double)unit.spawnCostElixir / unit.useSlot);
            }
        }

        // Works out one resource's loot with stores and plants half full. Take a Keep room of
        // 1,000, two tanks of 2,000 at rate 0.5, a cap of 750 and three plants of 400 at rate 0.5.
        // The Keep gives 500 and the tanks 1,000; their sum of 1,500 is over the cap, so corr is
        // 0.5. The plants give 300, and the result is 500 + 500 + 300 = 1,300. The correction
        // scales the tanks alone.
        double Lootable(int keepRoom, string plant, string tank, float plantRate, float tankRate, int tankMax, Func<BuildingBaseParamData, int> room)
        {
            double inKeep = keepRoom / 2.0;
            double inTanks = Count(tank) * (Best(tank) is { } t ? room(t) : 0) / 2.0 * tankRate;
            double corr = inKeep + inTanks > tankMax ? tankMax / (inKeep + inTanks) : 1;
            double inPlants = Count(plant) * (Best(plant) is { } p ? room(p) : 0) / 2.0 * plantRate;
            return inKeep + (inTanks * corr) + inPlants;
        }

        BuildingBaseParamData? keepRow = b.GetData("Zenthara", keep);
        double rice = Lootable(keepRow?.savingsCapacityElixir ?? 0, "ElixirPlant", "ElixirTank", rates.elixirPlantRate, rates.elixirTankRate, rates.elixirTankMax, r => r.savingsCapacityElixir);
        double gold = Lootable(keepRow?.savingsCapacityMetal ?? 0, "MetalPlant", "MetalTank", rates.metalPlantRate, rates.metalTankRate, rates.metalTankMax, r => r.savingsCapacityMetal);
        double army = places * dearest;
        // With 200 places at 100 rice each the army costs 20,000, so rice and gold together must
        // come to 40,000 or more. If no rice-paid unit was found, the army costs 0 and passes.
        if (army > (rice + gold) / 2)
        {
            c.Error("CharaBaseParam.json", $"at Keep level {keep} a full army of {places} places costs {army:0} rice, more than half of the {rice + gold:0} a half-full village of that level gives up");
        }
    }
}
