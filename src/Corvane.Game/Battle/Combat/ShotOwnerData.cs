using Corvane.Game.Effects;

namespace Corvane.Game.Battle;

/// <summary>
/// What a projectile carries for the battle from the shot to its landing: the attacker's combat status as it was when it
/// fired, and what it was aimed at. The hit queue reads both back when the shot lands.
/// </summary>
public sealed class ShotOwnerData : IEffectOwnerData
{
    public StatusParam? statusParam;

    public Target? attackTarget;
}

/// <summary>
/// The battle's owner data on an effect, by the names its shooters and hits read and write. An effect carries the
/// battle's data from its first write on, through the pool's later starts, until it is destroyed.
/// </summary>
public static class EffectShotData
{
    extension(Effect effect)
    {
        /// <summary>Owner data: the attacker's combat status that a projectile carries.</summary>
        public StatusParam? statusParam
        {
            get => Carried(effect)?.statusParam;
            set => Carrying(effect).statusParam = value;
        }

        /// <summary>Owner data: what a projectile hits.</summary>
        public Target? attackTarget
        {
            get => Carried(effect)?.attackTarget;
            set => Carrying(effect).attackTarget = value;
        }
    }

    // The cast is loud: an effect of the battle carries no one else's data.
    private static ShotOwnerData? Carried(Effect effect) => (ShotOwnerData?)effect.ownerData;

    private static ShotOwnerData Carrying(Effect effect)
    {
        if (Carried(effect) is not { } data)
        {
            effect.ownerData = data = new ShotOwnerData();
        }

        return data;
    }
}
