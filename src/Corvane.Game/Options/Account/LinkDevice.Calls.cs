using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Option;

/// <summary>
/// The flow's three server calls, each behind a waiting mask; a failed call opens the home screen's reboot dialog
/// and the windows stay as they are beneath it.
/// </summary>
public sealed partial class LinkDevice
{
    public const string NETEXPID = "NETEXPID_391";

    public delegate void FuncSuccessGetPassword(string password);

    public delegate void FuncResultAuthentication(int statusCode, ChangeUserInfo changeUserInfo);

    public delegate void FuncResultLinkDevice(int statusCode);

    public void GetPassword(FuncSuccessGetPassword success)
    {
        var mask = new WaitingMask();
        UsersMigrationPasswordConnector.SendNetwork(network_, reply =>
        {
            if (Answered<UsersMigrationPasswordConnector>(reply, mask) is { outputParam: { } answer })
            {
                success(answer.migration_password);
            }
        });
    }

    public void Authentication(string password, FuncResultAuthentication authResult)
    {
        var mask = new WaitingMask();
        UsersAuthChangeDeviceConnector.SendNetwork(network_, password, reply =>
        {
            if (Answered<UsersAuthChangeDeviceConnector>(reply, mask) is not { outputParam: { } answer })
            {
                return;
            }

            var info = new ChangeUserInfo();
            if (answer.status_code == 0 && answer.user is { } user)
            {
                info.playerName = user.name;
                info.userTag = user.uniq_tag;
                info.playerLevel = Game.Personal.Information.CalcLevel(user.exp);
                info.ztLevel = answer.zenthara_level;
            }

            authResult(answer.status_code, info);
        });
    }

    public void DecideLinkDevice(string password, FuncResultLinkDevice authResult)
    {
        var mask = new WaitingMask();
        UsersDecideChangeDeviceConnector.SendNetwork(network_, password, reply =>
        {
            if (Answered<UsersDecideChangeDeviceConnector>(reply, mask) is not null)
            {
                authResult(0);
            }
            else
            {
                disableTouch = false;
            }
        });
    }

    /// <summary>The device keeps its own login id and takes the found account's tag; the next title logs in as that account.</summary>
    private void StoreLoginIdentity(ChangeUserInfo found)
    {
        NetworkManager network = network_;
        network.SetLoginId(network.loginId.UniqueId, found.userTag, "", login: false, disableSLogin: false);
    }

    private T? Answered<T>(Connector? reply, WaitingMask mask)
        where T : Connector
    {
        mask.Delete();
        if (reply is T answered && answered.connectorErrorCode == ErrorCode.Common_None)
        {
            return answered;
        }

        screenHome_?.HomeRebootDialogDefault(NETEXPID, reply, true);
        return null;
    }

    /// <summary>The account a code leads to, as window 7 shows it.</summary>
    public sealed class ChangeUserInfo
    {
        public string playerName = "";
        public string userTag = "";
        public int playerLevel;
        public int ztLevel;
    }
}
