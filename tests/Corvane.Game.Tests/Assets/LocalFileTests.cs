/*
 * Checks LocalFileManager on a temporary folder: how logical names become flat file names, and
 * what writing, appending and reading give back. Each case gets its own folder, which Dispose
 * deletes.
 */
using Corvane.Engine;
using Corvane.Game.Assets;

namespace Corvane.Game.Tests.Assets;

public sealed class LocalFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-files-" + Guid.NewGuid().ToString("N"));
    private readonly LocalFileManager files;

    public LocalFileTests()
    {
        Directory.CreateDirectory(folder);
        files = new LocalFileManager(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Slashes, backslashes and double dots become underscores, one for each character, while the
    /// single dot of the extension stays: "..\..\" turns into six. The first two rows show that
    /// different logical names can share one stored file.
    /// </summary>
    [Theory]
    [InlineData("Layout/Layout_Owner_1.json", "Layout_Layout_Owner_1.json")]
    [InlineData("Layout_Layout/Owner_1.json", "Layout_Layout_Owner_1.json")]
    [InlineData("attackrep_..\\..\\evil.json", "attackrep_______evil.json")]
    [InlineData("..", "__")]
    public void Names_are_stored_flat_and_never_leave_the_folder(string logical, string stored)
    {
        Assert.Equal(stored, LocalFileManager.StoredName(logical));
        files.WriteText(logical, "x", apend: false);
        Assert.True(File.Exists(Path.Combine(folder, stored)));
        Assert.Single(Directory.GetFiles(folder));
        File.Delete(Path.Combine(folder, stored));
    }

    [Fact]
    public void Json_files_carry_a_byte_order_mark_and_read_back_or_give_the_default()
    {
        files.Write(new Record { name = "a", count = 3 }, "User/User.json");
        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, "User_User.json"));
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        Assert.Equal(3, files.Load<Record>("User/User.json")!.count);

        // Broken JSON and a missing file both load as null, so a caller cannot tell them apart by
        // the result.
        files.WriteText("Bad.json", "{not json", apend: false);
        Assert.Null(files.Load<Record>("Bad.json"));
        Assert.Null(files.Load<Record>("Missing.json"));
        files.WriteText("Log/a.txt", "one", apend: true);
        files.WriteText("Log/a.txt", "two", apend: true);
        Assert.Equal("onetwo", files.LoadText("Log/a.txt"));
        // The file is stored flat, but the listing gives back the logical name with its slash.
        Assert.Contains("Log/a.txt", files.GetAllFileFullPath("Log"));
        Assert.Null(files.LoadTexture("Log/a.txt"));
    }

    public sealed class Record
    {
        public string name { get; set; } = "";

        public int count { get; set; }
    }
}
