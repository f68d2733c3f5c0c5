using Corvane.Game.Effects;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// A building's idle state: a defence's target search, the hidden tesla's wait, the village turret idling and the
/// trap watch, each in its idle phase. It follows the machine's protocol (its entry work while the action is Entry,
/// then Do; true unless it ends in Exit), plays the hidden tesla and the traps through their parts, and reads the
/// rest of the building through <see cref="IIdler"/>.
/// </summary>
public sealed class BuildingIdle(BuildingIdle.IIdler building)
{
    /// <summary>What the idle state reads and sets of its building.</summary>
    public interface IIdler
    {
        /// <summary>The stage the building stands on, whose route search it hides the ruins from.</summary>
        StageManager? stage { get; }

        /// <summary>The battle the building stands in; the village's have none.</summary>
        BattleContext? battleContext { get; }

        StageServices services { get; }

        BuildingBattleLinks battleLinks { get; }

        int gridIndex { get; }

        /// <summary>The building's place in the stage's list, which spreads the searches over the steps.</summary>
        int buildingIndex { get; }

        bool isClanCastleRuins { get; }

        bool isIcon { get; }

        bool isTrap { get; }

        bool isPuton { get; }

        bool IsUpgrading { get; }

        bool enableAttack { get; }

        OriginStatusParamData? originStatusParamData { get; }

        StatusParam statusParam { get; }

        Target target { get; }

        Turret? turret { get; }

        BuildingData.IdlePhase idlePhase { get; set; }

        FSM.Action action { get; set; }

        /// <summary>The traps' watch, which the trap's idle runs.</summary>
        BuildingTraps traps { get; }

        /// <summary>The hidden tesla's hiding and appearing, made when first asked for.</summary>
        HiddenTesla tesla { get; }

        bool Is(BuildingParam.Alias alias);

        void ChangeState(BuildingData.State next);
    }

    private bool idleInitialized_;

    public bool State_Idle()
    {
        switch (building.action)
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
        if (building.isClanCastleRuins && !idleInitialized_ && !building.isIcon)
        {
            building.stage?.routeSearch?.plugin.SetHide(building.gridIndex, 1);
        }

        if (building.originStatusParamData is { attackTarget: (int)OriginStatusParam.AttackTarget.Ignore })
        {
            building.idlePhase = BuildingData.IdlePhase.None;
        }
        else if (building.turret != null)
        {
            EnterTurretIdle(building.turret);
            building.idlePhase = BuildingData.IdlePhase.Search;
        }
        else if (building.isTrap)
        {
            building.traps.EnterTrapWatch();
        }
        else if (building.Is(BuildingParam.Alias.SecretTesla) && IsBattleScreen() && !idleInitialized_)
        {
            building.tesla.HideTesla();
        }
        else
        {
            building.idlePhase = BuildingData.IdlePhase.Search;
        }

        building.action = FSM.Action.Do;
        idleInitialized_ = true;
    }

    private void EnterTurretIdle(Turret turret)
    {
        turret.StopTurn();
        if (building.services.settings?.isBattle == true)
        {
            return;
        }

        if (!building.isPuton || building.IsUpgrading)
        {
            turret.enableAutoTurn = false;
        }
        else if (!turret.enableAutoTurn)
        {
            turret.enableAutoTurn = true;
            turret.SetAutoTurnWaitTime();
        }
    }

    private void IdleDo()
    {
        switch (building.idlePhase)
        {
            case BuildingData.IdlePhase.Search:
                SearchStep();
                break;
            case BuildingData.IdlePhase.TrapWatch:
                building.traps.TrapWatchStep();
                break;
            case BuildingData.IdlePhase.TeslaHide:
                building.tesla.TeslaHideStep();
                break;
            case BuildingData.IdlePhase.TeslaAppear:
                building.tesla.TeslaAppearStep();
                break;
        }
    }

    private void SearchStep()
    {
        Turret? turret = building.turret;

        // The turret's own step spins it in the developer mode; nothing is searched meanwhile.
        if (turret is { enableDebugTurn: true })
        {
            return;
        }

        // The developers' test rotation runs in place of the search and the attack.
        if (turret is { rotateDebug: true } spinning)
        {
            spinning.DebugTurn();
            return;
        }

        StatusParam status = building.statusParam;
        if (building.enableAttack && building.battleLinks.CurrentStep() % BuildingData.searchUnitSkipframe == building.buildingIndex % BuildingData.searchUnitSkipframe)
        {
            Unit? found = building.battleLinks.NearestAttacker(status.attackRangeInside, status.attackRangeOutside, skipReserveDead: true, status.attackTarget);
            if (found != null)
            {
                if (turret != null)
                {
                    turret.enableAutoTurn = false;
                }

                building.target.Set(found);
                building.ChangeState(BuildingData.State.Attack);
            }
        }

        if (IsBattleScreen() && building.Is(BuildingParam.Alias.SecretTesla))
        {
            building.tesla.TeslaWaitEffect();
        }
    }

    // Only the battle's stage hands its buildings a battle.
    private bool IsBattleScreen() => building.battleContext != null;
}
