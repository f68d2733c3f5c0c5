using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle's results: destruction, the central building, the result record and the result sequence, and the
/// screen's result panel, which waits for dust still flying. They read the round's stars and result, and the
/// controller's sides, stakes and fairies through the battle's context.
/// </summary>
public sealed class BattleResults(BattleContext context, BattleRound round)
{
    private readonly DestructionCount destruction_ = new();
    private bool isResultPanelWaiting_;
    private BuildingData? thBuildingData_;
    private BattleResultInfo battleResultInfo_ = new();
    private BattleResult? battleResult_;

    /// <summary>The record of this battle, filled as it ends.</summary>
    public BattleResultInfo battleResultInfo => battleResultInfo_;

    /// <summary>Dead over counted buildings; 1 when nothing counts, so an empty stage is fully destroyed.</summary>
    public MyFloat GetDestructionRate() => destruction_.Rate(Stage);

    /// <summary>The central building exists and is dead; looked up again while there is none.</summary>
    public bool IsBreakTH()
    {
        thBuildingData_ ??= FindCentralBuilding();
        return thBuildingData_ is { IsDead: true };
    }

    /// <summary>The central building is looked up again: the defender is new or gone.</summary>
    public void ForgetCentralBuilding() => thBuildingData_ = null;

    /// <summary>A new record with both players' identities from the battle setup.</summary>
    public void InitResultInfo() => battleResultInfo_ = BattleResultRecord.Begin(context);

    /// <summary>Fills the outcome into the record, in the order the result screen and the server expect.</summary>
    public void SetResultInfo()
    {
        if (new BattleResultRecord(battle).Fill(battleResultInfo_, round.result == BattleManager.ResultType.ResultType_GameClear))
        {
            round.result = BattleManager.ResultType.ResultType_GameOver;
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
        ScreenBattle? screen = battle.screenBattle;
        if (screen != null)
        {
            logger.NetworkSendLog(screen);
        }

        logger.Stop();
        SetResultInfo();
        if (screen != null)
        {
            screen.calls.BattleLoggingConnectorSendNetwork(logger.CreateLastLogParam());
            screen.calls.BattleEndConnectorSendNetwork();
        }

        OpenResultPanelAfterDust();
        if (IsReplay)
        {
            logger.AppendReplayCheckInfo(logger.clock());
            return;
        }

        if (screen != null)
        {
            logger.Save();
        }

        battle.defensePlayerInfo.RestoreReinforce();
    }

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
        round.isPaused = true;
        Stage.isEnableBuildingDataFSM = false;
    }

    /// <summary>Finds the panel on the battle screen and resets it; nothing without a screen.</summary>
    public void InitializeResultPanel()
    {
        battleResult_ = battle.screenBattle?.Node.TryGet<BattleResult>();
        battleResult_?.Initialize(battle);
    }

    /// <summary>Opens the panel on the finished record, with the attacker's squads for its cards.</summary>
    private void OpenResultPanel() => battleResult_?.SetStart(battle.offensePlayerInfo?.squadArray, battleResultInfo_);

    // The result panel waits for dust still flying to its counter. Only the panel waits: the flight is drawn in a
    // fight and never in a playback or a run again, so the battle itself must end in the same step in all three.
    private void OpenResultPanelAfterDust()
    {
        if (DustFlying())
        {
            isResultPanelWaiting_ = true;
            return;
        }

        OpenResultPanel();
    }

    private bool DustFlying() => battle.fairyManager?.IsPlayingPowderEffect() ?? false;

    /// <summary>Each step of the end state: the panel waiting for the dust opens once it has landed.</summary>
    public void OpenResultPanelOnceDustLanded()
    {
        if (isResultPanelWaiting_ && !DustFlying())
        {
            isResultPanelWaiting_ = false;
            OpenResultPanel();
        }
    }

    private BattleManager battle => context.battleManager;

    private bool IsReplay => context.settings.settingBattle.replay;

    private StageManager Stage => context.village.stageManager;
}
