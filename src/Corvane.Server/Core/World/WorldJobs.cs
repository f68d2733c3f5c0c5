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

    /// <summary>The sweep of the forgotten sessions, once a minute of the server's clock.</summary>
    public const string SessionSweep = "session sweep";

    public static readonly IReadOnlyList<string> All = [SimulatedPlayers, SimulatedDonors, ClanBattleClock, SessionSweep];
}
