using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The screen-wide hero skill service. It holds the passive skills of the attacking heroes and applies them whenever
/// a unit rebuilds its status, answers the unit, building and effect-target tests of the skill rows, gives the walls
/// the skills of the hero serving the central building, and runs the special skill functions.
/// </summary>
public sealed partial class SenkiSkillManager
{
    private readonly List<PassiveSkill> passiveSkillList_ = [];
    private readonly SpecialSkillArg specialSkillArg_;
    private BattleContext? context_;

    public SenkiSkillManager() => specialSkillArg_ = new SpecialSkillArg();

    /// <summary>
    /// The battle's managers, handed over as the battle starts. The village's service has none: its units carry no
    /// special rows and no hero of its own attacks, so the battle's passes never run there.
    /// </summary>
    private BattleContext battle => context_ ?? throw new InvalidOperationException("a hero skill of the battle ran outside a battle");

    /// <summary>When a special skill function may act.</summary>
    public enum TimingId
    {
        Initialize = 0,
        Update = 1,
        SkillStart = 2,
        SkillEnd = 3,
        AttackOffense = 4,
        AttackDefense = 5,
    }

    /// <summary>Registered passives, in registration order; they stay in force after their hero dies.</summary>
    public IReadOnlyList<PassiveSkill> passiveSkillList => passiveSkillList_;

    public void Initialize() => passiveSkillList_.Clear();

    public void Destroy()
    {
        passiveSkillList_.Clear();
    }

    public void AddPassiveSkill(Unit senkiUnit, SenkiStatusParamData senkiStatusParamData) =>
        passiveSkillList_.Add(new PassiveSkill(senkiUnit, senkiStatusParamData));

    /// <summary>Every unit of every attacking squad, deployed or not, squad by squad in list order.</summary>
    /// <summary>Takes the battle's managers; the context hands itself over once it holds them all.</summary>
    internal void Join(BattleContext context) => context_ = context;

    private IEnumerable<Unit> AttackingUnits()
    {
        // Sides are set up by the battle's start; before that there is no attacker to reach.
        if (battle.battleManager.offensePlayerInfo?.squadArray is not { } squads)
        {
            yield break;
        }

        foreach (Squad squad in squads)
        {
            if (squad.unitList is not { } units)
            {
                continue;
            }

            for (int i = 0; i < squad.unitListCount; i++)
            {
                if (units[i] is { } unit)
                {
                    yield return unit;
                }
            }
        }
    }

    /// <summary>A passive skill of a hero: the row unscaled, and its effect target parsed once.</summary>
    public sealed class PassiveSkill(Unit senkiUnit, SenkiStatusParamData senkiStatusParamData)
    {
        public Unit senkiUnit { get; } = senkiUnit;

        public SenkiStatusParamData senkiStatusParamData { get; } = senkiStatusParamData;

        public SenkiStatusParam.EffectTarget effectTarget { get; } =
            Enum.TryParse(senkiStatusParamData.effectTarget, false, out SenkiStatusParam.EffectTarget t) ? t : (SenkiStatusParam.EffectTarget)(-1);
    }

    /// <summary>The one argument record of the special functions, filled before each pass.</summary>
    public sealed class SpecialSkillArg
    {
        public TimingId timingId;
        public Unit? unit;
        public BuildingData? buildingData;
        public MyFloat damagePoint;
        public SenkiStatusParamData? senkiStatusParamData;
    }
}
