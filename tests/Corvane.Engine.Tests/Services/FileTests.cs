using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

// Runs alone: it moves the process's data folder and reads the program's problems.
[Collection("scene")]
public sealed class FileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-files").FullName;

    public FileTests()
    {
        Problems.Clear();
        App.DataFolder = folder;
    }

    public void Dispose()
    {
        App.DataFolder = Path.GetTempPath();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AtomicWriteReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        string path = Path.Combine(folder, "sub", "state.json");
        AtomicFile.Write(path, "old");
        AtomicFile.Write(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void PrefsKeepEachKindAndSurviveAReload()
    {
        Prefs.SetString("name", "Ann");
        Prefs.SetInt("level", 3);
        Prefs.SetFloat("volume", 1f);
        Prefs.SetFloat("gone", 2f);
        Prefs.Delete("gone");
        Prefs.Save();

        App.DataFolder = folder;

        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.Equal(3, Prefs.GetInt("level"));
        Assert.Equal(1f, Prefs.GetFloat("volume"));
        Assert.Equal(7, Prefs.GetInt("volume", 7));
        Assert.Equal("x", Prefs.GetString("level", "x"));
        Assert.False(Prefs.Has("gone"));
        Assert.False(Prefs.IsDamaged);
    }

    [Fact]
    public void UnsavedChangesAreNotWritten()
    {
        Prefs.SetInt("a", 1);
        App.DataFolder = folder;

        Assert.False(Prefs.Has("a"));
        Assert.False(File.Exists(Prefs.FilePath));
    }

    [Theory]
    [InlineData("{\"name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    public void ADamagedFileIsKeptAsideAndReported(string damaged)
    {
        File.WriteAllText(Path.Combine(folder, Prefs.FileName), damaged);

        Assert.Equal(5, Prefs.GetInt("name", 5));
        Assert.True(Prefs.IsDamaged);
        Assert.Equal(damaged, File.ReadAllText(Prefs.DamagedCopy!));
        Assert.Contains(Problems.All, p => p.StartsWith("damaged preferences"));

        Prefs.SetInt("name", 1);
        Prefs.Save();
        Assert.Equal(damaged, File.ReadAllText(Prefs.DamagedCopy!));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"login\": \"abc")]
    public void ADamagedFileIsReadFromTheCopyOfItsLastSave(string damaged)
    {
        Prefs.SetString("login", "abc");
        Prefs.Save();
        File.WriteAllText(Prefs.FilePath, damaged);
        App.DataFolder = folder;

        Assert.Equal("abc", Prefs.GetString("login"));
        Assert.True(Prefs.IsDamaged);
        Assert.Contains(Problems.All, p => p.StartsWith("preferences restored"));
        Prefs.Save();
        App.DataFolder = folder;
        Assert.Equal("abc", Prefs.GetString("login"));
    }

    [Fact]
    public void ASecondHoldOnAProfileIsRefusedUntilTheFirstEnds()
    {
        using (ProfileLock.Acquire(folder))
        {
            var e = Assert.Throws<ProfileInUseException>(() => ProfileLock.Acquire(folder));
            Assert.Contains("already in use", e.Message);
        }

        using ProfileLock again = ProfileLock.Acquire(folder);
        Assert.Equal(folder, again.Folder);
    }
}
