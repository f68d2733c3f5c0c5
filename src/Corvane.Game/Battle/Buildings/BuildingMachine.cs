using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;
using IdlePhase = Corvane.BuildingData.IdlePhase;
using State = Corvane.BuildingData.State;

namespace Corvane;

/// <summary>
/// The battle machine of a building: its table of state functions in the order of <see cref="State"/>, the running
/// state's phase, action and countdown, the building's target handle, and the parts that run the states, each made
/// when it is first wanted: the idle watch (<see cref="BuildingIdle"/>), the hidden tesla (<see cref="HiddenTesla"/>),
/// the attack and its shot (<see cref="BuildingDefence"/>), the six traps (<see cref="BuildingTraps"/>) and the fall
/// (<see cref="BuildingFall"/>).
/// A new building's machine starts idle. The village asks it for what <see cref="IBuildingMachine"/> names; the
/// battle's parts of the building reach the rest.
/// </summary>
public sealed class BuildingMachine : IBuildingMachine, BuildingIdle.IIdler, BuildingFall.IFalling
{
    private readonly BuildingData building_;
    private MyFloat attackTime_;
    private readonly FSM fsm_;
    private BuildingIdle? idle_;
    private HiddenTesla? tesla_;
    private BuildingDefence? defence_;
    private BuildingTraps? traps_;
    private BuildingFall? fall_;

    public BuildingMachine(BuildingData building)
    {
        building_ = building;
        fsm_ = new FSM
        {
            funcArray =
            [
                State_None, State_Idle, State_Attack, State_AttackTrap1, State_AttackTrap2, State_AttackTrap3,
                State_AttackTrap4, State_AttackTrap5, State_AttackTrap6, State_Dying, State_Dead,
            ],
        };
        fsm_.SetState((int)State.Idle);
    }

    public FSM fsm => fsm_;

    /// <summary>What the building aims at: the unit it fires on, or the one a trap strikes.</summary>
    public Target target { get; } = new();

    public ITurretAim aim => target;

    public void ClearAim() => target.Clear();

    public State state => (State)fsm_.state;

    public State nextState => (State)fsm_.nextState;

    /// <summary>Asks for a change that the next machine step carries out after the current state's exit work.</summary>
    public void ChangeState(State next) => fsm_.ChangeState((int)next);

    /// <summary>Switches at once, without the current state's exit work; the next machine step runs the entry.</summary>
    public void SetState(State next) => fsm_.SetState((int)next);

    /// <summary>The countdown of the state running, in seconds: to the next shot, or to a trap's strike.</summary>
    internal MyFloat attackTime
    {
        get => attackTime_;
        set => attackTime_ = value;
    }

    /// <summary>The sub-step of the idle state, kept in the machine's phase.</summary>
    internal IdlePhase idlePhase
    {
        get => (IdlePhase)fsm_.phase;
        set => fsm_.phase = (int)value;
    }

    /// <summary>Whether the running state is entering, doing or leaving.</summary>
    internal FSM.Action action
    {
        get => fsm_.action;
        set => fsm_.action = value;
    }

    private bool State_None()
    {
        if (action == FSM.Action.Entry)
        {
            action = FSM.Action.Do;
        }

        return action != FSM.Action.Exit;
    }

    private bool State_Idle() => (idle_ ??= new BuildingIdle(this)).State_Idle();

    internal HiddenTesla tesla => tesla_ ??= new HiddenTesla(building_, this);

    internal BuildingDefence defence => defence_ ??= new BuildingDefence(building_, this);

    private bool State_Attack() => defence.State_Attack();

    internal BuildingTraps traps => traps_ ??= new BuildingTraps(building_, this);

    /// <summary>The lasting effect of the spent trap, when a trap state or watch has made the traps' part.</summary>
    public ulong trapWreckEffectHandle => traps_?.WreckEffectHandle ?? 0;

    public void PlayTrapWreckEffect() => traps.PlayTrapWreckEffect();

    public void StopTrapWreckEffect() => traps.StopTrapWreckEffect();

    private BuildingBattleLinks? battleLinks_;

    /// <summary>What the machine asks of the battle around its building.</summary>
    internal BuildingBattleLinks battleLinks => battleLinks_ ??= new(building_);

    private BuildingTargetMarker? targetMarker_;

    /// <summary>The marker the building shows when a unit has found its way to it, made when first shown.</summary>
    internal BuildingTargetMarker targetMarker => targetMarker_ ??= new BuildingTargetMarker(building_.Effects);

    /// <summary>
    /// The hit-point bar the building carries through a battle, with the face of the hero stationed in it; none until
    /// the battle makes it. It is set up from the building's services, the battle over it and its hero, each read only
    /// when the bar is made.
    /// </summary>
    internal BuildingHpBar? bar { get; private set; }

    /// <summary>The building's bar, made once; the battle then sets it up from its row.</summary>
    internal BuildingHpBar MakeHpBar() =>
        bar ??= new BuildingHpBar(() => building_.services, () => battleLinks.HasBattle(), () => building_.deploySenkiData);

    public IHitPointBar? hitPointBar => bar?.hpBar;

    public void UpdateBar() => bar?.hpBar?.Update();

    public void Drained() => battleLinks.Battle()?.Death(building_);

    public MotionFrameData? motionFrames => building_.MotionFrameData();

    private bool State_AttackTrap1() => traps.State_AttackTrap1();

    private bool State_AttackTrap2() => traps.State_AttackTrap2();

    private bool State_AttackTrap3() => traps.State_AttackTrap3();

    private bool State_AttackTrap4() => traps.State_AttackTrap4();

    private bool State_AttackTrap5() => traps.State_AttackTrap5();

    private bool State_AttackTrap6() => traps.State_AttackTrap6();

    private BuildingFall fall => fall_ ??= new BuildingFall(this);

    private bool State_Dying() => fall.State_Dying();

    private bool State_Dead() => fall.State_Dead();

    // The idle state and the fall read their building through the machine: what the building holds, and the running
    // state's phase and action, the traps, the tesla and the target that the machine holds.
    StageManager? BuildingIdle.IIdler.stage => building_.stage;

    BattleContext? BuildingIdle.IIdler.battleContext => building_.battleContext;

    StageServices BuildingIdle.IIdler.services => building_.services;

    BuildingBattleLinks BuildingIdle.IIdler.battleLinks => battleLinks;

    int BuildingIdle.IIdler.gridIndex => building_.gridIndex;

    int BuildingIdle.IIdler.buildingIndex => building_.buildingIndex;

    bool BuildingIdle.IIdler.isClanCastleRuins => building_.isClanCastleRuins;

    bool BuildingIdle.IIdler.isIcon => building_.isIcon;

    bool BuildingIdle.IIdler.isTrap => building_.isTrap;

    bool BuildingIdle.IIdler.isPuton => building_.isPuton;

    bool BuildingIdle.IIdler.IsUpgrading => building_.IsUpgrading;

    bool BuildingIdle.IIdler.enableAttack => building_.enableAttack;

    OriginStatusParamData? BuildingIdle.IIdler.originStatusParamData => building_.originStatusParamData;

    StatusParam BuildingIdle.IIdler.statusParam => building_.statusParam;

    Target BuildingIdle.IIdler.target => target;

    Turret? BuildingIdle.IIdler.turret => building_.turret;

    IdlePhase BuildingIdle.IIdler.idlePhase { get => idlePhase; set => idlePhase = value; }

    FSM.Action BuildingIdle.IIdler.action { get => action; set => action = value; }

    BuildingTraps BuildingIdle.IIdler.traps => traps;

    HiddenTesla BuildingIdle.IIdler.tesla => tesla;

    bool BuildingIdle.IIdler.Is(BuildingParam.Alias alias) => building_.Is(alias);

    void BuildingIdle.IIdler.ChangeState(State next) => ChangeState(next);

    FSM.Action BuildingFall.IFalling.action { get => action; set => action = value; }

    BuildingData.Place BuildingFall.IFalling.place => building_.place;

    int BuildingFall.IFalling.buildingSize => building_.buildingSize;

    AttackParamData? BuildingFall.IFalling.attackParamData => building_.attackParamData;

    int BuildingFall.IFalling.deadSe => building_.deadSe;

    bool BuildingFall.IFalling.isTrap => building_.isTrap;

    bool BuildingFall.IFalling.isWall => building_.isWall;

    bool BuildingFall.IFalling.isBuilderHouse => building_.isBuilderHouse;

    BuildingBattleLinks BuildingFall.IFalling.battleLinks => battleLinks;

    BuildingCollision[]? BuildingFall.IFalling.collisionArray => building_.collisionArray;

    HpBar? BuildingFall.IFalling.hpBar => bar?.hpBar;

    EffectManager? BuildingFall.IFalling.Effects() => building_.Effects();

    void BuildingFall.IFalling.PlaySe(int soundId) => building_.PlaySe(soundId);

    void BuildingFall.IFalling.SetWreck(bool flag) => building_.SetWreck(flag);
}
