using Corvane.Game.Village;

namespace Corvane;

/// <summary>Makes every building's machine as the battle runs it, at home and in battle.</summary>
public sealed class BuildingMachineMaker : IBuildingMachineMaker
{
    public IBuildingMachine Make(BuildingData building) => new BuildingMachine(building);
}
