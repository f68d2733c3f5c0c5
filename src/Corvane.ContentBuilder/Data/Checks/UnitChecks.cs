/*
 * Checks the unit tables against each other and against the buildings that unlock and research
 * units. Run first looks at row 0, then hands the remaining training rows to Kind, one group per
 * alias, before Unlocks, Battle and Research compare the whole table with others. Each of these
 * reports through the context and goes on, and none uses another's result. Without the training
 * table nothing is checked, and a comparison is left out when a table it is built on is not
 * loaded. Levels count from 1, and a trainable kind ends in a disabled closing row that later
 * checks pass over by its enable value.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Units: the training table's order is the wire's unit id, so its shape is checked closely; every trainable level
/// has its battle, picture, motion and status rows; research is reachable and affordable when it opens.
/// </summary>
public static class UnitChecks
{
    private const string BaseFile = "CharaBaseParam.json";
    private const string CharaFile = "CharaParam.json";

    /// <summary>The academy level no academy reaches; it closes a kind's research.</summary>
    public const int ClosedLaboLevel = 9;

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.charaBaseParam) is not { } bases)
        {
            return;
        }

        // The pattern also fails when there is no row 0, so an empty table is reported here.
        if (bases.At(0) is not { enable: 0 })
        {
            c.Error(BaseFile, "table", 0, "row 0 must be a disabled placeholder: unit ids on the wire start at 1");
        }

        // The highest academy level among the buildings. DefaultIfEmpty keeps Max from throwing
        // when no row is a Laboratory; the result is then 0, as it is without a building table.
        int laboMax = c.Tables.buildingBaseParam?.table.Where(r => r.alias == "Laboratory").Select(r => r.level).DefaultIfEmpty(0).Max() ?? 0;
        // Each row carries its table index through the grouping, so messages still point at the
        // right place. GroupBy keeps table order within a group, which Kind relies on when it
        // counts levels.
        foreach (IGrouping<string, (CharaBaseParamData Row, int Index)> kind in CheckContext.Rows(bases.table).Skip(1).GroupBy(p => p.Row.alias ?? ""))
        {
            Kind(c, kind.Key, kind.ToList(), laboMax);
        }

        Unlocks(c, bases);
        if (c.Tables.Loaded(c.Tables.charaParam) is { } charas)
        {
            Battle(c, bases, charas);
        }

        Research(c, bases);
    }

    private static void Kind(CheckContext c, string alias, List<(CharaBaseParamData Row, int Index)> rows, int laboMax)
    {
        // Case counts in the name. An unknown kind is reported once, at its first row, and its
        // levels are not examined.
        if (!Enum.TryParse(alias, false, out CharaParam.Alias _))
        {
            c.Error(BaseFile, "table", rows[0].Index, $"\"{alias}\" is not a unit kind");
            return;
        }

        for (int n = 0; n < rows.Count; n++)
        {
            (CharaBaseParamData row, int i) = rows[n];
            // The expected level comes from the position within the group: levels 1, 2, 4 are
            // reported at the third row, which should be 3.
            if (row.level != n + 1)
            {
                c.Error(BaseFile, "table", i, $"{alias} level {row.level} should be level {n + 1}: levels run from 1 without gaps");
            }

            // Either barracks makes a row trainable. A normal camp level must lie above 0 and
            // below NeverTrained, while for the dark barracks any level above 0 will do. Other
            // rows need no price, time or closing row.
            bool trainable = row.baseCampLevel is > 0 and < CharaBaseParam.NeverTrained || row.darkBaseCampLevel > 0;
            if (!trainable)
            {
                continue;
            }

            bool last = n == rows.Count - 1;
            // A kind with 3 usable levels has 4 rows. With academies up to level 8, the fourth
            // must have enable 0 and laboLevel 9 or more, so that no academy can open it. The
            // branches below are for the rows before it, and at most one of them reports per row.
            if (last && (row.enable != 0 || row.laboLevel <= laboMax))
            {
                c.Error(BaseFile, "table", i, $"{alias} needs a closing row past its top level with enable 0 and laboLevel above {laboMax}");
            }
            else if (!last && row.enable == 0)
            {
                // Only the closing row may be disabled, since a disabled row lower down would
                // break the run of usable levels.
                c.Error(BaseFile, "table", i, $"{alias} {row.level} is disabled below its top level");
            }
            else if (!last && Math.Max(row.spawnCostElixir, row.spawnCostNuclear) <= 0)
            {
                // One price above 0 is enough, so a unit may cost either resource and leave the
                // other at 0.
                c.Error(BaseFile, "table", i, $"{alias} {row.level} needs a training price above 0");
            }
            else if (!last && row.spawnTime <= 0)
            {
                c.Error(BaseFile, "table", i, $"{alias} {row.level} needs a training time");
            }

            // Fails only when both prices are negative: -1 and 0 pass, because the larger one
            // counts.
            if (row.level == 1 && Math.Max(row.studyCostElixir, row.studyCostNuclear) < 0)
            {
                c.Error(BaseFile, "table", i, $"{alias} 1 needs a research price of 0 or more");
            }
        }
    }

    /// <summary>The camp levels of a kind agree with the barracks that unlock it.</summary>
    private static void Unlocks(CheckContext c, CharaBaseParam bases)
    {
        if (c.Tables.Loaded(c.Tables.buildingBaseParam) is not { } buildings)
        {
            return;
        }

        foreach ((CharaBaseParamData row, int i) in CheckContext.Rows(bases.table).Skip(1))
        {
            // The first building row that names the unit gives the level at which it unlocks, and
            // 0 means that no such row exists.
            int camp = buildings.table.FirstOrDefault(b => b.alias == "BaseCamp" && b.unlockUnit == row.alias)?.level ?? 0;
            int dark = buildings.table.FirstOrDefault(b => b.alias == "DarkBaseCamp" && b.unlockUnit == row.alias)?.level ?? 0;
            // The two columns write "not here" differently: NeverTrained for the normal camp, 0
            // for the dark one. A unit unlocked by normal barracks level 3 needs 3/0 on each of
            // its rows, the closing row included; one unlocked only by dark barracks level 2 needs
            // NeverTrained/2.
            int expectedCamp = camp > 0 ? camp : CharaBaseParam.NeverTrained;
            if (row.baseCampLevel != expectedCamp || row.darkBaseCampLevel != dark)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level}: camp levels {row.baseCampLevel}/{row.darkBaseCampLevel}, but the barracks unlock it at {expectedCamp}/{dark}");
            }
        }
    }

    private static void Battle(CheckContext c, CharaBaseParam bases, CharaParam charas)
    {
        foreach ((CharaParamData row, int i) in CheckContext.Rows(charas.table))
        {
            // The battle row's id must equal the index of the training row with the same alias and
            // level, so inserting a training row shifts the ids expected of those after it. A
            // missing training row shows as -1 in the message.
            int baseIndex = Array.FindIndex(bases.table, b => b is not null && b.alias == row.alias && b.level == row.level);
            if (baseIndex < 0 || row.id != baseIndex)
            {
                c.Error(CharaFile, "table", i, $"{row.alias} {row.level}: id {row.id} must be the position of its training row ({baseIndex})");
            }

            // Attack and status rows must match in number; the names of the status rows are looked
            // up next.
            if (row.attackParam.Length != row.originStatusParam.Length)
            {
                c.Error(CharaFile, "table", i, $"{row.alias} {row.level} has {row.attackParam.Length} attack rows but {row.originStatusParam.Length} status rows");
            }

            foreach (string status in row.originStatusParam.Where(s => c.Tables.originStatusParam?.GetData(s) is null))
            {
                c.Error(CharaFile, "table", i, $"{row.alias} {row.level} names the status row \"{status}\", which does not exist");
            }

            // An empty turret name means no turret motion and is accepted. The second lookup can
            // use the table directly, because a missing table already makes the first half true.
            if (c.Tables.motionActionParam?.GetData(row.motionActionParam) is null ||
                (row.turretMotionActionParam.Length > 0 && c.Tables.motionActionParam.GetData(row.turretMotionActionParam) is null))
            {
                c.Error(CharaFile, "table", i, $"{row.alias} {row.level} names a motion row that does not exist");
            }

            if (row.name.Length == 0 || row.csShadowSize is not (0 or 1))
            {
                c.Error(CharaFile, "table", i, $"{row.alias} {row.level} needs a model name and csShadowSize 0 or 1");
            }
        }

        // Goes the other way, from training rows to battle rows, to find units with no battle row.
        // Disabled rows are left out, so closing rows need none.
        foreach ((CharaBaseParamData row, int i) in CheckContext.Rows(bases.table).Where(p => p.Row.enable != 0))
        {
            if (charas.GetData(row.alias, row.level) is null)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} has no battle row");
            }

            if (row.baseCampLevel < CharaBaseParam.NeverTrained || row.darkBaseCampLevel > 0)
            {
                // The picture is looked up by alias and level, the unit row by alias alone.
                if (c.Tables.charaImageParam?.GetData(row.alias, row.level) is null || c.Tables.unitParam?.GetData(row.alias) is null)
                {
                    c.Error(BaseFile, "table", i, $"{row.alias} {row.level} has no picture or unit row");
                }
            }
        }
    }

    /// <summary>Each research level needs an academy that exists, and its price fits nine tenths of the storage of the Keep that allows that academy.</summary>
    private static void Research(CheckContext c, CharaBaseParam bases)
    {
        if (c.Tables.Loaded(c.Tables.buildingBaseParam) is not { } buildings || c.Tables.Loaded(c.Tables.shopParam) is not { } shop)
        {
            return;
        }

        // Level 1 is left out, and so are disabled rows: a closing row names an academy above the
        // highest one and would otherwise be reported as missing it.
        foreach ((CharaBaseParamData row, int i) in CheckContext.Rows(bases.table).Where(p => p.Row.enable != 0 && p.Row.level > 1))
        {
            if (buildings.GetData("Laboratory", row.laboLevel) is not { } lab)
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} needs academy level {row.laboLevel}, which does not exist");
                // The storage check needs the academy's ztLevel, so it cannot go on without the
                // academy.
                continue;
            }

            // Storage is taken at the Keep level this academy row names, not at the highest Keep,
            // so the price must be payable as soon as the research can open. Each resource is
            // compared with its own store.
            long rice = StoreRoom.MostAt(buildings, shop, lab.ztLevel, ResourceKind.Elixir);
            long oil = StoreRoom.MostAt(buildings, shop, lab.ztLevel, ResourceKind.Nuclear);
            if (row.studyCostElixir > BuildingChecks.Payable(rice) || row.studyCostNuclear > BuildingChecks.Payable(oil))
            {
                c.Error(BaseFile, "table", i, $"{row.alias} {row.level} research costs more than nine tenths of what a village stores at Keep level {lab.ztLevel} ({rice} rice, {oil} oil)");
            }
        }
    }
}
