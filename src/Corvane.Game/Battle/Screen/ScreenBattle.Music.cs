using Corvane.Game.UI;

namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Starts the music unless the same one is already playing.</summary>
    public void PlayBgm(string name)
    {
        SoundManager? sound = SoundManager.GetInstance();
        if (sound == null || (soundBgmHandle_ > 0 && sound.IsPlay(soundBgmHandle_, name)))
        {
            return;
        }

        StopBgm();
        soundBgmHandle_ = sound.Play(name);
    }

    public void StopBgm()
    {
        if (soundBgmHandle_ >= 1)
        {
            SoundManager.GetInstance().Stop(soundBgmHandle_);
            soundBgmHandle_ = 0;
        }
    }
}
