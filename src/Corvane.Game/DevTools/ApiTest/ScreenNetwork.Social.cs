using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.DevTools;

/// <summary>
/// The social login tests: the social network's sign-in with its friend list, the games service's sign-in, their
/// sign-outs and the report of one of the game's achievements, each through the game's own stand-ins.
/// </summary>
public sealed partial class ScreenNetwork
{
    public void OnButton_FaceBookLogin()
    {
        var mask = new WaitingMask();
        Network.StartFacebookLogin((me, friends) =>
        {
            if (me != null && friends != null)
            {
                AddOutputLog("Facebook Login&Frendlist取得成功");
                Windows.ShowAnswer(0, WireJson.Write(me) + "\r\n" + WireJson.Write(friends));
            }
            else
            {
                AddOutputLog("Facebook Login&Frendlist取得失敗");
            }

            mask.Delete();
        });
    }

    public void OnButton_FaceBookLogout()
    {
        Network.LogOutFaceboock();
        AddOutputLog("Facebook LogOut");
    }

    public void OnButton_SocialLogin() => StartRoutine(SocialLoginTest());

    public void OnButton_LogoutSocial()
    {
        Network.SocialLogout();
        AddOutputLog("Social LogOut");
    }

    /// <summary>Reports achievement <paramref name="index"/> (0 to 2) of the game's list as complete.</summary>
    public void OnButtonRequestAchievement(int index) => Network.SocialRequestAchievement(index, 1.0);

    private IEnumerator SocialLoginTest()
    {
        var mask = new WaitingMask();
        yield return null;
        NetworkManager network = Network;
        network.SocialLogin();
        while (!network.IsSocialLoginFinish)
        {
            yield return null;
        }

        mask.Delete();
        AddOutputLog(network.IsSocialLoginSuccess ? "Google+ ログイン成功  ID = " + MaskedId(network.GetSocialUserId()) : "Google+ ログイン失敗");
    }

    /// <summary>The games-service id as the log shows it: it signs its player in, so only its first characters show.</summary>
    public static string MaskedId(string id) => id.Length > 4 ? id[..4] + "***" : "***";
}
