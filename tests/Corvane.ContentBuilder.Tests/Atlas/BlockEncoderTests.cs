/*
 * Checks BlockEncoder by a round trip: a generated picture is encoded, decoded again with
 * BlockPicture and compared with its source byte by byte. Encoding loses detail, so colours are
 * held to error limits set for each kind of art, while fully clear and fully opaque pixels must
 * keep their alpha exactly. Pictures are four bytes a pixel, with alpha last.
 */
using Corvane.ContentBuilder.Atlas;
using Corvane.Engine;

namespace Corvane.ContentBuilder.Tests.Atlas;

public sealed class BlockEncoderTests
{
    /// <summary>
    /// A multiple of four, since the encoder refuses a picture that is not in whole blocks.
    /// </summary>
    private const int Size = 64;

    /// <summary>Pictures like the pages' art: shading, hard and soft outlines over clear ground, two-colour edges, noise.</summary>
    private static Picture Fixture(string kind)
    {
        var picture = new Picture(Size, Size);
        // A fixed seed keeps the noise the same in each run, so the error limits stay meaningful.
        var random = new Random(11);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int at = ((y * Size) + x) * 4;
                (int r, int g, int b, int a) = kind switch
                {
                    "shading" => (40 + (3 * x), 90 + (2 * y), 200 - (2 * x) - y, 255),
                    "outline" => Outline(x, y),
                    "two colours" => ((x / 3) + (y / 5)) % 2 == 0 ? (200, 40, 30, 255) : (30, 60, 160, 255),
                    _ => (random.Next(100, 140), random.Next(150, 190), random.Next(40, 80), 255),
                };
                // The formulas stay within 0 to 255 at this size (shading's blue runs from 200
                // down to 11), so the casts do not wrap; a larger Size could break that.
                picture.Pixels[at] = (byte)r;
                picture.Pixels[at + 1] = (byte)g;
                picture.Pixels[at + 2] = (byte)b;
                picture.Pixels[at + 3] = (byte)a;
            }
        }

        return picture;
    }

    /// <summary>A shaded disc with a soft rim on clear ground, as a baked model stands on its page.</summary>
    private static (int, int, int, int) Outline(int x, int y)
    {
        float d = MathF.Sqrt(((x - 30) * (x - 30)) + ((y - 34) * (y - 34)));
        // Alpha falls from 255 at distance 20 to 0 at 23: at 21.5 it is 255 * 1.5 / 3, cut to 127.
        // A value cut to 0 just inside the rim also gets the clear colour.
        int a = d < 20 ? 255 : d > 23 ? 0 : (int)(255 * (23 - d) / 3);
        return a == 0 ? (0, 0, 0, 0) : (120 + x, 100 + (y / 2), 60, a);
    }

    [Theory]
    [InlineData("shading", 3.0, 10)]
    [InlineData("outline", 4.0, 40)]
    [InlineData("two colours", 3.0, 6)]
    [InlineData("grass noise", 8.0, 32)]
    public void A_picture_comes_back_from_its_blocks_close_to_what_it_was(string kind, double rootMeanSquare, int worst)
    {
        Picture picture = Fixture(kind);

        byte[] file = BlockEncoder.Encode(picture);
        byte[] back = new byte[picture.Pixels.Length];

        // After the head, the file holds one byte a pixel: 4096 for this picture.
        Assert.Equal(BlockPicture.HeadBytes + (Size * Size), file.Length);
        Assert.True(BlockPicture.DecodeInto(file, Size, Size, back));
        double sum = 0;
        int most = 0;
        for (int i = 0; i < back.Length; i++)
        {
            // A clear pixel's colour counts as far as filtering mixes it in: little.
            int alpha = picture.Pixels[(i & ~3) + 3];
            int error = Math.Abs(back[i] - picture.Pixels[i]);
            // Only colour bytes are skipped; the alpha byte (i % 4 == 3) is compared for each
            // pixel, however clear it is.
            if (i % 4 != 3 && alpha < 128)
            {
                continue;
            }

            sum += error * error;
            most = Math.Max(most, error);
        }

        // The mean is taken over all 16384 bytes, so skipped colours count as no error.
        double rms = Math.Sqrt(sum / back.Length);
        Assert.True(rms <= rootMeanSquare, $"{kind}: root mean square error {rms:0.00} over {rootMeanSquare}");
        Assert.True(most <= worst, $"{kind}: worst error {most} over {worst}");
    }

    [Fact]
    public void Clear_stays_clear_and_opaque_stays_opaque()
    {
        // Holes in a building or a haze around it would show on every ground.
        Picture picture = Fixture("outline");

        byte[] back = new byte[picture.Pixels.Length];
        Assert.True(BlockPicture.DecodeInto(BlockEncoder.Encode(picture), Size, Size, back));

        for (int p = 0; p < Size * Size; p++)
        {
            byte alpha = picture.Pixels[(p * 4) + 3];
            // Half-clear rim pixels are left out here, as their alpha may shift a little in
            // encoding.
            if (alpha is 0 or 255)
            {
                Assert.Equal(alpha, back[(p * 4) + 3]);
            }
        }

        // A block with nothing in it is all zero bytes.
        Assert.All(BlockEncoder.Encode(new Picture(8, 4)).Skip(BlockPicture.HeadBytes), b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_picture_not_in_whole_blocks_is_refused()
    {
        // The height of 8 is fine; the width of 6 is what cuts through a block.
        Assert.Throws<ArgumentException>(() => BlockEncoder.Encode(new Picture(6, 8)));
    }
}
