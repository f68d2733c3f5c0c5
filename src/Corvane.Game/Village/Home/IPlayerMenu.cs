using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The menu of actions on another player that opens beside a tapped row of a list of players, as the home and the
/// lists below the social panels meet it. The social panels' menu answers it; the launch joins it to the home's
/// links (<see cref="HomeLinks.PlayerMenu"/>, <see cref="HomeLinks.PlayerMenuIn"/>).
/// </summary>
public interface IPlayerMenu
{
    /// <summary>The player the menu was last opened for.</summary>
    int shownUserId { get; }

    /// <summary>True while one of its frames shows.</summary>
    bool IsOpen();

    void Close();

    /// <summary>The home whose screen the menu's pages and visits start from.</summary>
    void SetScreenHome(ScreenHome? home);

    /// <summary>
    /// Opens the menu at <paramref name="point"/> (screen units) on a player of a list: Profile, then Clan when
    /// <paramref name="clan"/>, then Visit when <paramref name="visit"/>. The player's page and clan page open through
    /// <paramref name="showProfile"/> and <paramref name="showClan"/> with the record the menu loads, and
    /// <paramref name="leave"/> runs before a visit leaves for the player's village.
    /// </summary>
    void OpenOnPlayer(int userId, string name, Vector2 point, bool clan, bool visit, Action<UserData> showProfile, Action<UserData> showClan, Action leave);
}
