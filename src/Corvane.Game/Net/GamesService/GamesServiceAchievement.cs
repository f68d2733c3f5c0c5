namespace Corvane.Game.Net;

/// <summary>One achievement as the games service reports it after sign-in.</summary>
public sealed record GamesServiceAchievement(string id, bool completed)
{
    /// <summary>Ids of the game's achievements on its games-service account: the central building's levels 3 to 7.</summary>
    public static IReadOnlyList<string> ServiceIds { get; } =
    [
        "corvane.ach.central.lv3", "corvane.ach.central.lv4", "corvane.ach.central.lv5",
        "corvane.ach.central.lv6", "corvane.ach.central.lv7",
    ];
}
