namespace Corvane.Game.Battle;

/// <summary>The flags by which hero skills and received buffs ask for a unit's status to be rebuilt.</summary>
public sealed class BuffRequester
{
    public bool senkiActiveSkill;
    public bool senkiPassiveSkill;
    public bool unitBuff;

    /// <summary>Refill hit points to the maximum in the passive-skill step; not a request by itself.</summary>
    public bool passiveSkillForceHitPointMax;

    public bool IsRequest() => senkiActiveSkill || senkiPassiveSkill || unitBuff;

    public void Clear()
    {
        senkiActiveSkill = false;
        senkiPassiveSkill = false;
        unitBuff = false;
        passiveSkillForceHitPointMax = false;
    }
}
