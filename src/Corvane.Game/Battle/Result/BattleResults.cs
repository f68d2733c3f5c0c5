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
    private bool isResultPanelWaiting_;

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

    private BattleResult? battleResult_;

    /// <summary>The result panel of the battle screen; none in a windowless run.</summary>
    public BattleResult? battleResult => battleResult_;

    /// <summary>Whether the result panel shows (the fairy guide then goes).</summary>
    public bool IsResultPanelShowing() => battleResult_ is { state: not BattleResult.State.None };

    /// <summary>The panel's buttons count only once it has settled.</summary>
    public bool IsResultControlEnabled() => battleResult_ is { IsEnableControl: true };

    /// <summary>The exit fade of the panel, asked by the screen's leave-to-title button.</summary>
    public void StartResultExitFade() => battleResult_?.OnExitButton();

    /// <summary>From the end of the panel's wait on, the battle stands still: no step and no building machines.</summary>
    public void PauseForResult()
    {
        isPauseGame_ = true;
        Stage.isEnableBuildingDataFSM = false;
    }

    /// <summary>Finds the panel on the battle screen and resets it; nothing without a screen.</summary>
    private void InitializeResultPanel()
    {
        battleResult_ = screenBattle_?.Node.TryGet<BattleResult>();
        battleResult_?.Initialize(this);
    }

    /// <summary>Opens the panel on the finished record, with the attacker's squads for its cards.</summary>
    private void OpenResultPanel() => battleResult_?.SetStart(offensePlayerInfo_?.squadArray, battleResultInfo_);

    // The result panel waits for dust still flying to its counter. Only the panel waits: the flight is drawn in a
    // fight and never in a playback or a run again, so the battle itself must end in the same step in all three.
    private void OpenResultPanelAfterDust()
    {
        if (IsFairyPowderPlaying())
        {
            isResultPanelWaiting_ = true;
            return;
        }

        OpenResultPanel();
    }

    private void OpenResultPanelOnceDustLanded()
    {
        if (isResultPanelWaiting_ && !IsFairyPowderPlaying())
        {
            isResultPanelWaiting_ = false;
            OpenResultPanel();
        }
    }
}
