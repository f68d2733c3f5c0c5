namespace Corvane.Game.Village;

/// <summary>
/// The player's missions as a home, its jobs and its panels meet them: their start as the home starts and comes back
/// from a battle, their step each frame of the own village, the checks a finished job, a composition or the first frame
/// queues, the day's progress a battle or a composition adds, and the count of rewards waiting on the HUD's badge. A
/// player's record holds them; the home reaches them through its links (<see cref="HomeLinks.Missions"/>).
/// </summary>
public interface IHomeMissions
{
    /// <summary>Whether the tickets have been built from the loader's lists.</summary>
    bool initializedQuest { get; }

    /// <summary>Hands the model <paramref name="home"/>: its reboot dialog and its loader's daily reload, then builds the tickets.</summary>
    void StartAtHome(ScreenHome home);

    /// <summary>Builds the tickets once the home loader has the two lists; true at once when already done.</summary>
    bool InitializeQuest();

    /// <summary>The per-frame step of the own village.</summary>
    void Update();

    /// <summary>Adds a battle's or a composition's progress to the day's counters shown, and queues their checks.</summary>
    void AddDailyMissionProgress(Missions.DailyCounter alias, int value);

    /// <summary>The same, for a screen that knows whether its tutorial is on: nothing counts while it is.</summary>
    void AddDailyMissionProgress(Missions.DailyCounter alias, int value, bool tutorialOn);

    /// <summary>Checks every main mission against one snapshot of the player's facts.</summary>
    void CheckCleardAllMainMission();

    /// <summary>Queues the checks of every active daily mission.</summary>
    void CheckClearedAllDailyMission();

    /// <summary>Queues a check of the main missions whose search text is <paramref name="searchText"/>.</summary>
    void CheckCleared(string searchText);

    /// <summary>Cleared missions whose reward has not been taken.</summary>
    int RewardWaitingCount();
}
