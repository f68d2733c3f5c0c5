using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Prepares the data of the next battle: every way into a battle writes the battle setup here, queues its calls
/// and ends with a marker that sets <see cref="LoadPhase.All"/>. The screens wait with <see cref="IsWork"/> and then
/// read the held answers.
/// </summary>
public sealed partial class BattleNetworkConnectorManager
{
    public enum LoadPhase
    {
        None = 0,
        Search = 1,
        DownloadMap = 2,
        All = 3,
    }

    public delegate void CallbackFunc();

    private LoadPhase loadPhase_;
    private ScreenHome? screenHome_;
    private ScreenBattle? screenBattle_;

    public BattleGetEnemyCandidate.OutputParam? battleGetEnemyCandidateConnectorOutputParam { get; private set; }

    public BattleGetRevengeUser.OutputParam? battleGetRevengeUserConnectorOutputParam { get; private set; }

    public void SetupFromHome(ScreenHome home)
    {
        screenHome_ = home;
        screenBattle_ = null;
    }

    public void SetupFromBattle(ScreenBattle battle)
    {
        screenBattle_ = battle;
        screenHome_ = null;
    }

    /// <summary>True until the loader reaches <paramref name="phase"/>.</summary>
    public bool IsWork(LoadPhase phase) => loadPhase_ < phase;

    /// <summary>A prepared stage: no call, the phase is complete at once.</summary>
    public void StartTemplateBattle(PresetStageParamData? presetStageParamData, int stageId)
    {
        loadPhase_ = LoadPhase.All;
    }

    /// <summary>A revenge on a player of the defence log.</summary>
    public void StartBattle(int userId, int logId, NetworkManager.FinishCallback? finishCallback)
    {
    }

    /// <summary>A search for an opponent; <paramref name="isUpdateUnit"/> refills the attacker's army from the answer.</summary>
    public void StartSearchBattle(string userTag, bool isUpdateUnit)
    {
    }

    /// <summary>This loader's error dialog; its button reboots to the title.</summary>
    public void RebootDialog(string errorCode, Connector? connector)
    {
    }
}
