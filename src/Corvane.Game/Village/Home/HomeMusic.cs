using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The village tunes one is drawn from; the tutorial always plays the first.</summary>
    public static readonly string[] BgmTerritorys = ["BGM_04_territory", "BGM_09_territory", "BGM_10_territory"];

    public const string ExpeditionBgm = "BGM_05_expedition";

    private int soundBgmHandle_ = -1;

    public string playBgmFilename { get; private set; } = BgmTerritorys[0];

    /// <summary>The player's options: music, sound effects and hero voices muted where they are switched off.</summary>
    private void ApplySoundOptions()
    {
        ConfigManager options = context.configManager;
        SoundManager sound = context.soundManager;
        sound.SetMute(SoundManager.MuteFlag.BGM, !options.playBgm);
        sound.SetMute(SoundManager.MuteFlag.SE, !options.playSe);
        sound.SetMute(SoundManager.MuteFlag.VOICE, !options.playVoice);
    }

    /// <summary>Draws the village tune for this screen object; the tutorial keeps the first. Not played here.</summary>
    public void PlayVillageBgmSetRandom() =>
        playBgmFilename = homeLinks.TutorialEnabled() ? BgmTerritorys[0] : BgmTerritorys[Dice.Range(0, BgmTerritorys.Length)];

    /// <summary>Keeps a village tune that plays; otherwise starts the chosen one, noting the login time when asked.</summary>
    public void PlayVillageBgm(bool defaultRestart, bool isCheck)
    {
        if (homeLinks.TutorialEnabled())
        {
            return;
        }

        SoundManager sound = context.soundManager;
        if (soundBgmHandle_ > 0 && Array.Exists(BgmTerritorys, t => sound.IsPlay(soundBgmHandle_, t)))
        {
            return;
        }

        StopBgm();
        if (isCheck)
        {
            loginDateTime = context.networkManager.NetworkTime;
        }

        soundBgmHandle_ = sound.Play(playBgmFilename);
    }

    public void PlayExpeditionBgm()
    {
        if (soundBgmHandle_ > 0 && context.soundManager.IsPlay(soundBgmHandle_, ExpeditionBgm))
        {
            return;
        }

        StopBgm();
        soundBgmHandle_ = context.soundManager.Play(ExpeditionBgm);
    }

    public void PlayTutorialBgm(string name)
    {
        StopBgm();
        soundBgmHandle_ = context.soundManager.Play(name);
    }

    public void PlayTutorialBgmCloseFade(string name, float time)
    {
        StopBgmFade(time);
        soundBgmHandle_ = context.soundManager.PlayFade(name, time);
    }

    public void StopBgm()
    {
        if (soundBgmHandle_ >= 1)
        {
            context.soundManager.Stop(soundBgmHandle_);
            soundBgmHandle_ = 0;
        }
    }

    public void StopBgmFade(float fade)
    {
        if (soundBgmHandle_ >= 1)
        {
            context.soundManager.StopFade(soundBgmHandle_, fade);
            soundBgmHandle_ = 0;
        }
    }
}
