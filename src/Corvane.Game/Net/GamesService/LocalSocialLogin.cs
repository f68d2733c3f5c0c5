using Corvane.Game.Core.Settings;

namespace Corvane.Game.Net;

/// <summary>
/// The social network's sign-in as the desktop has it: a stand-in on this machine that succeeds under the social
/// switch and reads the fixed friend list the server knows. Nothing leaves the machine. The program's sign-in is
/// <see cref="Program"/>, which the static members answer for; a page made apart from the program's may keep one
/// of its own.
/// </summary>
public static class LocalSocialLogin
{
    /// <summary>The program's sign-in, under the program's social switch.</summary>
    public static SocialNetworkSignIn Program { get; } = new(() => SettingManager.IsEnableFacebook);

    /// <summary>A sign-in has succeeded since the game started.</summary>
    public static bool IsResultOk => Program.IsResultOk;

    public static void Start(Action<bool> finished) => Program.Start(finished);

    /// <summary>The friends' social ids in the friend list's order; none before a sign-in.</summary>
    public static IReadOnlyList<string> FriendIds() => Program.FriendIds();

    public static void SignOut() => Program.SignOut();
}

/// <summary>One sign-in to the social network on this machine: it succeeds when its switch is on when it starts.</summary>
public sealed class SocialNetworkSignIn(Func<bool> switchOn)
{
    private bool resultOk_;

    /// <summary>A sign-in has succeeded since this one was made and not been signed out.</summary>
    public bool IsResultOk => resultOk_;

    public void Start(Action<bool> finished)
    {
        resultOk_ = switchOn();
        finished(resultOk_);
    }

    /// <summary>The friends' social ids in the friend list's order; none before a sign-in.</summary>
    public IReadOnlyList<string> FriendIds() => resultOk_ ? Corvane.Social.LocalSocialNetwork.FriendIds : [];

    public void SignOut() => resultOk_ = false;
}
