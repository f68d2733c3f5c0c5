namespace Corvane.Game.Battle;

/// <summary>
/// The defender seeks the nearest attacker and fights it, planning its route again every 90 walking steps. It runs
/// on the unit's body, walks with its walk, attacks with its attack and reads the rest of the unit through
/// <see cref="IDefender"/>.
/// </summary>
public sealed class DefenderMove(UnitBody body, UnitMotion motion, UnitWalk walk, UnitAttack attack, DefenderMove.IDefender unit)
{
    /// <summary>What the defender's move reads of the unit that defends.</summary>
    public interface IDefender
    {
        /// <summary>The unit itself, as the reach tests know it.</summary>
        Unit self { get; }

        CharaParam.Alias charaAlias { get; }

        Target target { get; }

        FSM fsm { get; }

        /// <summary>Whether the unit may attack at all on this stage.</summary>
        bool enableAttack { get; }

        /// <summary>Asks the route searcher for a route to the unit's target.</summary>
        void RegisterRouteSearch();

        /// <summary>Takes a route the searcher has found; false while there is none to walk yet.</summary>
        bool UpdateRouteSearch();

        /// <summary>The nearest attacker on the whole field, skipping doomed and hidden ones.</summary>
        Unit? NearestAttacker();
    }

    private const int ResearchFrames = 90;

    /// <summary>Steps before the defender plans its route again.</summary>
    private int researchFrameCount_;

    /// <summary>One pass of the state machine over the defender's move: entry, then a step.</summary>
    public bool Run()
    {
        if (unit.fsm.action == FSM.Action.Entry)
        {
            if (body.attackPhase == Unit.AttackPhase.Somersault)
            {
                // The backflip finishes before the defender plans again.
                attack.Do_Attack();
                return true;
            }

            body.attackPhase = Unit.AttackPhase.None;
            body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
            if (unit.target.IsValid() && !unit.target.IsDead())
            {
                unit.RegisterRouteSearch();
                researchFrameCount_ = ResearchFrames;
            }

            unit.fsm.action = FSM.Action.Do;
        }

        if (unit.fsm.action == FSM.Action.Do)
        {
            DefenseStep();
        }

        return unit.fsm.action != FSM.Action.Exit;
    }

    private void DefenseStep()
    {
        if ((!unit.target.IsValid() || unit.target.IsDead()) && body.attackPhase != Unit.AttackPhase.Somersault)
        {
            body.attackPhase = Unit.AttackPhase.None;
            body.routeSearchPhase = Unit.RouteSearchPhase.Ready;
            if (unit.NearestAttacker() is not { } enemy)
            {
                if (!motion.IsPlayingMotion() || body.playActionId != Unit.ActionId.Idle)
                {
                    motion.PlayLoop(Unit.ActionId.Idle, body.dir);
                }

                return;
            }

            unit.target.Clear();
            unit.target.Set(enemy);
            unit.RegisterRouteSearch();
            researchFrameCount_ = ResearchFrames;
        }

        if (!unit.UpdateRouteSearch())
        {
            return;
        }

        if (researchFrameCount_-- <= 1)
        {
            unit.fsm.action = FSM.Action.Entry;
            return;
        }

        bool mayWalk = unit.charaAlias == CharaParam.Alias.Flipfire ? body.attackPhase != Unit.AttackPhase.Somersault : body.attackPhase == Unit.AttackPhase.None;
        if (mayWalk)
        {
            if (walk.WalkStep(Unit.State.DefenseMove))
            {
                // The path is used up: the state starts over with a new search.
                body.enableMovePath = false;
                if (body.enableUpdateMovePos)
                {
                    unit.fsm.action = FSM.Action.Entry;
                }
            }

            if (body.attackPhase == Unit.AttackPhase.None && unit.target.GetUnit() is { } foe && AttackReach.IsEnteredAttackRange(unit.self, foe) && unit.enableAttack)
            {
                body.place.attackPosition = body.place.position;
                body.attackPhase = Unit.AttackPhase.Entry;
                unit.fsm.action = FSM.Action.Do;
            }
        }

        attack.Do_Attack();
    }
}
