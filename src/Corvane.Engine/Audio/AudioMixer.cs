namespace Corvane.Engine;

/// <summary>
/// Mixes the playing sources into 44.1 kHz stereo for whoever pulls with <see cref="Read"/>, from any thread.
/// Where a source stands is kept by game time, so with nobody pulling (headless, or no sound hardware) sounds
/// still end on time; the mixer follows each voice with its own cursor, set again whenever a source starts or
/// seeks. The sound device's is <see cref="Mixer.Device"/>, moved on by the window's frame; a scene handed one of
/// its own (<see cref="Scene.Provide{T}"/>) plays its sources through it and moves it on in its own frame.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames between looks for such clips.</summary>
    private const int IdleCheckEvery = Clock.FrameRate;

    private readonly Voice[] voices = new Voice[Mixer.MaxVoices];
    private readonly List<AudioSource> playing = [];
    private readonly List<AudioSource> stepBuffer = [];

    // The names of the clips started, oldest first, until someone takes them; the oldest go beyond the bound.
    private readonly Queue<string> startedNames = new();
    private const int StartedKept = 256;

    // The frame of the scene that last moved the mixer on, which idle clips are measured by.
    private int frame;

    // Clips read from files whose samples are in memory now.
    private readonly List<AudioClip> held = [];
    private readonly object gate = new();
    private float volume = 1f;
    private long nextId;

    /// <summary>
    /// The mixer a source in this scene plays through: the one its maker handed the scene, else the device's.
    /// </summary>
    public static AudioMixer Of(Scene scene) => scene.Service<AudioMixer>() ?? Mixer.Device;

    /// <summary>The master volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True gives silence, as while the app is paused.</summary>
    public bool Paused { get; set; }

    /// <summary>voices in use; for the driver and tests.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (ref readonly Voice v in voices.AsSpan())
                {
                    n += v.Clip != null ? 1 : 0;
                }

                return n;
            }
        }
    }

    /// <summary>Fills the buffer with interleaved left and right samples from -1 to 1. Allocates nothing.</summary>
    public void Read(Span<float> buffer)
    {
        buffer.Clear();
        if (Paused)
        {
            return;
        }

        int frames = buffer.Length / Mixer.Channels;
        lock (gate)
        {
            for (int v = 0; v < voices.Length; v++)
            {
                if (voices[v].Clip != null)
                {
                    Mix(ref voices[v], buffer, frames);
                }
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i] * volume, -1f, 1f);
        }
    }

    private void Mix(ref Voice voice, Span<float> buffer, int frames)
    {
        AudioClip clip = voice.Clip!;

        // A streaming clip's samples are a window of frames from first on; another clip's are all of them.
        bool streams = clip.Streams;
        bool loaded = clip.IsLoaded;
        short[] s = streams ? [] : clip.Samples;

        // Samples read again here, after something let them go while the voice played, are this mixer's to let go.
        if (!streams && !loaded)
        {
            Hold(clip);
        }

        int first = 0, count = streams ? 0 : clip.Frames;
        int length = clip.Frames;
        int channels = clip.Channels;
        double position = voice.Position;
        float gain = voice.Gain / 32768f;
        for (int i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!voice.Loop || length == 0)
                {
                    voice = default;
                    return;
                }

                position %= length;
            }

            int i0 = (int)position;
            int i1 = i0 + 1 < length ? i0 + 1 : voice.Loop ? 0 : i0;

            // A loop's last frame leads into the first, which a streaming clip keeps beside its window.
            bool wraps = i1 < i0;
            if (streams && (i0 < first || i0 >= first + count || (!wraps && i1 >= first + count)))
            {
                s = clip.Window(i0, out first, out count, out bool opened);
                if (opened)
                {
                    Hold(clip);
                }
            }

            float t = (float)(position - i0);
            if (channels == 1)
            {
                float a = s[i0 - first], b = wraps && streams ? clip.FirstSample(0) : s[i1 - first];
                float x = (a + ((b - a) * t)) * gain;
                buffer[2 * i] += x;
                buffer[(2 * i) + 1] += x;
            }
            else
            {
                int a = 2 * (i0 - first);
                float bl = wraps && streams ? clip.FirstSample(0) : s[2 * (i1 - first)];
                float br = wraps && streams ? clip.FirstSample(1) : s[(2 * (i1 - first)) + 1];
                buffer[2 * i] += (s[a] + ((bl - s[a]) * t)) * gain;
                buffer[(2 * i) + 1] += (s[a + 1] + ((br - s[a + 1]) * t)) * gain;
            }

            position += voice.Step;
        }

        voice.Position = position;
    }

    /// <summary>
    /// Moves every playing source on by the frame's game time, and now and then lets idle clips go; a clip's samples
    /// wanted since the last frame count as wanted in this one.
    /// </summary>
    internal void Advance(Clock clock)
    {
        lock (gate)
        {
            frame = clock.FrameCount;
            foreach (AudioClip clip in held)
            {
                clip.Stamp(frame);
            }
        }

        if (frame % IdleCheckEvery == 0)
        {
            LetIdleClipsGo();
        }

        if (playing.Count == 0)
        {
            return;
        }

        stepBuffer.Clear();
        stepBuffer.AddRange(playing);
        foreach (AudioSource source in stepBuffer)
        {
            source.Advance(clock.DeltaTime);
        }

        stepBuffer.Clear();
    }

    // Counts a clip read from a file as one whose samples this mixer may let go; the caller holds the gate.
    private void Hold(AudioClip clip)
    {
        if (clip.FromFile && !held.Contains(clip))
        {
            held.Add(clip);
        }
    }

    /// <summary>
    /// Lets the samples go of clips read from files that no voice plays and nothing wanted for <see cref="Mixer.IdleFrames"/>
    /// (<see cref="Mixer.LongIdleFrames"/> for a long one).
    /// </summary>
    internal void LetIdleClipsGo()
    {
        lock (gate)
        {
            for (int i = held.Count - 1; i >= 0; i--)
            {
                AudioClip clip = held[i];
                int idle = clip.Length > Mixer.LongClipSeconds ? Mixer.LongIdleFrames : Mixer.IdleFrames;
                if (clip.IsLoaded && (frame - clip.LastWanted < idle || Sounds(clip)))
                {
                    continue;
                }

                clip.UnloadData();
                held.RemoveAt(i);
            }
        }
    }

    private bool Sounds(AudioClip clip)
    {
        foreach (ref readonly Voice v in voices.AsSpan())
        {
            if (v.Clip == clip)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The clips started since the last call, oldest first, with or without a device to hear them.</summary>
    public IReadOnlyList<string> TakeStarted()
    {
        string[] names = [.. startedNames];
        startedNames.Clear();
        return names;
    }

    internal void Started(AudioSource source)
    {
        if (startedNames.Count == StartedKept)
        {
            startedNames.Dequeue();
        }

        startedNames.Enqueue(source.Clip!.Name);
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }
    }

    internal void Ended(AudioSource source) => playing.Remove(source);

    /// <summary>
    /// A voice for the clip from a time in seconds. The handle names the slot and this use of it, so a
    /// source whose voice ran out and was given to another cannot touch the new owner's; 0 when all are busy.
    /// </summary>
    internal long StartVoice(AudioClip clip, float seconds, float pitch, float gain, bool loop)
    {
        lock (gate)
        {
            for (int v = 0; v < voices.Length; v++)
            {
                if (voices[v].Clip == null)
                {
                    long handle = (++nextId * Mixer.MaxVoices) + v;
                    voices[v] = new Voice { Clip = clip, Handle = handle, Position = seconds * clip.SampleRate, Loop = loop, Gain = gain, Step = StepOf(clip, pitch) };
                    clip.Stamp(frame, started: true);
                    Hold(clip);
                    return handle;
                }
            }

            return 0;
        }
    }

    internal void UpdateVoice(long handle, float pitch, float gain, bool loop)
    {
        lock (gate)
        {
            if (Find(handle) is int v)
            {
                voices[v].Step = StepOf(voices[v].Clip!, pitch);
                voices[v].Gain = gain;
                voices[v].Loop = loop;
            }
        }
    }

    internal void SeekVoice(long handle, float seconds)
    {
        lock (gate)
        {
            if (Find(handle) is int v)
            {
                voices[v].Position = seconds * voices[v].Clip!.SampleRate;
            }
        }
    }

    internal void StopVoice(long handle)
    {
        lock (gate)
        {
            if (Find(handle) is int v)
            {
                voices[v] = default;
            }
        }
    }

    private int? Find(long handle)
    {
        int v = (int)(handle % Mixer.MaxVoices);
        return handle > 0 && voices[v].Handle == handle ? v : null;
    }

    /// <summary>Silences everything and forgets every source; for a full restart and tests.</summary>
    public void Reset()
    {
        lock (gate)
        {
            Array.Clear(voices);
            held.Clear();
        }

        foreach (AudioSource source in playing.ToArray())
        {
            source.Stop();
        }

        playing.Clear();
        Paused = false;
        volume = 1f;
    }

    private static double StepOf(AudioClip clip, float pitch) => clip.SampleRate / (double)Mixer.SampleRate * pitch;

    private struct Voice
    {
        public AudioClip? Clip;
        public long Handle;
        public double Position;
        public double Step;
        public float Gain;
        public bool Loop;
    }
}
