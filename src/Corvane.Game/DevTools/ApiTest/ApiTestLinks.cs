using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>
/// The API test screen's tests of what the client reaches beside the game server: the social network's sign-in
/// with its friend list, the games service's sign-in, their sign-outs and the report of one of the game's
/// achievements, each through the game's own stand-ins; the chat server; and the device's local notification.
/// </summary>
public sealed class ApiTestLinks
{
    private readonly NetworkManager network_;
    private readonly ApiTestRows rows_;
    private readonly Action<string> log_;
    private readonly Action<int, string> showAnswer_;
    private readonly Func<IEnumerator, Routine> startRoutine_;
    private int localpushid_ = -1;

    /// <param name="network">The client the tests sign in and send through.</param>
    /// <param name="rows">The answers of the login test, whose chat token and user the chat test reads.</param>
    /// <param name="log">Lines for the screen's output log.</param>
    /// <param name="showAnswer">Writes a text into one of the screen's text windows.</param>
    /// <param name="startRoutine">Runs a routine on the screen.</param>
    public ApiTestLinks(NetworkManager network, ApiTestRows rows, Action<string> log, Action<int, string> showAnswer, Func<IEnumerator, Routine> startRoutine)
    {
        network_ = network;
        rows_ = rows;
        log_ = log;
        showAnswer_ = showAnswer;
        startRoutine_ = startRoutine;
    }

    /// <summary>The id of the last local notification the test scheduled, or -1 before the first.</summary>
    public int localPushId => localpushid_;

    /// <summary>The local notification test's text for the id held before the press.</summary>
    public static string LocalPushText(int lastId) => "message:" + lastId.ToString(CultureInfo.InvariantCulture) + "1";

    /// <summary>The games-service id as the log shows it: it signs its player in, so only its first characters show.</summary>
    public static string MaskedId(string id) => id.Length > 4 ? id[..4] + "***" : "***";

    public void FacebookLogin()
    {
        var mask = new WaitingMask();
        network_.StartFacebookLogin((me, friends) =>
        {
            if (me != null && friends != null)
            {
                log_("Facebook Login&Frendlist取得成功");
                showAnswer_(0, WireJson.Write(me) + "\r\n" + WireJson.Write(friends));
            }
            else
            {
                log_("Facebook Login&Frendlist取得失敗");
            }

            mask.Delete();
        });
    }

    public void FacebookLogout()
    {
        network_.LogOutFaceboock();
        log_("Facebook LogOut");
    }

    public void SocialLogin() => startRoutine_(SocialLoginTest());

    public void SocialLogout()
    {
        network_.SocialLogout();
        log_("Social LogOut");
    }

    /// <summary>Reports achievement <paramref name="index"/> (0 to 2) of the game's list as complete.</summary>
    public void RequestAchievement(int index) => network_.SocialRequestAchievement(index, 1.0);

    public void LocalPush()
    {
        localpushid_ = LocalPushNotification.Notify(LocalPushText(localpushid_), Scene.Program.Clock.Now.AddSeconds(20));
        log_("ローカルプッシュ通知 : " + localpushid_.ToString(CultureInfo.InvariantCulture));
    }

    public void LocalPushCancel()
    {
        if (localpushid_ >= 0)
        {
            log_("ローカルプッシュ通知Cancel : " + localpushid_.ToString(CultureInfo.InvariantCulture));
            LocalPushNotification.Cancel(localpushid_);
        }
    }

    /// <summary>Signs in to the chat server with the login test's chat token and user; before the login test, nothing.</summary>
    public void ChatLogin()
    {
        if (rows_.map is not { } map || rows_.myUser?.user is not { } user)
        {
            return;
        }

        network_.LoginChatServer(
            map.chat_token,
            user.id,
            (login, error) =>
            {
                if (error != null)
                {
                    log_("チャットサーバー接続失敗.");
                    UtilDebug.Log(error.ToString());
                    return;
                }

                log_("チャットサーバー接続成功.");
                string json = WireJson.Write(login);
                log_(json);
                UtilDebug.Log(json);
            },
            error =>
            {
                log_("チャットサーバー接続エラー.");
                UtilDebug.Log(error?.ToString() ?? "");
            },
            null);
    }

    public void ChatSend() => network_.SendChatServer("global", "TEST");

    public void ChatClose() => network_.CloseChatServer();

    private IEnumerator SocialLoginTest()
    {
        var mask = new WaitingMask();
        yield return null;
        network_.SocialLogin();
        while (!network_.IsSocialLoginFinish)
        {
            yield return null;
        }

        mask.Delete();
        log_(network_.IsSocialLoginSuccess ? "Google+ ログイン成功  ID = " + MaskedId(network_.GetSocialUserId()) : "Google+ ログイン失敗");
    }
}
