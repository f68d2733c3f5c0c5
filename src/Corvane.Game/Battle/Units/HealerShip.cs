using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The healer ship: it shoots at the unit of its own side that it follows, and where a shot lands it opens a
/// regeneration area that gives the units inside its current buff. Its shots never change hit points themselves.
/// </summary>
public sealed partial class Unit
{
    /// <summary>One step of the ship's attack cycle: shaped like the ordinary one, without turning turrets or range checks.</summary>
    public void Do_Attack_Shikiship()
    {
        switch (body_.attackPhase)
        {
            case AttackPhase.None:
                return;
            case AttackPhase.Entry:
                if (!ShikishipEntry())
                {
                    return;
                }

                break;
            case AttackPhase.WaitAttackTime:
                WaitAttackTimeStep();
                return;
            case AttackPhase.WaitAttackTime2:
                WaitAttackTime2Step();
                return;
        }

        // The target itself is not tested: the move state restarts when the followed unit dies.
        if (isResearchRoute())
        {
            body_.attackPhase = AttackPhase.WaitAttackTime;
            return;
        }

        if (body_.attackPhase == AttackPhase.Ready && body_.attackTime <= attackActionFrame_ * AttackStep)
        {
            StartAttackMotion();
            body_.attackPhase = AttackPhase.Attack;
        }

        if (body_.playActionId != ActionId.Idle && !IsPlayingMotion())
        {
            PlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
        }

        if (body_.attackPhase is AttackPhase.Ready or AttackPhase.Attack)
        {
            body_.attackTime -= AttackStep;
            if (body_.attackTime >= 0)
            {
                return;
            }

            ShikishipFire();
            attackCounter += 1;
            body_.attackPhase = AttackPhase.Wait;
        }

        if (body_.attackPhase != AttackPhase.Wait)
        {
            return;
        }

        body_.attackTime = statusParam.attackTime;
        setAttackAction();
        body_.attackPhase = AttackPhase.Ready;
        _ = SkillsCutNextCycle();
    }

    private bool ShikishipEntry()
    {
        if (!EntryTarget(out MyVector3 targetPos))
        {
            return false;
        }

        FaceTarget(targetPos);
        WaitFirstCycle();
        body_.attackPhase = AttackPhase.Ready;
        if (collectTarget.enable)
        {
            collectTarget.Collect(this, statusParam.attackRangeOutside, false);
        }

        return true;
    }

    /// <summary>Fires at the followed unit with the row the current buff asks for; no damage is booked.</summary>
    private void ShikishipFire()
    {
        BuffParamData? buff = buffDispenser.currentBuffParamData;
        AttackParamData? row = fight.paramHolder.tables.attackParam.GetData(RowName(charaParamData.attackParam, buff is { add_regenerateHp: > 0 } ? 1 : 0));
        place.attackHitPosition = place.position;
        if (row == null || string.IsNullOrEmpty(row.shotParam))
        {
            return;
        }

        MyVector3 muzzle = MuzzlePoint(row);
        bool hasDestination = false;
        MyVector3 destination = MyVector3.zero;
        if (row.shotFollow == 1 && followUnit_ != null)
        {
            destination = followUnit_.place.position;
            hasDestination = true;
        }
        else if (row.shotFollow == 0)
        {
            hasDestination = target.GetPosition(out destination);
        }

        EffectManager effects = fight.village.effectManager;
        Effect? shot = hasDestination ? effects.shotManager.Shot(row.shotParam, muzzle, destination, -1, 1.0) : null;
        if (shot == null)
        {
            PlayAttackSe();
            return;
        }

        effects.Start(row.attackEffect, muzzle + EffectOffset(row.attackEffectOffset));
        PlayAttackSe();
        shot.statusParam = statusParam.Clone(true);
        shot.attackTarget = target.Clone();
        effects.SetFinishCallback(shot.GetHandle(), Effect.FinishCallbackType.Force, (ef, type) => OnShikishipShotFinished(ef, type, row, effects));
    }

    /// <summary>The ship's shot has landed: show it and ask for an area there on the next regeneration step.</summary>
    private void OnShikishipShotFinished(Effect ef, Effect.FinishType type, AttackParamData row, EffectManager effects)
    {
        voice_.PlayAttackHitSe();
        MyVector3 hitPos = fight.battleManager.GetAttackHitPosition(ef, type);
        int digit = AttackDigit();
        effects.StackStart(EffectName(row.attackHitEffectGround, digit), hitPos);
        healing_.Request(effects.GetEffectFromHandle(ef.GetHandle())?.pos ?? ef.pos);
    }

    private void EnterShikiship()
    {
        if (!isVisible)
        {
            SetVisibility(true);
        }

        followUnit_ = ChooseFollowUnit();
        if (appearPhase_ == AppearPhase.Running)
        {
            if (!IsPlayingMotion())
            {
                appearPhase_ = AppearPhase.End;
                CheckPlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
            }
        }
        else if (appearPhase_ == AppearPhase.Start)
        {
            appearPhase_ = AppearPhase.Running;
            MyVector3 toward = followUnit_ != null ? followUnit_.place.position - place.position : -place.position;
            PlayMotion(ActionId.Appear, GetDir(toward), 1, -1, 0);
        }
        else if (followUnit_ != null)
        {
            CheckPlayMotion(ActionId.Idle, followUnit_.place.position - place.position, 0, -1, 0);
        }

        if (followUnit_ != null)
        {
            action = FSM.Action.Do;
        }
    }

    /// <summary>The ally to follow, by the ship's follow rule: the nearest, the strongest, or the nearest of one kind.</summary>
    private Unit? ChooseFollowUnit()
    {
        List<Unit> candidates = [.. FollowCandidates()];
        return buffStatusParam.condFollowTarget switch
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
        MyFloat dx = u.place.position.x - place.position.x;
        MyFloat dz = u.place.position.z - place.position.z;
        return MyMathf.Sqrt((dx * dx) + (dz * dz));
    }

    private void DoShikiship()
    {
        if (followUnit_ is not { } ally)
        {
            target.Clear();
            return;
        }

        if (ally.IsDead)
        {
            action = FSM.Action.Entry;
            return;
        }

        bool inRange = IsFollowUnitInRange(ally);
        if (inRange)
        {
            if (appearPhase_ == AppearPhase.Running)
            {
                if (!IsPlayingMotion())
                {
                    appearPhase_ = AppearPhase.End;
                    CheckPlayMotion(ActionId.Idle, ally.place.position - place.position, 0, -1, 0);
                }
            }
            else
            {
                CheckPlayMotion(ActionId.Idle, ally.place.position - place.position, 0, -1, 0);
            }
        }
        else
        {
            FlyToward(ally);
        }

        target.Clear();
        target.Set(ally);
        if (inRange && body_.attackPhase == AttackPhase.None && enableAttack)
        {
            place.attackPosition = ally.place.position;
            body_.attackPhase = AttackPhase.Entry;
        }

        Do_Attack_Shikiship();
    }

    /// <summary>One walking step toward the ally, hovering in the idle motion.</summary>
    private void FlyToward(Unit ally)
    {
        body_.enableUpdateMovePos = true;
        body_.moveTargetPos = ally.place.position;
        body_.movePos = place.position;
        MyFloat step = isUpdateStatusParam_ ? (CellSize * statusParam.moveSpeed) / targetFrameRate_ : 0;
        MyVector3 n = walk_.Heading();
        body_.movePos.x += n.x * step;
        body_.movePos.z += n.z * step;
        if (appearPhase_ == AppearPhase.Running)
        {
            if (!IsPlayingMotion())
            {
                appearPhase_ = AppearPhase.End;
                if (!statusParam.lockBodyDirection)
                {
                    body_.dir = GetDir(body_.moveTargetPos - body_.movePos);
                }

                PlayMotion(ActionId.Idle, body_.dir, 0, -1, 0);
            }
        }
        else
        {
            CheckPlayMotion(ActionId.Idle, body_.moveTargetPos - body_.movePos, 0, -1, 0);
        }

        place.position = body_.movePos;
    }
}
