using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The three ways a status is filled: from its base row, scaled by a hero's own stats, and overlaid by hero skill
/// and buff rows. A holder rebuilds from the base row every time, so overlays never pile up.
/// </summary>
public sealed partial class StatusParam
{
    private static readonly MyFloat Cell = 0.7f;

    /// <summary>Fills from a base row. Without <paramref name="initNowHitPoint"/> hit points only fall to a lower maximum.</summary>
    public void SetParam(OriginStatusParamData? row, bool initNowHitPoint)
    {
        if (row == null)
        {
            return;
        }

        name = row.name ?? "";
        attackTarget = (OriginStatusParam.AttackTarget)row.attackTarget;
        primaryTarget = (TargetPriority)row.primaryTarget;
        secondaryTarget = (TargetPriority)row.secondaryTarget;
        condFollowTarget = CondFollowTarget.None;
        immortal = 0;
        moveSpeed = row.moveSpeed;
        turretTurnTime = row.turretTurnTime;
        maxHitPoint = row.maxHitPoint;
        if (initNowHitPoint)
        {
            nowHitPoint = row.maxHitPoint;
        }
        else if (maxHitPoint < nowHitPoint)
        {
            nowHitPoint = maxHitPoint;
        }

        regenerateHp = row.regenerateHp;
        damagePerSecond = row.damagePerSecond;
        attackTime = row.attackTime;
        delayTime = row.delayTime;
        attackRangeInside = row.attackRangeInside;
        attackRangeOutside = row.attackRangeOutside;
        searchRange = row.searchRange;
        areaEffectRadius = row.areaEffectRadius;
        knockbackPosType = (KnockbackPosType)row.knockbackPosType;
        knockbackVector = row.knockbackVector;
        freezeTime = row.freezeTime;
        resist_knockback = row.resist_knockback;
        resist_freeze = row.resist_freeze;
        CopyTypeColumns(row);
        resourceUseCost = row.resourceUseCost;
        ResetVillageMultipliers();
        specialSenkiStatusParamDataList_?.Clear();
    }

    /// <summary>Scales by a hero's own stats; nothing without a hero.</summary>
    public void SetParam(SenkiData? senkiData, bool forceHitPointMax)
    {
        if (senkiData == null)
        {
            return;
        }

        (MyFloat armed, MyFloat intelligence, MyFloat ability) = HeroStats(senkiData);
        maxHitPoint = (maxHitPoint * (1 + (armed * (MyFloat)0.01f))) + (armed * 10);
        if (forceHitPointMax)
        {
            nowHitPoint = maxHitPoint;
        }

        damagePerSecond = (damagePerSecond * (1 + (armed * (MyFloat)0.01f))) + (armed / 10);
        goldProduction = HeroVillageRates.ProductionOfIntelligence(goldProduction, intelligence);
        riceProduction = HeroVillageRates.ProductionOfIntelligence(riceProduction, intelligence);
        oilProduction = HeroVillageRates.ProductionOfIntelligence(oilProduction, intelligence);
        buildTime = HeroVillageRates.BuildTimeOfIntelligence(buildTime, intelligence);
        researchTime = HeroVillageRates.ResearchTimeOfIntelligence(researchTime, intelligence);
        moveSpeed = (moveSpeed * (1 + (intelligence * (MyFloat)0.002f))) + (intelligence * (MyFloat)0.004f * Cell);
        turretTurnTime *= 1 - (ability * (MyFloat)0.005f);
    }

    /// <summary>Overlays one hero skill row; hit points are raised only the first time the row is reflected.</summary>
    public void SetParam(SenkiData? senkiData, SenkiStatusParamData? row, bool forceHitPointMax, bool firstReflect)
    {
        if (row == null)
        {
            return;
        }

        // A hero's ability speeds what its own skill moves and sharpens the attacks of a skill with a reach.
        var factors = new OverlayFactors(row);
        MyFloat ability = senkiData != null ? HeroStats(senkiData).Ability : 0;
        if (senkiData != null)
        {
            if (factors.moveSpeedMlt > 1)
            {
                factors.moveSpeedMlt *= 1 + (ability * (MyFloat)0.0025f);
            }

            if (factors.moveSpeedAdd > 0)
            {
                factors.moveSpeedAdd += ability * (MyFloat)0.005f * Cell;
            }

            if (row.effectAreaRange != 0)
            {
                MyFloat k = 1 - (ability * (MyFloat)0.005f);
                factors.attackTimeMlt *= k;
                factors.damagePerSecondMlt /= k;
            }
        }

        factors.hitPoints = firstReflect;
        if (senkiData != null && IsEnableUseSkill(senkiData, row.id))
        {
            factors.ownSkillHitPoints = row.add_nowHitPoint_senki;
        }

        Overlay(row, factors, forceHitPointMax);
        OverlayVillage(row);
        if (row.functionId > 0)
        {
            specialSenkiStatusParamDataList.Add(row);
        }
    }

    /// <summary>Overlays one buff row: the hero row's columns without hero scaling or village multipliers.</summary>
    public void SetParam(BuffParamData? row, bool forceHitPointMax)
    {
        if (row == null)
        {
            return;
        }

        Overlay(row, new OverlayFactors(row) { hitPoints = true }, forceHitPointMax);
    }

    /// <summary>The clock and output factors of this status, as the village rule reads them.</summary>
    public HeroVillageRates clockRates => new()
    {
        buildTime = buildTime,
        researchTime = researchTime,
        unitProductTime = unitProductTime,
        buildTime_effectTarget = buildTime_effectTarget,
        researchTime_effectTarget = researchTime_effectTarget,
        unitProductTime_effectTarget = unitProductTime_effectTarget,
        riceProduction = riceProduction,
        goldProduction = goldProduction,
        oilProduction = oilProduction,
    };

    // value x m, then + a: two operations, in this order.
    private static MyFloat Scale(MyFloat value, MyFloat m, MyFloat a) => HeroVillageRates.Scale(value, m, a);

    private static (MyFloat Armed, MyFloat Intelligence, MyFloat Ability) HeroStats(SenkiData senkiData) =>
        (senkiData.armed, senkiData.intelligence, senkiData.ability);

    private static bool IsEnableUseSkill(SenkiData senkiData, int rowId) => senkiData.IsEnableUseSkill(rowId);

    private static SenkiStatusParam.EffectTarget ParseEffectTarget(string? text) => SkillFilters.ParseEffectTarget(text);

    /// <summary>
    /// The buff columns of a row laid over this status, each value x <c>mlt_</c> + <c>add_</c> in the order of the
    /// columns, with the factors a hero may have changed taken from <paramref name="f"/>. Current hit points change
    /// only where <see cref="OverlayFactors.hitPoints"/> says, and then may be refilled to the maximum.
    /// </summary>
    private void Overlay(BuffColumns row, OverlayFactors f, bool forceHitPointMax)
    {
        OverrideTargets(row.ow_primaryTarget, row.ow_secondaryTarget, row.condFollowTarget, row.immortal);
        moveSpeed = Scale(moveSpeed, f.moveSpeedMlt, f.moveSpeedAdd);
        turretTurnTime = Scale(turretTurnTime, row.mlt_turretTurnTime, row.add_turretTurnTime);
        knockbackVector = Scale(knockbackVector, row.mlt_knockbackVector, row.add_knockbackVector);
        freezeTime = Scale(freezeTime, row.mlt_freezeTime, row.add_freezeTime);
        resist_knockback = Scale(resist_knockback, row.mlt_resist_knockback, row.add_resist_knockback);
        resist_freeze = Scale(resist_freeze, row.mlt_resist_freeze, row.add_resist_freeze);
        maxHitPoint = Scale(maxHitPoint, row.mlt_maxHitPoint, row.add_maxHitPoint);
        if (f.hitPoints)
        {
            nowHitPoint *= row.mlt_nowHitPoint;
            if (f.ownSkillHitPoints is { } own)
            {
                nowHitPoint += own;
            }

            nowHitPoint += row.add_nowHitPoint;
            if (forceHitPointMax)
            {
                nowHitPoint = maxHitPoint;
            }
        }

        regenerateHp += row.add_regenerateHp;
        damagePerSecond = Scale(damagePerSecond, f.damagePerSecondMlt, row.add_damagePerSecond);
        attackTime = Scale(attackTime, f.attackTimeMlt, row.add_attackTime);
        delayTime = Scale(delayTime, row.mlt_delayTime, row.add_delayTime);
        attackRangeInside = Scale(attackRangeInside, row.mlt_attackRangeInside, row.add_attackRangeInside);
        attackRangeOutside = Scale(attackRangeOutside, row.mlt_attackRangeOutside, row.add_attackRangeOutside);
        areaEffectRadius = Scale(areaEffectRadius, row.mlt_areaEffectRadius, row.add_areaEffectRadius);
        MultiplyTypeColumns(row);
    }

    private void OverrideTargets(int primary, int secondary, int follow, int rowImmortal)
    {
        if (primary >= 0)
        {
            primaryTarget = (TargetPriority)primary;
        }

        if (secondary >= 0)
        {
            secondaryTarget = (TargetPriority)secondary;
        }

        if (follow >= 0)
        {
            condFollowTarget = (CondFollowTarget)follow;
        }

        if (rowImmortal == 1)
        {
            immortal = 1;
        }
    }

    private void OverlayVillage(SenkiStatusParamData row)
    {
        unitProductCost = Scale(unitProductCost, row.mlt_unitProductCost, row.add_unitProductCost);
        if (row.add_unitProductCost != 0 || row.mlt_unitProductCost != 1)
        {
            unitProductCost_effectTarget = ParseEffectTarget(row.effectTarget);
        }

        // The clock and output factors are the village rule's, which the server's clocks and plants use too.
        HeroVillageRates clocks = clockRates;
        clocks.Overlay(row);
        (buildTime, researchTime, unitProductTime) = (clocks.buildTime, clocks.researchTime, clocks.unitProductTime);
        (riceProduction, goldProduction, oilProduction) = (clocks.riceProduction, clocks.goldProduction, clocks.oilProduction);
        (buildTime_effectTarget, researchTime_effectTarget, unitProductTime_effectTarget) =
            (clocks.buildTime_effectTarget, clocks.researchTime_effectTarget, clocks.unitProductTime_effectTarget);

        defGoldPlunderRate = Scale(defGoldPlunderRate, row.mlt_defGoldPlunderRate, row.add_defGoldPlunderRate);
        defRicePlunderRate = Scale(defRicePlunderRate, row.mlt_defRicePlunderRate, row.add_defRicePlunderRate);
        defOilPlunderRate = Scale(defOilPlunderRate, row.mlt_defOilPlunderRate, row.add_defOilPlunderRate);
        offGoldPlunderRate = Scale(offGoldPlunderRate, row.mlt_offGoldPlunderRate, row.add_offGoldPlunderRate);
        offRicePlunderRate = Scale(offRicePlunderRate, row.mlt_offRicePlunderRate, row.add_offRicePlunderRate);
        offOilPlunderRate = Scale(offOilPlunderRate, row.mlt_offOilPlunderRate, row.add_offOilPlunderRate);
    }

    private void ResetVillageMultipliers()
    {
        goldProduction = riceProduction = oilProduction = unitProductCost = unitProductTime = buildTime = researchTime = 1;
        defGoldPlunderRate = defRicePlunderRate = defOilPlunderRate = 1;
        offGoldPlunderRate = offRicePlunderRate = offOilPlunderRate = 1;
        unitProductCost_effectTarget = unitProductTime_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
        buildTime_effectTarget = researchTime_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
    }

    /// <summary>The factors of an overlay a hero may change, first as the row gives them.</summary>
    private struct OverlayFactors(BuffColumns row)
    {
        public MyFloat moveSpeedMlt = row.mlt_moveSpeed;
        public MyFloat moveSpeedAdd = row.add_moveSpeed;
        public MyFloat attackTimeMlt = row.mlt_attackTime;
        public MyFloat damagePerSecondMlt = row.mlt_damagePerSecond;

        /// <summary>The current hit points take the row's terms.</summary>
        public bool hitPoints;

        /// <summary>What a hero's own skill adds to the current hit points, between the row's factor and term.</summary>
        public MyFloat? ownSkillHitPoints;
    }
}
