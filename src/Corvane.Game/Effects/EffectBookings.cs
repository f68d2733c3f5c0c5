/*
 * Adds up how many instances of each effect row a screen will need, writing only to the needCount
 * of the rows' work records, so a booking has to come before the pools are sized from it. Single
 * effects and attack rows are booked directly by index or name. The two program methods instead
 * fill a dictionary from booking key to count, out of the shop limits or the battle's buildings
 * and army, and BookByKey hands those counts to the rows whose dependenceSub matches. Both routes
 * end in the index overload of AddNeedEffect, and since it adds, booking the same thing twice
 * counts it twice.
 */
namespace Corvane.Game.Effects;

/// <summary>
/// The bookings of a screen's effect pools: how many instances of each row the village, the attacking army and the
/// program's own figures need, added to the rows' booked counts before their pools are built. They build nothing.
/// </summary>
public sealed class EffectBookings
{
    private readonly EffectRows rows_;
    private readonly Func<MasterTables> tables_;

    /// <summary>Bookings into <paramref name="rows"/>' work records, counted from the master tables as they are asked.</summary>
    public EffectBookings(EffectRows rows, Func<MasterTables> tables)
    {
        rows_ = rows;
        tables_ = tables;
    }

    // The unit kinds whose hero-skill effects are booked: None to Jamacopter.
    private const int SkillKinds = 19;

    /// <summary>
    /// Each name serves twice: as the kind looked up in fairyParam and as the booking key that a
    /// row's dependenceSub must equal.
    /// </summary>
    private static readonly string[] FairyKinds = ["FairyGold", "FairySilver", "FairyRed", "FairyBlue", "FairyGreen"];

    /// <summary>Books instances of a row; a positive count is multiplied by the row's instances per unit when it has them.</summary>
    public void AddNeedEffect(int index, int count)
    {
        // An index with no work record or no row is dropped here, so callers may pass on a failed
        // lookup unchecked.
        if (rows_.GetWork(index) is not { } work || rows_.GetParam(index) is not { } row)
        {
            return;
        }

        // With allocUnitCount 2 a count of 3 books 6; with 0 the count stays 3 instead of
        // vanishing. A negative count is added as it is, without the multiplication.
        if (count > 0 && row.allocUnitCount >= 1)
        {
            count *= row.allocUnitCount;
        }

        work.needCount += count;
    }

    public void AddNeedEffect(string? name, int count)
    {
        if (!string.IsNullOrEmpty(name))
        {
            AddNeedEffect(rows_.GetParamIndex(name), count);
        }
    }

    /// <summary>Books each effect an attack row uses: its shot, its two attack effects, two hit effects a kind and its death.</summary>
    public void AddNeedFromAttackParamData(AttackParamData? data, int num)
    {
        if (data == null)
        {
            return;
        }

        // The shot is reached indirectly: the attack row names a shot row, and that row names the
        // effect. If either link is missing only the shot is left out, and the other effects are
        // still booked.
        if (!string.IsNullOrEmpty(data.shotParam) && tables_().shotParam.GetShotParamParam(data.shotParam) is { } shot)
        {
            AddNeedEffect(shot.effectName, num);
        }

        AddNeedEffect(data.attackEffect, num);
        AddNeedEffect(data.attackEffect2, num);
        AddNeedHitEffects(data.attackHitEffectGround, num);
        AddNeedHitEffects(data.attackHitEffectSky, num);
        AddNeedEffect(data.deadEffect, num);
        // When both death effects carry the same name, one booking covers them; without this test
        // the row would get num twice.
        if (data.deadEffectElixir != data.deadEffect)
        {
            AddNeedEffect(data.deadEffectElixir, num);
        }
    }

    /// <summary>Fairies, builders and training camps, at the end of every initialisation.</summary>
    public void AddNeedProgramPre()
    {
        MasterTables tables = tables_();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int fairies = 0;
        foreach (string kind in FairyKinds)
        {
            int n = tables.fairyParam.GetFixMaxNum(kind);
            counts[kind] = n;
            fairies += n;
        }

        // Rows keyed Fairy serve all five kinds and so get their sum, while rows keyed by one kind
        // get only that kind's number.
        counts["Fairy"] = fairies;
        int level = ShopLevel(tables);
        // Without a shop row for the builder house 5 builders are assumed; a missing camp row
        // counts as 0.
        counts["BuildingBuilder"] = ShopCount(tables, "BuilderHouse", level, missing: 5);
        counts["Training"] = ShopCount(tables, "BaseCamp", level) + ShopCount(tables, "DarkBaseCamp", level);
        BookByKey(counts);
    }

    /// <summary>The village's buildings and traps, the attacking army and every hero skill; none on the home screen.</summary>
    public void AddNeedProgram(INeedEffectSource? battleManager)
    {
        MasterTables tables = tables_();
        // A null battleManager selects the village counts from the shop. The hero skills below are
        // booked in either case, one instance per listed name.
        Dictionary<string, int> counts = battleManager != null ? CountBattle(battleManager) : CountHome(tables);
        if (tables.unitParam is { } units)
        {
            for (int kind = 0; kind < SkillKinds; kind++)
            {
                foreach (string name in units.GetData(((CharaParam.Alias)kind).ToString())?.skillInvokeEffect ?? [])
                {
                    AddNeedEffect(name, 1);
                }
            }
        }

        BookByKey(counts);
    }

    /// <summary>
    /// Counts what stands in this battle. A plant raises three keys and a tank one: an ElixirPlant
    /// adds 1 to BuildingRice, Plant and PlantRice, an ElixirTank only to BuildingRice.
    /// </summary>
    private static Dictionary<string, int> CountBattle(INeedEffectSource battle)
    {
        var counts = NewProgramCounts();
        foreach (NeedEffectBuilding building in battle.needEffectBuildings)
        {
            if (building.alias is not { } alias)
            {
                continue;
            }

            int hash = StringHash.Of(alias);
            // AliasHashCode is indexed by the enum's value, so its order must stay in step with
            // BuildingParam.Alias.
            bool Is(BuildingParam.Alias kind) => hash == BuildingParam.AliasHashCode[(int)kind];
            if (Is(BuildingParam.Alias.ElixirPlant) || Is(BuildingParam.Alias.ElixirTank))
            {
                counts["BuildingRice"]++;
                Plant(counts, Is(BuildingParam.Alias.ElixirPlant), "PlantRice");
            }
            else if (Is(BuildingParam.Alias.MetalPlant) || Is(BuildingParam.Alias.MetalTank))
            {
                counts["BuildingMaterial"]++;
                Plant(counts, Is(BuildingParam.Alias.MetalPlant), "PlantMaterial");
            }
            else if (Is(BuildingParam.Alias.NuclearPlant) || Is(BuildingParam.Alias.NuclearTank))
            {
                counts["BuildingOil"]++;
                Plant(counts, Is(BuildingParam.Alias.NuclearPlant), "PlantOil");
            }
            else if (building.isTrap)
            {
                // Every trap counts under Trap; kinds 2, 4 and 6 count again under their own key,
                // so a Trap4 raises both Trap and Trap4.
                counts["Trap"]++;
                foreach (BuildingParam.Alias trap in (ReadOnlySpan<BuildingParam.Alias>)[BuildingParam.Alias.Trap2, BuildingParam.Alias.Trap4, BuildingParam.Alias.Trap6])
                {
                    if (Is(trap))
                    {
                        counts[trap.ToString()]++;
                    }
                }
            }
            else if (Is(BuildingParam.Alias.SecretTesla))
            {
                counts["BuildingSecretTesla"]++;
            }
        }

        int shikiship = 0, attackUnit = 0, attackSenki = 0, nuketank = 0;
        // The array has to be passed but is not read afterwards; only the four totals are used.
        battle.GetNeedEffectCount(ref shikiship, ref attackUnit, ref attackSenki, ref nuketank, new int[SkillKinds]);
        counts["UnitShikiship"] = shikiship;
        counts["UnitNuketank"] = nuketank;
        counts["AttackUnit"] = attackUnit;
        counts["AttackSenki"] = attackSenki;
        return counts;
    }

    // The largest numbers the shop allows at the central building's top level.
    private static Dictionary<string, int> CountHome(MasterTables tables)
    {
        int level = ShopLevel(tables);
        int Shop(string kind) => ShopCount(tables, kind, level);
        // The unit and attack keys keep their starting 0 here, since the shop limits only supply
        // buildings and traps.
        var counts = NewProgramCounts();
        counts["BuildingSecretTesla"] = Shop("SecretTesla");
        counts["BuildingRice"] = Shop("ElixirPlant") + Shop("ElixirTank");
        counts["BuildingMaterial"] = Shop("MetalPlant") + Shop("MetalTank");
        counts["BuildingOil"] = Shop("NuclearPlant") + Shop("NuclearTank");
        counts["Plant"] = Shop("ElixirPlant") + Shop("MetalPlant") + Shop("NuclearPlant");
        counts["PlantRice"] = Shop("ElixirPlant");
        counts["PlantMaterial"] = Shop("MetalPlant");
        counts["PlantOil"] = Shop("NuclearPlant");
        counts["Trap"] = Enumerable.Range(1, 6).Sum(n => Shop("Trap" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        counts["Trap2"] = Shop("Trap2");
        counts["Trap4"] = Shop("Trap4");
        counts["Trap6"] = Shop("Trap6");
        return counts;
    }

    /// <summary>
    /// Starts every key at 0 because the increments in CountBattle and Plant read the entry first
    /// and would throw on a missing key.
    /// </summary>
    private static Dictionary<string, int> NewProgramCounts()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string key in (ReadOnlySpan<string>)["UnitShikiship", "UnitNuketank", "AttackUnit", "AttackSenki", "BuildingSecretTesla",
            "BuildingRice", "BuildingMaterial", "BuildingOil", "Plant", "PlantRice", "PlantMaterial", "PlantOil", "Trap", "Trap2", "Trap4", "Trap6"])
        {
            counts[key] = 0;
        }

        return counts;
    }

    private static void Plant(Dictionary<string, int> counts, bool isPlant, string key)
    {
        if (isPlant)
        {
            counts["Plant"]++;
            counts[key]++;
        }
    }

    private static int ShopLevel(MasterTables tables) => tables.buildingBaseParam.GetMaxLevel("Zenthara", null);

    /// <summary>
    /// The missing value stands in only when the shop has no row for the kind; a row whose limit is
    /// 0 still gives 0.
    /// </summary>
    private static int ShopCount(MasterTables tables, string kind, int level, int missing = 0) =>
        tables.shopParam.GetData(kind) is not { } row ? missing : row.LimitAt(level);

    /// <summary>
    /// Only the first two names are used, and a second equal to the first is not booked again: A, A
    /// books A once, while A, B, C books A and B.
    /// </summary>
    private void AddNeedHitEffects(string[]? names, int num)
    {
        if (names is not { Length: > 0 })
        {
            return;
        }

        AddNeedEffect(names[0], num);
        if (names.Length > 1 && names[1] != names[0])
        {
            AddNeedEffect(names[1], num);
        }
    }

    // Every row whose booking key is counted gets that count, in table order.
    private void BookByKey(Dictionary<string, int> counts)
    {
        for (int r = 0; r < rows_.count; r++)
        {
            // Rows sharing a key each get the full count; it is not divided among them. Rows
            // without a key, or with one this dictionary lacks, are left as they were.
            if (rows_.GetWork(r) != null && rows_.GetParam(r)?.dependenceSub is { Length: > 0 } key && counts.TryGetValue(key, out int count))
            {
                // Going through AddNeedEffect applies the row's allocUnitCount, so the
                // dictionaries hold units, not effect instances.
                AddNeedEffect(r, count);
            }
        }
    }
}
