namespace Corvane.Game.Net;

/// <summary>
/// What the connection asks of the games-service achievements: take the completed states the service holds after a
/// sign-in, and report those the player has earned. The launch makes the checker and hands it to the connection.
/// </summary>
public interface IAchievementChecker
{
    /// <summary>Takes the completed states the games service holds; nothing for no array.</summary>
    void Load(IReadOnlyList<GamesServiceAchievement?>? achievements);

    /// <summary>Reports each central-building achievement the player has reached and the service does not hold yet.</summary>
    void CheckZT();
}
