namespace Corvane;

public sealed partial class NetworkManager
{
    private AchievementChecker? achievementChecker_;

    /// <summary>The one way to the games service.</summary>
    public IGamesService gamesService { get; set; } = new LocalGamesService();

    /// <summary>The games-service sign-in has succeeded this run.</summary>
    public bool IsSocialLoginSuccess { get; private set; }

    public AchievementChecker achievementChecker => achievementChecker_ ??= new AchievementChecker(this);

    /// <summary>The games-service sign-in succeeded: take its achievement states.</summary>
    public void OnSuccessSocial(IReadOnlyList<GamesServiceAchievement?>? achievements)
    {
        IsSocialLoginSuccess = true;
        achievementChecker.Load(achievements);
    }

    /// <summary>The games-service sign-in is running.</summary>
    public bool IsSocialLoginRunning { get; private set; }

    /// <summary>Signs in to the games service; <paramref name="callback"/>, when given, is told whether it succeeded.</summary>
    public void SocialLogin(Action<bool>? callback = null)
    {
        IsSocialLoginRunning = true;
        gamesService.SignIn(ok =>
        {
            IsSocialLoginRunning = false;
            IsSocialLoginSuccess = ok;
            callback?.Invoke(ok);
        });
    }

    /// <summary>The id of the games-service player signed in; empty when none is.</summary>
    public string GetSocialUserId() => gamesService.SignedInId;

    public void SocialLogout()
    {
        gamesService.SignOut();
        IsSocialLoginSuccess = false;
    }

    /// <summary>The social network's sign-in has succeeded since the game started.</summary>
    public bool IsSocialNetworkLoginOk => Game.League.Ranking.LocalSocialLogin.IsResultOk;

    /// <summary>Signs in to the social network; <paramref name="finished"/> is told whether it succeeded.</summary>
    public void StartSocialNetworkLogin(Action<bool> finished) => Game.League.Ranking.LocalSocialLogin.Start(finished);

    public void LogOutSocialNetwork() => Game.League.Ranking.LocalSocialLogin.SignOut();

    public void SocialAchievementReportProgress(string id, double rate) => gamesService.ReportProgress(id, rate);
}
