using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Deploying a unit: by touch in a fight, by the recorded inputs in a replay or a windowless run.</summary>
public sealed partial class BattleManager
{
    /// <summary>Where the battle-start call goes at the first deployment; the battle screen sets it.</summary>
    public Action? startBattleApi { get; set; }

    /// <summary>Deploys one unit of a side at a world point; none when the side cannot deploy.</summary>
    public Unit? Appear(Side side, int squadId, MyVector3 worldPosition)
    {
        Unit? unit = side switch
        {
            Side.Offense => AppearOffense(squadId, worldPosition),
            Side.Defense => AppearDefense(worldPosition),
            _ => null,
        };
        if (unit == null)
        {
            return null;
        }

        if (IsReplay && state == State.Start)
        {
            StartBattle();
        }

        OnTakeBattleStartAction();
        unit.voice.PlayBattleAppearSe();
        SetReplayNocombatant();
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
            ? Appear(Side.Offense, squadId, worldPosition)
            : null;

    private Unit? AppearOffense(int squadId, MyVector3 worldPosition)
    {
        Unit? unit = sides_.offense?.Appear(squadId, worldPosition);
        if (unit != null)
        {
            battleMenuSquad?.UpdateTextUnitNum();
        }

        return unit;
    }

    private Unit? AppearDefense(MyVector3 worldPosition) => sides_.defense.Appear(worldPosition, null, -1);
}
