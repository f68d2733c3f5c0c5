namespace Corvane;

/// <summary>
/// Rules of the battle that changed without a change to what the battle reads (its tables, the models' timings,
/// the route search): a battle keeps the rules of the replay version it was fought under, so a stored replay plays,
/// and verifies, as it was fought. The content check holds each older version named here to the present version's
/// fingerprint, so none of them can outlive a change to what the battle reads.
/// </summary>
public static class BattleRuleVersions
{
    /// <summary>
    /// From this version on, an attacker with nothing left to deploy and nothing standing gives the village's
    /// fairies still in flight <see cref="FairyCatchSeconds"/> on the clock to be caught, and the battle then ends;
    /// before it, the fairies held the battle for the rest of its clock.
    /// </summary>
    public const long SpentArmyEndsBattle = 20270101150000;

    /// <summary>The time a spent attacker has to catch the fairies still in flight.</summary>
    public const int FairyCatchSeconds = 10;

    /// <summary>
    /// The older replay versions this program still plays, each under its own rules. None at present: the version
    /// before the catching time read other building tables (the Clan Hall's rebuild price changed with it).
    /// </summary>
    public static readonly IReadOnlyList<long> OlderPlayed = [];

    /// <summary>Whether a replay recorded under <paramref name="recorded"/> plays in a program of <paramref name="current"/>.</summary>
    public static bool Plays(long recorded, long current) => recorded == current || (OlderPlayed.Contains(recorded) && recorded < current);

    /// <summary>Whether a battle of <paramref name="code"/> ends once its attacker is spent, whatever fairies fly.</summary>
    public static bool SpentArmyEnds(long code) => code >= SpentArmyEndsBattle;
}
