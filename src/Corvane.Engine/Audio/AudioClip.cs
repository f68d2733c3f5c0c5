using System.Buffers.Binary;

namespace Corvane.Engine;

/// <summary>A sound in memory: 16-bit samples, mono or stereo, at its own rate; the mixer resamples.</summary>
public sealed class AudioClip
{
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
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, left first.</summary>
    public short[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Reads a RIFF wave of 16-bit PCM; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name = "")
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "not a RIFF wave");
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int start = at + 8;

            // A writer that streamed the file may leave the size too large: take what is there.
            int size = (int)Math.Min(declared, (uint)(bytes.Length - start));
            ReadOnlySpan<byte> body = bytes.Slice(start, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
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
                data = body;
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

        int frames = data.Length / (2 * channels);
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }

        return new AudioClip(name, samples, channels, rate);
    }

    private static InvalidDataException Bad(string name, string why) =>
        new($"The sound {(name.Length > 0 ? name : "(unnamed)")} cannot be read: {why}.");

    public override string ToString() => $"{Name} {Length:0.###} s";
}
