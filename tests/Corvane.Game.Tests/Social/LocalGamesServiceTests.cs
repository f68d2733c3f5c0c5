/*
 * Checks the file-backed sign-in, in which the player's id lives in a file inside the given
 * folder. SignIn reads or creates that id and reports through its callback, while SignOut clears
 * only SignedInId and leaves the file. Services over one folder therefore share an id, and another
 * folder gets its own.
 */
using Corvane.Game.Net;

namespace Corvane.Game.Tests.Social;

/// <summary>The desktop's games-service sign-in: one secret id per user, kept across profiles and sign-outs.</summary>
public sealed class LocalGamesServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-games-service-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_profile_of_the_user_signs_in_as_one_player_and_a_sign_out_keeps_the_id()
    {
        var first = new LocalGamesService(folder);
        Assert.Equal("", first.SignedInId);
        bool? ok = null;
        first.SignIn(signed => ok = signed);
        Assert.True(ok);
        string id = first.SignedInId;
        Assert.True(Corvane.Social.GamesServiceId.IsWellFormed(id), id);

        first.SignOut();
        Assert.Equal("", first.SignedInId);
        first.SignIn(_ => { });
        Assert.Equal(id, first.SignedInId);

        // A second service over the same folder stands for another profile of the same user, so it
        // must find the id already stored.
        var otherProfile = new LocalGamesService(folder);
        otherProfile.SignIn(_ => { });
        Assert.Equal(id, otherProfile.SignedInId);
        // File.GetUnixFileMode is not supported on Windows, so the check that only the owner can
        // read and write the file runs elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(otherProfile.FilePath));
        }

        var elsewhere = new LocalGamesService(Directory.CreateDirectory(Path.Combine(folder, "other-user")).FullName);
        elsewhere.SignIn(_ => { });
        Assert.NotEqual(id, elsewhere.SignedInId);
    }

    [Fact]
    public void A_damaged_id_file_signs_nobody_in_and_is_kept_as_it_is()
    {
        List<string> problems = [];
        var service = new LocalGamesService(folder) { ProblemFound = (kind, subject) => problems.Add($"{kind}: {subject}") };
        // Five characters are not a well-formed id. The sign-in must fail and report the file's
        // path rather than write a new id over it, which would turn the user into a different
        // player.
        File.WriteAllText(service.FilePath, "short");
        bool? ok = null;
        service.SignIn(signed => ok = signed);
        Assert.False(ok);
        Assert.Equal("", service.SignedInId);
        Assert.Equal("short", File.ReadAllText(service.FilePath));
        Assert.Equal([$"unreadable games-service id: {service.FilePath}"], problems);
    }
}
