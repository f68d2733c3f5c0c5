using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>An opponent's village the battle can be built from: buildings, each of a known kind, and its player.</summary>
public static class OpponentVillage
{
    public static bool IsUsable(Map[]? other_map, User? other_user) =>
        other_map is { Length: > 0 } && other_user != null && other_map.All(m => !string.IsNullOrEmpty(m.alias));
}
