namespace Corvane.Game.Battle;

public sealed partial class DefensePlayerInfo
{
    /// <summary>The battle's unit builder, which fills the castle's squad; the battle sets it before the set-up.</summary>
    public BattleUnitManager? unitBuilder { get; set; }

    private BattleUnitManager? UnitBuilder() => unitBuilder;
}
