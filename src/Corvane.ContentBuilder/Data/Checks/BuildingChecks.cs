/*
 * Checks the gameplay rows of buildings, their look rows and the links between the two, then sets
 * upgrade prices against storage room. Run can do nothing without the gameplay table; the look
 * checks and the price limit each run only if their own extra table is loaded. A row can gather
 * several faults, all added to the context's error list. LowestLevel gives the level from which a
 * kind's upgrades are counted, for both the gap and the price checks.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Buildings: every look row has its gameplay row, levels run without gaps, each level has one price, barracks
/// unlock real unit kinds, and every upgrade fits in the storage a player can have when it opens.
/// </summary>
public static class BuildingChecks
{
    /// <summary>The wall models there are.</summary>
    private const int MaxWallLevel = 11;

    private const string BaseFile = "BuildingBaseParam.json";
    private const string LookFile = "BuildingParam.json";

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.buildingBaseParam) is not { } bases)
        {
            return;
        }

        Kinds(c, bases);
        Prices(c, bases);
        if (c.Tables.Loaded(c.Tables.buildingParam) is { } looks)
        {
            Looks(c, bases, looks);
        }

        if (c.Tables.Loaded(c.Tables.shopParam) is { } shop)
        {
            Affordable(c, bases, shop);
        }
    }

    private static void Kinds(CheckContext c, BuildingBaseParam bases)
    {
        // A kind may start at any level: the gap test applies only above its lowest one. With
        // levels 1, 2 and 4, level 4 is reported because there is no level 3.
        foreach ((BuildingBaseParamData row, int i) in CheckContext.Rows(bases.table))
        {
            if (!Enum.TryParse(row.alias, false, out BuildingBaseParam.Alias _))
            {
                c.Error(BaseFile, "table", i, $"\"{row.alias}\" is not a building kind");
            }
            else if (row.level > LowestLevel(bases, row.alias!) && bases.GetData(row.alias, row.level - 1) is null)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} level {row.level} follows no level {row.level - 1}");
            }

            // The name must match in letter case, and an empty one means that the level unlocks
            // nothing.
            if (row.unlockUnit.Length > 0 && !Enum.TryParse(row.unlockUnit, false, out CharaParam.Alias _))
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} unlocks \"{row.unlockUnit}\", which is not a unit kind");
            }

            if (row.IsZenthara is false && row.alias == nameof(BuildingBaseParam.Alias.Zenthara))
            {
                c.Error(BaseFile, "table", i, "the Keep must store rice and gold, no oil, and produce nothing");
            }

            // Only prices above 0 count, so a building with no ammunition price passes.
            if (new[] { row.chargeCostElixir, row.chargeCostMetal, row.chargeCostNuclear }.Count(v => v > 0) > 1)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} has more than one ammunition price");
            }
        }

        // Each camp is grouped by itself, so a unit unlocked once in both camps is not reported.
        foreach (string camp in new[] { "BaseCamp", "DarkBaseCamp" })
        {
            string[] units = bases.table.Where(r => r.alias == camp && r.unlockUnit.Length > 0).Select(r => r.unlockUnit).ToArray();
            foreach (string twice in units.GroupBy(u => u).Where(g => g.Count() > 1).Select(g => g.Key))
            {
                c.Error(BaseFile, $"{twice} is unlocked by more than one {camp} level");
            }
        }
    }

    private static void Prices(CheckContext c, BuildingBaseParam bases)
    {
        foreach ((BuildingBaseParamData row, int i) in CheckContext.Rows(bases.table))
        {
            int[] costs = [row.constructionCostElixir, row.constructionCostMetal, row.constructionCostNuclear, row.constructionCostJewel];
            // These kinds are exempt from the single-price rule and from the ban on free upgrades.
            bool built = row.alias is not ("Rock" or "Tree" or "Grass" or "Rubble" or "TreasureBox" or "Grave" or "Foundation");
            // A price of 0 counts as a price, so unused currencies must be negative: -1, 500, -1,
            // -1 passes, while 0, 500, -1, -1 has two prices and fails.
            if (built && costs.Count(v => v >= 0) != 1)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} needs exactly one price of 0 or more and -1 for the other currencies");
            }

            // The lowest level may be free. If all four prices are negative the maximum is
            // negative as well, and the test above has already reported that row.
            if (built && row.level > LowestLevel(bases, row.alias!) && costs.Max() == 0)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} is an upgrade for nothing");
            }

            if (row.alias == "Wall" && row.constructionCostMetal < 0)
            {
                c.Error(BaseFile, "table", i, "walls are paid in gold");
            }
        }
    }

    private static void Looks(CheckContext c, BuildingBaseParam bases, BuildingParam looks)
    {
        foreach ((BuildingParamData row, int i) in CheckContext.Rows(looks.table))
        {
            // Rows skips empty rows but keeps their positions, so an id counts the gaps too.
            if (row.id != i)
            {
                c.Error(LookFile, "table", i, $"id {row.id} must equal the row's position {i}");
            }

            // A look row finds its gameplay row by baseParam and level. Only when that row exists
            // can its two mode names be compared with the look's alias.
            if (bases.GetData(row.baseParam, row.level) is not { } baseRow)
            {
                c.Error(LookFile, "table", i, $"{row.alias} {row.level} has no gameplay row {row.baseParam} {row.level}");
            }
            else if (row.alias != baseRow.buildingParamAlias1 && row.alias != baseRow.buildingParamAlias2)
            {
                c.Error(LookFile, "table", i, $"{row.alias} is not a mode of {row.baseParam}");
            }

            if (!Enum.TryParse(row.alias, false, out BuildingParam.Alias _) || !Enum.TryParse(row.category, false, out BuildingParam.Category category))
            {
                c.Error(LookFile, "table", i, $"\"{row.alias}\" or its category \"{row.category}\" is not a known name");
                // The checks below depend on the parsed category, so a row without known names is
                // left here.
                continue;
            }

            if (row.folder.Length == 0)
            {
                c.Error(LookFile, "table", i, $"{row.alias} {row.level} needs a model folder");
            }

            // The category decides which rules apply: a repair time above 0 is a fault for a trap
            // but is not tested for other kinds.
            if (category == BuildingParam.Category.Trap && (row.repairTime > 0 || row.knMainName.Length == 0))
            {
                c.Error(LookFile, "table", i, $"trap {row.alias} needs a main model and must not repair itself");
            }

            // Only rows with the turret flag set to 1 are tested. The <= 0 test comes first so
            // that the remainder never divides by zero.
            if (row.knTurret == 1 && (row.knTurret360div <= 0 || 360 % row.knTurret360div != 0))
            {
                c.Error(LookFile, "table", i, $"{row.alias}: knTurret360div must divide 360");
            }

            if (category == BuildingParam.Category.Wall && row.pathWeight < 3)
            {
                c.Error(LookFile, "table", i, "a wall needs pathWeight 3 or more, or units never break through");
            }

            // The wall builder draws every wall from the fixed models "wall01_01" to "wall01_11", by level.
            if (category == BuildingParam.Category.Wall && (row.level is < 1 or > MaxWallLevel || row.knMainName != $"wall01_{row.level:00}"))
            {
                c.Error(LookFile, "table", i, $"wall level {row.level} is drawn with the model \"wall01_{row.level:00}\" (levels 1 to {MaxWallLevel}), not \"{row.knMainName}\"");
            }
        }

        // The loop above goes from looks to gameplay rows; this one goes back, so a mode named by
        // a gameplay row but missing at that level is found as well.
        foreach ((BuildingBaseParamData row, int i) in CheckContext.Rows(bases.table))
        {
            foreach (string alias in new[] { row.buildingParamAlias1, row.buildingParamAlias2 }.Where(a => a.Length > 0 && looks.GetData(a, row.level) is null))
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} names the look {alias}, which has no row at that level");
            }
        }

        // One row with a rate other than 0 is enough for the whole table.
        if (!looks.table.Any(r => r.addBrakeRate != 0))
        {
            c.Error(LookFile, "no building counts towards destruction, so every battle ends at once");
        }
    }

    /// <summary>
    /// Each upgrade's price fits the most that the player can store when the upgrade opens: the Keep's own room
    /// plus every allowed storage at the best level then allowed. The Keep's own upgrade opens at the level below.
    /// A price leaves a tenth of that room free, since the same wallet pays the searches and the army: a player should
    /// not have to fill every store to its last coin.
    /// </summary>
    private static void Affordable(CheckContext c, BuildingBaseParam bases, ShopParam shop)
    {
        foreach ((BuildingBaseParamData row, int i) in CheckContext.Rows(bases.table))
        {
            // Keep level 5 is bought while the Keep is at level 4, so it is measured against level
            // 4's room. Other buildings use the Keep level that their row names.
            int keepLevel = row.alias == "Zenthara" ? row.level - 1 : row.ztLevel;
            // There is no Keep level below 1 to measure storage at. This passes over the first
            // Keep level, which gives 0 here.
            if (keepLevel < 1)
            {
                continue;
            }

            // Only the three stored currencies are compared; a jewel price has no storage limit
            // here.
            foreach ((int price, string resource, ResourceKind kind) in new (int, string, ResourceKind)[]
            {
                (row.constructionCostElixir, "rice", ResourceKind.Elixir),
                (row.constructionCostMetal, "gold", ResourceKind.Metal),
                (row.constructionCostNuclear, "oil", ResourceKind.Nuclear),
            })
            {
                long most = StoreRoom.MostAt(bases, shop, keepLevel, kind);
                // The division rounds down: a room of 1005 allows 904, so a price of 904 passes
                // and 905 is reported.
                if (price > Payable(most))
                {
                    c.Error(BaseFile, "table", i, $"{row.alias} {row.level} costs {price} {resource}, but at Keep level {keepLevel} a village stores at most {most}, of which a price may take {Payable(most)}");
                }
            }
        }
    }

    /// <summary>The most that one price may take of a village's room: nine tenths.</summary>
    internal static long Payable(long room) => room * 9 / 10;

    /// <summary>
    /// The default of 0 keeps Min from throwing when no row has the alias.
    /// </summary>
    private static int LowestLevel(BuildingBaseParam bases, string alias) =>
        bases.table.Where(r => r.alias == alias).Select(r => r.level).DefaultIfEmpty(0).Min();
}
