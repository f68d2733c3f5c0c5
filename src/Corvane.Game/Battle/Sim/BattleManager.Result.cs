using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Destruction, the central building, trophies at stake and the result sequence.</summary>
public sealed partial class BattleManager
{
    private readonly DestructionCount destruction_ = new();
    private BattleTrophyStakes? stakes_;

    /// <summary>The trophies this battle puts at stake, made as the battle joins.</summary>
    public BattleTrophyStakes stakes => stakes_ ?? throw new InvalidOperationException("the battle controller was used before its battle started");

    /// <summary>Dead over counted buildings; 1 when nothing counts, so an empty stage is fully destroyed.</summary>
    public MyFloat GetDestructionRate() => destruction_.Rate(Stage);

    /// <summary>The central building exists and is dead; looked up again while there is none.</summary>
    public bool IsBreakTH()
    {
        thBuildingData_ ??= FindCentralBuilding();
        return thBuildingData_ is { IsDead: true };
    }

    /// <summary>A new record with both players' identities from the battle setup.</summary>
    public void InitResultInfo() => battleResultInfo_ = BattleResultRecord.Begin(context);

    /// <summary>Fills the outcome into the record, in the order the result screen and the server expect.</summary>
    public void SetResultInfo()
    {
        if (new BattleResultRecord(this).Fill(battleResultInfo_, resultType_ == ResultType.ResultType_GameClear))
        {
            resultType_ = ResultType.ResultType_GameOver;
        }
    }

    private BuildingData? FindCentralBuilding()
    {
        foreach (BuildingData b in Stage.buildingDataList)
        {
            if (b.buildingParamData.alias == nameof(BuildingParam.Alias.Zenthara))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The result sequence: the rest of the log and the end call go out, then the result panel opens.</summary>
    public void StartResult()
    {
        BattleLogger logger = context.logger;
        if (screenBattle != null)
        {
            logger.NetworkSendLog(screenBattle);
        }

        logger.Stop();
        SetResultInfo();
        if (screenBattle_ != null)
        {
            screenBattle_.calls.BattleLoggingConnectorSendNetwork(logger.CreateLastLogParam());
            screenBattle_.calls.BattleEndConnectorSendNetwork();
        }

        OpenResultPanelAfterDust();
        if (IsReplay)
        {
            logger.AppendReplayCheckInfo(logger.clock());
            return;
        }

        if (screenBattle_ != null)
        {
            logger.Save();
        }

        defensePlayerInfo_.RestoreReinforce();
    }
}
