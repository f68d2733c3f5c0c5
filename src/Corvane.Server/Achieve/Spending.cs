using Corvane.Server.Core.Api;

namespace Corvane.Server.Achieve;

/// <summary>
/// What a player spent of gold, rice and oil on the village and the army: building, upgrades, clearings,
/// training, research, searches, repairs and the rest. Counted in the call that takes it, so a refused call counts
/// nothing, and what a cancel gives back is taken off again.
/// </summary>
public static class Spending
{
    /// <summary>Adds a spend of one resource; a negative amount is what was given back of an earlier one.</summary>
    public static void Count(ApiRequest request, int userId, ResourceKind kind, long amount) =>
        PlayerStats.Add(request, userId, Stat.Invested(Stat.Resource(kind)), amount);
}
