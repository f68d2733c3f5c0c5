namespace Corvane.Server.Battle.Attack;

/// <summary>
/// The clans a ladder shows on simulated villages, which belong to none on the server: every third simulated
/// player, by its id, flies the banner of one of a few fixed clans, each with an emblem of its own. A copied
/// player's real clan always comes first.
/// </summary>
public static class LadderClans
{
    private static readonly string[] Names =
    [
        "Iron Lanterns", "Kestrel Watch", "Hollow Oaks", "Red Ferry", "Salt Road", "Moonwell", "Cinder Pact", "North Gate",
    ];

    /// <summary>The clan a simulated player's stage shows, or none.</summary>
    public static (string Name, int Pattern, int Background, int Border)? Of(int userId)
    {
        if (userId % 3 != 0)
        {
            return null;
        }

        int k = (userId / 3) % Names.Length;
        return (Names[k], 1 + (k * 5 % 16), 1 + (k * 7 % 12), 1 + (k * 3 % 10));
    }
}
