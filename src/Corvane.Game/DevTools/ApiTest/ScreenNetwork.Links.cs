/*
 * Forwards each button press to the ApiTestLinks object behind Links, so the handlers keep no
 * state or logic of their own; Links throws InvalidOperationException until the screen's Start has
 * made that object, so presses must come after it.
 */
namespace Corvane.Game.DevTools;

/// <summary>The buttons of the tests beside the game server, which the screen's template names.</summary>
public sealed partial class ScreenNetwork
{
    public void OnButton_FaceBookLogin() => Links.FacebookLogin();

    public void OnButton_FaceBookLogout() => Links.FacebookLogout();

    public void OnButton_SocialLogin() => Links.SocialLogin();

    public void OnButton_LogoutSocial() => Links.SocialLogout();

    public void OnButtonRequestAchievement(int index) => Links.RequestAchievement(index);

    public void OnButton_Test_LocalPush() => Links.LocalPush();

    public void OnButton_Test_LocalPushCansel() => Links.LocalPushCancel();

    public void OnButton_Chat_Login() => Links.ChatLogin();

    public void OnButton_Chat_Send() => Links.ChatSend();

    public void OnButton_Chat_Close() => Links.ChatClose();
}
