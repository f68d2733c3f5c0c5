using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// Which of the defender's buildings may fight, from its layout records: a building under construction or upgrade
/// never does, and a defence that fires on charge stays silent while empty, except on a prepared stage of an
/// expedition, where every such defence starts full. The screen and a run without a window both apply it.
/// </summary>
public static class DefenderReadiness
{
    /// <returns>The buildings found under work, which the screen also shows under scaffolding.</returns>
    public static List<(BuildingData Building, BuildingSaveData Record)> Apply(StageManager? stage, IReadOnlyList<BuildingSaveData> records, bool expedition, bool preparedStage)
    {
        var underWork = new List<(BuildingData, BuildingSaveData)>();
        foreach (BuildingSaveData record in records)
        {
            if (Find(stage, record.networkId) is not { } building)
            {
                continue;
            }

            if (!expedition && !string.IsNullOrEmpty(record.build_at))
            {
                building.enableAttack = false;
                underWork.Add((building, record));
            }

            if (!building.IsEnableChargePoint)
            {
                continue;
            }

            if (expedition && preparedStage)
            {
                building.FullChargePoint();
            }
            else if (building.charge.IsEmptyChargePoint)
            {
                building.enableAttack = false;
            }
        }

        return underWork;
    }

    private static BuildingData? Find(StageManager? stage, int networkId)
    {
        if (stage == null || networkId < 0)
        {
            return null;
        }

        IReadOnlyList<BuildingData> list = stage.buildingDataList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].networkId == networkId)
            {
                return list[i];
            }
        }

        return null;
    }
}
