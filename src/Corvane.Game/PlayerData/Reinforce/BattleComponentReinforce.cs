namespace Corvane.Game.PlayerData;

/// <summary>A castle's units into a battle set-up, for either side: one entry a kind and level, in the castle's order.</summary>
public static class BattleComponentReinforce
{
    public static void RegisterOffenseReinforceUnit(this BattleComponent setup, Game.Reinforce.Controller? reinforceController) =>
        setup.offenseReinforceUnitInfoArray = Entries(reinforceController);

    public static void RegisterDefenseReinforceUnit(this BattleComponent setup, Game.Reinforce.Controller? reinforceController) =>
        setup.defenseReinforceUnitInfoArray = Entries(reinforceController);

    /// <summary>None for an empty castle, as the verdict lists it.</summary>
    private static BattleComponent.UnitInfo[]? Entries(Game.Reinforce.Controller? controller)
    {
        if (controller is not { unitDataList.Count: > 0 } c)
        {
            return null;
        }

        return [.. c.unitDataList.Select(u =>
        {
            var entry = new BattleComponent.UnitInfo();
            entry.Set(u.alias, u.level, u.num);
            return entry;
        })];
    }
}
