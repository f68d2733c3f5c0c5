namespace Corvane;

/// <summary>
/// Builds every unit of one battle before it starts: the shared unit and shadow materials, the hit-point bar
/// template, the attacker's squads and the defender's castle reinforcements. Units are made hidden and inactive;
/// the sides bring them into play. Made by the battle manager during its set-up and destroyed with it.
/// </summary>
public sealed partial class BattleUnitManager
{
    public Node? hpBar { get; private set; }

    public Material? materialUnit { get; private set; }

    /// <summary>The additive copy of <see cref="materialUnit"/> handed to the model builder.</summary>
    public Material? materialUnitAdd { get; private set; }

    public Material? materialShadow { get; private set; }

    public void Destroy()
    {
        materialUnit = null;
        materialUnitAdd = null;
        materialShadow = null;
        hpBar = null;
    }
}
