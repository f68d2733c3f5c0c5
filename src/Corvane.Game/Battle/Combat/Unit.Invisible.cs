namespace Corvane;

public sealed partial class Unit
{
    /// <summary>The unit's invisibility, for a kind whose row marks it invisible; none counts as visible.</summary>
    public Ability.Invisible? abilityInvisible { get; set; }
}
