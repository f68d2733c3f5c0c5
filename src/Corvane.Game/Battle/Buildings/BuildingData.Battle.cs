using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// A building in battle: a defence searches and fires, a trap watches and strikes once, and a building whose hit
/// points run out ends dead. Every countdown subtracts one step of 1/30 s in single precision. Its states are its
/// <see cref="BuildingMachine"/>'s; here are what the battle asks of the building, its links to the battle and
/// the stage, its sounds, effects and hit-point bar.
/// </summary>
public sealed partial class BuildingData
{
    /// <summary>The building's machine as the battle made it, with its target handle and the parts that run its states.</summary>
    internal BuildingMachine battleMachine => machine as BuildingMachine
        ?? throw new InvalidOperationException($"Building {buildingId} at cell {gridIndex} runs a machine the battle did not make.");

    /// <summary>The model's frame timing, as the battle recorder holds it: it times the two halves of a turret's twin shot.</summary>
    public MotionFrameData? MotionFrameData() => buildingParamData is { } row ? services.Recorder().GetMotionFrameData(row) : null;

    public MyFloat GetAttackTime() => battleMachine.attackTime;

    private BuildingDefence defence => battleMachine.defence;

    public int attackCounter => defence.attackCounter;

    /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
    public void setAttackAction() => defence.setAttackAction();

    /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
    public void GetAttackPos(out Corvane.MyMath.MyVector3 attackPos, out Corvane.MyMath.MyVector3 offsetAttackPos, out Corvane.MyMath.MyVector3 offsetTargetPos) =>
        defence.GetAttackPos(out attackPos, out offsetAttackPos, out offsetTargetPos);

    /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
    public Corvane.Game.Effects.Effect? ExecuteAttack(Corvane.MyMath.MyVector3 attackPos, Corvane.MyMath.MyVector3 offsetTargetPos) => defence.ExecuteAttack(attackPos, offsetTargetPos);

    /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
    public void ShotHitEvent(Corvane.MyMath.MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget) => defence.ShotHitEvent(effectPos, offenseStatusParam, attackTarget);

    private BuildingTraps traps => battleMachine.traps;

    /// <summary>Sum of the slot sizes of the units this pit has captured; kept by the battle manager.</summary>
    public int trap2FallingCount
    {
        get => traps.trap2FallingCount;
        set => traps.trap2FallingCount = value;
    }

    public int trap2WaitCnt => traps.trap2WaitCnt;

    public ulong twisterStartEffectHandle
    {
        get => traps.twisterStartEffectHandle;
        set => traps.twisterStartEffectHandle = value;
    }

    /// <summary>The looping twister; 0 until it starts.</summary>
    public ulong twisterEffectHandle
    {
        get => traps.twisterEffectHandle;
        set => traps.twisterEffectHandle = value;
    }

    /// <summary>Seconds the twister still captures and strikes.</summary>
    public Corvane.MyMath.MyFloat twisterAttackLoopTime
    {
        get => traps.twisterAttackLoopTime;
        set => traps.twisterAttackLoopTime = value;
    }

    /// <summary>The twister's phase; its held units are let go at <see cref="AttackTrap6Phase.Wreck"/>.</summary>
    public AttackTrap6Phase trap6Phase => traps.trap6Phase;

    // The building's links to the battle and the stage around it: its sounds (their BuildingSoundIds), its stage's
    // services, the battle fought over it and the queries its machine asks of that battle.
    private BuildingBattleLinks? battleLinks_;

    /// <summary>What the building's machine asks of the battle around it.</summary>
    public BuildingBattleLinks battleLinks => battleLinks_ ??= new(this);

    /// <summary>The battle fought over the building, handed over by the stage it stands on; the home's buildings have none.</summary>
    public BattleContext? battleContext
    {
        get => stageBattle as BattleContext;
        set => stageBattle = value;
    }

    internal MotionFrameData? MotionFrames(BuildingParamData row) => services.Recorder().GetMotionFrameData(row);

    internal void SetSenkiIconActive(bool on) => hpBar?.SetSenkiIconActive(on);

    // What a building shows when it falls or is spent: the dead state (its BuildingFall), the spent-trap effect, the
    // target marker (its BuildingTargetMarker), the shake, the effect booking.
    private BuildingTargetMarker? targetMarker_;

    /// <summary>Starts the spent-trap effect once; a blown-up blast trap shows none in battle.</summary>
    public void PlayTrapWreckEffect() => traps.PlayTrapWreckEffect();

    public void StopTrapWreckEffect() => traps.StopTrapWreckEffect();

    /// <summary>The marker a building shows when a unit has found its way to it; a running marker restarts.</summary>
    public void PlayTagetEffect() => (targetMarker_ ??= new BuildingTargetMarker(Effects)).Play(place.position);

    /// <summary>Shakes the camera as the attack row says; presentation only, off the battle's random numbers.</summary>
    public void ShakeCamera()
    {
        if (string.IsNullOrEmpty(attackParamData?.shakeParam)
            || battleLinks.Fight() is not { } fight
            || fight.paramHolder.tables.shakeParam.GetData(attackParamData.shakeParam) is not { } row
            || fight.village.stageManager.backgroundController.cameraShaker is not { } shaker)
        {
            return;
        }

        shaker.SetData(new System.Numerics.Vector3(row.range, 0, row.range), row.time);
    }

    /// <summary>Books the effect instances this building's attack (or both modes of a two-mode defence) will need.</summary>
    public void AddNeedAttackEffectData(int level)
    {
        if (buildingBaseParamData is not { } baseRow || Effects() is not { } effects)
        {
            return;
        }

        MasterTables tables = services.paramHolder.tables;
        if (string.IsNullOrEmpty(baseRow.buildingParamAlias1) || string.IsNullOrEmpty(baseRow.buildingParamAlias2))
        {
            effects.AddNeedFromAttackParamData(attackParamData, 1);
            return;
        }

        foreach (string alias in (string[])[baseRow.buildingParamAlias1, baseRow.buildingParamAlias2])
        {
            if (tables.buildingParam.GetData(alias, level) is { } mode)
            {
                effects.AddNeedFromAttackParamData(tables.attackParam.GetData(mode.attackParam), 1);
            }
        }
    }

    /// <summary>
    /// The hit-point bar a building carries through a battle, with the face of the hero stationed in it; none until the
    /// battle makes it (<see cref="MakeHpBar"/>). It is set up from the building's services, the battle over it and
    /// its hero, each read only when the bar is made.
    /// </summary>
    public BuildingHpBar? bar { get; private set; }

    /// <summary>The bar's scene object; none outside a battle or for a row without a bar.</summary>
    public Node? hpBarObject => bar?.hpBarObject;

    /// <summary>The building's hit-point bar in battle, when its row shows one.</summary>
    public HpBar? hpBar => bar?.hpBar;

    /// <summary>A hidden bar at the row's height, centred on the building (see <see cref="BuildingHpBar.Make"/>).</summary>
    public void MakeHpBar(Node template, Node parent, bool editingLayout = false) =>
        (bar ??= new BuildingHpBar(() => services, () => battleLinks.HasBattle(), () => deploySenkiData))
            .Make(buildingParamData, (Vector3)place.position, template, parent, editingLayout);
}
