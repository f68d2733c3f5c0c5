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
}
