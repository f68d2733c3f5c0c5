using Corvane.Game.Core.Settings;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Deploying a unit, by touch in a fight or by the recorded inputs in a replay or a windowless run, and the
/// battle's first action that the first deployment takes: the noncombatants flee and the battle-start call goes
/// out. It reaches the screen only through the card bar and the screen's start call it is handed.
/// </summary>
public sealed class BattleDeployment(
    BattleContext context, BattleRound round, BattleSides sides, BattleStates states, BattleNoncombatants noncombatants,
    Func<ScreenBattle?> screen, Func<BattleMenuSquad?> cardBar, Action placeRecordedNoncombatants)
{
    /// <summary>Where the battle-start call goes at the first deployment; the battle screen sets it.</summary>
    public Action? startBattleApi { get; set; }

    private SettingBattle Setting => context.settings.settingBattle;

    private bool IsReplay => Setting.replay;

    /// <summary>Deploys one unit of a side at a world point; none when the side cannot deploy.</summary>
    public Unit? Appear(BattleManager.Side side, int squadId, MyVector3 worldPosition)
    {
        Unit? unit = side switch
        {
            BattleManager.Side.Offense => AppearOffense(squadId, worldPosition),
            BattleManager.Side.Defense => AppearDefense(worldPosition),
            _ => null,
        };
        if (unit == null)
        {
            return null;
        }

        if (IsReplay && round.state == BattleManager.State.Start)
        {
            states.StartBattle();
        }

        OnTakeBattleStartAction();
        unit.voice.PlayBattleAppearSe();
        placeRecordedNoncombatants();
        unit.hpBar?.Appear();
        BattleLogger logger = context.logger;
        if (logger.debugSwitches.textLog)
        {
            logger.DebugLog("Appear Unit: " + unit.uniqueID + ": " + unit.charaParamData.alias);
        }

        logger.AddUnitAppearFrame(unit.uniqueID);
        return unit;
    }

    /// <summary>
    /// Deploys one of the attacker's units at a point a touch or a log gave, when the defender's deploy grid accepts
    /// it there; none otherwise. A fight, a replay and a run again all deploy through here.
    /// </summary>
    public Unit? AppearDrop(int squadId, MyVector3 worldPosition) =>
        context.village.stageManager.deploymentManager is { } grid && grid.AcceptsDrop(worldPosition)
            ? Appear(BattleManager.Side.Offense, squadId, worldPosition)
            : null;

    private Unit? AppearOffense(int squadId, MyVector3 worldPosition)
    {
        Unit? unit = sides.offense?.Appear(squadId, worldPosition);
        if (unit != null)
        {
            cardBar()?.UpdateTextUnitNum();
        }

        return unit;
    }

    private Unit? AppearDefense(MyVector3 worldPosition) => sides.defense.Appear(worldPosition, null, -1);

    /// <summary>Runs once per battle: the noncombatants flee and the battle-start call goes out.</summary>
    public void OnTakeBattleStartAction()
    {
        if (round.tookStartAction)
        {
            return;
        }

        round.tookStartAction = true;
        states.UpdateBattleExitButtonText();
        if (IsReplay)
        {
            return;
        }

        SettingBattle setting = Setting;
        if (setting is { sendedStartBattleApi: false })
        {
            noncombatants.FleeOnce();
            if (startBattleApi != null)
            {
                startBattleApi();
            }
            else
            {
                screen()?.calls.StartBattleApi();
            }
        }
        else if (setting != null && (context.isTutorialRunning() || setting.isExpedition || setting.isClanExplore || context.settings.battleComponent.defense_userId < 0))
        {
            noncombatants.FleeOnce();
        }
    }
}
