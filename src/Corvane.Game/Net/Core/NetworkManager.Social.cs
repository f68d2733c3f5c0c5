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

    public void SocialAchievementReportProgress(string id, double rate) => gamesService.ReportProgress(id, rate);
}
