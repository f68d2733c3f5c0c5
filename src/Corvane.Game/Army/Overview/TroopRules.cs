using Corvane.Game.Heroes;

namespace Corvane.Game.Army;

/// <summary>
/// How a troop's heroes share the units out: of the places that lead one kind, the first as many as there are
/// units of it (in place order) can go into battle, and the others cannot. An empty place leads nothing.
/// </summary>
public static class TroopRules
{
    public const string None = "None";

    /// <summary>
    /// Sets each registered place's sortie and own-kind flags from the unit counts; a place whose kind matches no
    /// record keeps its flags.
    /// </summary>
    public static void CheckDeployData(SenkiTroopData troop, IReadOnlyList<Game.UnitData> units, int slots)
    {
        SenkiTroopData.DeployData[] places = troop.deployDataArray;
        foreach (Game.UnitData unit in units)
        {
            int counted = 0;
            for (int i = 0; i < Math.Min(slots, places.Length); i++)
            {
                SenkiTroopData.DeployData place = places[i];
                if (place.senkiData == null || place.charaAlias != unit.alias)
                {
                    continue;
                }

                place.firstPriorityUnit = place.senkiData.senkiParamData.alias == unit.alias;
                place.enableSortie = counted < unit.num;
                counted++;
            }
        }
    }

    /// <summary>The registered places that can go into battle, and whether the title turns red (an empty place or one without units).</summary>
    public static (int sortie, bool red) Count(SenkiTroopData troop, int slots)
    {
        int sortie = 0;
        bool red = false;
        SenkiTroopData.DeployData[] places = troop.deployDataArray;
        for (int i = 0; i < Math.Min(slots, places.Length); i++)
        {
            SenkiTroopData.DeployData place = places[i];
            if (place.senkiData == null || place.charaAlias is null or None)
            {
                red = true;
            }
            else if (place.enableSortie)
            {
                sortie++;
            }
            else
            {
                red = true;
            }
        }

        return (sortie, red);
    }
}
