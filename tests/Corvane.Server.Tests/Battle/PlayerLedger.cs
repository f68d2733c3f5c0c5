using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Battle;

/// <summary>
/// What a player owns that a battle can change: the wallet, the fairy dust, the army on standby and the trophies.
/// A refused or an empty battle must leave it as it was; a judged one may only move it as far as its run allows.
/// </summary>
public sealed record PlayerLedger
{
    public int energy { get; init; }

    public int coin { get; init; }

    public int ex_energy { get; init; }

    public int jewels { get; init; }

    public int trophy { get; init; }

    public int army { get; init; }

    public int green { get; init; }

    public int blue { get; init; }

    public int red { get; init; }

    public int silver { get; init; }

    public int gold { get; init; }

    public static async Task<PlayerLedger> OfAsync(string databasePath, int userId)
    {
        await using var db = Corvane.Server.Tests.Support.TestStore.Open(databasePath);
        return await db.QuerySingleAsync<PlayerLedger>(
            """
            SELECT u.energy, u.coin, u.ex_energy, u.paid_jewel + u.free_jewel AS jewels, u.trophy,
                   (SELECT COALESCE(SUM(standby_count), 0) FROM units WHERE user_id = u.id) AS army,
                   COALESCE(c.green, 0) AS green, COALESCE(c.blue, 0) AS blue, COALESCE(c.red, 0) AS red,
                   COALESCE(c.silver, 0) AS silver, COALESCE(c.gold, 0) AS gold
            FROM users u LEFT JOIN creation_items c ON c.user_id = u.id WHERE u.id = @userId
            """,
            new { userId });
    }
}
