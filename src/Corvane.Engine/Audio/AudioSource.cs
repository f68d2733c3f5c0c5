namespace Corvane.Engine;

/// <summary>
/// Plays a clip. <see cref="Time"/> moves with game time at <see cref="Pitch"/> seconds a second, so a
/// sound ends when it should whether or not a device listens. Disabling the node stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private float time;
    private bool paused;
    private long voice;

    // The mixer the current voice plays in: the scene's own when it was handed one, else the device's.
    private AudioMixer? mixer;

    [Authored]
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                Stop();
                clip = value;
            }
        }
    }

    [Authored]
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            Refresh();
        }
    }

    /// <summary>0 to 1.</summary>
    [Authored]
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Speed and pitch together: 2 plays an octave up in half the time. Not below 0.</summary>
    [Authored]
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            Refresh();
        }
    }

    [Authored]
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>Seconds into the clip; setting it seeks, also while stopped, so that the next play starts there.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, clip?.Length ?? 0f);
            mixer?.SeekVoice(voice, time);
        }
    }

    public bool IsPlaying { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Plays from <see cref="Time"/>; when already playing, from the start.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        if (IsPlaying)
        {
            time = 0f;
        }

        Begin();
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        End();
        paused = false;
        time = 0f;
    }

    /// <summary>Holds the place; <see cref="Resume"/> goes on from it.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            End();
            paused = true;
        }
    }

    public void Resume()
    {
        if (paused && clip != null && IsActiveAndEnabled)
        {
            paused = false;
            Begin();
        }
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || clip == null)
        {
            return;
        }

        time += seconds * pitch;
        if (time < clip.Length)
        {
            return;
        }

        if (loop && clip.Length > 0f)
        {
            time %= clip.Length;
        }
        else
        {
            Stop();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>A copy starts silent: the original keeps its voice.</summary>
    protected override void Copied(Func<object?, object?> remap)
    {
        voice = 0;
        mixer = null;
        IsPlaying = false;
        paused = false;
    }

    protected override void OnDestroy() => Stop();

    private void Begin()
    {
        mixer?.StopVoice(voice);
        AudioMixer now = AudioMixer.Of(Scene);
        if (mixer != now)
        {
            mixer?.Ended(this);
            mixer = now;
        }

        voice = now.StartVoice(clip!, time, pitch, Gain, loop);
        IsPlaying = true;
        now.Started(this);
    }

    private void End()
    {
        mixer?.StopVoice(voice);
        voice = 0;
        IsPlaying = false;
        mixer?.Ended(this);
    }

    private float Gain => mute ? 0f : volume;

    private void Refresh() => mixer?.UpdateVoice(voice, pitch, Gain, loop);
}
