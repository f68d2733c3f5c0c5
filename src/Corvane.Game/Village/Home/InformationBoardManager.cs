namespace Corvane;

/// <summary>Makes and keeps the boards above the village's buildings.</summary>
public sealed class InformationBoardManager
{
    public static InformationBoard MakeData(BuildingData building) => new(building);
}
