/*
 * Tests a local notification and a chat connection, logging results to the screen. The
 * notification buttons share localpushid_: a press stores the new id there and a cancel reads it.
 * Chat login takes its token from rows_.map and its user id from rows_.myUser, both filled by the
 * login test's callbacks, so that test has to succeed first.
 */
using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>The chat server test and the local notification test.</summary>
public sealed partial class ScreenNetwork
{
    /// <summary>The local notification test's text for the id held before the press.</summary>
    public static string LocalPushText(int lastId) => "message:" + lastId.ToString(CultureInfo.InvariantCulture) + "1";

    public void OnButton_Test_LocalPush()
    {
        // The text is built before the assignment, so it carries the previous id with a 1
        // appended: a held id of 4 gives "message:41".
        localpushid_ = LocalPushNotification.Notify(LocalPushText(localpushid_), Scene.Program.Clock.Now.AddSeconds(20));
        AddOutputLog("ローカルプッシュ通知 : " + localpushid_.ToString(CultureInfo.InvariantCulture));
    }

    public void OnButton_Test_LocalPushCansel()
    {
        // A negative id means there is nothing to cancel. The id is kept afterwards, so another
        // press cancels the same one again.
        if (localpushid_ >= 0)
        {
            AddOutputLog("ローカルプッシュ通知Cancel : " + localpushid_.ToString(CultureInfo.InvariantCulture));
            LocalPushNotification.Cancel(localpushid_);
        }
    }

    public void OnButton_Chat_Login()
    {
        // Without a map or user record the press does nothing and logs nothing.
        if (rows_.map is not { } map || rows_.myUser?.user is not { } user)
        {
            return;
        }

        Network.LoginChatServer(
            map.chat_token,
            user.id,
            (login, error) =>
            {
                if (error != null)
                {
                    AddOutputLog("チャットサーバー接続失敗.");
                    UtilDebug.Log(error.ToString());
                    return;
                }

                AddOutputLog("チャットサーバー接続成功.");
                string json = WireJson.Write(login);
                AddOutputLog(json);
                UtilDebug.Log(json);
            },
            error =>
            {
                AddOutputLog("チャットサーバー接続エラー.");
                UtilDebug.Log(error?.ToString() ?? "");
            },
            null);
    }

    public void OnButton_Chat_Send() => Network.SendChatServer("global", "TEST");

    public void OnButton_Chat_Close() => Network.CloseChatServer();
}
