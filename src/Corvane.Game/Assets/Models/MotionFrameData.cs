namespace Corvane;

/// <summary>A model's motion table for replay checks: per animation number its frame count and frame rate.</summary>
public sealed class MotionFrameData
{
    public int[] maxFrame = [];
    public int[] framePerSecond = [];
}
