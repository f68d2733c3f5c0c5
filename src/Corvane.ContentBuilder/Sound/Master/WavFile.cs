/*
 * Lays out 16-bit PCM samples as a RIFF file in one exactly sized buffer, and parses such a file
 * back into samples. Write puts the chunks in a set order (format, sampler when looped, then
 * data), and Read depends on that order because it returns as soon as it reaches the data. ToPcm
 * is the one step from float to 16-bit sample. Neither direction keeps any state between calls.
 */
using System.Buffers.Binary;

namespace Corvane.ContentBuilder.Sound.Master;

/// <summary>
/// RIFF WAVE files of 16-bit PCM. A looping sound also carries a sampler chunk whose one loop spans the whole
/// file, so a player that reads it loops exactly where the music was written to.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// The first channel's length sets the frame count, so the other channels must be at least as
    /// long.
    /// </summary>
    public static byte[] Write(float[][] channels, int sampleRate, bool looped)
    {
        int frames = channels[0].Length;
        int count = channels.Length;
        int dataBytes = frames * count * 2;
        int samplerBytes = looped ? 60 : 0;
        // The 44 bytes are 12 of RIFF header, 8 + 16 of format chunk and 8 of data header; a loop
        // adds 8 + 60. One second of mono at 44100 Hz takes 88200 + 44 = 88244 bytes, or 88312
        // looped.
        var bytes = new byte[44 + dataBytes + (looped ? 8 + samplerBytes : 0)];
        Span<byte> span = bytes;
        "RIFF"u8.CopyTo(span);
        // A RIFF size counts only what follows it, so the 8 bytes of tag and size are left out.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)count);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * count * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(count * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        int at = 36;
        if (looped)
        {
            "smpl"u8.CopyTo(span[at..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], samplerBytes);
            // Sampler fields that are not written below stay 0 from the new array.
            Span<byte> sampler = span.Slice(at + 8, samplerBytes);
            BinaryPrimitives.WriteInt32LittleEndian(sampler[8..], (int)(1_000_000_000L / sampleRate)); // nanoseconds a sample
            BinaryPrimitives.WriteInt32LittleEndian(sampler[12..], 60); // unity note: middle C
            BinaryPrimitives.WriteInt32LittleEndian(sampler[28..], 1); // one loop
            BinaryPrimitives.WriteInt32LittleEndian(sampler[44..], 0); // forward
            BinaryPrimitives.WriteInt32LittleEndian(sampler[48..], 0); // from the first frame
            BinaryPrimitives.WriteInt32LittleEndian(sampler[52..], frames - 1); // to the last, inclusive
            at += 8 + samplerBytes;
        }

        "data"u8.CopyTo(span[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], dataBytes);
        at += 8;
        for (int i = 0; i < frames; i++)
        {
            // Samples are interleaved: one from each channel, then the next frame.
            foreach (float[] channel in channels)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], ToPcm(channel[i]));
                at += 2;
            }
        }

        return bytes;
    }

    /// <summary>
    /// Clamping after the scaling keeps an overshoot from wrapping round to the opposite sign: 1.2
    /// becomes 32767. The range is symmetric, so -32768 is never produced.
    /// </summary>
    public static short ToPcm(float x) => (short)Math.Clamp(Math.Round(x * 32767.0), -32767, 32767);

    /// <summary>Reads back what <see cref="Write"/> wrote: samples per channel, the rate, and whether it loops.</summary>
    public static (short[][] Channels, int SampleRate, bool Looped) Read(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        int count = 1, rate = 0;
        bool looped = false;
        for (int at = 12; at + 8 <= span.Length;)
        {
            ReadOnlySpan<byte> id = span.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            ReadOnlySpan<byte> body = span.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                count = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id.SequenceEqual("smpl"u8))
            {
                looped = BinaryPrimitives.ReadInt32LittleEndian(body[28..]) > 0;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The channel count must already be known here, so the format chunk has to come
                // before the data.
                int frames = size / 2 / count;
                var channels = new short[count][];
                for (int c = 0; c < count; c++)
                {
                    channels[c] = new short[frames];
                    for (int i = 0; i < frames; i++)
                    {
                        // In stereo, frame 3 of the second channel starts at byte ((3 * 2) + 1) *
                        // 2 = 14.
                        channels[c][i] = BinaryPrimitives.ReadInt16LittleEndian(body[(((i * count) + c) * 2)..]);
                    }
                }

                return (channels, rate, looped);
            }

            // RIFF pads a chunk of odd size with one byte that its size does not count.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("the file has no data chunk");
    }
}
