using Corvane.Game.Core;
using Corvane.Game.Village;

namespace Corvane.Game.Mission;

/// <summary>
/// The levels the mission lists are sorted and filtered by: the Keep's and the academy's in the village (0 without
/// the building), and the highest of each the game offers now.
/// </summary>
public readonly record struct MissionLevels(int keep, int laboratory, int keepMax, int laboratoryMax)
{
    /// <summary>The levels of the home's own village and of its tables.</summary>
    public static MissionLevels Of(HomeContext home)
    {
        IReadOnlyList<BuildingData> buildings = home.village.stageManager.buildingDataList;
        int Level(BuildingParam.Alias kind) => buildings.Where(b => b.Is(kind)).Select(b => b.level).DefaultIfEmpty(0).Max();
        BuildingBaseParam table = home.paramHolder.tables.buildingBaseParam;
        return new(
            Level(BuildingParam.Alias.Zenthara),
            Level(BuildingParam.Alias.Laboratory),
            table.GetMaxLevel("Zenthara", null),
            table.GetMaxLevel("Laboratory", null));
    }
}
