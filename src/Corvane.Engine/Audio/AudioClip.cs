using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Corvane.Engine;

/// <summary>
/// A sound: 16-bit samples, mono or stereo, at its own rate; the mixer resamples. A clip read from a file
/// (<see cref="FromWavFile"/>) is measured at once and decoded only when its samples are first wanted; it can let
/// them go (<see cref="UnloadData"/>, or the mixer, once it has lain unplayed a while) and reads its file again when
/// they are next wanted.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock gate = new();
    private short[]? samples;

    // Reads the wave file's samples, for a clip read from one; null for clips made in memory, which keep theirs.
    private readonly WaveReader? wave;

    // Where the samples' bytes start in the wave file.
    private readonly int dataStart;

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

    private AudioClip(string name, int channels, int sampleRate, int frames, int dataStart, WaveReader wave)
    {
        this.dataStart = dataStart;
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        this.wave = wave;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, left first; read from the file when first wanted, and again after <see cref="UnloadData"/>.</summary>
    public short[] Samples
    {
        get
        {
            LastWanted = Clock.FrameCount;
            return Volatile.Read(ref samples) ?? LoadSamples();
        }
    }

    /// <summary>The frame the samples were last wanted in, by a play or the mixer.</summary>
    internal int LastWanted { get; private set; }

    /// <summary>Whether the samples are in memory.</summary>
    public bool IsLoaded => Volatile.Read(ref samples) != null;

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
    public static AudioClip FromWavFile(byte[] head, WaveReader read, string name, long length)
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

        return new AudioClip(name, wave.Channels, wave.SampleRate, wave.DataLength / (2 * wave.Channels), wave.DataStart, read);
    }

    /// <summary>Reads bytes of a wave file from <paramref name="offset"/> into all of <paramref name="into"/>; false when the file is gone or shorter.</summary>
    public delegate bool WaveReader(long offset, Span<byte> into);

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
        }
    }

    /// <summary>Reads the samples again if they were let go.</summary>
    public void LoadData() => _ = Samples;

    private short[] LoadSamples()
    {
        short[] read = Decode();

        // Told outside the clip's lock: the mixer takes its own first, then a clip's.
        if (wave != null)
        {
            Mixer.Decoded(this);
        }

        return read;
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
