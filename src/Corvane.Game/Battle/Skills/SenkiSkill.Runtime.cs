using Corvane.Game.Assets;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Building the slots, readiness, use and the per-step work of a hero's skills.</summary>
public sealed partial class SenkiSkill
{
    // Single precision on purpose: a 5 s skill ends in its 150th step because this is a little more than 1/30.
    private static readonly MyFloat StepTime = 0.033333335f;

    /// <summary>One record per skill slot of the hero row; a slot without a usable skill is empty.</summary>
    public IReadOnlyList<Info?> infoList => info_;

    /// <summary>Builds the slot records and registers the passive skills. A slot's skill exists only from the tier that unlocks it.</summary>
    public void Initialize()
    {
        MasterTables tables = battle_.paramHolder.tables;
        senkiParamData_ = tables.senkiParam.GetData(senkiParamId);
        if (senkiParamData_ is not { } row)
        {
            return;
        }

        int tier = senkiTier != 0 ? Math.Abs(senkiTier) : row.tier;

        // A hero's record holds nothing beyond its row and tier that its battle skills read, so the player's own
        // record and a fresh one give the same values.
        senkiData_ = new SenkiData(row, tier, unlock: true);
        info_ = new Info?[row.skillId.Length];
        for (int i = 0; i < row.skillId.Length; i++)
        {
            int id = row.skillId[i];
            bool unlocked = senkiTier >= 0 ? i < tier : i == tier - 1;
            if (tier < 1 || id < 1 || !unlocked || tables.senkiStatusParam.GetData(id) is not { } skill)
            {
                continue;
            }

            bool accepted = SenkiSkillManager.CheckSkillTypeUnit(ParseSkillTypeUnit(skill.skillTypeUnit), selfUnit_);
            int type = SenkiStatusParam.ParseSkillType(skill.skillType) is { } t ? (int)t : -1;
            if (type is >= 1 and <= 9 or >= 12 and <= 17)
            {
                info_[i] = new Info { senkiStatusParamData = skill, enable = accepted && enableSkill_ };
            }
            else if (type is 10 or 11 && accepted)
            {
                battle_.senkiSkillManager.AddPassiveSkill(selfUnit_, skill);
            }
            else if (type == 18 && accepted)
            {
                selfUnit_.buffDispenser.Add(selfUnit_.unitCreateIndex, skill);
                selfUnit_.buffDispenser.Reflect();
            }
        }
    }

    /// <summary>Whether that slot's ultimate may be fired now: type 01 always, 02 at low hit points, 03 after a time in the field.</summary>
    public bool IsReadyUltimate(Info? info)
    {
        if (info is not { enable: true, invoke: false, senkiStatusParamData: { } row })
        {
            return false;
        }

        int h = StringHash.Of(row.skillType);
        if (h == hashCode_senkiActiveSkill_ultimateType01_ || h == hashCode_senkiActiveSkill_ultimateType01_shikiship_)
        {
            return true;
        }

        if (h == hashCode_senkiActiveSkill_ultimateType02_ || h == hashCode_senkiActiveSkill_ultimateType02_shikiship_)
        {
            StatusParam s = selfUnit_.statusParam;
            if (s.maxHitPoint <= 0)
            {
                return false;
            }

            float percent = (float)(s.nowHitPoint / s.maxHitPoint * 100);
            return (double)percent <= row.skillType_value_n;
        }

        if (h == hashCode_senkiActiveSkill_ultimateType03_ || h == hashCode_senkiActiveSkill_ultimateType03_shikiship_)
        {
            return (MyFloat)row.skillType_value_n <= selfUnit_.activeTime;
        }

        return false;
    }

    /// <summary>The first ready ultimate: 1, 2 or 3 for type 01, 02 or 03 (or their ship variants); 0 when none.</summary>
    public int GetEnableUltimate(out SenkiStatusParam.SkillType skillType)
    {
        foreach (Info? info in info_)
        {
            if (IsReadyUltimate(info) && SenkiStatusParam.ParseSkillType(info!.senkiStatusParamData!.skillType) is { } t)
            {
                skillType = t;
                return t switch
                {
                    SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01 or SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01_shikiship => 1,
                    SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType02 or SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType02_shikiship => 2,
                    _ => 3,
                };
            }
        }

        skillType = SenkiStatusParam.SkillType.senkiActiveSkill_noSkill;
        return 0;
    }

    /// <summary>The per-step work, run from the hero unit's step: input or replay, running skills, readiness.</summary>
    public void Update()
    {
        if (senkiParamData_ == null)
        {
            return;
        }

        BattleLogger logger = battle_.logger;
        if (logger.IsReplay)
        {
            logger.ReplayDataUseSenkiSkill(selfUnit_.uniqueID);
        }
        else if (requestSkillType_ != SenkiStatusParam.SkillType.senkiActiveSkill_noSkill)
        {
            Use(requestSkillType_);
            logger.AddDataUseSenkiSkill(requestSquadIndex_, requestSkillType_);
            requestSquadIndex_ = 0;
            requestSkillType_ = SenkiStatusParam.SkillType.senkiActiveSkill_noSkill;
        }

        bool changed = false;
        for (int i = 0; i < info_.Length; i++)
        {
            if (info_[i] is { enable: true, invoke: true, senkiStatusParamData: { } row } info)
            {
                changed |= reach_.Setup(i, row, info.elapsedTime);
                info.elapsedTime += StepTime;
                if (row.effectDuration > 0 && (MyFloat)row.effectDuration < info.elapsedTime)
                {
                    EndSkill(i, info, row);
                    changed = true;
                }
            }
        }

        if (changed)
        {
            reach_.RequestReflect();
        }

        UpdateReadiness();
    }

    /// <summary>Fires every unused enabled slot of that type; the hero's status is rebuilt and the start specials run.</summary>
    public void Use(SenkiStatusParam.SkillType skillType)
    {
        if (senkiParamData_ == null)
        {
            return;
        }

        int h = TypeHash(skillType);
        bool fired = false;
        for (int i = 0; i < info_.Length; i++)
        {
            if (info_[i] is { enable: true, invoke: false, senkiStatusParamData: { } row } info && StringHash.Of(row.skillType) == h)
            {
                Fire(i, info, row);
                fired = true;
            }
        }

        if (fired)
        {
            reach_.RequestReflect();
            selfUnit_.ReflectStatusParam(false, false);
            battle_.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.SkillStart, selfUnit_);
        }
    }

    /// <summary>
    /// A hero has just died: its critical skills fire, in this order, and may keep it alive or refill it. When it
    /// stays dead, its visuals are cleared and every running skill ends; true then.
    /// </summary>
    public bool UseCriticalSkills()
    {
        Use(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType01);
        Use(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType02);
        Use(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType01_shikiship);
        Use(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType02_shikiship);
        if (!selfUnit_.IsDead)
        {
            return false;
        }

        selfUnit_.changeStateEffect.RemoveAll();
        RemoveAll();
        return true;
    }

    /// <summary>A skill of that type is running: some enabled, used slot has it.</summary>
    public bool IsInvokeSkill(SenkiStatusParam.SkillType skillType)
    {
        if (senkiParamData_ == null)
        {
            return false;
        }

        int h = TypeHash(skillType);
        return Array.Exists(info_, info => info is { enable: true, invoke: true, senkiStatusParamData: { } row } && StringHash.Of(row.skillType) == h);
    }

    private static SenkiStatusParam.SkillTypeUnit ParseSkillTypeUnit(string? name) =>
        Enum.TryParse(name, false, out SenkiStatusParam.SkillTypeUnit v) ? v : (SenkiStatusParam.SkillTypeUnit)(-1);

    internal static SenkiStatusParam.EffectTarget ParseEffectTarget(string? name) =>
        Enum.TryParse(name, false, out SenkiStatusParam.EffectTarget v) ? v : (SenkiStatusParam.EffectTarget)(-1);

    private bool IsCriticalImmortalType(SenkiStatusParamData row)
    {
        int h = StringHash.Of(row.skillType);
        return h == hashCode_senkiActiveSkill_criticalType01_ || h == hashCode_senkiActiveSkill_criticalType01_shikiship_;
    }

    private bool IsCriticalRefillType(SenkiStatusParamData row)
    {
        int h = StringHash.Of(row.skillType);
        return h == hashCode_senkiActiveSkill_criticalType02_ || h == hashCode_senkiActiveSkill_criticalType02_shikiship_;
    }

    /// <summary>A running skill's time is over: its end specials run, a delaying critical skill lets the hero die.</summary>
    private void EndSkill(int slot, Info info, SenkiStatusParamData row)
    {
        battle_.senkiSkillManager.ExecuteSpecial(SenkiSkillManager.TimingId.SkillEnd, selfUnit_);
        if (IsCriticalImmortalType(row))
        {
            selfUnit_.statusParam.criticalImmortal = false;
            selfUnit_.statusParam.criticalDying = false;
            bool dead = battle_.battleManager.Death(selfUnit_);
            if (!dead)
            {
                reach_.Remove(slot, row);
            }
        }
        else
        {
            reach_.Remove(slot, row);
        }

        info.enable = false;
        visuals_.StopSlotEffects(info, clearHandles: true);
        visuals_.UnpauseRing(info_, row.effectAreaRange > 0);
    }

    /// <summary>Marks newly ready ultimates, refreshes the squad button and shows the one readiness alert.</summary>
    private void UpdateReadiness()
    {
        foreach (Info? info in info_)
        {
            if (info == null || info.ready || !IsReadyUltimate(info))
            {
                continue;
            }

            info.ready = true;
            readinessAlert_.ShowReady();
        }
    }
}
