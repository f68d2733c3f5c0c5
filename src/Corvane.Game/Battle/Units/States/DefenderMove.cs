using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The defender seeks the nearest attacker and fights it, planning its route again every 90 walking steps; the
/// villagers of a village under attack flee into its central building at three times their speed.
/// </summary>
public sealed partial class Unit
{
    private const int ResearchFrames = 90;

    private bool State_DefenseMove()
    {
        if (action == FSM.Action.Entry)
        {
            if (body_.attackPhase == AttackPhase.Somersault)
            {
                // The backflip finishes before the defender plans again.
                Do_Attack();
                return true;
            }

            body_.attackPhase = AttackPhase.None;
            body_.routeSearchPhase = RouteSearchPhase.Ready;
            if (target.IsValid() && !target.IsDead())
            {
                RegisterRouteSearch();
                researchFrameCount_ = ResearchFrames;
            }

            action = FSM.Action.Do;
        }

        if (action == FSM.Action.Do)
        {
            DefenseStep();
        }

        return Continue();
    }

    private void DefenseStep()
    {
        if ((!target.IsValid() || target.IsDead()) && body_.attackPhase != AttackPhase.Somersault)
        {
            body_.attackPhase = AttackPhase.None;
            body_.routeSearchPhase = RouteSearchPhase.Ready;
            if (NearestAttacker() is not { } enemy)
            {
                if (!IsPlayingMotion() || body_.playActionId != ActionId.Idle)
                {
                    PlayLoop(ActionId.Idle, body_.dir);
                }

                return;
            }

            target.Clear();
            target.Set(enemy);
            RegisterRouteSearch();
            researchFrameCount_ = ResearchFrames;
        }

        if (!UpdateRouteSearch())
        {
            return;
        }

        if (researchFrameCount_-- <= 1)
        {
            action = FSM.Action.Entry;
            return;
        }

        bool mayWalk = charaAlias == CharaParam.Alias.Flipfire ? body_.attackPhase != AttackPhase.Somersault : body_.attackPhase == AttackPhase.None;
        if (mayWalk)
        {
            if (walk_.WalkStep(State.DefenseMove))
            {
                // The path is used up: the state starts over with a new search.
                enableMovePath_ = false;
                if (body_.enableUpdateMovePos)
                {
                    action = FSM.Action.Entry;
                }
            }

            if (body_.attackPhase == AttackPhase.None && target.GetUnit() is { } foe && AttackReach.IsEnteredAttackRange(this, foe) && enableAttack)
            {
                place.attackPosition = place.position;
                body_.attackPhase = AttackPhase.Entry;
                action = FSM.Action.Do;
            }
        }

        Do_Attack();
    }
}
