namespace Corvane;

public sealed partial class SenkiData
{
    /// <summary>Where a hero serves: nowhere, leading a troop of units, or in a building.</summary>
    public enum DeployType
    {
        None = 0,
        Unit = 1,
        Building = 2,
    }

    /// <summary>The server's id of the owned hero, −1 while not owned.</summary>
    public int network_charactor_id { get; set; } = -1;

    /// <summary>The server's id of the building the hero serves, −1 for none.</summary>
    public int assign_network_bulding_id { get; set; } = -1;

    public int essence { get; set; }

    public DeployType deploy { get; private set; }

    /// <summary>The building the hero serves, while it serves one.</summary>
    public WrapBuildingData? deployBuilding { get; private set; }

    /// <summary>Sends the hero to serve in a building.</summary>
    public void DeployToBuilding(WrapBuildingData building)
    {
        deployBuilding?.SetSenki(null);
        deployBuilding = building;
        deploy = DeployType.Building;
        building.SetSenki(this);
    }

    /// <summary>The served building takes the hero's present tier and skills again.</summary>
    public void UpdateBuildingParamData() => deployBuilding?.SetSenki(this);
}
