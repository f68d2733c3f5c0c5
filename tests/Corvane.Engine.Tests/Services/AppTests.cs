/*
 * Checks which addresses and notices App hands to the host, where the preferences live when the
 * data folder moves, and how PendingWork follows work that was begun. The host's hooks are static
 * delegates that a test sets for itself and Dispose takes away, and the constructor empties the
 * shared problem list, so each test starts without hooks or old reports.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

// Runs alone: it sets the host's process-wide hooks and data folder and reads the program's problems and pending work.
[Collection("scene")]
public sealed class AppTests : IDisposable
{
    public AppTests() => Problems.Clear();

    /// <summary>
    /// HostHooksThatAreMissingOrThrowGiveFalse relies on finding both hooks null.
    /// </summary>
    public void Dispose()
    {
        App.UrlOpener = null;
        App.NoticeShower = null;
    }

    [Theory]
    [InlineData("https://example.test/news?id=3", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("not an address", false)]
    public void OnlyWebAddressesReachTheHost(string url, bool opened)
    {
        var seen = new List<Uri>();
        // The opener accepts whatever reaches it, so a false from OpenUrl can come only from the
        // refusal, which must also be reported and leave the opener uncalled.
        App.UrlOpener = uri =>
        {
            seen.Add(uri);
            return true;
        };

        Assert.Equal(opened, App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        Assert.Equal(opened, !Problems.All.Any(p => p.StartsWith("refused address")));
    }

    [Fact]
    public void HostHooksThatAreMissingOrThrowGiveFalse()
    {
        Assert.False(App.ShowNotice("Builder", "done"));
        Assert.False(App.OpenUrl("https://example.test/"));

        App.NoticeShower = (_, _) => throw new InvalidOperationException("no desktop");
        Assert.False(App.ShowNotice("Builder", "done"));
        Assert.Contains(Problems.All, p => p.Contains("no desktop"));
    }

    [Fact]
    public void MovingTheDataFolderReadsTheProgramsPreferencesFromTheNewOne()
    {
        string first = Directory.CreateTempSubdirectory("corvane-data").FullName;
        string second = Directory.CreateTempSubdirectory("corvane-data").FullName;
        try
        {
            App.DataFolder = first;
            Prefs.SetString("name", "Ann");
            Prefs.Save();
            App.DataFolder = second;
            // Set but not saved: the second folder must get no file, and the value must not follow
            // the move back to the first, where the saved "Ann" is read.
            Prefs.SetString("name", "Bea");

            App.DataFolder = first;
            Assert.Equal("Ann", Prefs.GetString("name"));
            Assert.False(File.Exists(Path.Combine(second, Prefs.FileName)));
        }
        finally
        {
            // The program's preferences are led away from the two folders before these are
            // deleted.
            App.DataFolder = Path.GetTempPath();
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public void PendingWorkHoldsTheFrameUntilEachPieceEndsOnce()
    {
        PendingWork.Token work = PendingWork.Begin();
        // The work is still open, so the wait runs out its 20 milliseconds and answers false.
        Assert.False(PendingWork.WaitIdle(TimeSpan.FromMilliseconds(20)));

        _ = Task.Run(async () =>
        {
            await Task.Delay(30);
            work.Dispose();
            // Ending the same token twice must count once, or the second call would take away
            // another piece of work.
            work.Dispose();
        });

        Assert.True(PendingWork.WaitIdle(TimeSpan.FromSeconds(10)));
        using (PendingWork.Begin())
        {
            // The count is shared by the whole process, so other work may be in it too; hence at
            // least one, not exactly one.
            Assert.True(PendingWork.Count >= 1);
        }
    }
}
