using Corvane.Game.UI;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    // Made with the battle: a start that made no battle plays no music.
    private BattleMusic? music_;

    /// <summary>Starts the music unless the same one is already playing.</summary>
    public void PlayBgm(string name) => (music_ ?? throw new InvalidOperationException("the battle screen runs no battle: its start failed")).Play(name);

    public void StopBgm() => music_?.Stop();
}
