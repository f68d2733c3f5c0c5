using System.Buffers.Binary;
using System.Numerics;
using Corvane.Engine;

namespace Corvane.ContentBuilder.Atlas;

/// <summary>
/// Packs a picture into the blocks that <see cref="BlockPicture"/> describes and the engine samples as they are. Each
/// block's alpha takes whichever of its two forms fits closer; its colour takes the line through its pixels' colours
/// that spreads them most, weighted by how much each shows, its ends fitted again to the pixels that chose them.
/// <para>
/// Colours carry straight alpha, and filtering mixes a clear pixel's colour into its opaque neighbours', so clear and
/// faint pixels still count, a little, where a block also holds opaque ones.
/// </para>
/// </summary>
public static class BlockEncoder
{
    /// <summary>The file of the picture's blocks; its size must be whole blocks.</summary>
    public static byte[] Encode(Picture picture)
    {
        if (picture.Width % 4 != 0 || picture.Height % 4 != 0)
        {
            throw new ArgumentException($"a picture of {picture.Width} x {picture.Height} pixels is not whole blocks of 4 x 4");
        }

        int across = picture.Width / 4, down = picture.Height / 4;
        byte[] blocks = new byte[BlockPicture.BlocksLength(picture.Width, picture.Height)];
        Parallel.For(0, down, by =>
        {
            Span<byte> pixels = stackalloc byte[64];
            for (int bx = 0; bx < across; bx++)
            {
                for (int y = 0; y < 4; y++)
                {
                    picture.Pixels.AsSpan((((((by * 4) + y) * picture.Width) + (bx * 4)) * 4), 16).CopyTo(pixels[(y * 16)..]);
                }

                EncodeBlock(pixels, blocks.AsSpan(((by * across) + bx) * BlockPicture.BlockBytes, BlockPicture.BlockBytes));
            }
        });
        return BlockPicture.Write(picture.Width, picture.Height, blocks);
    }

    /// <summary>Packs 16 RGBA pixels, row by row, into one block.</summary>
    public static void EncodeBlock(ReadOnlySpan<byte> rgba, Span<byte> block)
    {
        block.Clear();
        bool empty = true;
        for (int i = 0; i < 64; i++)
        {
            if (rgba[i] != 0)
            {
                empty = false;
                break;
            }
        }

        // Clear and black: the zero block stands for it exactly.
        if (empty)
        {
            return;
        }

        EncodeAlpha(rgba, block[..8]);
        EncodeColour(rgba, block[8..]);
    }

    private static void EncodeAlpha(ReadOnlySpan<byte> rgba, Span<byte> block)
    {
        int min = 255, max = 0, innerMin = 255, innerMax = 0;
        for (int p = 0; p < 16; p++)
        {
            int a = rgba[(p * 4) + 3];
            min = Math.Min(min, a);
            max = Math.Max(max, a);
            if (a != 0 && a != 255)
            {
                innerMin = Math.Min(innerMin, a);
                innerMax = Math.Max(innerMax, a);
            }
        }

        if (min == max)
        {
            block[0] = block[1] = (byte)min;
            return;
        }

        // Eight steps from the highest to the lowest, or six between the others beside exact clear and opaque.
        Span<byte> spread = stackalloc byte[8], ends = stackalloc byte[8];
        ulong spreadIndices = AlphaIndices(rgba, (byte)max, (byte)min, spread, out int spreadError);
        if (innerMin > innerMax)
        {
            innerMin = innerMax = min == 0 ? max : min;
        }

        ulong endsIndices = AlphaIndices(rgba, (byte)innerMin, (byte)innerMax, ends, out int endsError);
        bool useEnds = endsError < spreadError;
        block[0] = (byte)(useEnds ? innerMin : max);
        block[1] = (byte)(useEnds ? innerMax : min);
        ulong indices = useEnds ? endsIndices : spreadIndices;
        for (int i = 0; i < 6; i++)
        {
            block[2 + i] = (byte)(indices >> (8 * i));
        }
    }

    private static ulong AlphaIndices(ReadOnlySpan<byte> rgba, byte a0, byte a1, Span<byte> values, out int error)
    {
        BlockPicture.AlphaValues(a0, a1, values);
        ulong indices = 0;
        error = 0;
        for (int p = 0; p < 16; p++)
        {
            int a = rgba[(p * 4) + 3], best = 0, bestError = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int e = Math.Abs(values[k] - a);
                if (e < bestError)
                {
                    bestError = e;
                    best = k;
                }
            }

            error += bestError * bestError;
            indices |= (ulong)best << (3 * p);
        }

        return indices;
    }

    private static void EncodeColour(ReadOnlySpan<byte> rgba, Span<byte> block)
    {
        Span<float> weights = stackalloc float[16];
        Span<float> colours = stackalloc float[48];
        bool anyShown = false;
        for (int p = 0; p < 16; p++)
        {
            anyShown |= rgba[(p * 4) + 3] != 0;
        }

        for (int p = 0; p < 16; p++)
        {
            int a = rgba[(p * 4) + 3];
            weights[p] = anyShown ? 0.1f + (0.9f * a / 255f) : 1f;
            for (int k = 0; k < 3; k++)
            {
                colours[(p * 3) + k] = rgba[(p * 4) + k];
            }
        }

        // The weighted mean, and the direction the colours spread along most.
        Vector3 mean = Vector3.Zero;
        float total = 0;
        for (int p = 0; p < 16; p++)
        {
            mean += weights[p] * At(colours, p);
            total += weights[p];
        }

        mean /= total;
        float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        for (int p = 0; p < 16; p++)
        {
            Vector3 d = At(colours, p) - mean;
            float w = weights[p];
            xx += w * d.X * d.X;
            xy += w * d.X * d.Y;
            xz += w * d.X * d.Z;
            yy += w * d.Y * d.Y;
            yz += w * d.Y * d.Z;
            zz += w * d.Z * d.Z;
        }

        var axis = new Vector3(xx, yy, zz);
        axis = axis.LengthSquared() > 0 ? axis : Vector3.One;
        for (int i = 0; i < 8; i++)
        {
            axis = new Vector3((xx * axis.X) + (xy * axis.Y) + (xz * axis.Z), (xy * axis.X) + (yy * axis.Y) + (yz * axis.Z), (xz * axis.X) + (yz * axis.Y) + (zz * axis.Z));
            float length = axis.Length();
            if (length < 1e-6f)
            {
                axis = Vector3.UnitY;
                break;
            }

            axis /= length;
        }

        float low = float.MaxValue, high = float.MinValue;
        for (int p = 0; p < 16; p++)
        {
            // The ends follow the pixels that show; clear ones only where none does.
            if (weights[p] < 0.2f && anyShown)
            {
                continue;
            }

            float t = Vector3.Dot(At(colours, p) - mean, axis);
            low = Math.Min(low, t);
            high = Math.Max(high, t);
        }

        if (low > high)
        {
            low = high = 0;
        }

        Vector3 start = mean + (high * axis), end = mean + (low * axis);
        ushort c0 = Pack(start), c1 = Pack(end);
        uint indices = ColourIndices(colours, weights, c0, c1, out float error);

        // Fit the ends again to the pixels that chose each step, twice, keeping whichever fits closer.
        for (int round = 0; round < 2; round++)
        {
            if (!Refit(colours, weights, indices, out Vector3 a, out Vector3 b))
            {
                break;
            }

            ushort r0 = Pack(a), r1 = Pack(b);
            uint refitted = ColourIndices(colours, weights, r0, r1, out float refitError);
            if (refitError >= error)
            {
                break;
            }

            (c0, c1, indices, error) = (r0, r1, refitted, refitError);
        }

        // The first end above the second keeps every device on the four steps; equal ends mean one colour.
        if (c0 < c1)
        {
            (c0, c1) = (c1, c0);
            indices = Swapped(indices);
        }
        else if (c0 == c1)
        {
            indices = 0;
        }

        BinaryPrimitives.WriteUInt16LittleEndian(block, c0);
        BinaryPrimitives.WriteUInt16LittleEndian(block[2..], c1);
        BinaryPrimitives.WriteUInt32LittleEndian(block[4..], indices);
    }

    private static Vector3 At(ReadOnlySpan<float> colours, int p) => new(colours[p * 3], colours[(p * 3) + 1], colours[(p * 3) + 2]);

    private static ushort Pack(Vector3 c)
    {
        int r = Math.Clamp((int)MathF.Round(c.X * 31f / 255f), 0, 31);
        int g = Math.Clamp((int)MathF.Round(c.Y * 63f / 255f), 0, 63);
        int b = Math.Clamp((int)MathF.Round(c.Z * 31f / 255f), 0, 31);
        return (ushort)((r << 11) | (g << 5) | b);
    }

    private static uint ColourIndices(ReadOnlySpan<float> colours, ReadOnlySpan<float> weights, ushort c0, ushort c1, out float error)
    {
        Span<byte> values = stackalloc byte[16];
        BlockPicture.ColourValues(c0, c1, values);
        uint indices = 0;
        error = 0;
        for (int p = 0; p < 16; p++)
        {
            int best = 0;
            float bestError = float.MaxValue;
            for (int k = 0; k < 4; k++)
            {
                float dr = colours[p * 3] - values[k * 4], dg = colours[(p * 3) + 1] - values[(k * 4) + 1], db = colours[(p * 3) + 2] - values[(k * 4) + 2];
                float e = (dr * dr) + (dg * dg) + (db * db);
                if (e < bestError)
                {
                    bestError = e;
                    best = k;
                }
            }

            error += weights[p] * bestError;
            indices |= (uint)best << (2 * p);
        }

        return indices;
    }

    /// <summary>The ends that fit the pixels best, by weighted least squares, given the step each pixel chose.</summary>
    private static bool Refit(ReadOnlySpan<float> colours, ReadOnlySpan<float> weights, uint indices, out Vector3 a, out Vector3 b)
    {
        // Step k stands at this share of the way from the first end to the second.
        ReadOnlySpan<float> share = [0f, 1f, 1f / 3f, 2f / 3f];
        float aa = 0, ab = 0, bb = 0;
        Vector3 ax = Vector3.Zero, bx = Vector3.Zero;
        for (int p = 0; p < 16; p++)
        {
            float t = share[(int)((indices >> (2 * p)) & 3)], s = 1 - t, w = weights[p];
            Vector3 x = At(colours, p);
            aa += w * s * s;
            ab += w * s * t;
            bb += w * t * t;
            ax += w * s * x;
            bx += w * t * x;
        }

        float det = (aa * bb) - (ab * ab);
        if (MathF.Abs(det) < 1e-4f)
        {
            a = b = Vector3.Zero;
            return false;
        }

        a = ((bb * ax) - (ab * bx)) / det;
        b = ((aa * bx) - (ab * ax)) / det;
        return true;
    }

    /// <summary>The indices for the ends swapped: 0 and 1 trade places, and so do 2 and 3.</summary>
    private static uint Swapped(uint indices) => indices ^ 0x55555555u;
}
