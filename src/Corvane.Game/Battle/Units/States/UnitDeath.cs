using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The end of a unit: death effects, sound and a grave, then hidden and marked finished. A dying flyer of the
/// fire-while-moving kind first falls and crashes with a blast of its own. It runs the dead state on the unit's body,
/// plays through its motion and voice, asks its whirlwind hold whether a whirlwind took it, and reads the rest of the
/// unit through <see cref="IDying"/>.
/// </summary>
public sealed class UnitDeath(UnitBody body, UnitMotion motion, UnitVoice voice, TwisterState twister, UnitDeath.IDying unit)
{
    /// <summary>What the death reads and sets of the unit that dies.</summary>
    public interface IDying
    {
        /// <summary>The unit itself, as the crash's blast knows its source.</summary>
        Unit self { get; }

        FSM fsm { get; }

        Unit.Place place { get; }

        Unit.Side side { get; }

        CharaParam.Alias charaAlias { get; }

        CharaParamData charaParamData { get; }

        StatusParam statusParam { get; }

        /// <summary>The attack row in use: its death effects.</summary>
        AttackParamData? attackParamData { get; }

        Unit.KnockBackInfo knockBackInfo { get; }

        /// <summary>A hero's row: its voice as it falls.</summary>
        SenkiParamData? senkiParamData { get; }

        bool IsSenki { get; }

        /// <summary>The battle the unit fights in; a bare unit has none, and no grave.</summary>
        BattleContext? battleContext { get; }

        /// <summary>The effects of the stage the unit walks; one made by hand on a stage of its own plays none.</summary>
        EffectManager? effects { get; }

        /// <summary>The owner takes the unit away once it is marked finished.</summary>
        bool isEnd { set; }

        void SetActive(bool value);

        /// <summary>Switches the unit to another of its attack rows and rebuilds its status.</summary>
        void ChangeAttackParam(int index);

        void PlaySound(string? name);

        /// <summary>A grave where the unit fell; only a battle keeps graves.</summary>
        void PutGrave(MyVector3 at, Unit.GraveType type);

        void RecordDeath();
    }

    private static readonly MyFloat Gravity = 9.80665f;
    private static readonly MyFloat FallScale = 0.01f;
    private static readonly MyFloat CrashAltitude = 0.35f;
    private static readonly MyFloat CrashRangeUnit = 0.1f;

    private FSM fsm => unit.fsm;

    public bool State_Dead()
    {
        if (fsm.action == FSM.Action.Entry)
        {
            unit.knockBackInfo.StopEffect();
            fsm.phase = (int)(unit.charaAlias == CharaParam.Alias.Flipfire ? Unit.DeadPhase.FallStart : Unit.DeadPhase.Execute);
            fsm.action = FSM.Action.Do;
        }

        if (fsm.action != FSM.Action.Do)
        {
            return false;
        }

        switch ((Unit.DeadPhase)fsm.phase)
        {
            case Unit.DeadPhase.FallStart:
                StartFall();
                break;
            case Unit.DeadPhase.FallUpdate:
                fsm.time += Unit.StepTime;
                unit.place.altitude -= fsm.time * Gravity * FallScale;
                if (unit.place.altitude < CrashAltitude)
                {
                    unit.place.altitude = CrashAltitude;
                    fsm.phase = (int)Unit.DeadPhase.ExecuteGround;
                }

                break;
            case Unit.DeadPhase.Execute or Unit.DeadPhase.ExecuteGround:
                FinishDeath(fsm.phase == (int)Unit.DeadPhase.ExecuteGround);
                break;
        }

        return true;
    }

    /// <summary>The kind of grave the unit leaves: a hero's, a dark unit's or an ordinary one.</summary>
    public Unit.GraveType GraveKind()
    {
        if (unit.IsSenki)
        {
            return Unit.GraveType.Senki;
        }

        // Only a battle keeps graves, so a unit without one has no kind of grave to tell.
        CharaBaseParamData? baseRow = unit.battleContext is not { } field ? null : field.paramHolder.tables.charaBaseParam.GetDataFromIndex(unit.charaParamData.id);
        return baseRow?.spawnCostNuclear > 0 ? Unit.GraveType.Dark : Unit.GraveType.Normal;
    }

    private void StartFall()
    {
        body.playActionId = Unit.ActionId.SP2;
        motion.PlayLoop(Unit.ActionId.SP2, body.dir);
        fsm.time = 0;
        fsm.phase = (int)Unit.DeadPhase.FallUpdate;
        if (unit.senkiParamData is { voiceDead.Length: > 0 } hero)
        {
            unit.PlaySound(hero.voiceDead);
        }
        else if (!twister.initialized)
        {
            unit.PlaySound("U06_30_dead");
        }
    }

    private void FinishDeath(bool crashed)
    {
        voice.PlayDeadSe(twister.initialized);
        if (unit.effects is { } effects)
        {
            if (crashed)
            {
                CrashAttack();
                unit.place.altitude = 0;
            }

            var at = new MyVector3(unit.place.position.x, unit.place.position.y + unit.place.altitude, unit.place.position.z);
            effects.Start(unit.attackParamData?.deadEffect, at);
            effects.Start(unit.attackParamData?.deadEffectElixir, at);
        }

        unit.SetActive(false);
        unit.isEnd = true;
        unit.PutGrave(unit.place.position, GraveKind());
        unit.RecordDeath();
        fsm.phase = (int)Unit.DeadPhase.None;
    }

    /// <summary>The crashed flyer's blast on the other side, ground only, with its first attack row.</summary>
    private void CrashAttack()
    {
        unit.ChangeAttackParam(0);
        // A flyer falls on a field only in a battle; a bare unit hits nothing.
        if (unit.battleContext is not { } field)
        {
            return;
        }

        StatusParam blast = unit.statusParam.Clone(true);
        MyFloat range = (MyFloat)(field.paramHolder.configParam.GetInt("FlipFireDeadAttackRange")) * CrashRangeUnit;
        field.battleManager.Attack(blast, unit.self, UnitHits.OtherSide(unit.side), unit.place.position, range, true, false);
    }
}
