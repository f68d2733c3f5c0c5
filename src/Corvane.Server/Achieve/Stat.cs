namespace Corvane.Server.Achieve;

/// <summary>
/// The names under which <see cref="PlayerStats"/> keeps each figure. Resources are named as the wire names them
/// (coin gold, energy rice, ex_energy oil) and battle modes as the profile does (invasion raids, expedition,
/// alliance clan battles).
/// </summary>
public static class Stat
{
    public const string Invasion = "invasion";
    public const string Expedition = "expedition";
    public const string Alliance = "alliance";

    public const string Coin = "coin";
    public const string Energy = "energy";
    public const string ExEnergy = "ex_energy";

    public static readonly string[] Modes = [Invasion, Expedition, Alliance];

    /// <summary>Gold, rice, oil: the order of every loot figure.</summary>
    public static readonly string[] Resources = [Coin, Energy, ExEnergy];

    /// <summary>The wire name of a resource.</summary>
    public static string Resource(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => Energy,
        ResourceKind.Metal => Coin,
        _ => ExEnergy,
    };

    public const string TrapKills = "trap_kill_unit";
    public const string ObstacleJewels = "obstacle_collected_jewel";
    public const string ReinforcementsSent = "alliance_unit.send";
    public const string ReinforcementsReceived = "alliance_unit.receive";

    public static string Battles(string mode) => "battle." + mode;

    /// <summary>Battles of the mode that ended with that many stars, 0 to 3.</summary>
    public static string Stars(string mode, int stars) => $"star.{mode}.{stars}";

    public static string Looted(string mode, string resource) => $"loot.{mode}.{resource}";

    public static string MaxLoot(string resource) => "max_loot." + resource;

    /// <summary>Defences that gave the attacker that many stars, 0 to 3.</summary>
    public static string Defences(int stars) => "defence." + stars.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Invested(string resource) => "build_invested." + resource;

    public static string Collected(string resource) => "resource_plant_collected." + resource;

    public static string LostTo(string resource) => "looted." + resource;

    /// <summary>The best league the trophies reached, as the league's position in the table (0 unranked).</summary>
    public static string BestLeague(string period) => "league_best." + period;
}
