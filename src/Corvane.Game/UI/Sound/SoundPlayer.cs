/*
 * Plays a clip through an AudioSource it adds to the group's node. Play sets up the sound and
 * returns its handle; Update, called once per sound frame, then counts down the delay, steps the
 * fades and notices the end. The source's Enabled flag marks the player as taken, and Update
 * clears it when the sound is over. The clip's reference goes back to its SoundResource once,
 * whether the sound ends, is stopped or the player is destroyed.
 */
namespace Corvane.Game.UI;

/// <summary>
/// One voice of a sound group: it sounds one clip at a time and carries the start's identity, priorities, fades
/// and delay, all counted in frames of 1/30 s. It is busy from a start until the step after the clip has ended.
/// </summary>
public sealed class SoundPlayer
{
    private const int FramesPerSecond = 30;
    private const int MusicMuteId = (int)SoundManager.MuteFlag.BGM;

    // Starts of players made without a manager's counter share this one.
    private static readonly SoundPlayCounter Unowned = new();

    private readonly SoundPlayCounter plays;

    private readonly int indexId_;
    private readonly int muteId;
    private SoundSystemParam? systemParam_;
    private SoundResource? resource_;
    private int priority_;
    private int uniqueId_;
    private int resourceId_;
    private int workIndex_;
    private int userId_;
    private float baseVolume_ = 1;
    private float volume_;
    private float fadeVolume_;
    private int frameCount_;
    private int fadeinTime_;
    private int fadeoutTime_;
    private int fadeCount_;
    private int waitCount_;
    private int svId_;
    private int svPri_;
    /// <summary>
    /// Both mute flags outlast a sound, so that Play can apply them to the next one.
    /// </summary>
    private bool muteSE_;
    private bool muteVoice_;

    public SoundPlayer(Node groupObject, SoundSystemParam systemParam, int index, int categoryMuteId)
        : this(groupObject, systemParam, index, categoryMuteId, Unowned)
    {
    }

    /// <param name="plays">The manager's numbering of starts, which the handles carry.</param>
    public SoundPlayer(Node groupObject, SoundSystemParam systemParam, int index, int categoryMuteId, SoundPlayCounter plays)
    {
        this.plays = plays;
        systemParam_ = systemParam;
        indexId_ = index;
        muteId = categoryMuteId;
        audioSource = groupObject.Add<AudioSource>();
        audioSource.Enabled = false;
    }

    public AudioSource? audioSource { get; private set; }

    /// <summary>The current sound survives the next stop-all.</summary>
    public bool isDisableAllStop { get; set; }

    public int svId => svId_;

    public int svPri => svPri_;

    public int priority => priority_;

    public int uniqueId => uniqueId_;

    public int resourceId => resourceId_;

    public int indexId => indexId_;

    public int workIndex => workIndex_;

    public int userId => userId_;

    public float volume => volume_;

    /// <summary>
    /// Tests Enabled, not IsPlaying, so a delayed sound, or one that was stopped but not yet
    /// cleaned up by Update, still counts as busy.
    /// </summary>
    public bool IsFree() => audioSource is not { Enabled: true } && waitCount_ < 1;

    /// <summary>
    /// The indexId asked for is the row within the resource, held in workIndex_, not this player's
    /// own indexId_.
    /// </summary>
    public bool IsPlay(int resourceId, int indexId) => resourceId_ == resourceId && workIndex_ == indexId && !IsFree();

    public void SetUserId(int userId) => userId_ = userId;

    public float GetTime() => audioSource?.Time ?? 0;

    public int GetFrameCount() => frameCount_;

    public int Play(AudioClip clip, SoundResource resource, SoundParameter param, SoundWork work, float sec, float fadesec, float wait)
    {
        // The start number fills the bits from 16 up and the player's index those from 8, so start
        // 3 on player 2 gives 0x00030200. The index must stay below 256 or it would run into the
        // start number.
        uniqueId_ = (plays.Next() << 16) | (indexId_ << 8);
        AudioSource source = audioSource!;
        source.Enabled = true;
        isDisableAllStop = false;
        resource_ = resource;
        fadeinTime_ = (int)(fadesec * FramesPerSecond);
        waitCount_ = (int)(wait * FramesPerSecond);
        fadeoutTime_ = 0;
        fadeCount_ = 0;
        // A fade-in shorter than one frame is cut to 0 frames and starts at full volume: 0.02 s
        // gives 0, while 0.5 s gives 15 and starts silent.
        fadeVolume_ = fadeinTime_ < 1 ? 1 : 0;
        source.Clip = clip;
        workIndex_ = work.indexId;
        source.Time = sec > 0 ? sec : 0;
        baseVolume_ = param.baseVolume;
        resourceId_ = work.resourceId;
        priority_ = param.pri;
        svPri_ = param.svPri;
        svId_ = param.svId;
        // Each start clears the user id, so SetUserId has to follow Play.
        userId_ = 0;
        if (muteId != MusicMuteId)
        {
            source.Mute = svId_ < 1 ? muteSE_ : muteVoice_;
        }

        // Needs baseVolume_ and fadeVolume_ of the new sound, so it comes after both are set.
        SetVolume(1);
        source.Pitch = NextPitch(work);
        source.Loop = param.loop != 0;
        if (waitCount_ < 1)
        {
            source.Play();
        }

        frameCount_ = 0;
        return uniqueId_;
    }

    /// <summary>One sound frame; true while busy.</summary>
    public bool Update()
    {
        AudioSource? source = audioSource;
        // The step that brings the delay to 0 starts the clip and goes on to the fades below; a
        // delay of 15 frames starts it on the 15th step.
        if (waitCount_ > 0 && --waitCount_ == 0)
        {
            source?.Play();
        }

        if (source is not { Enabled: true })
        {
            return false;
        }

        // Fades and the frame count stand still during the delay, so a fade-in is heard from its
        // beginning.
        if (waitCount_ > 0)
        {
            return true;
        }

        bool fadedOut = StepFades();
        // The first step counts as busy without asking the source whether it is playing.
        bool busy = !fadedOut && (frameCount_ == 0 || source.IsPlaying);
        if (busy)
        {
            frameCount_++;
            return true;
        }

        source.Stop();
        source.Enabled = false;
        source.Clip = null;
        GiveBackClip();
        return false;
    }

    public void Stop()
    {
        if (audioSource is { } source)
        {
            source.Loop = false;
        }

        ForceStop();
    }

    /// <summary>
    /// Leaves the source enabled, so the player becomes free only when a later Update finds it
    /// silent. Clearing the delay keeps a waiting sound from starting after all.
    /// </summary>
    public void ForceStop()
    {
        waitCount_ = 0;
        if (audioSource is { } source)
        {
            source.Stop();
            source.Clip = null;
        }

        GiveBackClip();
    }

    /// <summary>
    /// Only sets the fade up; StepFades carries it out and Update ends the sound. A time under one
    /// frame gives 0 frames, and no fade-out runs.
    /// </summary>
    public void StopFade(float sec)
    {
        fadeoutTime_ = (int)(sec * FramesPerSecond);
        fadeCount_ = 0;
    }

    /// <summary>
    /// The volume property leaves the fade out: base 0.8, f 0.5 and a half-done fade give 0.4 there
    /// and 0.2 on the source.
    /// </summary>
    public void SetVolume(float f)
    {
        volume_ = baseVolume_ * f;
        if (audioSource is { } source)
        {
            source.Volume = baseVolume_ * f * fadeVolume_;
        }
    }

    public void SetMute(bool mute)
    {
        if (audioSource is { } source)
        {
            source.Mute = mute;
        }
    }

    public void SetMuteSE(bool mute)
    {
        muteSE_ = mute;
        if (svId_ == 0)
        {
            SetMute(mute);
        }
    }

    public void SetMuteVoice(bool mute)
    {
        muteVoice_ = mute;
        if (svId_ > 0)
        {
            SetMute(mute);
        }
    }

    /// <summary>
    /// Play must not be called afterwards, as it needs the source.
    /// </summary>
    public void Destroy()
    {
        GiveBackClip();
        audioSource?.Destroy();
        audioSource = null;
        systemParam_ = null;
        baseVolume_ = 1;
    }

    /// <summary>
    /// The next factor of the sound's pitch cycle. A sound without one plays at pitch 1: it used to keep whatever
    /// pitch the player's previous sound had left.
    /// </summary>
    private float NextPitch(SoundWork work)
    {
        if (work.pitchType < 0 || systemParam_ is null || work.pitchType >= systemParam_.PitchTable.Length)
        {
            return 1;
        }

        float[] table = systemParam_.PitchTable[work.pitchType].Table;
        if (table.Length == 0)
        {
            return 1;
        }

        // The count lives in the row's SoundWork, so players that play the same row share one
        // cycle. With 3 factors, a count of 4 picks index 1.
        float pitch = table[work.pitchCount % table.Length];
        work.pitchCount++;
        return pitch;
    }

    /// <summary>Steps the fade that runs; true on the step a fade-out completes.</summary>
    private bool StepFades()
    {
        // A fade-out takes precedence over a fade-in. Over 4 frames it sets 0.75, 0.5 and 0.25,
        // and the fourth step returns true.
        if (fadeoutTime_ >= 1)
        {
            fadeCount_++;
            if (fadeCount_ < fadeoutTime_)
            {
                fadeVolume_ = 1 - (fadeCount_ / (float)fadeoutTime_);
                SetVolume(1);
                return false;
            }

            fadeoutTime_ = 0;
            return true;
        }

        if (fadeinTime_ >= 1 && fadeCount_ < fadeinTime_)
        {
            fadeCount_++;
            fadeVolume_ = fadeCount_ < fadeinTime_ ? fadeCount_ / (float)fadeinTime_ : 1;
            SetVolume(1);
        }

        return false;
    }

    private void GiveBackClip()
    {
        // Forgetting the resource first makes a second call do nothing, as when Update cleans up
        // after ForceStop; otherwise the reference count would drop twice.
        if (resource_ is { } resource)
        {
            resource_ = null;
            resource.ReleaseAudioClip(workIndex_);
        }
    }
}
