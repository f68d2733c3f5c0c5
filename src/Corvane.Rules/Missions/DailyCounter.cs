namespace Corvane.Missions;

/// <summary>The counters daily missions count; a daily row names one as the alias of its first condition.</summary>
public enum DailyCounter
{
    /// <summary>Enemy buildings other than walls destroyed in a raid.</summary>
    Destroy = 0,
    DestroyWall = 1,
    DestroyBuilderHouse = 2,
    LootingGold = 3,
    LootingFood = 4,
    LootingOil = 5,
    PerfectWinInvasion = 6,
    WinInvasion = 7,
    PerfectWinExpedition = 8,

    /// <summary>15 for the expedition map's last stage won.</summary>
    ClearExpedition = 9,
    CreateSenki = 10,
    Invasion = 11,
    Expedition = 12,
}
