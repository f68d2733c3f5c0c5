namespace Corvane.Game.Effects;

/// <summary>What a flying effect can follow: a unit's ground position, its altitude and whether it is dead.</summary>
public interface IEffectFollowTarget
{
    MyVector3 position { get; }

    MyFloat altitude { get; }

    bool IsDead { get; }
}
