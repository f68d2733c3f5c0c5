namespace Corvane.Game.Battle;

/// <summary>The controller's side of the result panel: it makes the panel ready with the battle and opens it at the end.</summary>
public sealed partial class BattleManager
{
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
}
