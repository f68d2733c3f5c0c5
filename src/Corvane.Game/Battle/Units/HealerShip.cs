using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The healer ship: it hovers after an allied unit instead of walking a route, shoots at the unit of its own side
/// that it follows, and where a shot lands it opens a regeneration area that gives the units inside its current
/// buff. Its shots never change hit points themselves. It runs the ship's move state and its attack cycle on the
/// unit's body, with the steps it shares with the ordinary attack, and reads the rest of the ship through
/// <see cref="IHealer"/>.
/// </summary>
public sealed class HealerShip(UnitBody body, UnitMotion motion, UnitModels models, UnitWalk walk, UnitAttack attack, AttackSignals signals, UnitVoice voice, HealingArea healing, HealerShip.IHealer unit)
{
    /// <summary>What the ship reads of the unit that flies it.</summary>
    public interface IHealer
    {
        /// <summary>The ship itself, as the candidates it follows and its collected targets know it.</summary>
        Unit self { get; }

        StatusParam statusParam { get; }

        /// <summary>The status the ship's buff row makes: its follow rule.</summary>
        StatusParam buffStatusParam { get; }

        CharaParamData charaParamData { get; }

        BuffDispenser buffDispenser { get; }

        Target target { get; }

        CollectTarget collectTarget { get; }

        /// <summary>The turret whose angle a shot leaves by, where the ship has one.</summary>
        Turret? turret { get; }

        FSM fsm { get; }

        /// <summary>The ally the ship follows; none until it has chosen.</summary>
        Unit? followUnit { get; set; }

        Unit.AppearPhase appearPhase { get; set; }

        /// <summary>The ship's status is in force: until then it does not move.</summary>
        bool isStatusLive { get; }

        /// <summary>Steps per second that turn per-second speeds into per-step distances.</summary>
        MyFloat targetFrameRate { get; }

        /// <summary>Whether the ship may attack at all on this stage.</summary>
        bool enableAttack { get; }

        /// <summary>The battle the ship flies in: only a battle's ship shoots.</summary>
        BattleContext fight { get; }

        /// <summary>Whether the route has gone stale and must be searched again.</summary>
        bool isResearchRoute();

        /// <summary>The attacking side's candidates the ship may follow.</summary>
        IEnumerable<Unit> FollowCandidates();

        bool IsFollowUnitInRange(Unit ally);
    }

    /// <summary>One step of the ship's attack cycle: shaped like the ordinary one, without turning turrets or range checks.</summary>
    public void Do_Attack_Shikiship()
    {
        switch (body.attackPhase)
        {
            case Unit.AttackPhase.None:
                return;
            case Unit.AttackPhase.Entry:
                if (!ShikishipEntry())
                {
                    return;
                }

                break;
            case Unit.AttackPhase.WaitAttackTime:
                attack.WaitAttackTimeStep();
                return;
            case Unit.AttackPhase.WaitAttackTime2:
                attack.WaitAttackTime2Step();
                return;
        }

        // The target itself is not tested: the move state restarts when the followed unit dies.
        if (unit.isResearchRoute())
        {
            body.attackPhase = Unit.AttackPhase.WaitAttackTime;
            return;
        }

        if (body.attackPhase == Unit.AttackPhase.Ready && body.attackTime <= attack.hitFrame * UnitAttack.AttackStep)
        {
            attack.StartAttackMotion();
            body.attackPhase = Unit.AttackPhase.Attack;
        }

        if (body.playActionId != Unit.ActionId.Idle && !motion.IsPlayingMotion())
        {
            motion.PlayMotion(Unit.ActionId.Idle, body.dir, 0, -1, 0);
        }

        if (body.attackPhase is Unit.AttackPhase.Ready or Unit.AttackPhase.Attack)
        {
            body.attackTime -= UnitAttack.AttackStep;
            if (body.attackTime >= 0)
            {
                return;
            }

            ShikishipFire();
            body.attackCounter += 1;
            body.attackPhase = Unit.AttackPhase.Wait;
        }

        if (body.attackPhase != Unit.AttackPhase.Wait)
        {
            return;
        }

        body.attackTime = unit.statusParam.attackTime;
        attack.setAttackAction();
        body.attackPhase = Unit.AttackPhase.Ready;
        _ = attack.SkillsCutNextCycle();
    }

    private bool ShikishipEntry()
    {
        if (!attack.EntryTarget(out MyVector3 targetPos))
        {
            return false;
        }

        attack.FaceTarget(targetPos);
        attack.WaitFirstCycle();
        body.attackPhase = Unit.AttackPhase.Ready;
        if (unit.collectTarget.enable)
        {
            unit.collectTarget.Collect(unit.self, unit.statusParam.attackRangeOutside, false);
        }

        return true;
    }

    /// <summary>Fires at the followed unit with the row the current buff asks for; no damage is booked.</summary>
    private void ShikishipFire()
    {
        BuffParamData? buff = unit.buffDispenser.currentBuffParamData;
        AttackParamData? row = unit.fight.paramHolder.tables.attackParam.GetData(UnitAttackRows.RowName(unit.charaParamData.attackParam, buff is { add_regenerateHp: > 0 } ? 1 : 0));
        body.place.attackHitPosition = body.place.position;
        if (row == null || string.IsNullOrEmpty(row.shotParam))
        {
            return;
        }

        MyVector3 muzzle = AttackRow.MuzzlePoint(row, body, unit.turret);
        bool hasDestination = false;
        MyVector3 destination = MyVector3.zero;
        if (row.shotFollow == 1 && unit.followUnit != null)
        {
            destination = unit.followUnit.place.position;
            hasDestination = true;
        }
        else if (row.shotFollow == 0)
        {
            hasDestination = unit.target.GetPosition(out destination);
        }

        EffectManager effects = unit.fight.village.effectManager;
        Effect? shot = hasDestination ? effects.shotManager.Shot(row.shotParam, muzzle, destination, -1, 1.0) : null;
        if (shot == null)
        {
            signals.PlayAttackSe();
            return;
        }

        effects.Start(row.attackEffect, muzzle + AttackRow.EffectOffset(row.attackEffectOffset));
        signals.PlayAttackSe();
        shot.statusParam = unit.statusParam.Clone(true);
        shot.attackTarget = unit.target.Clone();
        effects.SetFinishCallback(shot.GetHandle(), Effect.FinishCallbackType.Force, (ef, type) => OnShikishipShotFinished(ef, type, row, effects));
    }

    /// <summary>The ship's shot has landed: show it and ask for an area there on the next regeneration step.</summary>
    private void OnShikishipShotFinished(Effect ef, Effect.FinishType type, AttackParamData row, EffectManager effects)
    {
        voice.PlayAttackHitSe();
        MyVector3 hitPos = unit.fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = signals.AttackDigit();
        effects.StackStart(AttackRow.EffectName(row.attackHitEffectGround, digit), hitPos);
        healing.Request(effects.GetEffectFromHandle(ef.GetHandle())?.pos ?? ef.pos);
    }

    /// <summary>The move state's entry: the ship chooses an ally to follow, and appears or turns toward it.</summary>
    public void EnterShikiship()
    {
        if (!models.isVisible)
        {
            models.SetVisibility(true);
        }

        unit.followUnit = ChooseFollowUnit();
        if (unit.appearPhase == Unit.AppearPhase.Running)
        {
            if (!motion.IsPlayingMotion())
            {
                unit.appearPhase = Unit.AppearPhase.End;
                motion.CheckPlayMotion(Unit.ActionId.Idle, body.dir, 0, -1, 0);
            }
        }
        else if (unit.appearPhase == Unit.AppearPhase.Start)
        {
            unit.appearPhase = Unit.AppearPhase.Running;
            MyVector3 toward = unit.followUnit != null ? unit.followUnit.place.position - body.place.position : -body.place.position;
            motion.PlayMotion(Unit.ActionId.Appear, Unit.GetDir(toward), 1, -1, 0);
        }
        else if (unit.followUnit != null)
        {
            motion.CheckPlayMotion(Unit.ActionId.Idle, unit.followUnit.place.position - body.place.position, 0, -1, 0);
        }

        if (unit.followUnit != null)
        {
            unit.fsm.action = FSM.Action.Do;
        }
    }

    /// <summary>The ally to follow, by the ship's follow rule: the nearest, the strongest, or the nearest of one kind.</summary>
    private Unit? ChooseFollowUnit()
    {
        List<Unit> candidates = [.. unit.FollowCandidates()];
        return unit.buffStatusParam.condFollowTarget switch
        {
            StatusParam.CondFollowTarget.None => NearestOf(candidates),
            StatusParam.CondFollowTarget.MaxHpUnit => StrongestOf(candidates),
            StatusParam.CondFollowTarget.Achalf => NearestOf(candidates.FindAll(u => u.charaAlias == CharaParam.Alias.Achalf)) ?? NearestOf(candidates),
            _ => null,
        };
    }

    private Unit? NearestOf(List<Unit> units)
    {
        Unit? best = null;
        MyFloat bestDistance = double.MaxValue;
        foreach (Unit u in units)
        {
            MyFloat d = GroundDistance(u);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }

        return best;
    }

    /// <summary>
    /// Compares each candidate's current hit points with the maximum of the one chosen so far; the data depends on
    /// that mix, so it stays.
    /// </summary>
    private Unit? StrongestOf(List<Unit> units)
    {
        Unit? best = null;
        MyFloat recorded = 0;
        MyFloat recordedDistance = double.MaxValue;
        foreach (Unit u in units)
        {
            MyFloat d = GroundDistance(u);
            bool equal = (float)u.statusParam.nowHitPoint == (float)recorded;
            if ((equal && d < recordedDistance) || u.statusParam.nowHitPoint > recorded)
            {
                best = u;
                recordedDistance = d;
                recorded = u.statusParam.maxHitPoint;
            }
        }

        return best;
    }

    private MyFloat GroundDistance(Unit u)
    {
        MyFloat dx = u.place.position.x - body.place.position.x;
        MyFloat dz = u.place.position.z - body.place.position.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>One step of the move state: the ship flies to its ally, or shoots at it once it is in range.</summary>
    public void DoShikiship()
    {
        if (unit.followUnit is not { } ally)
        {
            unit.target.Clear();
            return;
        }

        if (ally.IsDead)
        {
            unit.fsm.action = FSM.Action.Entry;
            return;
        }

        bool inRange = unit.IsFollowUnitInRange(ally);
        if (inRange)
        {
            if (unit.appearPhase == Unit.AppearPhase.Running)
            {
                if (!motion.IsPlayingMotion())
                {
                    unit.appearPhase = Unit.AppearPhase.End;
                    motion.CheckPlayMotion(Unit.ActionId.Idle, ally.place.position - body.place.position, 0, -1, 0);
                }
            }
            else
            {
                motion.CheckPlayMotion(Unit.ActionId.Idle, ally.place.position - body.place.position, 0, -1, 0);
            }
        }
        else
        {
            FlyToward(ally);
        }

        unit.target.Clear();
        unit.target.Set(ally);
        if (inRange && body.attackPhase == Unit.AttackPhase.None && unit.enableAttack)
        {
            body.place.attackPosition = ally.place.position;
            body.attackPhase = Unit.AttackPhase.Entry;
        }

        Do_Attack_Shikiship();
    }

    /// <summary>One walking step toward the ally, hovering in the idle motion.</summary>
    private void FlyToward(Unit ally)
    {
        body.enableUpdateMovePos = true;
        body.moveTargetPos = ally.place.position;
        body.movePos = body.place.position;
        MyFloat step = unit.isStatusLive ? (Unit.CellSize * unit.statusParam.moveSpeed) / unit.targetFrameRate : 0;
        MyVector3 n = walk.Heading();
        body.movePos.x += n.x * step;
        body.movePos.z += n.z * step;
        if (unit.appearPhase == Unit.AppearPhase.Running)
        {
            if (!motion.IsPlayingMotion())
            {
                unit.appearPhase = Unit.AppearPhase.End;
                if (!unit.statusParam.lockBodyDirection)
                {
                    body.dir = Unit.GetDir(body.moveTargetPos - body.movePos);
                }

                motion.PlayMotion(Unit.ActionId.Idle, body.dir, 0, -1, 0);
            }
        }
        else
        {
            motion.CheckPlayMotion(Unit.ActionId.Idle, body.moveTargetPos - body.movePos, 0, -1, 0);
        }

        body.place.position = body.movePos;
    }
}
