using Corvane.MyMath;

namespace Corvane;

/// <summary>What the building's machine asks of the battle around it: the step counter, attackers in a ring, the destruction so far.</summary>
public sealed partial class BuildingData
{
    private Target target_ => target;

    private static EffectManager? Effects() => Accessor.GetInstance()?.effectManager;

    private static int CurrentStep()
    {
        NotBuilt.Yet("battle step counter");
        return 0;
    }

    private static MyFloat DestructionRate()
    {
        NotBuilt.Yet("battle destruction rate");
        return 0;
    }

    /// <summary>The nearest living attacker at 0.7 x inside &lt;= d &lt; 0.7 x outside, of a target kind, skipping invisible ones.</summary>
    private Unit? NearestAttacker(MyFloat inside, MyFloat outside, bool skipReserveDead, OriginStatusParam.AttackTarget kind)
    {
        _ = (inside, outside, skipReserveDead, kind);
        NotBuilt.Yet("battle range query");
        return null;
    }

    /// <summary>Whether any living attacker, ground or sky, stands within 0.7 x range of the building.</summary>
    private bool AnyAttackerNear(MyFloat range)
    {
        _ = range;
        NotBuilt.Yet("battle range query");
        return false;
    }

    private MyFloat SearchRange => 0;

    private void SetSenkiIconActive(bool on) => _ = on;
}
