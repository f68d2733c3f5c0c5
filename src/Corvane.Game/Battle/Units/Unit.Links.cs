using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The unit's hand to the rest of the battle, which its <see cref="UnitLinks"/> holds: the battle controller's death
/// and area damage, the recorder's debug log, the hero skill service, the route searcher, effects and sounds.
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
    public BattleContext? battleContext { get => links_.battleContext; set => links_.battleContext = value; }

    /// <summary>
    /// What the unit shares with the screen that shows it, from whoever made it; a unit made by hand takes its
    /// battle's, or the program's when it has none.
    /// </summary>
    public StageServices services { get => links_.services; init => links_.services = value; }

    // Only a unit the battle made attacks or is hit, so the code of its attacks and hits always has the battle.
    BattleContext HealingArea.IShip.fight => fight;

    BattleContext UnitSomersault.IFlipper.fight => fight;

    BattleContext UnitAttack.IAttacker.fight => fight;

    BattleContext AttackSignals.ISignaller.fight => fight;

    BattleContext DotaikanCue.IGunner.fight => fight;

    BattleContext UnitShot.IShooter.fight => fight;

    BattleContext UnitDirectHit.IStriker.fight => fight;

    BattleContext HealerShip.IHealer.fight => fight;

    private BattleContext fight => links_.Fight(charaAlias);

    private BattleManager? battle => links_.battle;

    private void RegisterRouteSearch() => links_.RegisterRouteSearch(this);

    private void HandToDeath() => links_.HandToDeath(this);

    private void RunSpecials(SenkiSkillManager.TimingId timing) => links_.RunSpecials(timing, this);

    /// <summary>
    /// Every step for a living unit: keeps its regeneration marker on it. A ship opens the area a landed shot asked
    /// for, and applies it once.
    /// </summary>
    public void ShikishipRegenerateHp()
    {
        EffectManager? effects = links_.effects;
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

    private void RecordUnitLog() => links_.RecordUnitLog(this);

    private void RecordRouteWait(int code) => links_.RecordRouteWait(uniqueID, code);

    private void RecordDeath() => links_.RecordDeath(uniqueID);

    private bool IsReplayHeld() => links_.IsReplayHeld();

    private bool IsWaitFairy() => links_.IsWaitFairy();

    bool AttackerMove.IMover.IsWaitFairy() => IsWaitFairy();

    void AttackerMove.IMover.ReturnSenkiUnit() => ReturnSenkiUnit();

    void AttackerMove.IMover.RegisterRouteSearch() => RegisterRouteSearch();

    void AttackerMove.IMover.PlaySound(string? name) => PlaySound(name);

    void DefenderMove.IDefender.RegisterRouteSearch() => RegisterRouteSearch();

    private void ReturnSenkiUnit() => links_.ReturnSenkiUnit(this);

    /// <summary>The effects of the stage the unit walks; one made by hand on a stage of its own plays none.</summary>
    public EffectManager? effects => searchOperation.stageManager?.effects;

    private void PlaySound(string? name) => links_.PlaySound(name);

    private void PutGrave(MyVector3 at, GraveType type) => links_.PutGrave(at, type);

    /// <summary>A digit of the battle's Attack counter; non-combatants draw the Npc counter instead.</summary>
    private int DrawAttackDigit() => DrawDigit(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9);

    /// <summary>A digit of one of the battle's counters; non-combatants draw the Npc counter instead.</summary>
    public int DrawDigit(RandomManager.CounterTableName counter, RandomManager.TableCount table) =>
        Draws.Instance?.GetRandom(counter, table, isNoncombatant) ?? 0;

    private TableRandom Draws => links_.draws;

    bool HealerShip.IHealer.IsFollowUnitInRange(Unit ally) =>
        battle?.IsUnitInRange(false, ally, place.position, statusParam.attackRangeInside, statusParam.attackRangeOutside) ?? false;

    /// <summary>The attacking side's candidates a healer ship may follow.</summary>
    IEnumerable<Unit> HealerShip.IHealer.FollowCandidates() => battle?.GetUnitList(false, BattleManager.Side.Offense, 0) ?? [];

    /// <summary>The nearest attacker on the whole field for a defender, skipping doomed and hidden ones.</summary>
    Unit? DefenderMove.IDefender.NearestAttacker() =>
        battle?.GetUnitInRange(true, BattleManager.Side.Offense, place.position, 0, float.MaxValue, true, (int)statusParam.attackTarget);
}
