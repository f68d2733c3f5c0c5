namespace Corvane.Expedition;

/// <summary>
/// What an expedition army costs at each sortie: every unit at its kind's rice and oil prices, both where a kind
/// has both, and the camp room it needs. The expedition army keeps nothing from one stage to the next, so the
/// whole army is paid each time.
/// </summary>
public static class ExpeditionArmyPrice
{
    public static (long elixir, long nuclear) Of(IEnumerable<(CharaBaseParamData row, int num)> army)
    {
        long elixir = 0, nuclear = 0;
        foreach ((CharaBaseParamData row, int num) in army)
        {
            elixir += row.spawnCostElixir > 0 ? (long)row.spawnCostElixir * num : 0;
            nuclear += row.spawnCostNuclear > 0 ? (long)row.spawnCostNuclear * num : 0;
        }

        return (elixir, nuclear);
    }

    public static long Room(IEnumerable<(CharaBaseParamData row, int num)> army) => army.Sum(u => (long)u.row.useSlot * u.num);
}
