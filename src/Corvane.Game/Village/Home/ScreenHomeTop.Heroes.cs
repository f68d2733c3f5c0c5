namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>A hero came to or left a building: its board shows the hero's face, or no face, at once.</summary>
    public void ChangeDeploySenkiBuildingData(BuildingData buildingData) => buildingData.informationBoard?.SetupSenkiIcon();
}
