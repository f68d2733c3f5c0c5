using Corvane.Game.UI;

namespace Corvane;

/// <summary>The ids of a building's attack, hit and death sounds, looked up once from its attack row so that a shot plays by id; 0 for none.</summary>
public sealed class BuildingSoundIds
{
    public int attackSe { get; private set; }

    public int attackHitSe { get; private set; }

    public int deadSe { get; private set; }

    /// <summary>The first of the row's attack sounds, when it names any, and its hit and death sounds, as the sound service knows them.</summary>
    public void Setup(AttackParamData attack, SoundManager sounds)
    {
        if (attack.attackSe is { Length: > 0 } names)
        {
            attackSe = sounds.NeededSoundID(names[0]);
        }

        attackHitSe = sounds.NeededSoundID(attack.attackHitSe);
        deadSe = sounds.NeededSoundID(attack.deadSe);
    }
}
