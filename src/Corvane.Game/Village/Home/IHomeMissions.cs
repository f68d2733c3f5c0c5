namespace Corvane.Game.Village;

/// <summary>
/// The player's missions as a home meets them: their start as the home starts and comes back from a battle, the
/// checks of the own village's first frame and the count of rewards waiting on the HUD's badge.
/// </summary>
public interface IHomeMissions
{
    /// <summary>Whether the tickets have been built from the loader's lists.</summary>
    bool initializedQuest { get; }

    /// <summary>Hands the model <paramref name="home"/>: its reboot dialog and its loader's daily reload, then builds the tickets.</summary>
    void StartAtHome(ScreenHome home);

    /// <summary>Checks every main mission against one snapshot of the player's facts.</summary>
    void CheckCleardAllMainMission();

    /// <summary>Queues the checks of every active daily mission.</summary>
    void CheckClearedAllDailyMission();

    /// <summary>Queues a check of the main missions whose search text is <paramref name="searchText"/>.</summary>
    void CheckCleared(string searchText);

    /// <summary>Cleared missions whose reward has not been taken.</summary>
    int RewardWaitingCount();
}
