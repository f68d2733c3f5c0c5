namespace Corvane.Engine;

/// <summary>
/// Mixes the playing sources into 44.1 kHz stereo for the host's sound device, which pulls with
/// <see cref="Read"/> from its own thread. Where a source stands is kept by game time, so without a
/// device (headless, or no sound hardware) nothing is pulled and sounds still end on time; the mixer
/// follows each voice with its own cursor, set again whenever a source starts or seeks.
/// </summary>
public static class Mixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Voices that sound at once; a start beyond them plays silently.</summary>
    public const int MaxVoices = 64;

    /// <summary>
    /// Frames that a clip read from a file may lie unplayed before the mixer lets its samples go; the next play
    /// reads them from the file again.
    /// </summary>
    public const int IdleFrames = 30 * Clock.FrameRate;

    /// <summary>
    /// The same for a long clip (music, one over <see cref="LongClipSeconds"/>): it holds megabytes, and it starts
    /// again rarely, so its samples go two seconds after it stops.
    /// </summary>
    public const int LongIdleFrames = 2 * Clock.FrameRate;

    public const int LongClipSeconds = 10;

    /// <summary>Frames between looks for such clips.</summary>
    private const int IdleCheckEvery = Clock.FrameRate;

    private static readonly Voice[] Voices = new Voice[MaxVoices];
    private static readonly List<AudioSource> Playing = [];
    private static readonly List<AudioSource> StepBuffer = [];

    // The names of the clips started, oldest first, until someone takes them; the oldest go beyond the bound.
    private static readonly Queue<string> StartedNames = new();
    private const int StartedKept = 256;

    // Clips read from files whose samples are in memory now.
    private static readonly List<AudioClip> Held = [];
    private static readonly object Gate = new();
    private static float volume = 1f;
    private static long nextId;

#pragma warning disable CA2255 // Sounds keep game time, and bundles read waves, as soon as the engine is loaded.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameHooks.Add(FramePhase.AfterUpdate, 100, "audio", Advance);
        BundleLoaders.Register(".wav", (asset, wanted) => wanted.IsAssignableFrom(typeof(AudioClip)) ? ClipOf(asset) : wanted == typeof(byte[]) ? asset.Whole : null, AudioClip.HeadBytes);
    }

    // A clip from a bundle is measured from the head of its wave, and reads its samples from there when it is played;
    // a long one reads them as it plays.
    private static AudioClip ClipOf(BundleAsset asset)
    {
        Bundle bundle = asset.Bundle;
        string name = asset.Name;
        return AudioClip.FromWavFile(asset.Bytes, (offset, into) => bundle.ReadEntryRange(name, offset, into), () => bundle.OpenEntry(name), asset.Stem, asset.Length);
    }

    /// <summary>The master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True gives silence, as while the app is paused.</summary>
    public static bool Paused { get; set; }

    /// <summary>Voices in use; for the driver and tests.</summary>
    public static int ActiveVoices
    {
        get
        {
            lock (Gate)
            {
                int n = 0;
                foreach (ref readonly Voice v in Voices.AsSpan())
                {
                    n += v.Clip != null ? 1 : 0;
                }

                return n;
            }
        }
    }

    /// <summary>Fills the buffer with interleaved left and right samples from -1 to 1. Allocates nothing.</summary>
    public static void Read(Span<float> buffer)
    {
        buffer.Clear();
        if (Paused)
        {
            return;
        }

        int frames = buffer.Length / Channels;
        lock (Gate)
        {
            for (int v = 0; v < Voices.Length; v++)
            {
                if (Voices[v].Clip != null)
                {
                    Mix(ref Voices[v], buffer, frames);
                }
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i] * volume, -1f, 1f);
        }
    }

    private static void Mix(ref Voice voice, Span<float> buffer, int frames)
    {
        AudioClip clip = voice.Clip!;

        // A streaming clip's samples are a window of frames from first on; another clip's are all of them.
        bool streams = clip.Streams;
        short[] s = streams ? [] : clip.Samples;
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
                if (opened && !Held.Contains(clip))
                {
                    Held.Add(clip);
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

    /// <summary>Moves every playing source on by the frame's game time, and now and then lets idle clips go.</summary>
    private static void Advance()
    {
        if (Scene.Program.Clock.FrameCount % IdleCheckEvery == 0)
        {
            LetIdleClipsGo();
        }

        if (Playing.Count == 0)
        {
            return;
        }

        StepBuffer.Clear();
        StepBuffer.AddRange(Playing);
        foreach (AudioSource source in StepBuffer)
        {
            source.Advance(Scene.Program.Clock.DeltaTime);
        }

        StepBuffer.Clear();
    }

    /// <summary>Counts a clip read from a file whose samples were just decoded.</summary>
    internal static void Decoded(AudioClip clip)
    {
        lock (Gate)
        {
            if (!Held.Contains(clip))
            {
                Held.Add(clip);
            }
        }
    }

    /// <summary>
    /// Lets the samples go of clips read from files that no voice plays and nothing wanted for <see cref="IdleFrames"/>
    /// (<see cref="LongIdleFrames"/> for a long one).
    /// </summary>
    internal static void LetIdleClipsGo()
    {
        lock (Gate)
        {
            for (int i = Held.Count - 1; i >= 0; i--)
            {
                AudioClip clip = Held[i];
                int idle = clip.Length > LongClipSeconds ? LongIdleFrames : IdleFrames;
                if (clip.IsLoaded && (Scene.Program.Clock.FrameCount - clip.LastWanted < idle || Sounds(clip)))
                {
                    continue;
                }

                clip.UnloadData();
                Held.RemoveAt(i);
            }
        }
    }

    private static bool Sounds(AudioClip clip)
    {
        foreach (ref readonly Voice v in Voices.AsSpan())
        {
            if (v.Clip == clip)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The clips started since the last call, oldest first, with or without a device to hear them.</summary>
    public static IReadOnlyList<string> TakeStarted()
    {
        string[] names = [.. StartedNames];
        StartedNames.Clear();
        return names;
    }

    internal static void Started(AudioSource source)
    {
        if (StartedNames.Count == StartedKept)
        {
            StartedNames.Dequeue();
        }

        StartedNames.Enqueue(source.Clip!.Name);
        if (!Playing.Contains(source))
        {
            Playing.Add(source);
        }
    }

    internal static void Ended(AudioSource source) => Playing.Remove(source);

    /// <summary>
    /// A voice for the clip from a time in seconds. The handle names the slot and this use of it, so a
    /// source whose voice ran out and was given to another cannot touch the new owner's; 0 when all are busy.
    /// </summary>
    internal static long StartVoice(AudioClip clip, float seconds, float pitch, float gain, bool loop)
    {
        lock (Gate)
        {
            for (int v = 0; v < Voices.Length; v++)
            {
                if (Voices[v].Clip == null)
                {
                    long handle = (++nextId * MaxVoices) + v;
                    Voices[v] = new Voice { Clip = clip, Handle = handle, Position = seconds * clip.SampleRate, Loop = loop, Gain = gain, Step = StepOf(clip, pitch) };
                    return handle;
                }
            }

            return 0;
        }
    }

    internal static void UpdateVoice(long handle, float pitch, float gain, bool loop)
    {
        lock (Gate)
        {
            if (Find(handle) is int v)
            {
                Voices[v].Step = StepOf(Voices[v].Clip!, pitch);
                Voices[v].Gain = gain;
                Voices[v].Loop = loop;
            }
        }
    }

    internal static void SeekVoice(long handle, float seconds)
    {
        lock (Gate)
        {
            if (Find(handle) is int v)
            {
                Voices[v].Position = seconds * Voices[v].Clip!.SampleRate;
            }
        }
    }

    internal static void StopVoice(long handle)
    {
        lock (Gate)
        {
            if (Find(handle) is int v)
            {
                Voices[v] = default;
            }
        }
    }

    private static int? Find(long handle)
    {
        int v = (int)(handle % MaxVoices);
        return handle > 0 && Voices[v].Handle == handle ? v : null;
    }

    /// <summary>Silences everything and forgets every source; for a full restart and tests.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Array.Clear(Voices);
            Held.Clear();
        }

        foreach (AudioSource source in Playing.ToArray())
        {
            source.Stop();
        }

        Playing.Clear();
        Paused = false;
        volume = 1f;
    }

    private static double StepOf(AudioClip clip, float pitch) => clip.SampleRate / (double)SampleRate * pitch;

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
