namespace Corvane;

/// <summary>
/// The healer ship: it shoots at the unit of its own side that it follows, and where a shot lands it opens a
/// regeneration area that gives the units inside its current buff.
/// </summary>
public sealed partial class Unit
{
    /// <summary>One step of the ship's attack cycle.</summary>
    public void Do_Attack_Shikiship()
    {
    }

    /// <summary>Every step for a living unit: keeps its regeneration marker on it; for a ship, opens and applies a requested area.</summary>
    public void ShikishipRegenerateHp()
    {
    }
}
