namespace Corvane.Game.UI;

/// <summary>
/// Lowers the music while a hero speaks and raises it again when the last such line has ended, in fixed steps
/// of 1/30 s. The factor applies to every player of the music groups.
/// </summary>
public sealed class BgmVolumeController
{
    private const float FrameStep = 0.033333335f;

    private bool enableFade_;
    private float volume_ = 1;
    private float volumePrev_ = 1;
    private float volumeNext_ = 1;
    private float fadeTimeMax_;
    private float fadeTimeNow_;
    private float PlaySenkiVoiceBgmVolume_ = 1;
    private float PlaySenkiVoiceBgmFadeOutTime_;
    private float PlaySenkiVoiceBgmFadeInTime_;
    private List<int>? voiceHandleList;
    private List<SoundGroup>? soundGroupList;
    private SoundManager? manager_;

    /// <summary>The music factor last applied.</summary>
    public float volume => volume_;

    public int VoiceCount => voiceHandleList?.Count ?? 0;

    /// <summary>Follows the voice lines and music groups of <paramref name="manager"/>, tuned by <paramref name="config"/>.</summary>
    public void Initialize(SoundManager manager, ConfigParam config)
    {
        enableFade_ = false;
        fadeTimeMax_ = fadeTimeNow_ = 0;
        volume_ = volumePrev_ = volumeNext_ = 1;
        voiceHandleList = [];
        manager_ = manager;
        soundGroupList = manager.GetSoundGroupList(SoundManager.MuteFlag.BGM);

        // The tunables belong with the master data; a missing one leaves the music as it is.
        PlaySenkiVoiceBgmVolume_ = config.Get("PlaySenkiVoiceBgmVolume")?.floatValue ?? 1;
        PlaySenkiVoiceBgmFadeOutTime_ = config.Get("PlaySenkiVoiceBgmFadeOutTime")?.floatValue ?? 0;
        PlaySenkiVoiceBgmFadeInTime_ = config.Get("PlaySenkiVoiceBgmFadeInTime")?.floatValue ?? 0;
    }

    /// <summary>Registers a started voice line; the first one lowers the music.</summary>
    public void Add(int voiceHandle)
    {
        if (voiceHandleList is null)
        {
            return;
        }

        if (voiceHandleList.Count == 0)
        {
            SetFade(PlaySenkiVoiceBgmVolume_, PlaySenkiVoiceBgmFadeOutTime_);
        }

        voiceHandleList.Add(voiceHandle);
    }

    public void Update()
    {
        // Both are set together when the controller starts.
        if (voiceHandleList is { Count: > 0 } && manager_ is { } manager)
        {
            for (int i = voiceHandleList.Count - 1; i >= 0; i--)
            {
                if (!manager.IsPlay(voiceHandleList[i]))
                {
                    voiceHandleList.RemoveAt(i);
                }
            }

            if (voiceHandleList.Count == 0)
            {
                SetFade(1, PlaySenkiVoiceBgmFadeInTime_);
            }
        }

        if (!enableFade_)
        {
            return;
        }

        fadeTimeNow_ += FrameStep;
        if (fadeTimeNow_ >= fadeTimeMax_)
        {
            fadeTimeNow_ = fadeTimeMax_;
            enableFade_ = false;
        }

        SetVolume(volumePrev_ + ((volumeNext_ - volumePrev_) * fadeTimeNow_ / fadeTimeMax_));
    }

    public void SetVolume(float volume)
    {
        if (soundGroupList is null)
        {
            return;
        }

        volume_ = volume;
        foreach (SoundGroup group in soundGroupList)
        {
            group.SetVolumeAll(volume);
        }
    }

    public void SetFade(float volume, float time)
    {
        if (time > 0)
        {
            enableFade_ = true;
            volumePrev_ = volume_;
            volumeNext_ = volume;
            fadeTimeMax_ = time;
            fadeTimeNow_ = 0;
        }
        else
        {
            enableFade_ = false;
            SetVolume(volume);
        }
    }

    public void Reset()
    {
        if (voiceHandleList is { Count: > 0 })
        {
            enableFade_ = false;
            voiceHandleList.Clear();
            SetVolume(1);
        }
    }

    public void Destroy()
    {
        Reset();
        voiceHandleList = null;
        soundGroupList = null;
        manager_ = null;
    }
}
