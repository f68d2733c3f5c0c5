namespace Corvane.Game.Net;

/// <summary>One achievement as the games service reports it after sign-in.</summary>
public sealed record GamesServiceAchievement(string id, bool completed);
