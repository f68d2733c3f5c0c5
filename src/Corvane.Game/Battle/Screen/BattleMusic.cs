using Corvane.Game.UI;

namespace Corvane.Game.Battle;

/// <summary>The battle screen's music: one piece at a time, started again only when another one is asked for.</summary>
public sealed class BattleMusic(SoundManager sounds)
{
    private int handle_;

    /// <summary>Starts the music unless the same one is already playing.</summary>
    public void PlayBgm(string name)
    {
        if (handle_ > 0 && sounds.IsPlay(handle_, name))
        {
            return;
        }

        StopBgm();
        handle_ = sounds.Play(name);
    }

    public void StopBgm()
    {
        if (handle_ >= 1)
        {
            sounds.Stop(handle_);
            handle_ = 0;
        }
    }
}
