using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class HomeCapitalManager
{
    private static readonly string[] StorageAliases = ["ElixirTank", "MetalTank", "NuclearTank", "Zenthara"];

    private void ApplySums(IEnumerable<BuildingBaseParamData?> rows)
    {
        int e = 0, m = 0, n = 0;
        foreach (BuildingBaseParamData? row in rows)
        {
            if (row != null)
            {
                e += row.savingsCapacityElixir;
                m += row.savingsCapacityMetal;
                n += row.savingsCapacityNuclear;
            }
        }

        SetCapacityResource(e, m, n);
    }
}
