namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>Starts the music unless the same one is already playing.</summary>
    public void PlayBgm(string name)
    {
        SoundManager sound = context.sounds;
        if (soundBgmHandle_ > 0 && sound.IsPlay(soundBgmHandle_, name))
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
            context.sounds.Stop(soundBgmHandle_);
            soundBgmHandle_ = 0;
        }
    }
}
