using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Corvane.Engine;

/// <summary>
/// A sound: 16-bit samples, mono or stereo, at its own rate; the mixer resamples. A clip read from a file
/// (<see cref="FromWavFile"/>) is measured at once and decoded only when its samples are first wanted; it can let
/// them go (<see cref="UnloadData"/>, or the mixer, once it has lain unplayed a while) and reads its file again when
/// they are next wanted. A long clip that can open its file as a stream (music) is never decoded whole for playing:
/// the mixer reads it a window at a time as it plays (<see cref="Streams"/>).
/// </summary>
public sealed class AudioClip
{
    private readonly Lock gate = new();
    private short[]? samples;

    // Reads the wave file's samples, for a clip read from one; null for clips made in memory, which keep theirs.
    private readonly WaveReader? wave;

    // Where the samples' bytes start in the wave file.
    private readonly int dataStart;

    // Opens the wave file from its start, for a clip that streams; null for the others.
    private readonly WaveOpener? open;

    // A streaming clip's read-ahead: frames windowStart to windowStart + windowFrames of its samples, read from
    // stream, which stands at frame streamFrame; and its first frame, which a loop's last frame leads into.
    private short[]? window;
    private int windowStart;
    private int windowFrames;
    private Stream? stream;
    private long streamFrame;
    private short[]? firstFrame;
    private bool streamFailed;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"a clip has one or two channels, not {channels}");
        }

        if (sampleRate is < 1000 or > 384000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"{sampleRate} Hz is not a sample rate");
        }

        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    private AudioClip(string name, int channels, int sampleRate, int frames, int dataStart, WaveReader wave, WaveOpener? open)
    {
        this.dataStart = dataStart;
        this.open = open;
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        this.wave = wave;
    }

    public string Name { get; }

    /// <summary>
    /// Interleaved samples, left first; read from the file when first wanted, and again after <see cref="UnloadData"/>.
    /// A clip that <see cref="Streams"/> decodes them whole here too, for whoever asks; the mixer never does.
    /// </summary>
    public short[] Samples
    {
        get
        {
            Volatile.Write(ref wanted, true);
            return Volatile.Read(ref samples) ?? Decode();
        }
    }

    /// <summary>
    /// The frame the samples were last wanted in, by a play or the mixer, as the mixer that holds the clip counts
    /// frames: it stamps a want at its next frame.
    /// </summary>
    internal int LastWanted { get; private set; }

    // Whether the samples were wanted since the holding mixer last stamped them.
    private bool wanted;

    /// <summary>Whether the clip reads its samples from a file, and so may let them go.</summary>
    internal bool FromFile => wave != null;

    /// <summary>Takes a want of the samples since the last stamp as one in this frame; a start counts at once.</summary>
    internal void Stamp(int frame, bool started = false)
    {
        if (started || Volatile.Read(ref wanted) || LastWanted > frame)
        {
            Volatile.Write(ref wanted, false);
            LastWanted = frame;
        }
    }

    /// <summary>Whether the samples, or a streaming clip's read-ahead, are in memory.</summary>
    public bool IsLoaded => Volatile.Read(ref samples) != null || Volatile.Read(ref window) != null;

    /// <summary>
    /// Frames a streaming clip reads ahead at a time: a third of a second at 44.1 kHz, small enough for the
    /// collector's small objects in stereo.
    /// </summary>
    public const int WindowFrames = 16384;

    /// <summary>
    /// Whether the mixer plays the clip through a window read from its file as it goes, rather than from samples
    /// decoded whole: a clip over <see cref="Mixer.LongClipSeconds"/> that can open its file as a stream.
    /// </summary>
    public bool Streams => open != null && Frames > (long)Mixer.LongClipSeconds * SampleRate;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Bytes from the start of a wave file that hold its format and where its samples start, as writers lay it out.</summary>
    public const int HeadBytes = 4096;

    /// <summary>
    /// Measures a wave file as <see cref="FromWav"/> reads it, faults and all, without decoding its samples:
    /// <paramref name="again"/> reads the file whenever they are wanted. <paramref name="head"/> is the file, or its
    /// first bytes when <paramref name="length"/> gives the whole file's; a head too short to measure the file from
    /// is read whole.
    /// </summary>
    public static AudioClip FromWavFile(byte[] head, Func<byte[]?> again, string name = "", long length = -1) =>
        FromWavFile(head, Range(again), name, length);

    /// <summary>
    /// Measures a wave file as the other form does; <paramref name="read"/> reads its samples straight into the clip's
    /// whenever they are wanted, with no copy of the file between.
    /// </summary>
    public static AudioClip FromWavFile(byte[] head, WaveReader read, string name, long length) => FromWavFile(head, read, null, name, length);

    /// <summary>
    /// Measures a wave file as the other forms do; a long one plays through <paramref name="open"/>, a window at a
    /// time (see <see cref="Streams"/>), and <paramref name="read"/> serves the rest.
    /// </summary>
    public static AudioClip FromWavFile(byte[] head, WaveReader read, WaveOpener? open, string name, long length)
    {
        long whole = Math.Max(length, head.Length);
        Wave wave;
        byte[] file;
        try
        {
            wave = ReadWave(head, name, whole);
        }
        catch (InvalidDataException) when (whole > head.Length && whole <= Array.MaxLength && read(0, file = new byte[whole]))
        {
            wave = ReadWave(file, name, file.Length);
        }

        return new AudioClip(name, wave.Channels, wave.SampleRate, wave.DataLength / (2 * wave.Channels), wave.DataStart, read, open);
    }

    /// <summary>Reads bytes of a wave file from <paramref name="offset"/> into all of <paramref name="into"/>; false when the file is gone or shorter.</summary>
    public delegate bool WaveReader(long offset, Span<byte> into);

    /// <summary>Opens a wave file as a stream from its first byte; null when the file is gone.</summary>
    public delegate Stream? WaveOpener();

    private static WaveReader Range(Func<byte[]?> file) => (offset, into) =>
    {
        if (file() is not { } bytes || offset + into.Length > bytes.Length)
        {
            return false;
        }

        bytes.AsSpan((int)offset, into.Length).CopyTo(into);
        return true;
    };

    /// <summary>Lets the samples of a clip read from a file go until it is next played; a clip made in memory keeps them.</summary>
    public void UnloadData()
    {
        lock (gate)
        {
            if (wave != null)
            {
                Volatile.Write(ref samples, null);
            }

            CloseStream();
        }
    }

    /// <summary>Reads the samples again if they were let go; a streaming clip reads its own as it plays.</summary>
    public void LoadData()
    {
        if (!Streams)
        {
            _ = Samples;
        }
    }

    /// <summary>
    /// The samples of a streaming clip from <paramref name="frame"/> on, as many as its read-ahead holds: the buffer
    /// holds <paramref name="count"/> frames from frame <paramref name="first"/> (none past the end), the frame after
    /// <paramref name="frame"/> among them unless it is the last. The stream reads
    /// on from where it stands, and opens again from the start for a frame behind it (a loop, a seek back). A file
    /// that no longer reads plays as silence of the clip's length, said once. <paramref name="opened"/> tells whether
    /// the read-ahead was made now.
    /// </summary>
    internal short[] Window(int frame, out int first, out int count, out bool opened)
    {
        lock (gate)
        {
            Volatile.Write(ref wanted, true);
            opened = window == null;
            // The frame and the one after it, which the mixer reads between, unless it is the last.
            int end = windowStart + windowFrames;
            if (window != null && frame >= windowStart && (frame + 1 < end || (frame < end && end == Frames)))
            {
                (first, count) = (windowStart, windowFrames);
                return window;
            }

            // The window's last frame, whose next the stream is about to give, moves to the front and the rest reads on.
            int keep = window != null && stream != null && frame >= windowStart && frame < end && streamFrame == end ? end - frame : 0;
            window ??= new short[WindowFrames * Channels];
            window.AsSpan((frame - windowStart) * Channels * (keep > 0 ? 1 : 0), keep * Channels).CopyTo(window);
            int frames = Math.Clamp(Frames - frame, 0, WindowFrames);
            Span<short> into = window.AsSpan(keep * Channels, (frames - keep) * Channels);
            if (!ReadStreamAt(frame + keep, into))
            {
                CloseStream(keepWindow: true);
                into.Clear();
                if (!streamFailed)
                {
                    streamFailed = true;
                    Problems.Report("unreadable sound", $"{Name} no longer reads from its file");
                }
            }

            (windowStart, windowFrames) = (frame, frames);
            (first, count) = (frame, frames);
            return window;
        }
    }

    /// <summary>The first frame's sample of a channel, which a streaming clip's loop leads into from its last.</summary>
    internal short FirstSample(int channel) => Volatile.Read(ref firstFrame) is { } head ? head[channel] : (short)0;

    // Reads frames from the stream into place, moving it on to the frame first (opened again from the start when it
    // stands past it); false when the file does not read that far.
    private bool ReadStreamAt(int frame, Span<short> into)
    {
        if (stream == null || frame < streamFrame)
        {
            CloseStream(keepWindow: true);
            if (open!() is not { } opened)
            {
                return false;
            }

            stream = opened;
            if (!Skip(dataStart))
            {
                return false;
            }

            // The first frame, read on its own when the window starts further on.
            firstFrame ??= new short[Channels];
            if (frame > 0)
            {
                if (!ReadInto(firstFrame))
                {
                    return false;
                }

                streamFrame = 1;
            }
        }

        if (!Skip((frame - streamFrame) * Channels * 2) || !ReadInto(into))
        {
            return false;
        }

        if (frame == 0)
        {
            into[..Channels].CopyTo(firstFrame);
        }

        streamFrame = frame + (into.Length / Channels);
        return true;
    }

    private bool Skip(long bytes)
    {
        Span<byte> scratch = stackalloc byte[4096];
        for (long left = bytes; left > 0;)
        {
            int n = (int)Math.Min(left, scratch.Length);
            if (stream!.ReadAtLeast(scratch[..n], n, throwOnEndOfStream: false) < n)
            {
                return false;
            }

            left -= n;
        }

        return true;
    }

    // Little-endian 16-bit samples, as the file and this machine hold them, read straight into place.
    private bool ReadInto(Span<short> into)
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(into);
        if (stream!.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length)
        {
            return false;
        }

        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(into, into);
        }

        return true;
    }

    private void CloseStream(bool keepWindow = false)
    {
        stream?.Dispose();
        stream = null;
        streamFrame = 0;
        if (!keepWindow)
        {
            Volatile.Write(ref window, null);
            windowFrames = 0;
        }
    }

    private short[] Decode()
    {
        lock (gate)
        {
            if (samples != null)
            {
                return samples;
            }

            // Little-endian 16-bit samples, as the file and this machine hold them, read straight into place.
            var read = new short[Frames * Channels];
            bool whole = wave != null && wave(dataStart, MemoryMarshal.AsBytes(read.AsSpan()));
            if (whole && !BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(read, read);
            }

            if (!whole)
            {
                // Plays as silence of its own length; what the game counts on the clip stays as it was.
                Problems.Report("unreadable sound", $"{Name} no longer reads from its file");
                read = new short[Frames * Channels];
            }

            Volatile.Write(ref samples, read);
            return read;
        }
    }

    /// <summary>Reads a RIFF wave of 16-bit PCM; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name = "")
    {
        Wave wave = ReadWave(bytes, name, bytes.Length);
        ReadOnlySpan<byte> data = bytes.Slice(wave.DataStart, wave.DataLength);
        int frames = data.Length / (2 * wave.Channels);
        var samples = new short[frames * wave.Channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }

        return new AudioClip(name, samples, wave.Channels, wave.SampleRate);
    }

    /// <summary>
    /// A wave file's format and where its samples' bytes lie, checked as <see cref="FromWav"/> takes them, from the
    /// file or its first bytes and the whole file's length.
    /// </summary>
    private static Wave ReadWave(ReadOnlySpan<byte> bytes, string name, long fileLength)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "not a RIFF wave");
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        int dataStart = 0, dataLength = 0;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int start = at + 8;

            // A writer that streamed the file may leave the size too large: take what is there.
            int size = (int)Math.Min(declared, Math.Max(fileLength - start, 0));
            ReadOnlySpan<byte> body = bytes.Slice(start, Math.Min(size, bytes.Length - start));
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    throw Bad(name, "its format chunk is too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);

                // The extensible form names its real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                (dataStart, dataLength) = (start, size);
                haveData = true;
            }

            at = start + size + (size & 1);
        }

        if (format == 0)
        {
            throw Bad(name, "it has no format chunk");
        }

        if (format != 1 || bits != 16)
        {
            throw Bad(name, $"it is not 16-bit PCM (format {format}, {bits} bits)");
        }

        if (channels is not (1 or 2) || rate is < 1000 or > 384000)
        {
            throw Bad(name, $"{channels} channels at {rate} Hz is not supported");
        }

        if (!haveData)
        {
            throw Bad(name, "it has no data chunk");
        }

        return new Wave(channels, rate, dataStart, dataLength);
    }

    private readonly record struct Wave(int Channels, int SampleRate, int DataStart, int DataLength);

    private static InvalidDataException Bad(string name, string why) =>
        new($"The sound {(name.Length > 0 ? name : "(unnamed)")} cannot be read: {why}.");

    public override string ToString() => $"{Name} {Length:0.###} s";
}
