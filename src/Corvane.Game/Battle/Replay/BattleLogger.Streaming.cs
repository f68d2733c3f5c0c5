#pragma warning disable CS0169, CS0414, CS0649 // declared ahead of the code that uses them
using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class BattleLogger
{
    /// <summary>Steps per input-log chunk: one second of battle.</summary>
    public const int networkStepSendFrameCount = 30;

    /// <summary>Steps between the jewel-balance calls of a developer auto-replay run.</summary>
    public const int networkAutoplaySendAPIFrameCount = 900;

    private int networkNextAppearUnitListIndex_;
    private int networkNextUseSenkiSkillIndex_;
    private int networkNextFairyIndex_;

    /// <summary>The first step not yet covered by a chunk.</summary>
    public int networkNextSendFrame { get; private set; }

    /// <summary>After each counted step: the live poll in a live view, else a chunk every 30 steps.</summary>
    public void NetworkUpdate(ScreenBattle screen)
    {
    }

    /// <summary>Hands the screen one chunk of everything recorded since the previous chunk.</summary>
    public void NetworkSendLog(ScreenBattle screen)
    {
    }

    /// <summary>The closing chunk: one step past the last, without inputs.</summary>
    public BattleLogParam CreateLastLogParam() => new()
    {
        startFrame = networkNextSendFrame,
        endFrame = networkNextSendFrame + 1,
    };

    private void ResetStreaming()
    {
        networkNextSendFrame = 0;
        networkNextAppearUnitListIndex_ = 0;
        networkNextUseSenkiSkillIndex_ = 0;
        networkNextFairyIndex_ = 0;
    }
}
