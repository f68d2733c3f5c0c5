/*
 * Checks the effect table by itself and then against what uses it. Run first tests the rows one by
 * one, then walks a stream of references, gathered from other tables and from the fixed names
 * below, and looks each up in the table. After that come shape rules that depend on the use:
 * shots, whirlwinds and superimposed effects. Screens are kept as bits, so one number can stand
 * for the village, the battle or both, and is compared directly with a row's loadType.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Effects: the table fits the effect handle, every row can be built and shows something, and every effect that a
/// table or the game names exists, on the screen that starts it, with the shape its owner expects.
/// </summary>
public static class EffectChecks
{
    private const string File = "EffectParam.json";
    /// <summary>
    /// The model's folder must agree with isLoad2D: rows with 0 there start with this path, the
    /// others with the one below.
    /// </summary>
    private const string WorldModels = "Product/Effect/Effect/Prefab/";
    private const string ScreenModels = "Product/Effect/UI_effect/Prefab/";
    /// <summary>
    /// Cast to int so that the screens can be joined with | and masked against loadType.
    /// </summary>
    private const int Home = (int)EffectParam.LoadScreen.Home;
    private const int Battle = (int)EffectParam.LoadScreen.Battle;

    /// <summary>The keys the effect service books pool sizes under.</summary>
    private static readonly HashSet<string> BookingKeys =
    [
        "", "Fix", "UnitShikiship", "UnitNuketank", "AttackUnit", "AttackSenki", "BuildingSecretTesla", "BuildingRice",
        "BuildingMaterial", "BuildingOil", "Plant", "PlantRice", "PlantMaterial", "PlantOil", "Trap", "Trap2", "Trap4",
        "Trap6", "FairyGold", "FairySilver", "FairyRed", "FairyBlue", "FairyGreen", "Fairy", "BuildingBuilder", "Training",
    ];

    /// <summary>Effects the game starts by name, and the screens it starts them on.</summary>
    private static readonly (string Names, int Screens)[] Started =
    [
        ("016 017 020 023 024 025 027 061 062 063 064 065 199 200 204 205 215 223 224 225 268", Battle),
        ("226 278 279 280 281 282 348 349 350 351 352 353 354 355 356 357 358 359 360 361 362 363 364 365 366 367 368", Home | Battle),
        ("227 228 229 230 231 232 233 234 235 266 267 271 272 273 274 292 293", Home),
    ];

    /// <summary>
    /// Endings of the arrow effects; References joins them to a still and an "ANI" name, which
    /// makes eight in all.
    /// </summary>
    private static readonly string[] Arrows = ["DL", "DR", "UL", "UR"];

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.effectParamFile) is not { } effects)
        {
            return;
        }

        Rows(c, effects);
        // References yields its entries lazily, so they are checked one by one as the tables are
        // read.
        foreach (Reference reference in References(c.Tables))
        {
            Need(c, effects, reference);
        }

        Projectiles(c, effects, c.Tables.shotParam);
        Twisters(c, effects, c.Tables.attackParam);
        Superimposed(c, effects, c.Tables.effectSuperimposeParam);
    }

    private static void Rows(CheckContext c, EffectParamFile effects)
    {
        // The row index serves as the effect type in a handle, so the table may not outgrow the
        // handle's range.
        if (effects.effectTable.Length > EffectParamFile.MaxRows)
        {
            c.Error(File, $"{effects.effectTable.Length} rows do not fit the {EffectParamFile.MaxRows} effect types of a handle");
        }

        foreach ((EffectParam row, int i) in CheckContext.Rows(effects.effectTable))
        {
            // The arms are tried from the top and only the first fault of a row is reported. The
            // empty name comes first, so the lookup by name below it works on a real one. For a
            // duplicate, the lookup gives one index: if rows 4 and 9 share a name and it answers
            // 4, row 9 is the one reported. A negative animation number means none, so a row
            // passes with any one of the three, or with a fade.
            string? fault = row switch
            {
                { name.Length: 0 } => "needs a name",
                _ when effects.GetParamIndex(row.name) != i => $"{row.name} is already row {effects.GetParamIndex(row.name)}",
                { loadType: < 1 or > 3 } => "loadType must be 1 (village), 2 (battle) or 3 (both)",
                { materialType: < 0 or > 8 } => "materialType must be 0 to 8",
                _ when !row.modelName.StartsWith(row.isLoad2D != 0 ? ScreenModels : WorldModels, StringComparison.Ordinal) =>
                    $"a {(row.isLoad2D != 0 ? "screen" : "world")} effect's model lies under \"{(row.isLoad2D != 0 ? ScreenModels : WorldModels)}\"",
                { firstModelPath.Length: 0 } => "needs the folder of its drawing data (firstModelPath)",
                _ when !BookingKeys.Contains(row.dependenceSub) => $"\"{row.dependenceSub}\" is not a key that books effects",
                { animeStart: < 0, animeRun: < 0, animeDying: < 0 } when row.fadeDead <= 0 => "has no animation and no fade, so it ends as it starts",
                _ => null,
            };
            if (fault is not null)
            {
                c.Error(File, "effectTable", i, fault);
            }
        }
    }

    /// <summary>Every effect some table or the game names, the screens it must load on, and the row that names it (none: the game).</summary>
    private static IEnumerable<Reference> References(MasterTables t)
    {
        foreach ((AttackParamData row, int i) in CheckContext.Rows(t.attackParam?.table))
        {
            // Fields left empty are yielded too; Need drops them, so no filter is needed here.
            foreach (string name in (string[])[row.attackEffect, row.attackEffect2, row.deadEffect, row.deadEffectElixir, .. row.attackHitEffectGround, .. row.attackHitEffectSky])
            {
                yield return new(name, Battle, "AttackParam.json", "table", i);
            }
        }

        foreach ((ShotParam.Param shot, int i) in CheckContext.Rows(t.shotParam?.shotTable))
        {
            yield return new(shot.effectName, Battle, "ShotParam.json", "shotTable", i);
        }

        foreach ((UnitParamData row, int i) in CheckContext.Rows(t.unitParam?.table))
        {
            foreach (string name in row.skillInvokeEffect)
            {
                yield return new(name, Battle, "UnitParam.json", "table", i);
            }
        }

        foreach ((BuildingParamData row, int i) in CheckContext.Rows(t.buildingParam?.table))
        {
            yield return new(row.tapEffect, Home, "BuildingParam.json", "table", i);
            yield return new(row.placeEffect, Home, "BuildingParam.json", "table", i);
        }

        foreach ((ChangeStateEffectParamData row, int i) in CheckContext.Rows(t.changeStateEffectParam?.table))
        {
            yield return new(row.effectName, Battle, "ChangeStateEffectParam.json", "table", i);
        }

        foreach ((string numbers, int screens) in Started)
        {
            // The numbers stay text to keep their leading zeros: "016" becomes "EFFECT_016".
            foreach (string number in numbers.Split(' '))
            {
                // A null file and an index of -1 mark a name that comes from the game and has no
                // row to blame.
                yield return new("EFFECT_" + number, screens, null, "", -1);
            }
        }

        foreach (string arrow in Arrows)
        {
            yield return new("EFFECT_ARROW_" + arrow, Home, null, "", -1);
            yield return new("EFFECT_ARROW_ANI_" + arrow, Home, null, "", -1);
        }

        // Fairy bursts come in three parts and flying dust in two: A, A_1, A_2.
        for (int n = 348; n <= 357; n++)
        {
            // The bound is exclusive: 348 to 352 yield parts 1 and 2, such as EFFECT_348_1 and
            // EFFECT_348_2, while 353 to 357 yield part 1 only. The names without a part number
            // are already in Started.
            for (int part = 1; part < (n <= 352 ? 3 : 2); part++)
            {
                yield return new($"EFFECT_{n}_{part}", Home | Battle, null, "", -1);
            }
        }
    }

    private static void Need(CheckContext c, EffectParamFile effects, Reference r)
    {
        // An empty name means that the field uses no effect, which is allowed.
        if (r.Name.Length == 0)
        {
            return;
        }

        string where = r.Screens == Home ? "in the village" : r.Screens == Battle ? "in battle" : "in the village and in battle";
        // A missing effect is blamed on the row that names it, or on the effect table when the
        // game itself starts it.
        if (effects.Get(r.Name) is not { } row)
        {
            string reason = $"names the effect \"{r.Name}\", which does not exist";
            if (r.File is null)
            {
                c.Error(File, $"the game starts \"{r.Name}\" {where}, which does not exist");
            }
            else
            {
                c.Error(r.File, r.Array, r.Index, reason);
            }
        }
        else if ((row.loadType & r.Screens) != r.Screens)
        {
            // All requested screens must be set in loadType: a loadType of 2 masked with 3 leaves
            // 2 and fails, while 3 masked with 1 leaves 1 and passes. The fault goes to the
            // effect's own row, as that is where loadType is changed.
            c.Error(File, "effectTable", effects.GetParamIndex(r.Name), $"{r.Name} is started {where} but loadType {row.loadType} leaves it out");
        }
    }

    /// <summary>
    /// Array and Index locate the naming row within File; Screens holds the Home and Battle bits
    /// that the effect must load on.
    /// </summary>
    private sealed record Reference(string Name, int Screens, string? File, string Array, int Index);

    /// <summary>A projectile runs until it arrives and carries its hit, so it loops, has no dying or fade, and is never taken over.</summary>
    private static void Projectiles(CheckContext c, EffectParamFile effects, ShotParam? shots)
    {
        // Reads the array directly, so null rows are filtered out here. Distinct reports an effect
        // once even if many shots use it.
        foreach (string name in (shots?.shotTable ?? []).Where(s => s is not null).Select(s => s.effectName).Distinct())
        {
            // A name without a row is passed over, since the references above have already
            // reported it.
            if (effects.Get(name) is { } row && (row.animeRun < 0 || row.animeDying >= 0 || row.fadeDead != 0 || row.allocType != 0))
            {
                c.Error(File, "effectTable", effects.GetParamIndex(name), $"{name} draws a shot: it needs a run animation, no dying animation, no fade and allocType 0");
            }
        }
    }

    /// <summary>A whirlwind starts turning once its wind-up has ended, so the wind-up must exist and end.</summary>
    private static void Twisters(CheckContext c, EffectParamFile effects, AttackParam? attacks)
    {
        // The name may be null, in which case the comparison with true gives false and the row is
        // left out.
        foreach ((AttackParamData row, int i) in CheckContext.Rows(attacks?.table).Where(r => r.Row.name?.StartsWith("Trap6_", StringComparison.Ordinal) == true))
        {
            // A negative animeRun means that the effect has no run phase to keep it going. The
            // pattern also fails when the effect does not exist.
            if (effects.Get(row.attackEffect) is not { animeRun: < 0 })
            {
                c.Error("AttackParam.json", "table", i, $"{row.name}: the whirlwind needs a wind-up effect (attackEffect) that ends, or it never turns");
            }
        }
    }

    private static void Superimposed(CheckContext c, EffectParamFile effects, EffectSuperimposeParam? tops)
    {
        foreach ((EffectSuperimposeParamData row, int i) in CheckContext.Rows(tops?.table))
        {
            // The base effect is tested along with those laid on top of it, and each missing name
            // gets its own error.
            foreach (string name in row.top.Prepend(row.name).Where(n => effects.Get(n) is null))
            {
                c.Error("EffectSuperimposeParam.json", "table", i, $"the effect \"{name}\" does not exist");
            }
        }
    }
}
