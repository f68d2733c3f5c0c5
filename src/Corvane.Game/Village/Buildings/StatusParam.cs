using System.Globalization;
using System.Text;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The live combat status of a unit, building or hero. Ranges are in cells, times in seconds. A clone shares the
/// reserved damage of its source, so a shot's hit still finds the booking made when it was fired.
/// </summary>
public sealed class StatusParam
{
    /// <summary>Object types, damage and prevention rates: one each for types 1 to 20 (index 0 is type 1).</summary>
    public const int ObjectTypeCount = 20;

    public string name = "";
    public OriginStatusParam.AttackTarget attackTarget;
    public TargetPriority primaryTarget;
    public TargetPriority secondaryTarget;
    public CondFollowTarget condFollowTarget;

    /// <summary>1: every hit on the holder computes 0 damage.</summary>
    public int immortal;
    public MyFloat moveSpeed;

    /// <summary>Seconds for a full turn of the holder's turret.</summary>
    public MyFloat turretTurnTime;
    public KnockbackPosType knockbackPosType;
    public MyFloat knockbackVector;

    /// <summary>Negative: a fixed freeze of its size, whatever the target resists.</summary>
    public MyFloat freezeTime;
    public MyFloat resist_knockback;
    public MyFloat resist_freeze;
    public MyFloat nowHitPoint;
    public MyFloat maxHitPoint;

    /// <summary>Hit points a second; negative drains.</summary>
    public MyFloat regenerateHp;
    public MyFloat damagePerSecond;
    public MyFloat attackTime;
    public MyFloat delayTime;
    public MyFloat attackRangeInside;
    public MyFloat attackRangeOutside;
    public MyFloat searchRange;
    public MyFloat areaEffectRadius;

    /// <summary>1: the holder is of that type; any other value counts as not set in the damage correction.</summary>
    public int[] objectTypeFlag = new int[ObjectTypeCount];

    /// <summary>Multiplier on the holder's damage against a defender of each type.</summary>
    public MyFloat[] damageRateType = new MyFloat[ObjectTypeCount];

    /// <summary>Multiplier on the damage the holder takes from an attacker of each type.</summary>
    public MyFloat[] preventRateType = new MyFloat[ObjectTypeCount];
    public MyFloat resourceUseCost;
    public MyFloat goldProduction = 1;
    public MyFloat riceProduction = 1;
    public MyFloat oilProduction = 1;
    public MyFloat unitProductCost = 1;
    public SenkiStatusParam.EffectTarget unitProductCost_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
    public MyFloat unitProductTime = 1;
    public SenkiStatusParam.EffectTarget unitProductTime_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
    public MyFloat buildTime = 1;
    public SenkiStatusParam.EffectTarget buildTime_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
    public MyFloat researchTime = 1;
    public SenkiStatusParam.EffectTarget researchTime_effectTarget = SenkiStatusParam.EffectTarget.effectTarget_Self;
    public MyFloat defGoldPlunderRate = 1;
    public MyFloat defRicePlunderRate = 1;
    public MyFloat defOilPlunderRate = 1;
    public MyFloat offGoldPlunderRate = 1;
    public MyFloat offRicePlunderRate = 1;
    public MyFloat offOilPlunderRate = 1;

    /// <summary>Number of hits that dealt more than 0 damage; a hit on an invisible unit reveals it by this.</summary>
    public int damageCounter;

    public StatusParam() => uniqueID = StatusParamUniqueId.Get();

    /// <summary>The kind of target a unit goes for first and second.</summary>
    public enum TargetPriority
    {
        None = 0,
        DefenseFacility = 1,
        ProductionFacility = 2,
        Wall = 3,
        Reinforce = 4,
        Antiaircraft = 5,
        Antisurface = 6,
    }

    public enum KnockbackPosType
    {
        ImpactPoint = 0,
        AttackObjectCenter = 1,
    }

    public enum CondFollowTarget
    {
        None = 0,
        MaxHpUnit = 1,
        Achalf = 2,
    }

    private List<SenkiStatusParamData>? specialSenkiStatusParamDataList_;

    /// <summary>Taken from the process-wide counter; reserved damage is booked under the attacker's id.</summary>
    public int uniqueID { get; set; }

    /// <summary>Hero skill rows with a special function overlaid on this status; made at its first use, as a shot's copy never has any.</summary>
    public List<SenkiStatusParamData> specialSenkiStatusParamDataList => specialSenkiStatusParamDataList_ ??= [];

    public ReserveDamageInfo reserveDamageInfo { get; private set; } = new();

    public bool lockBodyDirection { get; set; }

    public bool criticalImmortal { get; set; }

    public bool criticalDying { get; set; }

    /// <summary>A ground object.</summary>
    public int objectTypeFlag05 => objectTypeFlag[4];

    /// <summary>An air object.</summary>
    public int objectTypeFlag06 => objectTypeFlag[5];

    public MyFloat damageRateType20
    {
        get => damageRateType[19];
        set => damageRateType[19] = value;
    }

    public bool IsDead => !criticalImmortal && !criticalDying && nowHitPoint <= 0;

    /// <summary>The damage already on its way will kill it.</summary>
    public bool IsReserveDead => !criticalImmortal && !criticalDying && nowHitPoint - reserveDamageInfo.total <= 0;

    /// <summary>The attacker's rates for the holder's types, then the holder's prevention for the attacker's types. Not rounded.</summary>
    public MyFloat CorrectionDamage(MyFloat damagePoint, StatusParam offenseStatusParam)
    {
        MyFloat x = damagePoint;
        for (int n = 0; n < ObjectTypeCount; n++)
        {
            if (objectTypeFlag[n] == 1)
            {
                x *= offenseStatusParam.damageRateType[n];
            }
        }

        for (int n = 0; n < ObjectTypeCount; n++)
        {
            if (offenseStatusParam.objectTypeFlag[n] == 1)
            {
                x *= preventRateType[n];
            }
        }

        return x;
    }

    /// <summary>Takes a hit: the attacker's first booking goes, and hit points never fall below 0.</summary>
    public void AddDamage(int attackerId, MyFloat damagePoint)
    {
        reserveDamageInfo.Remove(attackerId);
        nowHitPoint -= damagePoint;
        if (nowHitPoint < 0)
        {
            nowHitPoint = 0;
        }
    }

    public void AddReserveDamage(int attackerId, MyFloat damagePoint) => reserveDamageInfo.Add(attackerId, damagePoint);

    public void SubReserveDamage(int attackerId) => reserveDamageInfo.Remove(attackerId);

    public bool RegenerateHp(IHitPointBar? hpBar) => RegenerateHp(hpBar, regenerateHp);

    /// <summary>One step of regeneration or drain; false when a drain has just emptied the holder.</summary>
    public bool RegenerateHp(IHitPointBar? hpBar, MyFloat rHp)
    {
        bool heals = rHp > 0 && nowHitPoint > 0 && nowHitPoint < maxHitPoint;
        bool drains = rHp < 0 && nowHitPoint > 0;
        if (!heals && !drains)
        {
            return true;
        }

        nowHitPoint += rHp * Accessor.DeltaTime64;
        bool result = true;
        if (nowHitPoint > maxHitPoint)
        {
            nowHitPoint = maxHitPoint;
        }
        else if (nowHitPoint < 0)
        {
            nowHitPoint = 0;
            result = false;
        }

        hpBar?.ChangeValue(nowHitPoint / maxHitPoint, result);
        return result;
    }

    /// <summary>Per-step hook of the holder; the status itself has nothing to do.</summary>
    public void Update()
    {
    }

    /// <summary>A copy by value sharing the reserved damage; a new id when asked, and no special rows.</summary>
    public StatusParam Clone(bool updateUniqueID)
    {
        var copy = (StatusParam)MemberwiseClone();
        copy.uniqueID = updateUniqueID ? StatusParamUniqueId.Get() : uniqueID;
        copy.objectTypeFlag = (int[])objectTypeFlag.Clone();
        copy.damageRateType = (MyFloat[])damageRateType.Clone();
        copy.preventRateType = (MyFloat[])preventRateType.Clone();
        copy.specialSenkiStatusParamDataList_ = null;
        return copy;
    }

    /// <summary>The damage on its way to the holder, in the order it was fired.</summary>
    public sealed class ReserveDamageInfo
    {
        /// <summary>Set for a hero unit by the hero skill runtime.</summary>
        public bool isSenki;

        public MyFloat total { get; private set; }

        public List<Data> dataList { get; } = [];

        public void Add(int id, MyFloat point)
        {
            dataList.Add(new Data(id, point));
            CalcTotal();
        }

        /// <summary>Drops the first booking of that attacker; none: nothing changes.</summary>
        public void Remove(int id)
        {
            int at = IndexOf(id);
            if (at >= 0)
            {
                dataList.RemoveAt(at);
                CalcTotal();
            }
        }

        public bool IsExist(int id) => IndexOf(id) >= 0;

        private int IndexOf(int id)
        {
            for (int i = 0; i < dataList.Count; i++)
            {
                if (dataList[i].id == id)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>Summed from 0 in list order every time, never adjusted.</summary>
        public void CalcTotal()
        {
            MyFloat sum = 0;
            foreach (Data d in dataList)
            {
                sum += d.point;
            }

            total = sum;
        }

        public readonly record struct Data(int id, MyFloat point);
    }

    // The three ways a status is filled: from its base row, scaled by a hero's own stats, and overlaid by hero
    // skill and buff rows. A holder rebuilds from the base row every time, so overlays never pile up.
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

    // The per-type columns of the tables, copied into the status's arrays (index 0 is type 1).
    private void CopyTypeColumns(OriginStatusParamData row)
    {
        for (int type = 0; type < ObjectTypeCount; type++)
        {
            objectTypeFlag[type] = row.objectTypeFlag[type];
            damageRateType[type] = row.damageRateType[type];
            preventRateType[type] = row.preventRateType[type];
        }
    }

    private void MultiplyTypeColumns(BuffColumns row)
    {
        for (int type = 0; type < ObjectTypeCount; type++)
        {
            damageRateType[type] *= row.mlt_damageRateType[type];
        }

        for (int type = 0; type < ObjectTypeCount; type++)
        {
            preventRateType[type] *= row.mlt_preventRateType[type];
        }
    }

    /// <summary>The developers' text dump of this status, with the hero's values when one leads the squad.</summary>
    public string DebugSenkiText(int squadIndex, SenkiData? senkiData)
    {
        var sb = new StringBuilder();
        void Line(string text) => sb.Append(text).Append('\n');
        void Value(string label, MyFloat v) => Line(label + ((double)v).ToString(CultureInfo.InvariantCulture));

        Line("[Status] Index = " + squadIndex.ToString(CultureInfo.InvariantCulture));
        Line("name = " + name);
        if (senkiData != null)
        {
            SenkiParamData? row = senkiData.senkiParamData;
            Line("tier = " + senkiData.tier.ToString(CultureInfo.InvariantCulture));
            Value("growth = ", senkiData.growth);
            Line("armed = " + Single(row.armed) + " -> " + Double(senkiData.armed));
            Line("intelligence =" + Single(row.intelligence) + " -> " + Double(senkiData.intelligence));
            Line("ability = " + Single(row.ability) + " -> " + Double(senkiData.ability));
        }

        Value("moveSpeed = ", moveSpeed);
        Value("turretTurnTime = ", turretTurnTime);
        Line("knockbackPosType = " + ((int)knockbackPosType).ToString(CultureInfo.InvariantCulture));
        Value("knockbackVector = ", knockbackVector);
        Value("freezeTime = ", freezeTime);
        Value("resist_knockback = ", resist_knockback);
        Value("resist_freeze = ", resist_freeze);
        Value("nowHitPoint = ", nowHitPoint);
        Value("maxHitPoint = ", maxHitPoint);
        Value("regenerateHp = ", regenerateHp);
        Value("damagePerSecond = ", damagePerSecond);
        Value("attackTime = ", attackTime);
        Value("delayTime = ", delayTime);
        Value("attackRangeInside = ", attackRangeInside);
        Value("attackRangeOutside = ", attackRangeOutside);
        Value("searchRange = ", searchRange);
        Value("areaEffectRadius = ", areaEffectRadius);
        Value("goldProduction = ", goldProduction);
        Value("riceProduction = ", riceProduction);
        Value("oilProduction = ", oilProduction);
        Value("unitProductCost = ", unitProductCost);
        Value("unitProductTime = ", unitProductTime);
        Value("buildTime = ", buildTime);
        Value("researchTime = ", researchTime);
        Value("defGoldPlunderRate = ", defGoldPlunderRate);
        Value("defRicePlunderRate = ", defRicePlunderRate);
        Value("defOilPlunderRate = ", defOilPlunderRate);
        Value("offGoldPlunderRate = ", offGoldPlunderRate);
        Value("offRicePlunderRate = ", offRicePlunderRate);
        Value("offOilPlunderRate = ", offOilPlunderRate);
        return sb.ToString();

        static string Single(float? v) => (v ?? 0f).ToString(CultureInfo.InvariantCulture);
        static string Double(MyFloat v) => ((double)v).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes <see cref="DebugSenkiText"/> to the log.</summary>
    public void DebugOutSenki(int squadIndex, SenkiData? senkiData) => UtilDebug.Log(DebugSenkiText(squadIndex, senkiData));
}
