namespace Corvane;

/// <summary>
/// One model's frame timing, made by the content builder from the model's own description: per animation number
/// its frame count and rate, and the frames at which its attack lands. The battle counts frames and finds its hit
/// moments here, never from what is drawn.
/// </summary>
public sealed class MotionFrameData
{
    /// <summary>A unit or building model: its row's alias, "_" and the level; an effect: the effect row's name.</summary>
    public string name = "";

    /// <summary>Frames of each animation (last minus first, plus one).</summary>
    public int[] maxFrame = [];

    public int[] framePerSecond = [];

    /// <summary>Per animation the frames marked "attack", counted from its first frame; null where it has none.</summary>
    public AttackData?[] attackDataArray = [];

    /// <summary>The frames of one animation at which its attack lands, in the order the animation lists them.</summary>
    public sealed class AttackData
    {
        public int[] frameArray = [];
    }
}
