using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// What a wallet prices with and sends through: the tables, the server's clock, the player whose campaigns change a
/// time-skip price, the connection, the sync of its purchases, the host of its purchase routine and its sounds. The screen that
/// shows the wallet binds its own as it starts (a home's or a battle's), so that a price or a
/// purchase reads the managers of the screen that asks.
/// </summary>
public sealed class WalletSurroundings
{
    public required Func<MasterTables> Tables { get; init; }

    public required Func<DateTime> Now { get; init; }

    /// <summary>The player's own information, whose quick-build campaign wins over the day's discount; none leaves only the discount.</summary>
    public required Func<Game.Personal.Information?> Owner { get; init; }

    public required NetworkManager Network { get; init; }

    /// <summary>Opens the sync transaction of a purchase and gives its id; -1 where the screen keeps none.</summary>
    public required Func<int> OpenSync { get; init; }

    public required Action<IEnumerator> RunRoutine { get; init; }

    /// <summary>Plays a sound of the wallet's, such as that of jewels coming in.</summary>
    public required Action<string> PlaySound { get; init; }

}
