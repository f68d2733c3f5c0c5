using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The unit's hand to its parts and to its battle: the named calls that pass on to the part that does the work, and
/// what each part reads of the unit.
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
            regenerationMarker.Follow(effects, place);
            return;
        }

        healing_.Step(effects);
    }

    private void RecordUnitLog() => links_.RecordUnitLog(this);

    bool AttackerMove.IMover.IsWaitFairy() => links_.IsWaitFairy();

    void AttackerMove.IMover.ReturnSenkiUnit() => links_.ReturnSenkiUnit(this);

    void AttackerMove.IMover.RegisterRouteSearch() => RegisterRouteSearch();

    void AttackerMove.IMover.PlaySound(string? name) => PlaySound(name);

    void DefenderMove.IDefender.RegisterRouteSearch() => RegisterRouteSearch();

    /// <summary>The effects of the stage the unit walks; one made by hand on a stage of its own plays none.</summary>
    public EffectManager? effects => searchOperation.stageManager?.effects;

    private void PlaySound(string? name) => links_.PlaySound(name);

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

    // What the unit is to the route search: a wall breaker, a long-range shooter, an air unit, a figure of the home
    // village; and the route request itself, which its UnitRoute runs.

    public bool IsWallBreaker() => charaParamData.alias is { } a && StringHash.Of(a) == KabedokanHashCode;

    /// <summary>A shooter with a reach beyond one cell; the tank's shots do not count, it drives up to walls.</summary>
    public bool IsLongRange() =>
        originStatusParamData is { attackRangeOutside: > 1.0 } && !string.IsNullOrEmpty(attackParamData?.shotParam)
        && charaAlias != CharaParam.Alias.Nuketank;

    /// <summary>The unit's status marks it as an air unit.</summary>
    public bool IsAerial() => statusParam.objectTypeFlag06 != 0;

    /// <summary>Made by the home screen's unit factory: a figure of the village shown at home, not of a battle.</summary>
    public bool atHome { get; init; }

    /// <summary>Whether the unit counts as a home character for its route: it walks to its controller's point.</summary>
    private bool isHomeCharacter =>
        atHome
        || charaAlias is CharaParam.Alias.Builder or CharaParam.Alias.Villager || fairyController != null || waitingUnitController != null;

    /// <summary>
    /// One route request on a search worker. True when settled (a route was set, or there is nothing to go for);
    /// false when the search must go on in a later step.
    /// </summary>
    public bool RouteSearch() => route_.RouteSearch();

    /// <summary>True once the unit's route is ready to be walked; the search itself runs between steps.</summary>
    public bool UpdateRouteSearch() => route_.UpdateRouteSearch();

    /// <summary>Forgets a search the budget cut off, so that the next request starts afresh from where the unit then stands.</summary>
    public void DropUnfinishedRouteSearch() => route_.DropUnfinishedRouteSearch();

    Unit UnitRoute.IRouted.self => this;

    RouteSearchManager? UnitRoute.IRouted.routeSearchManager => links_.givenRoutes;

    bool UnitRoute.IRouted.isHomeCharacter => isHomeCharacter;

    void UnitRoute.IRouted.RecordRouteWait(int code) => links_.RecordRouteWait(uniqueID, code);

    // Putting a unit into play, its sounds and voices (which its UnitVoice speaks), what it shows (which
    // its UnitModels hold: tint, second body, visibility, shadow), its invisibility and the booking of
    // the effects its attacks need.

    /// <summary>Puts a deployed or summoned unit into play: attackers move, defenders seek.</summary>
    public void Appear()
    {
        throughWallInfo.Clear();
        route_.Appear();
        appearPhase = motionActionParamData is { appear_DL: >= 0 } ? AppearPhase.Start : AppearPhase.End;
        SetState(side == Side.Defense ? State.DefenseMove : State.Move);
        debugLines.Appear();

        invisibility_.Appear();
    }

    /// <summary>The unit's sounds and a hero's voice lines: as it lands, hits, speaks a skill's line and dies.</summary>
    public UnitVoice voice => voice_;

    void UnitVoice.ISpeaker.PlaySound(string? name) => PlaySound(name);

    TableRandom UnitVoice.ISpeaker.draws => Draws;

    public void SetVertexColor(Color color) => models_.SetVertexColor(color);

    public void SetVertexMaterial(Material material) => models_.SetVertexMaterial(material);

    public void ResetVertexMaterial() => models_.ResetVertexMaterial();

    /// <summary>Swaps the shown body with the second one and plays the current motion on it; a hero's skill effect follows the new body.</summary>
    public void SwapKnPartsRootSub()
    {
        if (models_.SwapBodies(motion_.playMotionId))
        {
            senkiSkill?.ChangeSkillStartEffectAttachObject(knPartsRoot.transform);
        }
    }

    /// <summary>Shows or hides the models; the unit stays active and keeps being stepped.</summary>
    public void SetVisibility(bool value) => models_.SetVisibility(value);

    /// <summary>Stores the shadow away while the status-change visuals show one of their own.</summary>
    public void PushUnitShadow() => models_.PushUnitShadow();

    public void PopUnitShadow() => models_.PopUnitShadow(place.position);

    /// <summary>The tank's shadow shows the six-way direction of its body.</summary>
    public void UpdateShadow()
    {
        if (charaAlias == CharaParam.Alias.Nuketank)
        {
            models_.FaceTankShadow(body_.dir);
        }
    }

    public void Rotate(MyFloat deg) => models_.Rotate(deg);

    public void Scale(MyFloat scale) => models_.Scale(scale);

    /// <summary>Books effect instances for the unit's attacks, the second attack row's too.</summary>
    public void AddNeedEffectData(int num) => rows_.AddNeedEffectData(num);

    /// <summary>An invisible kind starts hidden again: its invisibility reset, its other body shown, its count cleared.</summary>
    public void RestartInvisible() => invisibility_.RestartInvisible();

    /// <summary>Gives an invisible kind its invisibility, with the row's cancel time.</summary>
    public void InitializeAbility() => invisibility_.InitializeAbility();

    Unit UnitInvisibility.IHidden.self => this;

    FindInvisibleManager? UnitInvisibility.IHidden.finder => battle?.findInvisibleManager;

    // Facings, which UnitFacing works out, and the body's animations, which its UnitMotion
    // plays.

    // The facings, which the battle names on the unit.
    public static Dir GetDir(MyVector3 vec) => UnitFacing.GetDir(vec);

    /// <summary>The facing of an angle in degrees [0, 360); the first matching sector wins.</summary>
    public static Dir GetDir(MyFloat angle) => UnitFacing.GetDir(angle);

    public Dir GetDir(MyVector3 vec, MyFloat marginAngle) => UnitFacing.GetDir(UtilMath.GetAngleDegree(vec), marginAngle, body_.dir);

    /// <summary>As the plain sectors, but the sector of the current facing is widened by the margin on both sides.</summary>
    public Dir GetDir(MyFloat angle, MyFloat marginAngle) => UnitFacing.GetDir(angle, marginAngle, body_.dir);

    /// <summary>The centre angle of a facing in degrees.</summary>
    public static MyFloat GetAngle(Dir dir) => UnitFacing.GetAngle(dir);

    public static MotionActionParam.Dir GetMotionActionParamDir(Dir dir) => UnitFacing.GetMotionActionParamDir(dir);

    /// <summary>The animation number of an action in a facing; -1 when the row has none.</summary>
    public int GetMotionId(ActionId actionId, Dir dir) => motion_.GetMotionId(actionId, dir);

    /// <summary>Starts the whole of an animation on the body; a negative number changes nothing.</summary>
    public void PlayMotion(int motionId, int timesPlay, int frameInitial, double rateTime) => motion_.PlayMotion(motionId, timesPlay, frameInitial, rateTime);

    public void PlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime) =>
        motion_.PlayMotion(actionId, dir, timesPlay, frameInitial, rateTime);

    public void PlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        motion_.PlayMotion(actionId, vec, timesPlay, frameInitial, rateTime);

    /// <summary>Records the action and facing; restarts the body only when the animation number changes.</summary>
    public void CheckPlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime) =>
        motion_.CheckPlayMotion(actionId, dir, timesPlay, frameInitial, rateTime);

    public void CheckPlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        motion_.CheckPlayMotion(actionId, vec, timesPlay, frameInitial, rateTime);

    public void PauseMotion(bool pause) => motion_.PauseMotion(pause);

    public bool IsPlayingMotion() => motion_.IsPlayingMotion();

    /// <summary>A looping animation (idle, walk, work) from its start.</summary>
    private void PlayLoop(ActionId actionId, Dir dir) => motion_.PlayLoop(actionId, dir);

    // The village characters' four states, which their UnitVillageStates run: rest, work, the walk home
    // and the flight indoors. What each kind does at rest and at work is its village life's.

    /// <summary>The building the player is dragging in the village, or none; given by the factory that made the figure.</summary>
    public Func<BuildingData?> draggedBuilding { get => village_.draggedBuilding; set => village_.draggedBuilding = value; }

    /// <summary>Whether the tutorial runs, as the screen that shows the figure tells; fairies keep resting meanwhile.</summary>
    public Func<bool> isTutorialRunning { get => village_.isTutorialRunning; set => village_.isTutorialRunning = value; }

    /// <summary>Sends the character home at once, when its home has a free front position.</summary>
    public void ChangeStateHomeMove() => village_.ChangeStateHomeMove();

    Unit UnitVillageStates.IVillageFigure.self => this;

    bool UnitVillageStates.IVillageFigure.IsReplayHeld() => links_.IsReplayHeld();

    void UnitVillageStates.IVillageFigure.RegisterRouteSearch() => RegisterRouteSearch();

    // The end of a unit, which its UnitDeath runs: death effects, sound and a grave, then hidden and
    // marked finished; a dying flyer of the fire-while-moving kind first falls and crashes.

    Unit UnitDeath.IDying.self => this;

    void UnitDeath.IDying.PlaySound(string? name) => PlaySound(name);

    void UnitDeath.IDying.PutGrave(MyVector3 at, GraveType type) => links_.PutGrave(at, type);

    void UnitDeath.IDying.RecordDeath() => links_.RecordDeath(uniqueID);

    // A unit as the fairies drive it: a pooled figure they switch on, place and send to rest.

    CharaParam.Alias IFairyUnit.alias => charaAlias;

    MyVector3 IFairyUnit.position
    {
        get => place.position;
        set => place.position = value;
    }

    /// <summary>The fairy's wandering; a figure handed to the fairies without one gets its own.</summary>
    FairyController IFairyUnit.controller => fairyController ??= new FairyController { unit = this };

    public void SetHomeSleep() => SetState(State.HomeSleep);

    // A unit as the village drives it: its builders, villagers, fairies and waiting army.

    TableRandom IHomeWalker.tableRandom => battleContext?.random ?? GameRandom.Program;

    int IHomeWalker.stateNumber => fsm.state;

    void IHomeWalker.SetHomeMove() => SetState(State.HomeMove);

    void IHomeWalker.SetHomeReady() => SetState(State.Ready);

    void IHomeWalker.SetHomeNone() => SetState(State.None);

    // What the walking, attacking, healing and moving parts read of the unit.

    bool UnitWalk.IWalker.isStatusLive => isUpdateStatusParam_;

    MyFloat UnitWalk.IWalker.targetFrameRate => targetFrameRate_;

    bool HealerShip.IHealer.isStatusLive => isUpdateStatusParam_;

    MyFloat HealerShip.IHealer.targetFrameRate => targetFrameRate_;

    bool HealerShip.IHealer.enableAttack => enableAttack;

    Unit UnitAttack.IAttacker.self => this;

    Unit AttackSignals.ISignaller.self => this;

    Unit UnitShot.IShooter.self => this;

    Unit UnitDirectHit.IStriker.self => this;

    Unit HealerShip.IHealer.self => this;

    Unit AttackerMove.IMover.self => this;

    bool AttackerMove.IMover.isStatusLive => isUpdateStatusParam_;

    MyFloat AttackerMove.IMover.targetFrameRate => targetFrameRate_;

    bool AttackerMove.IMover.enableAttack => enableAttack;

    Unit DefenderMove.IDefender.self => this;

    bool DefenderMove.IDefender.enableAttack => enableAttack;

    // The combat calls the battle names on the unit, passed on to its status reflection, targeting, attack, signals,
    // hits and warp.

    public bool AddSenkiStatusParamReflectHistory(int id) => reflect_.AddSenkiStatusParamReflectHistory(id);

    /// <summary>Rebuilds the live combat status, when something asked for it or <paramref name="forceReflect"/> is set.</summary>
    public void ReflectStatusParam(bool forceHitPointMax, bool forceReflect) => reflect_.ReflectStatusParam(forceHitPointMax, forceReflect);

    void UnitStatusReflect.IReflected.ReflectPassiveSkill(bool forceHitPointMax) =>
        battleContext?.senkiSkillManager.ReflectPassiveSkill(this, forceHitPointMax);

    void UnitStatusReflect.IReflected.ReflectBuffs() => unitBuff.Reflect(this);

    /// <summary>Applies a pending request to turn on a defender, when the unit can turn.</summary>
    public void UpdateChangeTarget() => targeting_.UpdateChangeTarget();

    /// <summary>Asks this unit to go for another unit.</summary>
    public void RequestChangeTarget(Unit targetUnit) => targeting_.RequestChangeTarget(targetUnit);

    /// <summary>Whether the route has gone stale and must be searched again.</summary>
    public bool isResearchRoute() => targeting_.isResearchRoute();

    /// <summary>Picks the next attack motion and its hit frame, in steps.</summary>
    public void setAttackAction() => attack_.setAttackAction();

    /// <summary>One step of the attack; returns at once while no attack runs.</summary>
    public void Do_Attack() => attack_.Do_Attack();

    /// <summary>One step of the healer ship's attack cycle.</summary>
    public void Do_Attack_Shikiship() => ship_.Do_Attack_Shikiship();

    /// <summary>Plays one of the attack row's sounds. Each call with a sound list takes one draw, even an empty list.</summary>
    public void PlayAttackSe() => signals_.PlayAttackSe();

    /// <summary>A defender's hit turns every attacker near its target against the defender.</summary>
    public void RequestChangeTargetWithReinforce() => signals_.RequestChangeTargetWithReinforce();

    /// <summary>A queued shot of this unit lands: its damage, then the shot's reserved damage is released.</summary>
    public void ShotHitEvent(MyVector3 effectPos, StatusParam offense, Target? attackTarget) => hits_.ShotHitEvent(effectPos, offense, attackTarget);

    /// <summary>A queued direct blow of this unit strikes its target.</summary>
    public void AttackHitEvent(StatusParam offense, Target? attackTarget) => hits_.AttackHitEvent(offense, attackTarget);

    /// <summary>An attacker hurt by a defender turns on it, unless it keeps what it prefers.</summary>
    public void CallbackDamageFromUnit(Unit? enemyUnit) => targeting_.CallbackDamageFromUnit(enemyUnit);

    /// <summary>Whether the unit may leave its current target for another.</summary>
    public bool IsIndifference() => targeting_.IsIndifference();

    /// <summary>At each new waypoint: the tank's wall stretch begins or ends here.</summary>
    public void CheckThroughWallInOut() => warp_.CheckThroughWallInOut();

    /// <summary>During the tank's run-up: a fallen wall, or a gap after the walls, makes it warp there at once.</summary>
    public void CheckThroughWallOut() => warp_.CheckThroughWallOut();

    // What the held states read of the unit, and its attack rows.

    void IHeldUnit.PlayLoop(ActionId actionId, Dir dir) => PlayLoop(actionId, dir);

    void IHeldUnit.PlaySound(string name) => PlaySound(name);

    void UnitWarp.IWarper.PlaySound(string name) => PlaySound(name);

    void IHeldUnit.HandToDeath() => HandToDeath();

    MyFloat IHeldUnit.BodyRadius() => BodyRadius();

    /// <summary>Takes its type row's first attack row and base combat row, and fills its status from the latter at full hit points.</summary>
    public void SetFirstAttackRows() => rows_.SetFirstAttackRows();

    /// <summary>Switches the unit to another of its type row's attack rows and rebuilds its status.</summary>
    public void ChangeAttackParam(int index) => rows_.ChangeAttackParam(index);

    MasterTables UnitAttackRows.IRowed.tables => services.paramHolder.tables;
}
