namespace Corvane.Server.Core.World;

/// <summary>The work that runs once for the world, on whichever server holds its name.</summary>
public static class WorldJobs
{
    /// <summary>Making the simulated players and their clans, from the server's start until the population is whole.</summary>
    public const string SimulatedPlayers = "simulated players";

    /// <summary>The simulated clan members' gifts, given once a second while a player only watches.</summary>
    public const string SimulatedDonors = "simulated donors";

    /// <summary>The clan battles' days: pairing, the simulated attacks and their verdicts, the ends and bonuses.</summary>
    public const string ClanBattleClock = "clan battle clock";

    public static readonly IReadOnlyList<string> All = [SimulatedPlayers, SimulatedDonors, ClanBattleClock];
}
