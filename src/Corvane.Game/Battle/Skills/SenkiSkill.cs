using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The skills of one hero unit in a battle. It turns the hero row's skill slots into per-slot records, registers
/// the passives with the skill service, decides when each ultimate is ready, fires skills when the player asks, when
/// the hero appears and when it dies, spreads each running skill over the attacking units it reaches, ends skills
/// when their time is over, and records every player-triggered use so that a replay fires it on the same step.
/// </summary>
public sealed partial class SenkiSkill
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
