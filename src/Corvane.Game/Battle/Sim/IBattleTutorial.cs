namespace Corvane.Game.Battle;

/// <summary>The tutorial as a battle meets it: whether it is on and runs a lesson, and its guide built into the battle screen.</summary>
public interface IBattleTutorial
{
    bool enable { get; }

    bool IsRunning { get; }

    /// <summary>Whether the green dust counter reads 0, given whether the tutorial's fairy has been granted.</summary>
    bool HidesGreenDust(bool tutorialFairyGot);

    /// <summary>Builds the guide into the battle screen, when the tutorial is on, and lets the tutorial go on.</summary>
    void SetupBattle(ScreenBattle battle);
}
