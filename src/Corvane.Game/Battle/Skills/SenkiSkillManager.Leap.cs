using Corvane.Game.Core.Screens;
using Corvane.MyMath;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Battle;

/// <summary>The two special functions that reach beyond the unit: the leap to a distant target and the twin squads.</summary>
public sealed partial class SenkiSkillManager
{
    private static readonly MyFloat LeapCell = 0.7f;

    /// <summary>
    /// Leap to a distant target: the enemy the unit fights when it is far enough, else the last candidate at least
    /// the range away (buildings that can be attacked, then living defenders), else the last one not on the spot.
    /// </summary>
    public void ExecuteSpecial_4701()
    {
        if (specialSkillArg_ is not { timingId: TimingId.SkillStart, unit: { } u, senkiStatusParamData: { } row })
        {
            return;
        }

        MyFloat range = (MyFloat)row.argF1 * LeapCell;
        MyVector3 from = u.place.position;
        if (!(u.enemyTarget.IsValid() && (u.enemyTarget.isUnit || u.enemyTarget.isBuilding) && !u.enemyTarget.IsDead()
              && u.enemyTarget.GetPosition(out MyVector3 enemyPos) && UtilMath.LengthXZ(ref from, ref enemyPos) > range))
        {
            if (!ChooseLeapTarget(u, range))
            {
                return;
            }
        }
        else
        {
            u.target.Set(u.enemyTarget);
        }

        u.exceptionControl.skill4701_enable = true;
        u.exceptionControl.skill4701_fromAttackToIdle = true;
        u.exceptionControl.skill4701_fromAttackEntryToIdle = false;
        u.place.attackPosition = u.place.position;
        u.SetState(Unit.State.Attack);
    }

    /// <summary>
    /// Twin squads of one unit kind: while the skill runs the card bar shows the twin squad, one level higher, in
    /// place of the squad it copies, and the selection follows.
    /// </summary>
    public void ExecuteSpecial_1703()
    {
        TimingId timing = specialSkillArg_.timingId;
        if (timing is not (TimingId.SkillStart or TimingId.SkillEnd))
        {
            return;
        }

        BattleManager controller = battle.battleManager;
        bool start = timing == TimingId.SkillStart;
        controller.exceptionControl.skill1703_running = start;
        OffensePlayerInfo? offense = controller.offensePlayerInfo;
        Squad? primary = offense?.GetSquad(CharaParam.Alias.Achalf, true, false);
        Squad? secondary = offense?.GetSquad(CharaParam.Alias.Achalf, false, true);
        if (primary == null || secondary == null)
        {
            return;
        }

        Activator.SetActive(primary.objectIcon, !start);
        Activator.SetActive(secondary.objectIcon, start);
        Squad from = start ? primary : secondary;
        Squad to = start ? secondary : primary;
        if (controller.battleMenuSquad is { } menu && menu.squadIndex == from.squadArrayIndex)
        {
            menu.OnClickButtonSquad(to.squadArrayIndex);
        }
    }

    private bool ChooseLeapTarget(Unit u, MyFloat range)
    {
        MyVector3 from = u.place.position;
        Target? chosen = null;
        Target? lastAway = null;
        void Consider(Target candidate)
        {
            if (!candidate.GetPosition(out MyVector3 p))
            {
                return;
            }

            MyFloat d = UtilMath.LengthXZ(ref from, ref p);
            if (d >= range)
            {
                chosen = candidate;
            }

            if (d > 0)
            {
                lastAway = candidate;
            }
        }

        foreach (BuildingData b in battle.village.stageManager.buildingDataList)
        {
            if (b.buildingParamData is { attackTarget: not 0 } p && !b.IsDead
                && p.category is nameof(BuildingParam.Category.Defense) or nameof(BuildingParam.Category.Industrials) or nameof(BuildingParam.Category.Etc))
            {
                Consider(new Target(b));
            }
        }

        foreach (Unit d in battle.battleManager.GetUnitList(false, BattleManager.Side.Defense, -1))
        {
            Consider(new Target(d));
        }

        // With nothing far enough the last candidate not on the spot is taken, not the farthest one.
        if ((chosen ?? lastAway) is not { } pick)
        {
            return false;
        }

        u.target.Set(pick);
        return true;
    }
}
