using Corvane.Game.Assets;
using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>
/// Where the player's record and unit kinds are kept while playing without the server: two files of the device,
/// written only while the player is not logged in. A record that no longer reads is set aside under a name of its
/// own before anything is written over it.
/// </summary>
/// <param name="files">The device's files; the program's data folder when none is given.</param>
/// <param name="loggedIn">Whether the player is logged in, which keeps the files unwritten; the client's login when none is given.</param>
public sealed class OfflineSaves(LocalFileManager? files = null, Func<bool>? loggedIn = null)
{
    public const string UserSaveFile = "User/User.json";

    public const string UnitSaveFile = "Unit/Unit.json";

    /// <summary>Where an unreadable save is moved before the defaults are written over its name.</summary>
    public const string UnreadableUserSaveFile = "User/User.unreadable.json";

    /// <summary>Writes the player's record that <paramref name="record"/> makes, unless the player is logged in.</summary>
    public void WriteUser(Func<UserSaveData> record)
    {
        if (!LoggedIn())
        {
            Files().Write(record(), UserSaveFile);
        }
    }

    /// <summary>Writes the unit kinds' records that <paramref name="records"/> makes, unless the player is logged in.</summary>
    public void WriteUnits(Func<UnitSaveData[]> records)
    {
        if (!LoggedIn())
        {
            Files().Write(records(), UnitSaveFile);
        }
    }

    /// <summary>The saved player's record; a new empty record when there is none, none when the file does not read.</summary>
    public UserSaveData? ReadUser() => ReadUser(Files());

    /// <summary>As <see cref="ReadUser()"/>, in the given files.</summary>
    public static UserSaveData? ReadUser(LocalFileManager files) =>
        files.IsExistFile(UserSaveFile) ? files.Load<UserSaveData>(UserSaveFile) : new UserSaveData();

    /// <summary>The saved unit kinds in the given files; none when there is no file or it does not read.</summary>
    public static UnitSaveData[]? ReadUnits(LocalFileManager files) => files.Load<UnitSaveData[]>(UnitSaveFile);

    /// <summary>Copies the player's record file, which does not read, aside, so that what it held can still be looked at.</summary>
    public void SetAsideUnreadableUser()
    {
        LocalFileManager store = Files();
        string? damaged = store.LoadText(UserSaveFile);
        if (damaged != null)
        {
            store.WriteText(UnreadableUserSaveFile, damaged, apend: false);
        }
    }

    private LocalFileManager Files() => files ?? LocalFileManager.GetInstance();

    private bool LoggedIn() => loggedIn?.Invoke() ?? NetworkManager.GetInstance().IsLogined();
}
