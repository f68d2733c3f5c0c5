/*
 * Checks AtomicFile, PrefsStore and ProfileLock on real files in a temporary folder that is made
 * for each test and deleted by Dispose. The preference tests set values, save or leave that out,
 * and call Reload, which puts a new store in the field so that later reads come from disk. The
 * damage tests overwrite or create the file by hand and check what is then read, reported and kept
 * aside.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

/// <summary>
/// Files of a folder of the test's own: preferences kept in a store over that folder, whose faults go to problems of
/// its own, and a store made again over the same folder reads what the last one saved, as the next run does.
/// </summary>
public sealed class FileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-files").FullName;
    private readonly ProblemSink problems = new();
    private PrefsStore prefs;

    public FileTests() => prefs = new PrefsStore(folder, problems);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The next run's store over the same folder: what was not saved is gone.
    private void Reload() => prefs = new PrefsStore(folder, problems);

    [Fact]
    public void AtomicWriteReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        // The folder "sub" does not exist yet, so the first write has to make it.
        string path = Path.Combine(folder, "sub", "state.json");
        AtomicFile.Write(path, "old");
        AtomicFile.Write(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        // The whole listing is compared, so a temporary file left by either write would fail the
        // test.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void PrefsKeepEachKindAndSurviveAReload()
    {
        prefs.SetString("name", "Ann");
        prefs.SetInt("level", 3);
        prefs.SetFloat("volume", 1f);
        // Set and deleted before the save, so the new store must not know the key.
        prefs.SetFloat("gone", 2f);
        prefs.Delete("gone");
        prefs.Save();

        Reload();

        Assert.Equal("Ann", prefs.GetString("name"));
        Assert.Equal(3, prefs.GetInt("level"));
        Assert.Equal(1f, prefs.GetFloat("volume"));
        // The kinds stay apart even where the number would fit: 1f is whole, but asked for as an
        // int it gives the default 7, and the int 3 asked for as a string gives "x".
        Assert.Equal(7, prefs.GetInt("volume", 7));
        Assert.Equal("x", prefs.GetString("level", "x"));
        Assert.False(prefs.Has("gone"));
        Assert.False(prefs.IsDamaged);
    }

    [Fact]
    public void UnsavedChangesAreNotWritten()
    {
        prefs.SetInt("a", 1);
        Reload();

        Assert.False(prefs.Has("a"));
        Assert.False(File.Exists(prefs.FilePath));
    }

    /// <summary>
    /// Three sorts of damage: text that breaks off, valid JSON that is not an object, and an object
    /// holding a value of a kind the preferences do not keep.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    public void ADamagedFileIsKeptAsideAndReported(string damaged)
    {
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), damaged);

        // No save has been made in this folder, so there is no earlier copy to fall back on and
        // the caller's default is returned.
        Assert.Equal(5, prefs.GetInt("name", 5));
        Assert.True(prefs.IsDamaged);
        Assert.Equal(damaged, File.ReadAllText(prefs.DamagedCopy!));
        Assert.Contains(problems.All, p => p.StartsWith("damaged preferences"));

        // A later save writes the preferences file anew and must leave the damaged text in its
        // copy untouched.
        prefs.SetInt("name", 1);
        prefs.Save();
        Assert.Equal(damaged, File.ReadAllText(prefs.DamagedCopy!));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"login\": \"abc")]
    public void ADamagedFileIsReadFromTheCopyOfItsLastSave(string damaged)
    {
        // Saving also leaves a second copy, from which the value comes back once the file itself
        // is overwritten below.
        prefs.SetString("login", "abc");
        prefs.Save();
        File.WriteAllText(prefs.FilePath, damaged);
        Reload();

        Assert.Equal("abc", prefs.GetString("login"));
        // The store still counts as damaged after a successful restore, so a caller can tell that
        // it happened.
        Assert.True(prefs.IsDamaged);
        Assert.Contains(problems.All, p => p.StartsWith("preferences restored"));
        // Nothing was changed since the restore, yet the next store over this folder must still
        // find the value.
        prefs.Save();
        Reload();
        Assert.Equal("abc", prefs.GetString("login"));
    }

    [Fact]
    public void ASecondHoldOnAProfileIsRefusedUntilTheFirstEnds()
    {
        // The hold counts within one process too: a second Acquire throws at once instead of
        // waiting, and disposing the first frees the folder for the next.
        using (ProfileLock.Acquire(folder))
        {
            var e = Assert.Throws<ProfileInUseException>(() => ProfileLock.Acquire(folder));
            Assert.Contains("already in use", e.Message);
        }

        using ProfileLock again = ProfileLock.Acquire(folder);
        Assert.Equal(folder, again.Folder);
    }
}
