using Corvane.Server.Core.Api;

namespace Corvane.Server.Achieve;

/// <summary>
/// The lifetime figures of a player that no other table holds: counts and sums that only grow, and bests that only
/// rise. Each is written in the transaction of the call whose event it counts, so a refused call counts nothing.
/// </summary>
public static class PlayerStats
{
    /// <summary>Adds to a sum or a count; nothing is written for 0, and a sum never goes below 0.</summary>
    public static void Add(ApiRequest request, int userId, string name, long amount)
    {
        if (amount == 0 || userId < 1)
        {
            return;
        }

        request.Execute(
            """
            INSERT INTO player_stats (user_id, name, value) VALUES (@userId, @name, MAX(0, @amount))
            ON CONFLICT (user_id, name) DO UPDATE SET value = MAX(0, player_stats.value + @amount)
            """,
            new { userId, name, amount });
    }

    /// <summary>Keeps the larger of the stored best and <paramref name="value"/>.</summary>
    public static void Raise(ApiRequest request, int userId, string name, long value)
    {
        if (value <= 0 || userId < 1)
        {
            return;
        }

        request.Execute(
            """
            INSERT INTO player_stats (user_id, name, value) VALUES (@userId, @name, @value)
            ON CONFLICT (user_id, name) DO UPDATE SET value = MAX(player_stats.value, @value)
            """,
            new { userId, name, value });
    }

    /// <summary>Every figure the player has, by name; a missing one is 0.</summary>
    public static IReadOnlyDictionary<string, long> Read(ApiRequest request, int userId) =>
        request.Query<(string name, long value)>("SELECT name, value FROM player_stats WHERE user_id = @userId", new { userId })
            .ToDictionary(r => r.name, r => r.value, StringComparer.Ordinal);

    /// <summary>A battle of one mode that the player attacked in: its stars and what it brought home, gold, rice, oil.</summary>
    public static void CountAttack(ApiRequest request, int userId, string mode, int stars, int metal, int elixir, int nuclear)
    {
        Add(request, userId, Stat.Battles(mode), 1);
        Add(request, userId, Stat.Stars(mode, Math.Clamp(stars, 0, 3)), 1);
        int[] loot = [metal, elixir, nuclear];
        for (int r = 0; r < Stat.Resources.Length; r++)
        {
            Add(request, userId, Stat.Looted(mode, Stat.Resources[r]), Math.Max(0, loot[r]));
            Raise(request, userId, Stat.MaxLoot(Stat.Resources[r]), loot[r]);
        }
    }

    /// <summary>A raid the player defended against: the stars the attacker took, what it carried off, and the units the traps killed.</summary>
    public static void CountDefence(ApiRequest request, int userId, int stars, int metal, int elixir, int nuclear, int trapKills)
    {
        Add(request, userId, Stat.Defences(Math.Clamp(stars, 0, 3)), 1);
        Add(request, userId, Stat.LostTo(Stat.Coin), Math.Max(0, metal));
        Add(request, userId, Stat.LostTo(Stat.Energy), Math.Max(0, elixir));
        Add(request, userId, Stat.LostTo(Stat.ExEnergy), Math.Max(0, nuclear));
        Add(request, userId, Stat.TrapKills, Math.Max(0, trapKills));
    }
}
