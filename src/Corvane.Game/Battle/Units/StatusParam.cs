using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The live combat status of a unit, building or hero. Ranges are in cells, times in seconds. A clone shares the
/// reserved damage of its source, so a shot's hit still finds the booking made when it was fired.
/// </summary>
public sealed partial class StatusParam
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

    public bool RegenerateHp(HpBar? hpBar) => RegenerateHp(hpBar, regenerateHp);

    /// <summary>One step of regeneration or drain; false when a drain has just emptied the holder.</summary>
    public bool RegenerateHp(HpBar? hpBar, MyFloat rHp)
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
}
