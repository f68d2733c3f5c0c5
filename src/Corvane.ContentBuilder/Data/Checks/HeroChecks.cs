/*
 * Checks the hero, skill, tier, capsule, composition and colour tables against one another and
 * reports what conflicts through the CheckContext. Run needs the hero and skill tables and stops
 * without them. It walks the heroes first, and Hero fills a shared set with the function numbers
 * their skills use; only after that walk can Run tell which special functions no hero has. Skill
 * then judges skill rows on their own, whether or not a hero names them, while Tutorial and Tables
 * hold the rules that span several tables. Missing texts are reported through LabelChecks.Need.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Heroes can be had and fielded: each leads a kind a barracks trains, its six slots name skill rows the battle
/// can run, every special function is used where its code expects it, the composition tables cover every hero,
/// and the tutorial's first hero is the one its lesson needs.
/// </summary>
public static class HeroChecks
{
    private const string File = "SenkiParam.json";
    private const string Skills = "SenkiStatusParam.json";

    public const int MinHeroes = 29;

    /// <summary>The special functions the battle runs; each must serve some hero.</summary>
    public static readonly int[] SpecialFunctions =
    [
        501, 1206, 1403, 1703, 2301, 3203, 3302, 3402, 3503, 4303, 4602, 4606, 4701, 5003, 6503, 6506, 7806, 8201, 8202, 8303, 8401,
    ];

    /// <summary>Functions that turn the unit's own invisibility on or off.</summary>
    private static readonly int[] InvisibilityFunctions = [6503, 8202, 8303, 8401];

    /// <summary>The kinds that can hide.</summary>
    private static readonly string[] HidingKinds = ["Mieniper"];

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        if (t.Loaded(t.senkiParam) is not { } heroes || t.Loaded(t.senkiStatusParam) is not { } skills)
        {
            return;
        }

        // The kinds trained at any level of either barracks. A missing building table leaves the
        // set empty or without kinds, so the heroes are then reported as leading a kind no
        // barracks trains.
        HashSet<string> fielded = [.. (t.buildingBaseParam?.table ?? []).Where(b => b.alias is "BaseCamp" or "DarkBaseCamp").Select(b => b.unlockUnit ?? "")];
        HashSet<int> functions = [];
        // Row 0 is passed over here and in the other walks over heroes, so the first real hero has
        // id 1 at position 1.
        for (int i = 1; i < heroes.table.Length; i++)
        {
            SenkiParamData hero = heroes.table[i];
            Hero(c, hero, i, skills, fielded, functions);
        }

        // Only heroes that are both listed and released count towards the minimum; other rows are
        // still checked by Hero but do not help to reach it.
        if (heroes.table.Skip(1).Count(h => h.enableList == 1 && h.release != 0) < MinHeroes)
        {
            c.Error(File, $"the game needs at least {MinHeroes} listed heroes");
        }

        // This has to follow the hero loop, because the set is filled there; run earlier, it would
        // report every special function as unused.
        foreach (int missing in SpecialFunctions.Where(f => !functions.Contains(f)))
        {
            c.Error(Skills, $"no hero uses the special function {missing}");
        }

        foreach ((SenkiStatusParamData row, int i) in CheckContext.Rows(skills.table))
        {
            Skill(c, row, i);
        }

        Tutorial(c, heroes, skills, t.buildingBaseParam);
        Tables(c, t, heroes);
    }

    /// <summary>
    /// Checks one hero row and, as a second result, adds the function of each skill it finds to the
    /// caller's set. Faults do not end the method, so one run can report several problems of the
    /// same hero.
    /// </summary>
    private static void Hero(CheckContext c, SenkiParamData hero, int i, SenkiStatusParam skills, HashSet<string> fielded, HashSet<int> functions)
    {
        if (hero.id != i)
        {
            c.Error(File, "table", i, $"a hero's id must be its position {i}, not {hero.id}");
        }

        if (!fielded.Contains(hero.alias))
        {
            c.Error(File, "table", i, $"hero {hero.id} leads \"{hero.alias}\", which no barracks trains");
        }

        // The lengths are only reported, not relied on: the slot loop below runs to the array's
        // real length, so a row with too few or too many slots is still checked without an index
        // error.
        if (hero.growth.Length != SenkiParam.SkillIdNum || hero.skillId.Length != SenkiParam.SkillIdNum || hero.voiceSkill.Length != 3 ||
            hero.voiceFirstAppear.Length < 2 || hero.tier is < 1 or > TierParam.MaxTier)
        {
            c.Error(File, "table", i, $"hero {hero.id} needs 6 growths and skill slots, 3 skill voices, 2 first calls and a tier of 1 to 6");
        }

        for (int slot = 0; slot < hero.skillId.Length; slot++)
        {
            // Zero or a negative number marks an empty slot, which is allowed and needs no texts.
            if (hero.skillId[slot] <= 0)
            {
                continue;
            }

            // The checks below read the skill row, so a slot that names no existing skill is
            // reported and left at once.
            if (skills.GetData(hero.skillId[slot]) is not { } skill)
            {
                c.Error(File, "table", i, $"hero {hero.id} slot {slot} names skill {hero.skillId[slot]}, which does not exist");
                continue;
            }

            // Recorded before the placement is judged: a function in the wrong slot or on the
            // wrong kind yields its own fault below, and not a second message that no hero uses
            // it.
            functions.Add(skill.functionId);
            SenkiStatusParam.SkillType? type = SenkiStatusParam.ParseSkillType(skill.skillType);
            // A type that cannot be parsed gives null and counts as not passive here; Skill
            // reports the bad type itself when it reaches that row.
            bool passive = type is { } p && SenkiStatusParam.GetSkillTypeCategory(p) is SenkiStatusParam.SkillTypeCategory.Passive_selfType or SenkiStatusParam.SkillTypeCategory.Passive_auraType;
            // The first matching arm wins, so a slot gets one fault at most and the order decides
            // which. Function 2301 on an active skill, for instance, is reported as needing a
            // passive even if its unit filter also refuses the hero's kind. A 6506 that does sit
            // in slot 5 falls through to the later arms and can still fail the filter test.
            string? fault = skill.functionId switch
            {
                6506 when slot != 5 => "the volley (6506) must sit in slot 5, which the attack state removes",
                2301 when !passive => "the double blow (2301) is set up once per battle and must be a passive",
                1703 when hero.alias != "Achalf" => "the twin volley (1703) works on archer troops only",
                _ when InvisibilityFunctions.Contains(skill.functionId) && !HidingKinds.Contains(hero.alias) => $"function {skill.functionId} needs a kind that can hide",
                _ when !passive && !Accepts(skill.skillTypeUnit, hero.alias) => $"the active skill {skill.id} does not accept the kind the hero leads",
                _ => null,
            };
            if (fault is not null)
            {
                c.Error(File, "table", i, $"hero {hero.id} slot {slot}: {fault}");
            }

            // Texts are looked up per slot, so a skill shared by two heroes and lacking its name
            // is reported for both.
            LabelChecks.Need(c, c.Tables.messageSenkiSkillParam, "MessageSenkiSkillParam.json", $"Name_{skill.id}");
            LabelChecks.Need(c, c.Tables.messageSenkiSkillParam, "MessageSenkiSkillParam.json", $"Desc_{skill.id}");
        }

        // The label is the bare id, so hero 7 needs the text "7" in each of the four tables below.
        // The invariant culture keeps the digits the same on every machine.
        string label = hero.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LabelChecks.Need(c, c.Tables.messageSenkiNameParam, "MessageSenkiNameParam.json", label);
        LabelChecks.Need(c, c.Tables.messageSenkiDescParam, "MessageSenkiDescParam.json", label);
        LabelChecks.Need(c, c.Tables.messageSenkiDescDimensionGateParam, "MessageSenkiDescDimensionGateParam.json", label);
        LabelChecks.Need(c, c.Tables.messageSenkiCompositionParam, "MessageSenkiCompositionParam.json", label);
    }

    private static void Skill(CheckContext c, SenkiStatusParamData row, int i)
    {
        SenkiStatusParam.SkillType? type = SenkiStatusParam.ParseSkillType(row.skillType);
        // All three names must parse before going on: the return guarantees that type has a value
        // where it is read below.
        if (type is null || !Enum.TryParse(row.skillTypeUnit, out SenkiStatusParam.SkillTypeUnit _) || !Enum.TryParse(row.effectTarget, out SenkiStatusParam.EffectTarget _))
        {
            c.Error(Skills, "table", i, $"skill {row.id} names a type, unit filter or target that does not exist");
            return;
        }

        if (type is SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType04 or SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType05
            or SenkiStatusParam.SkillType.senkiActiveSkill_criticalType03 or SenkiStatusParam.SkillType.senkiActiveSkill_noSkill)
        {
            c.Error(Skills, "table", i, $"skill {row.id} is of type {row.skillType}, which never fires");
        }

        // Start, critical and ultimate skills count as active and need an effect name; the other
        // categories may leave csepName empty. A type reported above as never firing is not exempt
        // and can get both messages.
        bool active = SenkiStatusParam.GetSkillTypeCategory(type.Value) is SenkiStatusParam.SkillTypeCategory.Active_ultimateType
            or SenkiStatusParam.SkillTypeCategory.Active_startType or SenkiStatusParam.SkillTypeCategory.Active_criticalType;
        if (active && row.csepName.Length == 0)
        {
            c.Error(Skills, "table", i, $"the active skill {row.id} names no state-change effect");
        }
    }

    private static void Tutorial(CheckContext c, SenkiParam heroes, SenkiStatusParam skills, BuildingBaseParam? buildings)
    {
        // The kind that level 1 of BaseCamp unlocks; the tutorial's hero must lead exactly this
        // one.
        string? first = buildings?.GetData("BaseCamp", 1)?.unlockUnit;
        // Only the first row with the flag set is examined, so the row order decides which hero is
        // the tutorial's.
        SenkiParamData? hero = heroes.table.Skip(1).FirstOrDefault(h => h.enableTutorial != 0);
        // A hero with no skill slots yields id 0 instead of an exception, and a skill that is not
        // found yields a null type, which differs from the required name and so fails the test.
        if (hero is null || hero.alias != first || hero.enableList != 1 ||
            skills.GetData(hero.skillId.ElementAtOrDefault(0))?.skillType != nameof(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01))
        {
            c.Error(File, $"the tutorial's hero (enableTutorial 1) must be listed, lead the first barracks' kind {first} and have an always-ready ultimate in slot 0");
        }
    }

    private static void Tables(CheckContext c, MasterTables t, SenkiParam heroes)
    {
        int[] tiers = [.. (t.tierParam?.table ?? []).Select(r => r.id)];
        // The order of the two tests matters: a missing table gives an empty list, which fails the
        // sequence test, so the right side is not reached and its null-forgiving access cannot
        // throw.
        if (!tiers.SequenceEqual(Enumerable.Range(1, TierParam.MaxTier)) || t.tierParam!.table.Any(r => r.upgradeEssence <= 0))
        {
            c.Error("TierParam.json", "tiers run 1 to 6, each needing more than 0 essence");
        }

        // A capsule table that is not loaded counts as an error here. Rows 1 and 2 pass if either
        // jewel or freeVipRank is 0; a row fails only when both are set.
        if (t.Loaded(t.senkiCapsuleParam) is not { } capsules || capsules.table.Length < 6 || capsules.table.Select((r, i) => r.id != i).Any(b => b) ||
            capsules.table.Skip(1).Take(2).Any(r => r.jewel != 0 && r.freeVipRank != 0))
        {
            c.Error("SenkiCapsuleParam.json", "needs 6 rows with id = position, rows 1 and 2 free (the tutorial buys both slots)");
        }

        SenkiCompositionParamData[] steps = t.senkiCompositionParam?.table ?? [];
        // Each step is paired with the next one, and equal prices are allowed: gold of 100, 200,
        // 200 passes, while 200, 100 fails. An empty table has no first id, and null differs from
        // 0, so it is reported too.
        if (steps.FirstOrDefault()?.id != 0 || steps.Zip(steps.Skip(1)).Any(p => p.Second.gold < p.First.gold || p.Second.rice < p.First.rice || p.Second.oil < p.First.oil))
        {
            c.Error("SenkiCompositionParam.json", "steps start at id 0 and never get cheaper");
        }

        // Step 0 is the free start and has no weight, so 21 steps call for 20 weights. The index
        // is taken before Skip, which keeps it equal to the row's position in the table.
        foreach ((SenkiParamData hero, int i) in heroes.table.Select((h, i) => (h, i)).Skip(1).Where(p => p.h.compositionRate.Length != steps.Length - 1))
        {
            c.Error(File, "table", i, $"hero {hero.id} needs one composition weight per paid step ({steps.Length - 1})");
        }

        if (t.Loaded(t.senkiColorParam) is not { } colors)
        {
            return;
        }

        foreach (SenkiColorTierRateParamData[] rates in new[] { colors.tableTierRateGreen, colors.tableTierRateBlue, colors.tableTierRateRed })
        {
            // Row 0 is left out of the sum. A row of 60, 25, 10 and 5 passes; 60, 25, 10 and 4
            // adds to 99 and fails.
            if (rates.Length != 4 || rates.Skip(1).Any(r => r.tier1 + r.tier2 + r.tier3 + r.tier4 != 100))
            {
                c.Error("SenkiColorParam.json", "each tier-rate table has row 0 and three rows of percents adding to 100");
            }
        }

        // Green rows with at least one weight above 0 decide what the catalogue lists; blue and
        // red odds do not count. A hero whose green weights are all 0 is treated as absent.
        HashSet<int> catalogue = [.. colors.tableGreen.Skip(1).Where(r => r.rate.Any(w => w > 0)).Select(r => r.senkiId)];
        foreach (SenkiParamData hero in heroes.table.Skip(1).Where(h => h.enableList == 1 && !catalogue.Contains(h.id)))
        {
            c.Error("SenkiColorParam.json", $"hero {hero.id} has no green weight, so the catalogue does not list it");
        }

        foreach (SenkiColorParamData row in new[] { colors.tableGreen, colors.tableBlue, colors.tableRed }.SelectMany(r => r.Skip(1)).Where(r => heroes.GetData(r.senkiId) is null))
        {
            c.Error("SenkiColorParam.json", $"odds name hero {row.senkiId}, which does not exist");
        }
    }

    /// <summary>Whether an active skill's unit filter takes the hero's own kind.</summary>
    private static bool Accepts(string filter, string kind)
    {
        string[] kinds = Enum.GetNames<CharaParam.Alias>();
        // The position in the enum's value order, or -1 for a kind the enum does not have. Such a
        // kind falls outside both ranges below and passes with the ALL filter.
        int value = Array.IndexOf(kinds, kind);
        // Numbers above 10 are shifted down by 10, so filters 3 and 13 both accept the kind at
        // position 3, and 21 accepts position 11. The named filters come first, since their
        // endings are not numbers and would otherwise end in false.
        return filter switch
        {
            "skillTypeUnit_ALL" => true,
            "skillTypeUnit_0xALL" => value is >= 1 and <= 10,
            "skillTypeUnit_2xALL" => value is >= 11 and <= 16,
            _ when filter.StartsWith("skillTypeUnit_", StringComparison.Ordinal) && int.TryParse(filter["skillTypeUnit_".Length..], System.Globalization.CultureInfo.InvariantCulture, out int n) =>
                (n <= 10 ? n : n - 10) == value,
            _ => false,
        };
    }
}
