namespace Corvane.Game.Effects;

/// <summary>
/// What an effect's owner has it carry and reads back from it later, such as a projectile's attacker and aim. The
/// effect never reads it: it keeps it from one start to the next, as the owner left it, and drops it when destroyed.
/// </summary>
public interface IEffectOwnerData
{
}
