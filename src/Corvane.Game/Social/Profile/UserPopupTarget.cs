using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The player the menu was opened on, made ready for the profile or the clan sheet: the own player as it stands,
/// another read from the server with its clan, if it has one. It reaches the menu only through the sheet it hands
/// the record to and the menu's close; a failed read says so through the home screen.
/// </summary>
public sealed class UserPopupTarget(Func<HomeContext> home, Func<ScreenHome?> screen, Func<bool, UserPopupMenu.FuncShowProfile?> sheet, Action close)
{
    /// <summary>Loads player <paramref name="id"/> and shows the profile, or its clan when <paramref name="showClan"/>.</summary>
    public void Load(int id, bool showClan)
    {
        SettingManager settings = home().settingManager;
        if (settings.userData.personalInformation.networkUserId == id)
        {
            sheet(showClan)?.Invoke(settings.userData);
            close();
            return;
        }

        var mask = new WaitingMask();
        UserGetOtherConnector.SendNetwork(home().networkManager, id, "public", reply =>
        {
            if (reply is not UserGetOtherConnector { outputParam: { } answer } user || user.connectorErrorCode != ErrorCode.Common_None)
            {
                mask.Delete();
                screen()?.HomeRebootDialogDefault(UserGetOtherConnector.NETEXPID, reply, true);
                return;
            }

            if (answer.result_code != 0 || answer.status_code != 0 || answer.other_user is not { } other)
            {
                mask.Delete();
                screen()?.ToastPopupEx("TOAST_USER_NOT_FOUND", MessageManager.Category.NetworkError);
                close();
                return;
            }

            if (other.clan_id <= 0)
            {
                mask.Delete();
                Show(settings, showClan, other, null, answer.units, hasClan: false);
                return;
            }

            ClanGetConnector.SendNetwork(home().networkManager, other.clan_id, clanReply =>
            {
                mask.Delete();
                if (clanReply is not ClanGetConnector clan || clan.connectorErrorCode != ErrorCode.Common_None)
                {
                    screen()?.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, clanReply, true);
                    return;
                }

                Show(settings, showClan, other, clan.outputParam, answer.units, hasClan: true);
            });
        });
    }

    // The profile takes a record of its own; the clan sheet the shared record of the other player.
    private void Show(SettingManager settings, bool showClan, User other, ClanGet.OutputParam? clan, Units2[]? units, bool hasClan)
    {
        UserData data = showClan ? settings.otherUserData : new UserData();
        data.InitializeOtherUserData(other, clan, units);
        sheet(showClan && hasClan)?.Invoke(data);
        close();
    }
}
