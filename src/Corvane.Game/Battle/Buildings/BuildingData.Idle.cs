using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>The idle state: a defence's target search, the hidden tesla, the village turret idling and the trap watch.</summary>
public sealed partial class BuildingData
{
    private bool State_Idle()
    {
        switch (action)
        {
            case FSM.Action.Entry:
                EnterIdle();
                IdleDo();
                return true;
            case FSM.Action.Do:
                IdleDo();
                return true;
            default:
                return false;
        }
    }

    private void EnterIdle()
    {
        if (isClanCastleRuins && !idleInitialized_ && !isIcon)
        {
            stage?.routeSearch?.plugin.SetHide(gridIndex, 1);
        }

        if (originStatusParamData is { attackTarget: (int)OriginStatusParam.AttackTarget.Ignore })
        {
            idlePhase = IdlePhase.None;
        }
        else if (turret_ != null)
        {
            EnterTurretIdle();
            idlePhase = IdlePhase.Search;
        }
        else if (isTrap)
        {
            EnterTrapWatch();
        }
        else if (Is(BuildingParam.Alias.SecretTesla) && IsBattleScreen() && !idleInitialized_)
        {
            tesla.HideTesla();
        }
        else
        {
            idlePhase = IdlePhase.Search;
        }

        action = FSM.Action.Do;
        idleInitialized_ = true;
    }

    private void EnterTurretIdle()
    {
        turret_!.StopTurn();
        if (services.settings?.isBattle == true)
        {
            return;
        }

        if (!isPuton || IsUpgrading)
        {
            turret_.enableAutoTurn = false;
        }
        else if (!turret_.enableAutoTurn)
        {
            turret_.enableAutoTurn = true;
            turret_.SetAutoTurnWaitTime();
        }
    }

    private void IdleDo()
    {
        switch (idlePhase)
        {
            case IdlePhase.Search:
                SearchStep();
                break;
            case IdlePhase.TrapWatch:
                TrapWatchStep();
                break;
            case IdlePhase.TeslaHide:
                tesla.TeslaHideStep();
                break;
            case IdlePhase.TeslaAppear:
                tesla.TeslaAppearStep();
                break;
        }
    }

    private void SearchStep()
    {
        // The turret's own step spins it in the developer mode; nothing is searched meanwhile.
        if (turret_ is { enableDebugTurn: true })
        {
            return;
        }

        // The developers' test rotation runs in place of the search and the attack.
        if (turret_ is { rotateDebug: true } spinning)
        {
            spinning.DebugTurn();
            return;
        }

        if (enableAttack_ && battleLinks.CurrentStep() % searchUnitSkipframe == buildingIndex % searchUnitSkipframe)
        {
            Unit? found = battleLinks.NearestAttacker(statusParam.attackRangeInside, statusParam.attackRangeOutside, skipReserveDead: true, statusParam.attackTarget);
            if (found != null)
            {
                if (turret_ != null)
                {
                    turret_.enableAutoTurn = false;
                }

                target_.Set(found);
                ChangeState(State.Attack);
            }
        }

        if (IsBattleScreen() && Is(BuildingParam.Alias.SecretTesla))
        {
            tesla.TeslaWaitEffect();
        }
    }

    private HiddenTesla? tesla_;

    private HiddenTesla tesla => tesla_ ??= new HiddenTesla(this);

    // Only the battle's stage hands its buildings a battle.
    private bool IsBattleScreen() => battleContext != null;
}
