/*
 * Runs the map/save_thumbnail call against a started test server and checks both its answer and
 * what lands in the content folder. The refusal test first stores a good picture in slot 100, then
 * sends one bad case and expects the stored bytes and the folder listing to be unchanged. The
 * acceptance test sends a valid PNG with an extra text chunk and compares the stored chunks and
 * pixels. Each test logs in a new device before saving, because the stored name is built from the
 * user's id.
 */
using Corvane.NetworkParam;
using Corvane.Server.Assets;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Village;

/// <summary>The village picture other players are served: only a picture of the game's size, and only the picture.</summary>
public sealed class ThumbnailTests
{
    /// <summary>
    /// A PNG row is one filter byte plus 256 pixels of 4 bytes, 1025 in all, so a full picture
    /// inflates to 262400 bytes.
    /// </summary>
    private const int RgbaRow = 1 + (256 * 4);

    /// <summary>
    /// The cases reach different checks: 100 rows give 102500 bytes, the overlong one 262401, and
    /// filter 9 lies outside PNG's 0 to 4. QQQQ starts with a capital, which marks a chunk that
    /// decoders may not skip. The slot case carries a good picture, so only the slot can cause its
    /// refusal.
    /// </summary>
    public static TheoryData<string, string, byte[]> Refused => new()
    {
        { "HTML after a PNG signature", "100", [.. Pictures.Join([])[..8], .. "<html><script>alert(1)</script></html>"u8.ToArray()] },
        { "a header of 60000 x 60000 in a few bytes", "100", Pictures.Join([Pictures.Header(60000, 60000), Pictures.Rows(new byte[32]), ("IEND", [])]) },
        { "a picture of 128 x 128", "100", Pictures.Png(128, 128) },
        { "bytes after the picture's end", "100", [.. Pictures.Png(256, 256), .. "<html>"u8.ToArray()] },
        { "rows cut short", "100", Pictures.Join([Pictures.Header(256, 256), Pictures.Rows(new byte[RgbaRow * 100]), ("IEND", [])]) },
        { "rows past the picture", "100", Pictures.Join([Pictures.Header(256, 256), Pictures.Rows(new byte[(RgbaRow * 256) + 1]), ("IEND", [])]) },
        { "a filter no reader knows", "100", Pictures.Join([Pictures.Header(256, 256), Pictures.Rows(Enumerable.Repeat((byte)9, RgbaRow * 256).ToArray()), ("IEND", [])]) },
        { "a chunk a reader must understand", "100", Pictures.Join([.. Pictures.Chunks(Pictures.Png(256, 256)).SelectMany<(string, byte[]), (string, byte[])>(c => c.Item1 == "IEND" ? [("QQQQ", [1]), c] : [c])]) },
        { "a broken checksum", "100", Broken(Pictures.Png(256, 256)) },
        { "a slot that is no layout", "../1", Pictures.Png(256, 256) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_file_that_is_no_village_picture_is_refused_and_the_kept_one_stays(string what, string slot, byte[] file)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        await Login.Ok(Save(client, "100", Pictures.Png(256, 256, seed: 1)));
        string kept = ContentFiles.ThumbnailName(user.id, 100);
        byte[]? before = TestFiles.Read(server.Host, kept);

        MapSaveThumbnail.OutputParam answer = await Save(client, slot, file);

        // Assert.True carries the case's description into the failure message.
        Assert.True(((int)ErrorCode.Common_Request).ToString() == answer.error_code, what);
        Assert.Equal(before, TestFiles.Read(server.Host, kept));
        // Catches a refused upload that left a second file in the folder under another name, which
        // the byte comparison would miss.
        Assert.Equal([kept], TestFiles.Under(server.Host, ContentFiles.ThumbnailFolder));
    }

    [Fact]
    public async Task The_game_s_picture_is_kept_as_its_pixels_alone()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        byte[] picture = Pictures.Png(256, 256, seed: 7, noise: true);
        List<(string Type, byte[] Data)> chunks = Pictures.Chunks(picture);
        // Index 1 keeps IHDR first, as PNG requires, and the lower-case t marks the chunk as
        // optional, so the upload stays valid.
        chunks.Insert(1, ("tEXt", "Comment\0<script>alert(1)</script>"u8.ToArray()));

        await Login.Ok(Save(client, "100", Pictures.Join(chunks)));

        byte[] kept = TestFiles.Read(server.Host, ContentFiles.ThumbnailName(user.id, 100))!;
        Assert.Equal(["IHDR", "IDAT", "IEND"], Pictures.Chunks(kept).Select(c => c.Type));
        // Compares decoded pixels, so the stored file may be compressed differently from the
        // upload.
        Assert.Equal(Pictures.Pixels(picture), Pictures.Pixels(kept));
    }

    private static Task<MapSaveThumbnail.OutputParam> Save(ProtocolClient client, string slot, byte[] file) =>
        client.PostFormAsync<MapSaveThumbnail.OutputParam>("map/save_thumbnail", new Dictionary<string, string> { ["slot_num"] = slot }, "file", file);

    private static byte[] Broken(byte[] png)
    {
        // Flips a byte without updating the CRC. The empty IEND takes the last 12 bytes and the
        // preceding chunk's CRC the 4 before, so ^20 hits that chunk's data.
        byte[] broken = [.. png];
        broken[^20] ^= 0xFF;
        return broken;
    }
}
