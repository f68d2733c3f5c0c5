using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>Downloads a replay file and opens the clan battle's live screen with it, played like a replay.</summary>
public sealed class LiveReplayInvoker(ScreenHome screenHome)
{
    public ScreenHome screenHome { get; } = screenHome;

    /// <summary>Starts the sequence; returns at once.</summary>
    public void GotoLiveReplay(string url) => screenHome.StartRoutine(IEnumeratorGotoLiveReplay(url));

    private IEnumerator IEnumeratorGotoLiveReplay(string url)
    {
        yield return ReplayDownload.Fetch(screenHome, url, searchAnimation: false, isLogin: true, file => PlayLiveReplay(file));
    }

    private IEnumerator PlayLiveReplay(BattleInfoPack package) =>
        ReplayDownload.Open(screenHome, package, SettingBattle.Mode.LiveReplayClan, exitPanels: false, screens => screens.GotoClanBattleLive(screenHome));
}
