using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The player menu behind a row of a list of players (a battle log, the inbox, a ranking): Profile, Visit unless it
/// is the player's own row, Clan when the row names one. Profile and Clan open the profile panel on that player's
/// page or clan, over the list; a second tap on the same player closes the menu.
/// </summary>
public static class PlayerPopup
{
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>
    /// Opens the menu of <paramref name="home"/> (the one it made; none is reported) at <paramref name="point"/>
    /// (screen units) for a player; <paramref name="onLeave"/> runs before the menu leaves for the player's village,
    /// so the list can close first. The tap sounds through the home's sounds.
    /// </summary>
    public static void Open(HomeContext home, Vector2 point, int userId, string userName, string clanName, Action? onLeave)
    {
        home.soundManager.Play(DecisionSound);
        if (Needed.Of(UserPopupMenu.Of(home)) is not { } menu)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == userId)
        {
            menu.Close();
            return;
        }

        menu.Close();
        menu.Open(userId, "", "", userName, point.X, point.Y, Buttons(home.settingManager.myUserData.personalInformation.networkUserId, userId, clanName), Game.Clan.Post.Elder);
        menu.funcShowProfile = user => ProcHomeProfile.Of(menu.runningHome)?.OpenOn(user, clan: false);
        menu.funcShowClan = user => ProcHomeProfile.Of(menu.runningHome)?.OpenOn(user, clan: true);
        menu.funcExit = onLeave is null ? null : () => onLeave();
    }

    /// <summary>
    /// The buttons for a player, seen by the player <paramref name="ownUserId"/>: never a visit to oneself, a clan
    /// only when the row names one.
    /// </summary>
    public static List<UserPopupMenu.ButtonType> Buttons(int ownUserId, int userId, string clanName)
    {
        List<UserPopupMenu.ButtonType> buttons = [UserPopupMenu.ButtonType.Profile];
        if (userId != ownUserId)
        {
            buttons.Add(UserPopupMenu.ButtonType.Visit);
        }

        if (!string.IsNullOrEmpty(clanName))
        {
            buttons.Add(UserPopupMenu.ButtonType.Clan);
        }

        return buttons;
    }
}
