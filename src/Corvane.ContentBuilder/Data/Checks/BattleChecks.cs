/*
 * Follows the names that units and buildings give to attacks, turrets and buffs, then checks the
 * attack and shot rows themselves. Run tests the trophy bands first, because they don't depend on
 * attacks, and stops there if the attack table isn't loaded. Turret serves both units and
 * buildings, with the file name passed in for the report. Faults are added to the context's error
 * list, and the passes go on after most of them.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>
/// Battle rows: every attack, shot, turret and buff that a unit or building names exists and has the shape the
/// battle reads; shots fly; the trophy bands cover every difference.
/// </summary>
public static class BattleChecks
{
    private const string AttackFile = "AttackParam.json";

    public static void Run(CheckContext c)
    {
        MasterTables t = c.Tables;
        Bands(c, t.handicapParam);
        if (t.Loaded(t.attackParam) is not { } attacks)
        {
            return;
        }

        foreach ((CharaParamData row, int i) in CheckContext.Rows(t.charaParam?.table))
        {
            foreach (string name in row.attackParam.Where(a => attacks.GetData(a) is null))
            {
                c.Error("CharaParam.json", "table", i, $"{row.alias} {row.level} names the attack \"{name}\", which does not exist");
            }

            Turret(c, "CharaParam.json", i, row.turretParam, row.knTurret360div, t.turretParam);
            // A named buff is a fault also when there is no buff table, since the lookup then
            // gives null.
            if (row.buffParam.Length > 0 && t.buffParam?.GetData(row.buffParam) is null)
            {
                c.Error("CharaParam.json", "table", i, $"{row.alias} {row.level} names the buff \"{row.buffParam}\", which does not exist");
            }
        }

        foreach ((BuildingParamData row, int i) in CheckContext.Rows(t.buildingParam?.table))
        {
            if (row.attackParam.Length > 0 && attacks.GetData(row.attackParam) is null)
            {
                c.Error("BuildingParam.json", "table", i, $"{row.alias} {row.level} names the attack \"{row.attackParam}\", which does not exist");
            }

            Turret(c, "BuildingParam.json", i, row.turretParam, row.knTurret360div, t.turretParam);
        }

        Attacks(c, attacks, t.shotParam);
        Shots(c, t.shotParam, t.shotGlobalParam);
    }

    private static void Turret(CheckContext c, string file, int i, string name, int steps, TurretParam? turrets)
    {
        // An empty name means no turret and passes. The steps <= 0 test must stand before the
        // remainder, which would divide by zero. With 24 steps 360 leaves 0 and passes; with 16 it
        // leaves 8 and fails.
        if (name.Length > 0 && (turrets?.GetData(name) is not { } turret || turret.index.Length != steps || steps <= 0 || 360 % steps != 0))
        {
            c.Error(file, "table", i, $"turret \"{name}\" must exist with one entry per direction step ({steps}), a count that divides 360");
        }
    }

    private static void Attacks(CheckContext c, AttackParam attacks, ShotParam? shots)
    {
        foreach ((AttackParamData row, int i) in CheckContext.Rows(attacks.table))
        {
            // The launch angles set the number of facings, and the heights and lengths must match
            // it: 6, 6 and 6 pass, 6, 6 and 1 do not.
            int facings = row.shotAngle.Length;
            if (facings is not (1 or 6) || row.shotY.Length != facings || row.shotLen.Length != facings || row.attackEffectOffset.Length != 3)
            {
                c.Error(AttackFile, "table", i, $"{row.name}: launch angle, height and length need 6 entries (1 for a trap), the effect offset 3");
            }

            if (row.attackHitEffectGround.Length != 2 || row.attackHitEffectSky.Length != 2)
            {
                c.Error(AttackFile, "table", i, $"{row.name}: both hit effects need two variants");
            }

            // The empty-list pattern doesn't match null, so a sound list that is absent passes and
            // one that is present but empty is reported.
            if (row.shotFollow is not (0 or 1) || row.attackSe is [] || row.tapSe is [])
            {
                c.Error(AttackFile, "table", i, $"{row.name}: shotFollow is 0 or 1, and a sound list is absent or not empty");
            }

            // An empty shot name passes, as an attack that fires nothing. A name given without a
            // shot table is a fault.
            if (row.shotParam.Length > 0 && shots?.GetShotParamParam(row.shotParam) is null)
            {
                c.Error(AttackFile, "table", i, $"{row.name} fires \"{row.shotParam}\", which is not a shot");
            }
        }
    }

    private static void Shots(CheckContext c, ShotParam? shots, ShotGlobalParam? global)
    {
        foreach ((ShotParam.Param row, int i) in CheckContext.Rows(shots?.shotTable).Where(p => p.Row.speed <= 0 || p.Row.effectName.Length == 0))
        {
            c.Error("ShotParam.json", "shotTable", i, $"{row.name} needs an effect and a speed above 0");
        }

        // The pattern fails when there is no random list, when the first one is null and when its
        // numbers are empty. Lists after the first are not looked at. A value of 0 passes and 1
        // does not.
        if (global is not null && (global.random is not [{ table.Length: > 0 } first, ..] || first.table.Any(v => v is < 0 or >= 1)))
        {
            c.Error("ShotGlobalParam.json", "the first random list needs numbers in [0, 1)");
        }
    }

    /// <summary>
    /// The bands, in order, run from the lowest difference to the highest without a gap or overlap, and the
    /// handicap never falls as the attacker's lead grows: a stronger attacker stands to win less, not more.
    /// </summary>
    private static void Bands(CheckContext c, HandicapParam? bands)
    {
        if (bands is null)
        {
            return;
        }

        // Held as a long because the start after the last band, 2147483648, doesn't fit in an int.
        long next = int.MinValue;
        int? previous = null;
        foreach ((HandicapParamData row, int i) in CheckContext.Rows(bands.table))
        {
            // Stops at the first break, since the start expected of later bands would be reckoned
            // from a wrong one. A band may cover a single difference, with both ends equal.
            if (row.value1 != next || row.value2 < row.value1)
            {
                c.Error("HandicapParam.json", "table", i, $"band {row.value1}..{row.value2} should start at {next}");
                return;
            }

            // On the first band previous is null and the comparison is false, so it passes. Equal
            // handicaps pass too.
            if (row.handicap < previous)
            {
                c.Error("HandicapParam.json", "table", i, $"band {row.value1}..{row.value2} has handicap {row.handicap}, below the {previous} of the band before");
            }

            previous = row.handicap;
            next = (long)row.value2 + 1;
        }

        // Catches a last band that ends early, and also an empty table, where next is still the
        // lowest int.
        if (next != (long)int.MaxValue + 1)
        {
            c.Error("HandicapParam.json", "the bands must reach the highest difference");
        }
    }
}
