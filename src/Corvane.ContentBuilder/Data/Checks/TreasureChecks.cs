/*
 * Checks the tables behind the VIP-levelled buildings, the capsules, the featured heroes and the
 * expedition, and reports each breach through the context instead of stopping, so one run can show
 * several. Run takes the tables one by one and passes over a table that Loaded does not return, so
 * the helpers can count on having theirs. The helpers keep no state between them and can run in
 * any order. LevelTable serves both the treasure house and the market, which is why it is handed
 * the file name for its message.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The VIP-levelled buildings and what they hand out: both level tables run placeholder then levels 1 to 3 with
/// level 1 open to every rank (the shop places it for anyone); the treasure house has its four lotteries with a
/// credit and a maximum for every level, blue locked below level 2 and the gate below 3; the market renews at
/// rising whole hours and sells only its kinds; capsule contents name known kinds; the featured heroes exist; every
/// expedition stage has its box, and every box kind a draw that the reward card shows whole.
/// </summary>
public static class TreasureChecks
{
    private const string House = "TreasureHouseParam.json";
    private const string Market = "MarketParam.json";
    /// <summary>
    /// Counts the real levels without the placeholder. A level table therefore has Levels + 1 rows
    /// with level n at index n, while the credit arrays of a lottery have no placeholder and keep
    /// level n at index n - 1.
    /// </summary>
    private const int Levels = 3;

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.treasureHouseParam) is { } house)
        {
            LevelTable(c, House, house.tableLevel);
            Lotteries(c, house);
            // The length is tested first, so the check time is asked for only when a second row
            // exists. A null time and an hour outside 0 to 23 both fail the pattern.
            if (house.tableCheckTime.Length < 2 || house.GetCheckTime() is not { hour: >= 0 and < 24 })
            {
                c.Error(House, "tableCheckTime needs a placeholder and the daily check time in its second row");
            }
        }

        if (c.Tables.Loaded(c.Tables.marketParam) is { } market)
        {
            LevelTable(c, Market, market.tableLevel);
            MarketRows(c, market);
        }

        if (c.Tables.Loaded(c.Tables.treasureCapsuleParam) is { } capsules)
        {
            Capsules(c, capsules);
        }

        if (c.Tables.Loaded(c.Tables.treasureCapsuleEssenceParam) is { } featured)
        {
            Featured(c, featured);
        }

        if (c.Tables.Loaded(c.Tables.expeditionParam) is { } expedition)
        {
            // Row 0 is unused; stage k's box is row k.
            int stages = c.Tables.configParam?.GetInt("ExpeditionStageMax") ?? 0;
            ExpeditionTreasureTableData[] boxes = expedition.treasureBoxTable;
            // With 5 stages the table must have exactly 6 rows. Without a config table the stage
            // count is 0, and then only a table holding nothing but the unused row passes. Row 0
            // is skipped, so its type is free.
            if (boxes.Length != stages + 1 || boxes.Skip(1).Any(b => !ExpeditionParam.BoxTypes.Contains(b.type)))
            {
                c.Error("ExpeditionParam.json", $"needs an unused row 0 and a box of type {string.Join(", ", ExpeditionParam.BoxTypes)} for each of the {stages} stages");
            }

            ExpeditionRewards(c, expedition);
        }

        LabelChecks.Need(c, c.Tables.messagePushNotificationParam, "MessagePushNotificationParam.json", "AddTreasureHouseCapsuleCredit");
    }

    // Every box kind gives something, its resources fit the reward card's three places, and each fever level scales it.
    private static void ExpeditionRewards(CheckContext c, ExpeditionParam expedition)
    {
        foreach (string box in ExpeditionParam.BoxTypes)
        {
            // A weight of 0 marks a reward the box gives always, and a weight above 0 one that is
            // drawn. Only the first sort counts towards the limit of resource kinds, and two rows
            // of the same resource count once.
            ExpeditionRewardData[] rows = [.. expedition.rewardTable.Where(r => r.box == box)];
            int resources = rows.Where(r => r.weight == 0).Select(r => r.reward).Distinct().Count();
            // The weight also decides which list must hold the reward: Resources at 0, Items above
            // it. All is true for a box without rows, so the condition below tests for that
            // separately.
            bool known = rows.All(r => r.num >= 0 && r.weight >= 0
                && (r.weight == 0 ? Corvane.Expedition.ExpeditionRewardDraw.Resources : Corvane.Expedition.ExpeditionRewardDraw.Items).Contains(r.reward));
            if (rows.Length == 0 || !known || resources > Corvane.Expedition.ExpeditionRewardDraw.MaxResourceKinds)
            {
                c.Error("ExpeditionParam.json", $"rewardTable: the {box} box needs rows of known rewards, at most {Corvane.Expedition.ExpeditionRewardDraw.MaxResourceKinds} resource kinds given always and items drawn by weight");
            }
        }

        // Levels count from 0, so the table has one row more than MaxLevel. A percent of 100
        // passes and 99 fails.
        if (expedition.feverTable.Length != Corvane.Expedition.ExpeditionFever.MaxLevel + 1 || expedition.feverTable.Any(f => f.percent < 100))
        {
            c.Error("ExpeditionParam.json", $"feverTable needs a percent of at least 100 for each fever level 0 to {Corvane.Expedition.ExpeditionFever.MaxLevel}");
        }
    }

    private static void LevelTable(CheckContext c, string file, VipLevelParamData[] rows)
    {
        // The length is tested before any row is read. Level 1 is compared with the placeholder
        // too, and since level 1 must need rank 0, the placeholder's rank may not be above 0.
        // Equal ranks on neighbouring levels pass: 0, 0, 3, 5 is accepted.
        bool ordered = rows.Length == Levels + 1 && Enumerable.Range(1, Levels).All(i => rows[i].level == i && rows[i].needVipRank >= rows[i - 1].needVipRank);
        if (!ordered || rows[1].needVipRank != 0)
        {
            c.Error(file, $"tableLevel must be a placeholder then levels 1 to {Levels} in rising VIP rank, level 1 at rank 0");
        }
    }

    private static void Lotteries(CheckContext c, TreasureHouseParam house)
    {
        // The lowest house level at which each lottery may hold credits.
        int[] opensAt = [1, 2, 3, int.MaxValue];
        // The position k picks from both Aliases and opensAt, so a change to the order or number
        // of aliases needs the same change in opensAt.
        for (int k = 0; k < TreasureHouseParam.Aliases.Length; k++)
        {
            string alias = TreasureHouseParam.Aliases[k];
            int index = Array.FindIndex(house.table, r => r.alias == alias);
            if (index < 0)
            {
                c.Error(House, $"needs the lottery {alias}");
                continue;
            }

            TreasureHouseParamData row = house.table[index];
            // A locked level must have a maximum of 0, and its credit is not looked at; an open
            // level needs both above 0. For the second lottery, which opens at level 2, maxima of
            // 0, 5, 5 pass and 5, 5, 5 fail. The fourth opens at int.MaxValue, so its maximum must
            // be 0 at all three levels.
            bool locks = Enumerable.Range(1, Levels).All(level => level < opensAt[k] ? row.chargeCreditMax[level - 1] == 0 : row.chargeCreditMax[level - 1] > 0 && row.chargeCredit[level - 1] > 0);
            if (row.chargeDaysCount < 1 || row.openCost <= 0 || row.chargeCredit.Length < Levels || row.chargeCreditMax.Length < Levels || !locks)
            {
                c.Error(House, "table", index, $"{alias}: a jewel price, chargeDaysCount of 1 or more, and a credit and maximum for each of the {Levels} levels, 0 while it is locked");
            }
        }
    }

    private static void MarketRows(CheckContext c, MarketParam market)
    {
        MarketUpdateTimeParamData[] hours = market.tableUpdateTime;
        // The index in the last test starts at 0 after two skipped rows, so h is hours[i + 2] and
        // hours[i + 1] is the row before it. Hours 0, 8, 16 after the placeholder pass; 0, 8, 8
        // fail, because equal hours do not rise.
        if (hours.Length < 2 || hours.Skip(1).Any(h => h.hour is < 0 or > 23 || h.minute != 0 || h.second != 0) ||
            hours.Skip(2).Where((h, i) => h.hour <= hours[i + 1].hour).Any())
        {
            c.Error(Market, "tableUpdateTime needs a placeholder, then renewal hours 0 to 23 on the hour, rising");
        }

        for (int level = 1; level <= Levels; level++)
        {
            string array = "table" + level;
            // Made anew for each level, so the same kind and number may be offered at several
            // levels but only once within one.
            HashSet<(string, int)> seen = [];
            foreach ((MarketParamData row, int i) in CheckContext.Rows(market.GetTable(level)))
            {
                // The pair is added to the set only once the name has proved to be a market kind,
                // so a row with an unknown name never makes a later one look like a repeat.
                if (!Enum.TryParse(row.name, out MarketParam.ItemType _) || !seen.Add((row.name, row.idInCategory)) || row.itemImage.Length == 0 ||
                    row.probability <= 0 || row.min < 1 || row.max < row.min)
                {
                    c.Error(Market, array, i, $"{row.name} {row.idInCategory}: a market kind, once per number, with a picture, a weight and a count range");
                }

                // Counts the currencies that have a price. Prices of 0, 500, 0, 0 give 1 and pass;
                // no price gives 0 and two prices give 2, and both are errors.
                if (new[] { row.priceJewel, row.priceMetal, row.priceElixir, row.priceNuclear }.Count(p => p > 0) != 1)
                {
                    c.Error(Market, array, i, $"{row.name} {row.idInCategory}: exactly one price above 0");
                }
            }

            // An empty table gives the loop above no row to complain about, so it needs this test
            // of its own.
            if (market.GetTable(level) is not { Length: > 0 })
            {
                c.Error(Market, $"{array} has no offers");
            }
        }
    }

    private static void Capsules(CheckContext c, TreasureCapsuleParam capsules)
    {
        foreach ((string array, TreasureCapsuleParamData[] rows) in new[] { ("tableGreen", capsules.tableGreen), ("tableBlue", capsules.tableBlue), ("tablePurple", capsules.tablePurple) })
        {
            foreach ((TreasureCapsuleParamData row, int i) in CheckContext.Rows(rows))
            {
                // A weight of 0 is accepted for a single row; only a negative one is an error. A
                // fixed count is written with min equal to max.
                if (!Enum.TryParse(row.name, out TreasureCapsuleParam.Name _) || row.probability < 0 || row.min < 1 || row.max < row.min)
                {
                    c.Error("TreasureCapsuleParam.json", array, i, $"\"{row.name}\": a capsule content kind with a weight and a count range");
                }
            }
        }

        // Rows that all weigh 0 pass the loop above, so the purple table as a whole is tested for
        // having any rate to show.
        if (TreasureCapsuleParam.GetRates(capsules.tablePurple).Count == 0)
        {
            c.Error("TreasureCapsuleParam.json", "tablePurple needs weights above 0: the gate's detail window shows them as shares");
        }
    }

    private static void Featured(CheckContext c, TreasureCapsuleEssenceParam featured)
    {
        if (featured.Count == 0)
        {
            c.Error("TreasureCapsuleEssenceParam.json", "needs a row: the last one stands for every day without its own");
        }

        foreach ((TreasureCapsuleEssenceParamData row, int i) in CheckContext.Rows(featured.table))
        {
            bool dated = DateTime.TryParseExact(row.date, TreasureCapsuleEssenceParam.DateFormat, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _);
            // The list must hold exactly four ids, each naming a hero with enableList 1. Id 0 is
            // refused even if row 0 is listed, and without a hero table every id fails.
            bool listed = row.senkiId.Length == 4 && row.senkiId.All(id => c.Tables.senkiParam?.At(id) is { enableList: 1 } && id > 0);
            if (!dated || !listed)
            {
                c.Error("TreasureCapsuleEssenceParam.json", "table", i, $"{row.date}: a day written {TreasureCapsuleEssenceParam.DateFormat} and four listed heroes (three daily, one new)");
            }
        }
    }
}
