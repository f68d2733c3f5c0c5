using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>The clan castle standing on the stage, as the records of the units in it see it.</summary>
public sealed class ClanCastleOnStage(BuildingData building) : IClanCastle
{
    public int level => building.level;

    public int unitCapacity => building.buildingBaseParamData.unitCapacity;

    public void UpdateBoard() => building.informationBoard?.UpdateShow();
}
