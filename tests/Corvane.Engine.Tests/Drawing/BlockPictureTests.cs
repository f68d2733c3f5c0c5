/*
 * Checks pictures stored as compressed 4 x 4 blocks of 16 bytes: unpacking one block, decoding a
 * whole texture at once or in bands, and streaming the raw blocks. HandBlock packs a block bit by
 * bit, so the expected values can be worked out by hand and do not depend on an encoder.
 * BlockPicture.Write wraps blocks into a file, and Texture.FromFile takes its head plus callbacks
 * that supply the rest when it is needed. The last test damages such a file in several ways.
 */
using System.Buffers.Binary;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Drawing;

public sealed class BlockPictureTests
{
    /// <summary>
    /// One block written by hand: alpha ends 255 and 0 (eight steps), pixel p taking alpha index p % 8; colour ends
    /// pure red and pure blue, pixel p taking colour index p % 4.
    /// </summary>
    private static byte[] HandBlock()
    {
        byte[] block = new byte[16];
        // The first alpha end being the larger is what selects eight steps. In rising order the
        // block would have six steps plus fixed 0 and 255.
        block[0] = 255;
        block[1] = 0;
        ulong alpha = 0;
        for (int p = 0; p < 16; p++)
        {
            // Three bits a pixel, lowest first: pixel 9 has index 1, placed at bit 27. The 16
            // indices fill 48 bits, which go into bytes 2 to 7.
            alpha |= (ulong)(p % 8) << (3 * p);
        }

        for (int i = 0; i < 6; i++)
        {
            block[2 + i] = (byte)(alpha >> (8 * i));
        }

        // Colours are 16 bits: five red at the top, six green, five blue at the bottom. 0xF800 is
        // thus full red and 0x001F full blue.
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(8), 0xF800);
        BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(10), 0x001F);
        uint colour = 0;
        for (int p = 0; p < 16; p++)
        {
            // Two bits a pixel, lowest first, so the 16 indices fill the last four bytes.
            colour |= (uint)(p % 4) << (2 * p);
        }

        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(12), colour);
        return block;
    }

    [Fact]
    public void ABlockUnpacksToItsEndsAndTheStepsBetweenThem()
    {
        byte[] rgba = new byte[64];
        BlockPicture.DecodeBlock(HandBlock(), rgba);

        // Listed by index: the two ends come first, then the steps between. Index 2 is 6/7 of 255,
        // 218.6, rounded to 219.
        byte[] alphas = [255, 0, 219, 182, 146, 109, 73, 36];
        // Index 2 is two thirds of the first end and one third of the second, 170 and 85; index 3
        // is the reverse.
        byte[][] colours = [[255, 0, 0], [0, 0, 255], [170, 0, 85], [85, 0, 170]];
        for (int p = 0; p < 16; p++)
        {
            Assert.Equal(colours[p % 4], rgba[(p * 4)..((p * 4) + 3)]);
            Assert.Equal(alphas[p % 8], rgba[(p * 4) + 3]);
        }
    }

    [Fact]
    public void AlphaEndsInRisingOrderGiveSixStepsAndExactClearAndOpaque()
    {
        byte[] values = new byte[8];
        BlockPicture.AlphaValues(40, 140, values);

        // The four steps between lie 20 apart, as (4 x 40 + 140) / 5 = 60. The last two values are
        // fixed at clear and opaque.
        Assert.Equal([40, 140, 60, 80, 100, 120, 0, 255], values);
    }

    [Fact]
    public void APictureOfBlocksFromAFileUnpacksWholeAndInBandsAlike()
    {
        // Two blocks across and three down, each its own hand-made block with its ends moved a little.
        int width = 8, height = 12;
        byte[] blocks = new byte[BlockPicture.BlocksLength(width, height)];
        for (int b = 0; b < 6; b++)
        {
            byte[] block = HandBlock();
            // The first alpha end runs from 255 down to 205. It marks each block and stays above
            // the second end, so all keep their eight steps.
            block[0] = (byte)(255 - (b * 10));
            block.CopyTo(blocks, b * 16);
        }

        byte[] file = BlockPicture.Write(width, height, blocks);
        // Only the head is passed in, which is enough for the size. The callback supplies the
        // whole file once blocks or pixels are wanted.
        Texture texture = Texture.FromFile(file[..BlockPicture.HeadBytes], () => file, "page")!;

        Assert.True(texture.IsBlocks);
        Assert.Equal((8, 12), (texture.Width, texture.Height));
        Assert.Same(file, texture.ReadBlocks());

        // The device that cannot sample blocks is given these pixels; a band holds whole rows of blocks.
        byte[] whole = texture.Pixels;
        // Row 8, column 4 is the first pixel of the sixth block. Its alpha index is 0, so it shows
        // that block's own end, 255 - 50.
        Assert.Equal(255 - 50, whole[((8 * 8) + 4) * 4 + 3]);
        texture.ReleasePixels();
        var bands = new List<(int, int)>();
        // A buffer for one row of blocks gives bands of four pixel rows.
        Assert.True(texture.DecodeInBands(new byte[texture.BandRowBytes], (top, rows) => bands.Add((top, rows))));
        Assert.Equal([(0, 4), (4, 4), (8, 4)], bands);

        byte[] band = new byte[2 * texture.BandRowBytes];
        var into = new byte[whole.Length];
        // The buffer is used again for the next band, so each band is copied out at once. Twelve
        // rows come as 8 and then 4, so the copy must go by rows and not by the buffer's length.
        Assert.True(texture.DecodeInBands(band, (top, rows) => Array.Copy(band, 0, into, top * width * 4, rows * width * 4)));
        Assert.Equal(whole, into);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 20)]
    public void APictureOfBlocksReadsFromItsStreamInBandsOfWholeRowsOfBlocksAsTheFileHoldsThem(int rowsABand, int cutAt)
    {
        // Two blocks across and three down, every byte its own; cut short, only the bands read whole are handed on.
        int width = 8, height = 12, rowBytes = width / 4 * BlockPicture.BlockBytes;
        // The 96 bytes count up without repeating, so a skipped or shifted piece would show.
        byte[] blocks = [.. Enumerable.Range(0, BlockPicture.BlocksLength(width, height)).Select(i => (byte)i)];
        byte[] file = BlockPicture.Write(width, height, blocks);
        // A cut of 20 bytes leaves less than one row of blocks, which takes 32, so not even the
        // first band can be filled.
        byte[] stored = cutAt > 0 ? file[..(BlockPicture.HeadBytes + cutAt)] : file;
        int opens = 0;
        Texture texture = Texture.FromFile(file[..BlockPicture.HeadBytes], () => file, () => { opens++; return new MemoryStream(stored); }, "page")!;
        byte[] band = new byte[rowsABand * rowBytes];
        var read = new List<byte>();
        var bands = new List<(int, int)>();

        bool whole = texture.ReadBlocksInBands(band, (top, rows) =>
        {
            bands.Add((top, rows));
            // A block spends 16 bytes on 16 pixels, so rows times width is also the number of
            // bytes. The copy is needed because the buffer is reused.
            read.AddRange(band.AsSpan(0, rows * width).ToArray());
        });

        // A file that breaks off gives false, and the stream is opened once however many bands are
        // read.
        Assert.Equal((cutAt == 0, 1), (whole, opens));
        Assert.Equal(rowsABand == 1 ? [(0, 4), (4, 4), (8, 4)] : cutAt == 0 ? [(0, 8), (8, 4)] : new List<(int, int)>(), bands);
        Assert.Equal(blocks[..read.Count], read);

        // A picture whose file opens no stream, or a picture that is no picture of blocks, reads nothing this way.
        Assert.False(Texture.FromFile(file[..BlockPicture.HeadBytes], () => file, () => null, "closed")!.ReadBlocksInBands(band, (_, _) => throw new InvalidOperationException()));
        byte[] png = new Texture(4, 4).EncodePng();
        Assert.False(Texture.FromFile(png, () => png, () => new MemoryStream(png), "png")!.ReadBlocksInBands(band, (_, _) => throw new InvalidOperationException()));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("odd size")]
    [InlineData("not blocks")]
    public void AFaultyFileOfBlocksIsRefused(string fault)
    {
        byte[] file = BlockPicture.Write(4, 4, HandBlock());
        switch (fault)
        {
            case "short":
                // The head is intact, so the texture is made and knows its size. The missing bytes
                // show only when they are wanted: as null, as false, or as an exception from
                // Pixels.
                Texture texture = Texture.FromFile(file[..12], () => file[..20], "cut")!;
                Assert.Null(texture.ReadBlocks());
                Assert.False(texture.DecodeInto(new byte[64]));
                Assert.Throws<InvalidOperationException>(() => texture.Pixels);
                break;
            case "odd size":
                // Puts 6 into the size at byte 4. Sides must be multiples of four, so measuring
                // gives null, while writing such a size throws.
                BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 6);
                Assert.Null(BlockPicture.Measure(file));
                Assert.Throws<ArgumentException>(() => BlockPicture.Write(6, 4, new byte[16]));
                break;
            default:
                // With its first byte changed the file is not recognised as a picture, and the
                // result is null, not an exception.
                file[0] = (byte)'X';
                Assert.Null(Texture.FromFile(file, () => file));
                break;
        }
    }
}
