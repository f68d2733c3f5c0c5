namespace Corvane.Game.League.Ranking;

/// <summary>
/// The social network's sign-in as the desktop has it: a stand-in on this machine that succeeds under the social
/// switch and reads the fixed friend list the server knows. Nothing leaves the machine.
/// </summary>
public static class LocalSocialLogin
{
    private static bool resultOk_;

    /// <summary>A sign-in has succeeded since the game started.</summary>
    public static bool IsResultOk => resultOk_;

    public static void Start(Action<bool> finished)
    {
        resultOk_ = SettingManager.IsEnableFacebook;
        finished(resultOk_);
    }

    /// <summary>The friends' social ids in the friend list's order; none before a sign-in.</summary>
    public static IReadOnlyList<string> FriendIds() => resultOk_ ? Corvane.Social.LocalSocialNetwork.FriendIds : [];

    public static void SignOut() => resultOk_ = false;
}
