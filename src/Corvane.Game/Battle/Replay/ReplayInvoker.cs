using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Downloads a replay file, installs it in the recorder and opens the replay screen. Each start is a routine the
/// home screen advances once a frame: the cover closes, the home panels settle, the file comes, the battle opens.
/// <paramref name="clanBattle"/> plays a clan battle's attack, which moved no trophies.
/// </summary>
public sealed class ReplayInvoker(ScreenHome screenHome, bool clanBattle = false)
{
    public ScreenHome screenHome { get; } = screenHome;

    /// <summary>Starts the sequence; returns at once.</summary>
    public void GotoReplayFromNetwork(string url) => screenHome.StartRoutine(IEnumeratorGotoReplayFromNetwork(url));

    private IEnumerator IEnumeratorGotoReplayFromNetwork(string url)
    {
        yield return ReplayDownload.Fetch(screenHome, url, searchAnimation: true, isLogin: false, file => PlayReplay(file));
    }

    private IEnumerator PlayReplay(BattleInfoPack package) =>
        ReplayDownload.Open(screenHome, package, SettingBattle.Mode.ReplayInvasion, exitPanels: true, screens => screens.GotoBattleReplay(screenHome), clanBattle);
}
