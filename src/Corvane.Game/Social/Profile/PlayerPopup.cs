using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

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
    /// Opens the menu at <paramref name="point"/> (screen units) for a player; <paramref name="onLeave"/> runs before
    /// the menu leaves for the player's village, so the list can close first. The tap sounds through
    /// <paramref name="sound"/>, the opener's; <paramref name="given"/> is the menu its home made (none is reported).
    /// </summary>
    public static void Open(SoundManager sound, UserPopupMenu? given, Vector2 point, int userId, string userName, string clanName, Action? onLeave)
    {
        sound.Play(DecisionSound);
        if (Needed.Of(given) is not { } menu)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == userId)
        {
            menu.Close();
            return;
        }

        menu.Close();
        menu.Open(userId, "", "", userName, point.X, point.Y, Buttons(userId, clanName), Game.Clan.Post.Elder);
        menu.funcShowProfile = user => ProcHomeProfile.Of(menu.runningHome)?.OpenOn(user, clan: false);
        menu.funcShowClan = user => ProcHomeProfile.Of(menu.runningHome)?.OpenOn(user, clan: true);
        menu.funcExit = onLeave is null ? null : () => onLeave();
    }

    /// <summary>The buttons for a player: never a visit to oneself, a clan only when the row names one.</summary>
    public static List<UserPopupMenu.ButtonType> Buttons(int userId, string clanName)
    {
        List<UserPopupMenu.ButtonType> buttons = [UserPopupMenu.ButtonType.Profile];
        if (userId != SettingManager.Program.myUserData.personalInformation.networkUserId)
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
