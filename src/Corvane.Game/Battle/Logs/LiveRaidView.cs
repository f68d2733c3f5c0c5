using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The live view of a raid on the player's own village, opened by the home's start-up from the first live log:
/// the playback catches up to the steps played so far and then follows the attack as its inputs arrive.
/// </summary>
public static class LiveRaidView
{
    /// <summary>Installs the first live log and opens the replay screen; an answer that cannot be played gets the replay error.</summary>
    public static bool Start(HomeContext home, BattleGetLiveLog.OutputParam? answer)
    {
        SettingManager settings = home.settingManager;
        if (answer is not { battleComponent: { } setup, frameData: { maxFrame: > 0 } frames })
        {
            settings.toScreenBattleFrom = SettingManager.FromScreen.Home;
            home.networkManager.OpenErrorDialogDefault("NETEXPID_878", null, () => home.screenManager.RebootTitle(null));
            return false;
        }

        BattleLogger logger = home.battleLogger;
        logger.Initialize();
        logger.SetReplayData(setup, frames, home.paramHolder.settingParam.GetReplayVersion(), null);
        logger.StartLiveReplay(frames.maxFrame);
        SettingBattle battle = settings.settingBattle;
        battle.mode = SettingBattle.Mode.ReplayInvasion;
        battle.replay = true;
        battle.revenge = false;
        settings.toScreenBattleFrom = SettingManager.FromScreen.LiveReplay;
        home.screenManager.GotoBattleReplay(Scene.Program.FindComponent<ScreenHome>());
        return true;
    }
}
