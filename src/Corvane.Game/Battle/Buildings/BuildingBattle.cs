using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A building in battle: a defence searches and fires, a trap watches and strikes once, and a building whose hit
/// points run out ends dead. Every countdown subtracts one step of 1/30 s in single precision. Its states, and what
/// the battle keeps of the building (its links to the battle, its target marker, its hit-point bar), are its
/// <see cref="BuildingMachine"/>'s; here are what the battle asks of the building, by the names its callers read.
/// </summary>
public static class BuildingBattle
{
    extension(BuildingData building)
    {
        /// <summary>The building's machine as the battle made it, with its target handle and the parts that run its states.</summary>
        internal BuildingMachine battleMachine => building.machine as BuildingMachine
            ?? throw new InvalidOperationException($"Building {building.buildingId} at cell {building.gridIndex} runs a machine the battle did not make.");

        /// <summary>The model's frame timing, as the battle recorder holds it: it times the two halves of a turret's twin shot.</summary>
        public MotionFrameData? MotionFrameData() => building.buildingParamData is { } row ? building.services.Recorder().GetMotionFrameData(row) : null;

        public MyFloat GetAttackTime() => building.battleMachine.attackTime;

        internal BuildingDefence defence => building.battleMachine.defence;

        public int attackCounter => building.defence.attackCounter;

        /// <summary>The lead of the turret's shot animation, in steps, from the recorded motion frames; 0 without them.</summary>
        public void setAttackAction() => building.defence.setAttackAction();

        /// <summary>The muzzle of the next shot, the offset of its start, and the offset of its aim from the target.</summary>
        public void GetAttackPos(out Corvane.MyMath.MyVector3 attackPos, out Corvane.MyMath.MyVector3 offsetAttackPos, out Corvane.MyMath.MyVector3 offsetTargetPos) =>
            building.defence.GetAttackPos(out attackPos, out offsetAttackPos, out offsetTargetPos);

        /// <summary>Launches one shot at the current target and its muzzle flash; none when the target is not a unit.</summary>
        public Corvane.Game.Effects.Effect? ExecuteAttack(Corvane.MyMath.MyVector3 attackPos, Corvane.MyMath.MyVector3 offsetTargetPos) => building.defence.ExecuteAttack(attackPos, offsetTargetPos);

        /// <summary>Applies the damage of one arrived shot; the hit queue calls it in registration order.</summary>
        public void ShotHitEvent(Corvane.MyMath.MyVector3 effectPos, StatusParam offenseStatusParam, Target attackTarget) => building.defence.ShotHitEvent(effectPos, offenseStatusParam, attackTarget);

        internal BuildingTraps traps => building.battleMachine.traps;

        /// <summary>Sum of the slot sizes of the units this pit has captured; kept by the battle manager.</summary>
        public int trap2FallingCount
        {
            get => building.traps.trap2FallingCount;
            set => building.traps.trap2FallingCount = value;
        }

        public int trap2WaitCnt => building.traps.trap2WaitCnt;

        public ulong twisterStartEffectHandle
        {
            get => building.traps.twisterStartEffectHandle;
            set => building.traps.twisterStartEffectHandle = value;
        }

        /// <summary>The looping twister; 0 until it starts.</summary>
        public ulong twisterEffectHandle
        {
            get => building.traps.twisterEffectHandle;
            set => building.traps.twisterEffectHandle = value;
        }

        /// <summary>Seconds the twister still captures and strikes.</summary>
        public Corvane.MyMath.MyFloat twisterAttackLoopTime
        {
            get => building.traps.twisterAttackLoopTime;
            set => building.traps.twisterAttackLoopTime = value;
        }

        /// <summary>The twister's phase; its held units are let go at <see cref="BuildingData.AttackTrap6Phase.Wreck"/>.</summary>
        public BuildingData.AttackTrap6Phase trap6Phase => building.traps.trap6Phase;

        // The building's links to the battle around it: the battle fought over it and the queries its machine asks of
        // that battle, held by its machine.

        /// <summary>What the building's machine asks of the battle around it.</summary>
        public BuildingBattleLinks battleLinks => building.battleMachine.battleLinks;

        /// <summary>The battle fought over the building, handed over by the stage it stands on; the home's buildings have none.</summary>
        public BattleContext? battleContext
        {
            get => building.stageBattle as BattleContext;
            set => building.stageBattle = value;
        }

        internal MotionFrameData? MotionFrames(BuildingParamData row) => building.services.Recorder().GetMotionFrameData(row);

        internal void SetSenkiIconActive(bool on) => building.hpBar?.SetSenkiIconActive(on);

        // What a building shows when it falls or is spent: the dead state (its BuildingFall), the spent-trap effect, the
        // target marker (its BuildingTargetMarker, held by its machine), the shake, the effect booking.

        /// <summary>Starts the spent-trap effect once; a blown-up blast trap shows none in battle.</summary>
        public void PlayTrapWreckEffect() => building.traps.PlayTrapWreckEffect();

        public void StopTrapWreckEffect() => building.traps.StopTrapWreckEffect();

        /// <summary>The marker a building shows when a unit has found its way to it; a running marker restarts.</summary>
        public void PlayTagetEffect() => building.battleMachine.targetMarker.Play(building.place.position);

        /// <summary>Shakes the camera as the attack row says; presentation only, off the battle's random numbers.</summary>
        public void ShakeCamera()
        {
            if (string.IsNullOrEmpty(building.attackParamData?.shakeParam)
                || building.battleLinks.Fight() is not { } fight
                || fight.paramHolder.tables.shakeParam.GetData(building.attackParamData.shakeParam) is not { } row
                || fight.village.stageManager.backgroundController.cameraShaker is not { } shaker)
            {
                return;
            }

            shaker.SetData(new System.Numerics.Vector3(row.range, 0, row.range), row.time);
        }

        /// <summary>Books the effect instances this building's attack (or both modes of a two-mode defence) will need.</summary>
        public void AddNeedAttackEffectData(int level)
        {
            if (building.buildingBaseParamData is not { } baseRow || building.Effects() is not { } effects)
            {
                return;
            }

            MasterTables tables = building.services.paramHolder.tables;
            if (string.IsNullOrEmpty(baseRow.buildingParamAlias1) || string.IsNullOrEmpty(baseRow.buildingParamAlias2))
            {
                effects.AddNeedFromAttackParamData(building.attackParamData, 1);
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
        public BuildingHpBar? bar => building.battleMachine.bar;

        /// <summary>The bar's scene object; none outside a battle or for a row without a bar.</summary>
        public Node? hpBarObject => building.bar?.hpBarObject;

        /// <summary>The building's hit-point bar in battle, when its row shows one.</summary>
        public HpBar? hpBar => building.bar?.hpBar;

        /// <summary>A hidden bar at the row's height, centred on the building (see <see cref="BuildingHpBar.Make"/>).</summary>
        public void MakeHpBar(Node template, Node parent, bool editingLayout = false) =>
            building.battleMachine.MakeHpBar().Make(building.buildingParamData, (Vector3)building.place.position, template, parent, editingLayout);
    }
}
