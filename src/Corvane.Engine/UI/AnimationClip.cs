namespace Corvane.Engine;

/// <summary>
/// A keyframed UI clip as a template describes it. Its <see cref="Length"/> is its duration in seconds,
/// which code waits on, so it is kept as authored and not taken from the last key.
/// </summary>
public sealed record AnimationClip(string Name, float Length, bool Loop, bool AutoPlay, IReadOnlyList<AnimationTrack> Tracks);

/// <summary>One property of one node below the animator (path "" is the animator's own node), keyed over time.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, IReadOnlyList<Keyframe> Keys);

/// <summary>A value at a time in seconds; for <see cref="AnimatedProperty.Active"/>, above 0.5 is shown.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>What a track moves. X and Y are offsets from the node's resting place; rotate is degrees.</summary>
public enum AnimatedProperty
{
    X,
    Y,
    Scale,
    ScaleX,
    ScaleY,
    Rotate,
    Alpha,
    Active,
}
