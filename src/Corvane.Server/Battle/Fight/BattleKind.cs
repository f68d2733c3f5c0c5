namespace Corvane.Server.Battle.Fight;

/// <summary>What a battle row is (<c>battles.kind</c>): both kinds share the calls and the verdict.</summary>
public enum BattleKind
{
    /// <summary>A raid on a player's village: loot, trophies, wrecks, graves, shield and both lists.</summary>
    Raid = 0,

    /// <summary>A stage of the expedition: loot only when won and not given up; no trophies, and the stage's owner loses nothing.</summary>
    Expedition = 1,

    /// <summary>An attack of a clan battle day on a frozen village: stars only; nobody's stores, trophies or village change.</summary>
    ClanBattle = 2,
}

/// <summary>What the kinds of battle share or keep apart.</summary>
public static class BattleKinds
{
    /// <summary>
    /// The kinds whose attacker fights with the units on standby in the camps, as they stood when the battle began:
    /// while one is open, that army is the battle's. An expedition fights with an army of its own.
    /// </summary>
    public static readonly int[] FromStandby = [(int)BattleKind.Raid, (int)BattleKind.ClanBattle];
}
