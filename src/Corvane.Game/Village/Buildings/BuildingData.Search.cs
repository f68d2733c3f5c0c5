namespace Corvane;

/// <summary>What the route and target searches read of a building: path weight, visibility, walkability and what it hits.</summary>
public sealed partial class BuildingData
{
    /// <summary>What a defence can hit; none for buildings that do not fight.</summary>
    public OriginStatusParamData? originStatusParamData { get; set; }

    /// <summary>Set by the hidden defence while it lies in its hidden phases.</summary>
    public bool isHidePhase { get; set; }

    public bool IsReserveDead => statusParam.IsReserveDead;

    /// <summary>True only for the hidden defence while it is hidden.</summary>
    public bool IsHide() => isHidePhase && Is(BuildingParam.Alias.SecretTesla);

    /// <summary>Units may walk over graves, traps, hidden and dead buildings.</summary>
    public bool CanWalk() => isGrave || isTrap || IsHide() || IsDead;

    /// <summary>The cost factor of a route across this building; 1 without a table row.</summary>
    public float GetWeight() => buildingParamData.pathWeight;
}
