using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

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

    /// <summary>
    /// What the troop's title says on a tap: an empty place, a hero leading no kind, a hero whose kind has too few
    /// units, in that order; or that it is ready.
    /// </summary>
    public static string Why(SenkiTroopData troop, int slots)
    {
        SenkiTroopData.DeployData[] places = [.. troop.deployDataArray.Take(Math.Min(slots, troop.deployDataArray.Length))];
        return places.Any(p => p.senkiData == null) ? "Troop_Why_Empty"
            : places.Any(p => p.charaAlias is null or None) ? "Troop_Why_NoUnit"
            : places.Any(p => !p.enableSortie) ? "Troop_Why_Untrained"
            : "Troop_Why_Ready";
    }
}
