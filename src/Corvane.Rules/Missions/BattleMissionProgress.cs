namespace Corvane.Missions;

/// <summary>
/// What a finished battle adds to the daily counters, in the order they are added. A raid counts its win, perfect
/// win, wrecks, loot and itself; an expedition stage its clear, its perfect win and itself; a clan exploration nothing.
/// </summary>
public static class BattleMissionProgress
{
    /// <summary>The stars of a perfect win.</summary>
    public const int PerfectStars = 3;

    /// <summary>What the map's last expedition stage adds to <see cref="DailyCounter.ClearExpedition"/>.</summary>
    public const int LastStageClear = 15;

    public sealed class Battle
    {
        public bool isWin;
        public int star;
        public bool isExpedition;
        public bool isClanExplore;
        public bool lastExpeditionStage;
        public int lootMetal;
        public int lootElixir;
        public int lootNuclear;

        /// <summary>The base kinds of the enemy buildings the battle destroyed.</summary>
        public List<string> wreckedKinds { get; } = [];
    }

    public static List<(DailyCounter Counter, int Amount)> Of(Battle battle)
    {
        List<(DailyCounter, int)> adds = [];
        if (battle.isClanExplore)
        {
            return adds;
        }

        if (battle.isWin)
        {
            if (!battle.isExpedition)
            {
                adds.Add((DailyCounter.WinInvasion, 1));
            }
            else if (battle.lastExpeditionStage)
            {
                adds.Add((DailyCounter.ClearExpedition, LastStageClear));
            }
        }

        if (battle.isExpedition)
        {
            if (battle.star >= PerfectStars)
            {
                adds.Add((DailyCounter.PerfectWinExpedition, 1));
            }

            adds.Add((DailyCounter.Expedition, 1));
            return adds;
        }

        if (battle.star >= PerfectStars)
        {
            adds.Add((DailyCounter.PerfectWinInvasion, 1));
        }

        int walls = battle.wreckedKinds.Count(k => k == "Wall");
        int builderHouses = battle.wreckedKinds.Count(k => k == "BuilderHouse");
        adds.Add((DailyCounter.Destroy, battle.wreckedKinds.Count - walls));
        adds.Add((DailyCounter.DestroyWall, walls));
        adds.Add((DailyCounter.DestroyBuilderHouse, builderHouses));
        adds.Add((DailyCounter.LootingGold, battle.lootMetal));
        adds.Add((DailyCounter.LootingFood, battle.lootElixir));
        adds.Add((DailyCounter.LootingOil, battle.lootNuclear));
        adds.Add((DailyCounter.Invasion, 1));
        return adds;
    }
}
