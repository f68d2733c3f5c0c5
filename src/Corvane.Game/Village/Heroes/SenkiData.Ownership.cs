using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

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

    private int essence_;

    /// <summary>Essence held; a value above <see cref="GetEssenceMax"/> stores the cap. The value before is kept.</summary>
    public int essence
    {
        get => essence_;
        set
        {
            prevEssence = essence_;

            // Without the settings row (master data not loaded) there is no cap to apply.
            essence_ = Tables().settingParam.GetSettingParamData() is null ? value : Math.Min(value, GetEssenceMax());
        }
    }

    /// <summary>The essence held before the last change.</summary>
    public int prevEssence { get; private set; }

    /// <summary>
    /// The most essence the hero may hold: what is still needed to rise from its tier to the last, plus the
    /// exchangeable amount of the settings. A tier past the last holds none.
    /// </summary>
    public int GetEssenceMax() => HeroEssence.Max(Tables(), tier);

    public DeployType deploy { get; private set; }

    /// <summary>The building the hero serves, while it serves one.</summary>
    public IHeroStation? deployBuilding { get; private set; }

    /// <summary>Sends the hero to serve in a building.</summary>
    public void DeployToBuilding(IHeroStation building)
    {
        deployBuilding?.SetSenki(null);
        deployBuilding = building;
        deploy = DeployType.Building;
        assign_network_bulding_id = building.networkId;
        building.SetSenki(this);
    }

    /// <summary>Takes the hero out of the building it serves; the building's status goes back to its own.</summary>
    public void WithdrawFromBuilding()
    {
        if (deploy == DeployType.Building)
        {
            deploy = DeployType.None;
        }

        deployBuilding?.SetSenki(null);
        deployBuilding = null;
        assign_network_bulding_id = -1;
    }

    /// <summary>The building object the hero serves now; none unless it serves one.</summary>
    public BuildingData? GetDeployBuilding() => deploy == DeployType.Building ? deployBuilding?.buildingData : null;

    /// <summary>The served building takes the hero's present tier and skills again.</summary>
    public void UpdateBuildingParamData() => deployBuilding?.SetSenki(this);
}
