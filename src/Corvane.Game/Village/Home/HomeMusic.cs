using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The home screen's music: one piece at a time, the village tune drawn once for the screen object and kept across
/// battles as the screen is. The tutorial keeps the first tune and starts its own pieces; a village tune is not
/// started over it. The sounds are those of the screen's running start.
/// </summary>
public sealed class HomeMusic(Func<SoundManager> sounds, Func<bool> tutorialEnabled, Action noteLogin)
{
    /// <summary>The village tunes one is drawn from; the tutorial always plays the first.</summary>
    public static readonly string[] BgmTerritorys = ["BGM_04_territory", "BGM_09_territory", "BGM_10_territory"];

    public const string ExpeditionBgm = "BGM_05_expedition";

    private int handle_ = -1;

    /// <summary>The village tune drawn for this screen object.</summary>
    public string playBgmFilename { get; private set; } = BgmTerritorys[0];

    /// <summary>The player's options: music, sound effects and hero voices muted where they are switched off.</summary>
    public void ApplyOptions(ConfigManager options)
    {
        SoundManager sound = sounds();
        sound.SetMute(SoundManager.MuteFlag.BGM, !options.playBgm);
        sound.SetMute(SoundManager.MuteFlag.SE, !options.playSe);
        sound.SetMute(SoundManager.MuteFlag.VOICE, !options.playVoice);
    }

    /// <summary>Draws the village tune; the tutorial keeps the first. Not played here.</summary>
    public void DrawVillageTune() =>
        playBgmFilename = tutorialEnabled() ? BgmTerritorys[0] : BgmTerritorys[Dice.Range(0, BgmTerritorys.Length)];

    /// <summary>Keeps a village tune that plays; otherwise starts the drawn one, noting the login time when asked.</summary>
    public void PlayVillage(bool isCheck)
    {
        if (tutorialEnabled())
        {
            return;
        }

        SoundManager sound = sounds();
        if (handle_ > 0 && Array.Exists(BgmTerritorys, t => sound.IsPlay(handle_, t)))
        {
            return;
        }

        Stop();
        if (isCheck)
        {
            noteLogin();
        }

        handle_ = sound.Play(playBgmFilename);
    }

    public void PlayExpedition()
    {
        if (handle_ > 0 && sounds().IsPlay(handle_, ExpeditionBgm))
        {
            return;
        }

        Stop();
        handle_ = sounds().Play(ExpeditionBgm);
    }

    /// <summary>Starts a piece of the tutorial's in place of what plays.</summary>
    public void Play(string name)
    {
        Stop();
        handle_ = sounds().Play(name);
    }

    /// <summary>Fades out what plays while the next piece fades in.</summary>
    public void PlayCloseFade(string name, float time)
    {
        StopFade(time);
        handle_ = sounds().PlayFade(name, time);
    }

    public void Stop()
    {
        if (handle_ >= 1)
        {
            sounds().Stop(handle_);
            handle_ = 0;
        }
    }

    public void StopFade(float fade)
    {
        if (handle_ >= 1)
        {
            sounds().StopFade(handle_, fade);
            handle_ = 0;
        }
    }
}
