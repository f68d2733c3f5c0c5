using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>
/// Makes a standing building again as another object of its kind on the given stage, the new object made by
/// <paramref name="addBuilding"/> and swapped in where the old one stood.
/// </summary>
public sealed class BuildingRemake(StageManager stage, BuildingRemake.AddAt addBuilding)
{
    /// <summary>Makes a building of a kind and level on a cell, with its identities, wreck flag and placement flags.</summary>
    public delegate BuildingData? AddAt(BuildingParam.Alias alias, int level, int gridIndex, int networkId, int uniqueid, int wreck, bool puton, bool addList);

    /// <summary>
    /// Makes a standing building again as another object of its kind (the next level of a finished job, the other
    /// mode of a switch) on its own cells, and swaps it in where the old one stood: the new object takes the old
    /// one's identity, place, layout record, plant output, board and, when <paramref name="keepCharge"/>, its
    /// ammunition; the layouts' identity points at it, and the old object goes. None when no object of that kind
    /// and level can be made, and the old one stays.
    /// </summary>
    public BuildingData? Remake(BuildingData old, BuildingParam.Alias kind, int level, bool keepWreck, bool keepCharge)
    {
        if (addBuilding(kind, level, old.gridIndex, old.networkId, old.uniqueId, keepWreck && old.wreck ? 1 : 0, false, false) is not { } made)
        {
            return null;
        }

        made.isPuton = old.isPuton;
        made.place.position = old.place.position;
        (made.gridIndex, made.gridX, made.gridY) = (old.gridIndex, old.gridX, old.gridY);
        made.buildingSaveData = old.buildingSaveData;
        made.industrialsData = old.industrialsData;
        made.TakeBoardOf(old);
        if (keepCharge)
        {
            made.charge.points = old.charge.points;
            if (made.IsEnableChargePoint)
            {
                made.turret?.UpdateActive();
            }
        }

        stage.ChangeBuildingData(made, old);
        if ((stage.wrapBuildingDataManager ?? Accessor.Required.wrapBuildingDataManager) is { } wraps)
        {
            wraps.GetWrapBuildingData(old)?.Remove(old);
            wraps.AddBuildingData(made, made.buidingMode);
        }

        old.Destroy();
        return made;
    }
}
