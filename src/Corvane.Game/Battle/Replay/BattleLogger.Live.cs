#pragma warning disable CS0169, CS0414, CS0649 // declared ahead of the code that uses them
namespace Corvane;

public sealed partial class BattleLogger
{
    /// <summary>Calls between two polls of a live view.</summary>
    public const int liveReplayUpdateTime_ = 60;

    private bool isLiveReplayEnd_;

    // 60 when a live view opens, so that it polls at its first step; -1 while a poll is out.
    private int liveReplayUpdateCount_ = liveReplayUpdateTime_;

    /// <summary>This playback follows an attack that is still running.</summary>
    public bool isLiveReplay { get; set; }

    public bool isLiveReplayEnd => isLiveReplayEnd_;

    /// <summary>The step a live view catches up to when it opens; 0 once used.</summary>
    public int skipFrame { get; set; }

    /// <summary>One call of the live poll: every 61st call asks for the steps after the known ones.</summary>
    public void LiveReplayUpdate(ScreenBattle screen)
    {
    }
}
