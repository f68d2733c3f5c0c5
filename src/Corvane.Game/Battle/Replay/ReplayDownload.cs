using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>What both replay launchers share: covering the home screen, fetching the file and installing it.</summary>
public static class ReplayDownload
{
    /// <summary>
    /// Covers the home screen, waits for its panels and the default preload, downloads the file and hands its
    /// package to <paramref name="play"/>. A failed download opens "NETEXPID_348", whose button reboots.
    /// </summary>
    public static IEnumerator Fetch(ScreenHome home, string url, bool searchAnimation, bool isLogin, Func<BattleInfoPack, IEnumerator> play)
    {
        home.initialized = false;
        HomeContext context = home.context;
        DelayInitializeManger queue = context.delayInitializeManger;
        queue.Stop();
        ScreenShieldingController cover = ScreenShieldingController.GetOrCreate();
        if (searchAnimation)
        {
            cover.CloseShowSearchAnimation(true);
        }
        else
        {
            cover.enableSearchAnimation = false;
            cover.Close(true);
        }

        while (cover.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        while (queue.IsRunning && !queue.IsStopped)
        {
            yield return null;
        }

        var download = new BattleGetReplayData();
        download.inputParam.filename = url;
        BattleInfoPack? package = null;
        bool failed = false;
        yield return context.networkManager.ConnectWait(download, c =>
        {
            package = (c as BattleGetReplayData)?.outputParam?.battle_logs;
            failed = c == null || !CommonNetworkConnector.IsNone(c) || package == null;
        });
        if (failed || package == null)
        {
            home.HomeRebootDialogDefault("NETEXPID_348", download, isLogin);
            yield break;
        }

        yield return home.StartRoutine(play(package));
    }

    /// <summary>
    /// Installs a package for playback; a package without a setup or frame data cannot be played and gets the
    /// replay error dialog instead. <paramref name="clanBattle"/> marks the replay of a clan battle's attack, where no
    /// trophies were at stake.
    /// </summary>
    public static bool Install(HomeContext home, BattleInfoPack package, SettingBattle.Mode mode, bool clanBattle = false)
    {
        if (package.battleReplayInfo is not { battleComponent: { } setup, frameData: { } frames } info)
        {
            home.networkManager.OpenErrorDialogDefault("NETEXPID_348", null, () => home.screenManager.RebootTitle(null));
            return false;
        }

        BattleLogger logger = home.battleLogger;
        logger.Initialize();
        logger.SetReplayData(setup, frames, info.replayVersion, null);
        SettingBattle battle = home.settingManager.settingBattle;
        battle.mode = mode;
        battle.replay = true;
        battle.revenge = false;
        battle.clanBattleReplay = clanBattle || mode == SettingBattle.Mode.LiveReplayClan;
        return true;
    }

    /// <summary>
    /// Once the home's cover has closed, installs the package for <paramref name="mode"/> and leaves the home for the
    /// battle screen <paramref name="open"/> opens; with <paramref name="exitPanels"/> the home's panels are left first.
    /// </summary>
    public static IEnumerator Open(ScreenHome screenHome, BattleInfoPack package, SettingBattle.Mode mode, bool exitPanels, Action<ScreenManager> open, bool clanBattle = false)
    {
        HomeContext home = screenHome.context;
        while (home.shielding is { state: not ScreenShieldingController.State.Closed })
        {
            yield return null;
        }

        if (!Install(home, package, mode, clanBattle))
        {
            yield break;
        }

        screenHome.SetState(ScreenHome.State.None);
        if (exitPanels)
        {
            home.village.screenStateTransitionManager.ExitAll();
        }

        home.settingManager.toScreenBattleFrom = SettingManager.FromScreen.Home;
        open(home.screenManager);
    }
}
