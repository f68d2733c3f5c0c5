using System.Text.Json.Serialization;

namespace Corvane;

/// <summary>
/// One building kind at one level. Prices are per currency; a negative price means the level is not priced in
/// that currency and 0 means free. Times are seconds; capacities are units of the resource or housing places.
/// </summary>
public sealed class BuildingBaseParamData
{
    public int id;
    public string? alias;
    public int level;
    public int constructionCostElixir = -1;
    public int constructionCostMetal = -1;
    public int constructionCostNuclear = -1;
    public int constructionCostJewel = -1;

    /// <summary>Metal price of re-arming a fired trap.</summary>
    public int repairCostMetal;
    public int constructionTime;
    public int constructionExperience;

    /// <summary>Central-building level this level needs.</summary>
    public int ztLevel;
    public int boostCost;

    /// <summary>Housing places: army camp room, clan castle reinforcements.</summary>
    public int unitCapacity;

    /// <summary>Housing places a barracks can queue.</summary>
    public int maxCreateWaits;

    /// <summary>The unit kind this barracks level unlocks; empty for none.</summary>
    public string unlockUnit = "";
    public int maxSpell;
    public string unlockSpell = "";

    /// <summary>Above 0: the building fires ammunition paid in this resource, and this is its full charge.</summary>
    public int chargeCostElixir;
    public int chargeCostMetal;
    public int chargeCostNuclear;
    public int lootCapacityElixir;
    public int lootCapacityMetal;
    public int lootCapacityNuclear;
    public int savingsCapacityElixir;

    /// <summary>Produced per hour.</summary>
    public int productionCapacityElixir;
    public int savingsCapacityMetal;
    public int productionCapacityMetal;
    public int savingsCapacityNuclear;
    public int productionCapacityNuclear;

    /// <summary>Stock from which a plant shows its collect icon.</summary>
    public int needPopupCapital;
    public int gridSize;
    public int changeMode;
    public string buildingParamAlias1 = "";
    public string buildingParamAlias2 = "";
    public int evaluationValue;
    public string iconTextureName = "";

    [JsonIgnore]
    public bool IsZenthara => NoProduction && savingsCapacityElixir >= 1 && savingsCapacityMetal >= 1 && savingsCapacityNuclear == 0;

    [JsonIgnore]
    public bool IsElixirPlant => productionCapacityElixir >= 1 && savingsCapacityElixir >= 1 && savingsCapacityMetal == 0 && savingsCapacityNuclear == 0;

    [JsonIgnore]
    public bool IsElixirTank => productionCapacityElixir == 0 && savingsCapacityElixir >= 1 && savingsCapacityMetal == 0 && savingsCapacityNuclear == 0;

    [JsonIgnore]
    public bool IsMetalPlant => productionCapacityMetal >= 1 && savingsCapacityMetal >= 1 && savingsCapacityElixir == 0 && savingsCapacityNuclear == 0;

    [JsonIgnore]
    public bool IsMetalTank => productionCapacityMetal == 0 && savingsCapacityMetal >= 1 && savingsCapacityElixir == 0 && savingsCapacityNuclear == 0;

    [JsonIgnore]
    public bool IsNuclearPlant => productionCapacityNuclear >= 1 && savingsCapacityNuclear >= 1 && savingsCapacityElixir == 0 && savingsCapacityMetal == 0;

    [JsonIgnore]
    public bool IsNuclearTank => productionCapacityNuclear == 0 && savingsCapacityNuclear >= 1 && savingsCapacityElixir == 0 && savingsCapacityMetal == 0;

    private bool NoProduction => productionCapacityElixir == 0 && productionCapacityMetal == 0 && productionCapacityNuclear == 0;
}
