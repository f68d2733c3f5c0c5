using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The skills of one hero unit in a battle. It turns the hero row's skill slots into per-slot records, registers
/// the passives with the skill service, decides when each ultimate is ready, fires skills when the player asks, when
/// the hero appears and when it dies, spreads each running skill over the attacking units it reaches, ends skills
/// when their time is over, and records every player-triggered use so that a replay fires it on the same step.
/// </summary>
public sealed class SenkiSkill
{
    private readonly bool enableSkill_;
    private readonly BattleContext battle_;
    private readonly Unit selfUnit_;
    private SenkiParamData? senkiParamData_;
    private SenkiData? senkiData_;
    private Info?[] info_ = [];

    private readonly SkillReadinessAlert readinessAlert_;
    private readonly SkillReach reach_;
    private readonly SkillVisuals visuals_;
    private int requestSquadIndex_;
    private SenkiStatusParam.SkillType requestSkillType_ = SenkiStatusParam.SkillType.senkiActiveSkill_noSkill;

    private readonly int hashCode_senkiActiveSkill_ultimateType01_;
    private readonly int hashCode_senkiActiveSkill_ultimateType02_;
    private readonly int hashCode_senkiActiveSkill_ultimateType03_;
    private readonly int hashCode_senkiActiveSkill_criticalType01_;
    private readonly int hashCode_senkiActiveSkill_criticalType02_;
    private readonly int hashCode_senkiActiveSkill_ultimateType01_shikiship_;
    private readonly int hashCode_senkiActiveSkill_ultimateType02_shikiship_;
    private readonly int hashCode_senkiActiveSkill_ultimateType03_shikiship_;
    private readonly int hashCode_senkiActiveSkill_criticalType01_shikiship_;
    private readonly int hashCode_senkiActiveSkill_criticalType02_shikiship_;

    /// <param name="senkiId">The hero's index among the attacking heroes, 0 to 7: its entry in every unit's watch records.</param>
    /// <param name="senkiTier">The tier the battle gives; 0 takes the row's, a negative value selects that one slot alone.</param>
    /// <param name="battle">The battle the hero fights in: its effects, skill services, controller and recorder.</param>
    public SenkiSkill(BattleContext battle, Unit selfUnit, int senkiId, int senkiParamId, int senkiTier)
    {
        battle_ = battle;
        selfUnit_ = selfUnit;
        this.senkiId = senkiId;
        this.senkiParamId = senkiParamId;
        this.senkiTier = senkiTier;
        enableSkill_ = true;
        readinessAlert_ = new SkillReadinessAlert(battle, selfUnit);
        reach_ = new SkillReach(battle, selfUnit, senkiId);
        visuals_ = new SkillVisuals(battle, selfUnit, readinessAlert_);
        hashCode_senkiActiveSkill_ultimateType01_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01);
        hashCode_senkiActiveSkill_ultimateType02_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType02);
        hashCode_senkiActiveSkill_ultimateType03_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType03);
        hashCode_senkiActiveSkill_criticalType01_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType01);
        hashCode_senkiActiveSkill_criticalType02_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType02);
        hashCode_senkiActiveSkill_ultimateType01_shikiship_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01_shikiship);
        hashCode_senkiActiveSkill_ultimateType02_shikiship_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType02_shikiship);
        hashCode_senkiActiveSkill_ultimateType03_shikiship_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType03_shikiship);
        hashCode_senkiActiveSkill_criticalType01_shikiship_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType01_shikiship);
        hashCode_senkiActiveSkill_criticalType02_shikiship_ = TypeHash(SenkiStatusParam.SkillType.senkiActiveSkill_criticalType02_shikiship);
    }

    public SenkiParamData? senkiParamData => senkiParamData_;

    public SenkiData? senkiData => senkiData_;

    public int senkiParamId { get; }

    /// <summary>The hero's index among the attacking heroes: its entry, 0 to 7, in every unit's watch records.</summary>
    public int senkiId { get; }

    public int senkiTier { get; }

    /// <summary>Stores a player's request; it is carried out at the hero's next update.</summary>
    public void Request(int squadIndex, SenkiStatusParam.SkillType skillType)
    {
        requestSquadIndex_ = squadIndex;
        requestSkillType_ = skillType;
    }

    /// <summary>The row is one of the ship variants, whose reach is the buff system's: types 12 to 17.</summary>
    public static bool IsBuffSkill(SenkiStatusParamData? row) =>
        row != null && SenkiStatusParam.ParseSkillType(row.skillType) is { } t && (int)t is >= 12 and <= 17;

    private static int TypeHash(SenkiStatusParam.SkillType type) => StringHash.Of(type.ToString());

    // Building the slots, readiness, use and the per-step work of a hero's skills.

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

    // Firing one slot, and the members by which the rest of the battle reaches what shows of the skills.

    /// <summary>The area ring to show: among the running rings of the kind asked for, the one of highest priority; 0 when none.</summary>
    public ulong GetHighPriorityAreaEffect(bool haveRange) => senkiParamData_ == null ? 0 : visuals_.GetHighPriorityAreaEffect(info_, haveRange);

    /// <summary>Stops the readiness alert; the handle stays, so none is ever made again for this hero.</summary>
    public void StopEffectEnabledSkillAlert() => readinessAlert_.StopEffectEnabledSkillAlert();

    /// <summary>Keeps the readiness alert on the squad button, after the step.</summary>
    public void LateUpdate() => readinessAlert_.LateUpdate();

    /// <summary>Re-attaches every slot's start effect to a new model node of the unit.</summary>
    public void ChangeSkillStartEffectAttachObject(TransformData? attach) => visuals_.ChangeSkillStartEffectAttachObject(info_, attach);

    /// <summary>Fires one slot: reach, buff, the hero's own special, the cut-in, the critical rules and the visuals.</summary>
    private void Fire(int slot, Info info, SenkiStatusParamData row)
    {
        info.invoke = true;
        reach_.Setup(slot, row, 0);
        if (IsBuffSkill(row))
        {
            selfUnit_.buffDispenser.Add(selfUnit_.unitCreateIndex, row);
            reach_.RequestOverwrite();
        }

        if (row.functionId > 0 && !SenkiSkillManager.CheckEffectTargetUnit(ParseEffectTarget(row.effectTarget), selfUnit_, selfUnit_))
        {
            selfUnit_.statusParam.specialSenkiStatusParamDataList.Add(row);
        }

        battle_.senkiSkillInvoker.Execute(selfUnit_, row.id);

        // The critical rules decide the battle; the start effect after them only shows the skill.
        if (IsCriticalImmortalType(row))
        {
            selfUnit_.statusParam.criticalImmortal = true;
            selfUnit_.statusParam.criticalDying = true;
        }
        else if (IsCriticalRefillType(row))
        {
            selfUnit_.statusParam.nowHitPoint = selfUnit_.statusParam.maxHitPoint;
        }

        if (SenkiStatusParam.ParseSkillType(row.skillType) is { } type && (int)type is >= 1 and <= 9 or >= 12 and <= 17)
        {
            visuals_.ShowSkillStart(battle_.village.effectManager, info_, info, row);
        }
    }

    // Ending the hero's running skills, one or all.

    /// <summary>Ends one running skill.</summary>
    public void Remove(int slot)
    {
        bool removed = slot >= 0 && slot < info_.Length && RemoveSlot(slot);
        StopEffectEnabledSkillAlert();
        if (removed)
        {
            reach_.RequestReflect();
        }
    }

    /// <summary>Ends every running skill.</summary>
    public void RemoveAll()
    {
        bool removed = false;
        for (int i = 0; i < info_.Length; i++)
        {
            removed |= RemoveSlot(i);
        }

        StopEffectEnabledSkillAlert();
        if (removed)
        {
            reach_.RequestReflect();
        }
    }

    private bool RemoveSlot(int slot)
    {
        if (info_[slot] is not { enable: true, invoke: true } info)
        {
            return false;
        }

        info.enable = false;
        reach_.Remove(slot, info.senkiStatusParamData);
        visuals_.StopSlotEffects(info, clearHandles: false);
        return true;
    }

    /// <summary>One skill slot of the hero.</summary>
    public sealed class Info
    {
        /// <summary>The slot holds a usable active skill; cleared when the skill ends or is removed.</summary>
        public bool enable;

        /// <summary>Used; it stays set for the rest of the battle, so an active skill fires at most once.</summary>
        public bool invoke;

        /// <summary>The ultimate was seen ready and the squad button refreshed for it.</summary>
        public bool ready;
        public SenkiStatusParamData? senkiStatusParamData;
        public ulong startEffectHandle;
        public ulong areaEffectHandle;

        /// <summary>Seconds the skill has run.</summary>
        public MyFloat elapsedTime;
    }
}
