/*
 * Numbers the statistics boxes for the manager, which builds text labels from the number: box 9 is
 * titled by BoxTitle_9 and its first caption is Section_9_0.
 */
namespace Corvane.Game.Achieve;

/// <summary>The profile sheet's statistics boxes, in the order it shows them.</summary>
public enum StatusBoxID
{
    BattleNum = 0,
    StarAverage = 1,
    StarRate_Normal = 2,
    StarRate_Expedition = 3,
    StarRate_ClanWar = 4,
    LootedTotalMetal = 5,
    LootedTotalElixir = 6,
    LootedTotalNuclear = 7,
    LootedMax = 8,
    Zenthara = 9,
    DefenseNum = 10,
    InvestedTotal = 11,
    TakedTotal = 12,
    LootedByEnemyTotal = 13,
    KillNumByTrap = 14,
    JewelByObstacle = 15,
    ReinforceNum = 16,
    CompositionNum = 17,
    HaveSenkiNum = 18,
    WeeklyRanking = 19,
    DailyRanking = 20,
    /// <summary>
    /// Exclusive bound in HasBox, so it must stay one above the last box; an id at or past it gets
    /// an empty title.
    /// </summary>
    Max = 21,
}
