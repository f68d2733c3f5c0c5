using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Where a unit reaches the rest of the battle: the battle controller's death and area damage, the recorder's
/// debug log, the hero skill service, the route searcher, effects and sounds. Every service may be absent (the
/// village, a bare test); the unit then goes on without it.
/// </summary>
public sealed partial class Unit
{
    private const SenkiSkillManager.TimingId UpdateTiming = SenkiSkillManager.TimingId.Update;

    /// <summary>The companions that hero skills, buffs and status visuals keep on the unit.</summary>
    public SenkiSkill? senkiSkill { get; set; }

    public SenkiParamData? senkiParamData => senkiSkill?.senkiParamData;

    public bool IsSenki => senkiSkill != null;

    public ChangeStateEffect changeStateEffect { get; }

    /// <summary>The unit's invisibility, for a kind whose row marks it invisible; none counts as visible.</summary>
    public Ability.Invisible? abilityInvisible { get => invisibility_.ability; set => invisibility_.ability = value; }

    public BuffRequester buffRequester { get; private set; } = new();

    public BuffDispenser buffDispenser { get; }

    /// <summary>The status with the buff row the unit gives to others applied; the buff dispenser replaces it.</summary>
    public StatusParam buffStatusParam { get; set; }

    public bool abilityInvisible_enable { get => invisibility_.enable; set => invisibility_.enable = value; }

    public bool abilityInvisible_alert { get => invisibility_.alert; set => invisibility_.alert = value; }

    /// <summary>
    /// The battle the unit fights in, handed over by the battle that makes it. The village's folk, made by the
    /// village's unit factory, have none.
    /// </summary>
    public BattleContext? battleContext { get; set; }

    /// <summary>
    /// What the unit shares with the screen that shows it, from whoever made it; a unit made by hand takes its
    /// battle's, or the program's when it has none.
    /// </summary>
    public StageServices services
    {
        get => services_ ??= battleContext?.services ?? StageServices.Program();
        init => services_ = value;
    }

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    // Only a unit the battle made attacks or is hit, so the code of its attacks and hits always has the battle.
    BattleContext HealingArea.IShip.fight => fight;

    BattleContext UnitSomersault.IFlipper.fight => fight;

    BattleContext UnitAttack.IAttacker.fight => fight;

    BattleContext AttackSignals.ISignaller.fight => fight;

    BattleContext DotaikanCue.IGunner.fight => fight;

    BattleContext UnitShot.IShooter.fight => fight;

    BattleContext UnitDirectHit.IStriker.fight => fight;

    BattleContext HealerShip.IHealer.fight => fight;

    private BattleContext fight => battleContext ?? throw new InvalidOperationException($"{charaAlias} fought outside a battle");

    // The home village's folk share this code and have no battle.
    private BattleManager? battle => battleContext?.battleManager;

    // A unit searches its routes with the searcher its maker gave it, or the battle's.
    private RouteSearchManager? Routes => routeSearchManager ?? battleContext?.village.routeSearchManager;

    private void RegisterRouteSearch() => Routes?.RegisterUnit(this);

    /// <summary>Hands the unit to the battle's death handling; nothing happens outside a battle.</summary>
    private void HandToDeath() => battle?.Death(this);

    private void RunSpecials(SenkiSkillManager.TimingId timing)
    {
        battleContext?.senkiSkillManager.ExecuteSpecial(timing, this);
    }

    /// <summary>
    /// Every step for a living unit: keeps its regeneration marker on it. A ship opens the area a landed shot asked
    /// for, and applies it once.
    /// </summary>
    public void ShikishipRegenerateHp()
    {
        // The home village's units take no buff and mark no target.
        EffectManager? effects = battleContext?.village.effectManager;
        if (charaAlias != CharaParam.Alias.Shikiship)
        {
            if (regenerateHpTargetEffectHandle == 0 || effects == null)
            {
                return;
            }

            if (effects.GetEffectFromHandle(regenerateHpTargetEffectHandle) is { } marker)
            {
                marker.SetPos(place.position.x, place.position.y + place.altitude, place.position.z);
            }
            else
            {
                regenerateHpTargetEffectHandle = 0;
            }

            return;
        }

        healing_.Step(effects);
    }

    // Only a battle records its units.
    private void RecordUnitLog() => battleContext?.logger.AddUnitInfo(this);

    private void RecordRouteWait(int code) => battleContext?.logger.AddUnitRouteSearchWaitInfo(uniqueID, (byte)code);

    private void RecordDeath() => battleContext?.logger.AddUnitDeadFrame(uniqueID);

    /// <summary>During a replay the village rest waits until the recorder steps.</summary>
    private bool IsReplayHeld() => battleContext?.logger is { IsReplay: true, IsReplaying: false };

    private bool IsWaitFairy() => battle?.IsWaitFairy() ?? false;

    bool AttackerMove.IMover.IsWaitFairy() => IsWaitFairy();

    void AttackerMove.IMover.ReturnSenkiUnit() => ReturnSenkiUnit();

    void AttackerMove.IMover.RegisterRouteSearch() => RegisterRouteSearch();

    void AttackerMove.IMover.PlaySound(string? name) => PlaySound(name);

    void DefenderMove.IDefender.RegisterRouteSearch() => RegisterRouteSearch();

    private void ReturnSenkiUnit() => battle?.offensePlayerInfo?.ReturnSenkiUnit(this);

    /// <summary>The effects of the stage the unit walks; one made by hand on a stage of its own plays none.</summary>
    public EffectManager? effects => searchOperation.stageManager?.effects;

    private void PlaySound(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            services.sounds.Play(name);
        }
    }

    /// <summary>A grave where the unit fell; only a battle keeps graves, so elsewhere there is none to lay.</summary>
    private void PutGrave(MyVector3 at, GraveType type) => battleContext?.village.graveManager.PutGrave(at, (GraveManager.Type)type);

    /// <summary>A digit of the battle's Attack counter; non-combatants draw the Npc counter instead.</summary>
    private int DrawAttackDigit() => DrawDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9);

    /// <summary>A digit of one of the battle's counters; non-combatants draw the Npc counter instead.</summary>
    public int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table) =>
        Draws.Instance?.GetRandom(counter, table, isNoncombatant) ?? 0;

    // A fighter draws from its battle's sequence; the home village's folk, which have no battle, from the program's.
    private TableRandom Draws => battleContext?.random ?? GameRandom.Program;

    bool HealerShip.IHealer.IsFollowUnitInRange(Unit ally) =>
        battle?.IsUnitInRange(false, ally, place.position, statusParam.attackRangeInside, statusParam.attackRangeOutside) ?? false;

    /// <summary>The attacking side's candidates a healer ship may follow.</summary>
    IEnumerable<Unit> HealerShip.IHealer.FollowCandidates() => battle?.GetUnitList(false, BattleManager.Side.Offense, 0) ?? [];

    /// <summary>The nearest attacker on the whole field for a defender, skipping doomed and hidden ones.</summary>
    Unit? DefenderMove.IDefender.NearestAttacker() =>
        battle?.GetUnitInRange(true, BattleManager.Side.Offense, place.position, 0, float.MaxValue, true, (int)statusParam.attackTarget);
}
