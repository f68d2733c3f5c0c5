namespace Corvane.Game.Battle;

/// <summary>The tutorial as a battle meets it: whether it is on and runs a lesson, and its guide built into the battle screen.</summary>
public interface IBattleTutorial
{
    bool enable { get; }

    bool IsRunning { get; }

    /// <summary>Builds the guide into the battle screen, when the tutorial is on, and lets the tutorial go on.</summary>
    void SetupBattle(ScreenBattle battle);
}
