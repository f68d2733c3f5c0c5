namespace Corvane.Game.Battle;

/// <summary>The village folk of the raided village: the unit factory's figures, which the battle steps and checks.</summary>
public sealed partial class BattleManager
{
    /// <summary>The factory's figures in list order; none before the screen made them.</summary>
    private IReadOnlyList<Unit> VillageFolk() => context.village.createUnitManager.unitList;
}
