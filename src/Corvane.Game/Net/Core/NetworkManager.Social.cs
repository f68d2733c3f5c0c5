namespace Corvane.Game.Net;

public sealed partial class NetworkManager
{
    private AchievementChecker? achievementChecker_;

    /// <summary>The sign-in to the games service and the reports that go to it.</summary>
    public GamesServiceSignIn gamesServiceSignIn { get; } = new(new LocalGamesService());

    /// <summary>The one way to the games service.</summary>
    public IGamesService gamesService
    {
        get => gamesServiceSignIn.service;
        set => gamesServiceSignIn.service = value;
    }

    /// <summary>The games-service sign-in has succeeded this run.</summary>
    public bool IsSocialLoginSuccess => gamesServiceSignIn.isSignedIn;

    public AchievementChecker achievementChecker => achievementChecker_ ??= new AchievementChecker(this);

    /// <summary>The games-service sign-in succeeded: take its achievement states.</summary>
    public void OnSuccessSocial(IReadOnlyList<GamesServiceAchievement?>? achievements)
    {
        gamesServiceSignIn.TakeSignedIn();
        achievementChecker.Load(achievements);
    }

    /// <summary>The games-service sign-in is running.</summary>
    public bool IsSocialLoginRunning => gamesServiceSignIn.isRunning;

    /// <inheritdoc cref="GamesServiceSignIn.SignIn"/>
    public void SocialLogin(Action<bool>? callback = null) => gamesServiceSignIn.SignIn(callback);

    /// <summary>The id of the games-service player signed in; empty when none is.</summary>
    public string GetSocialUserId() => gamesServiceSignIn.service.SignedInId;

    public void SocialLogout() => gamesServiceSignIn.SignOut();

    /// <summary>The social network's sign-in has succeeded since the game started.</summary>
    public bool IsSocialNetworkLoginOk => LocalSocialLogin.IsResultOk;

    /// <summary>Signs in to the social network; <paramref name="finished"/> is told whether it succeeded.</summary>
    public void StartSocialNetworkLogin(Action<bool> finished) => LocalSocialLogin.Start(finished);

    public void LogOutSocialNetwork() => LocalSocialLogin.SignOut();

    /// <summary>
    /// Signs in to the social network and takes the friend list: <paramref name="finished"/> gets the player's own
    /// record and the friends' ids, or nothing when the sign-in failed.
    /// </summary>
    public void StartFacebookLogin(Action<SocialNetworkMe?, IReadOnlyList<string>?> finished) =>
        StartSocialNetworkLogin(ok => finished(
            ok ? new SocialNetworkMe(Corvane.Social.LocalSocialNetwork.OwnId) : null,
            ok ? LocalSocialLogin.FriendIds() : null));

    public void LogOutFaceboock() => LogOutSocialNetwork();

    /// <summary>The games-service sign-in has ended, well or not.</summary>
    public bool IsSocialLoginFinish => !gamesServiceSignIn.isRunning;

    /// <summary>Reports achievement <paramref name="index"/> of the game's list at <paramref name="rate"/> of 1.</summary>
    public void SocialRequestAchievement(int index, double rate)
    {
        if (achievementChecker.achievementIdArray_g is { } all && index >= 0 && index < all.Length && !string.IsNullOrEmpty(all[index].id))
        {
            SocialAchievementReportProgress(all[index].id, rate * 100.0);
        }
    }

    public void SocialAchievementReportProgress(string id, double rate) => gamesServiceSignIn.service.ReportProgress(id, rate);
}

/// <summary>The player's own record on the social network.</summary>
public sealed record SocialNetworkMe(string id);
