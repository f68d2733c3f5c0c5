namespace Corvane;

/// <summary>The kind tests of a building, by the names in its master rows.</summary>
public sealed partial class BuildingData
{
    public bool isObstacle => buildingParamData?.category == CategoryObstacleString;

    public bool isWall => buildingParamData?.category == CategoryWallString;

    public bool isTrap => buildingParamData?.category is { } c && StringHash.Of(c) == BuildingParam.CategoryHashCode[(int)BuildingParam.Category.Trap];

    public bool isSecret => buildingParamData is { } row && (row.category == nameof(BuildingParam.Category.Trap) || Is(BuildingParam.Alias.SecretTesla));

    public bool isGrave => buildingParamData != null && Is(BuildingParam.Alias.Grave);

    public bool IsVipBuilding => Is(BuildingParam.Alias.Market) || Is(BuildingParam.Alias.TreasureHouse);

    public bool isClanCastleRuins => Is(BuildingParam.Alias.ClanCastle) && level == 0;

    public bool isBuilderHouse => Is(BuildingParam.Alias.BuilderHouse);

    public bool TrainingHouse => Is(BuildingParam.Alias.DarkBaseCamp) || Is(BuildingParam.Alias.BaseCamp);

    public bool IsPlant => Is(BuildingParam.Alias.ElixirPlant) || Is(BuildingParam.Alias.MetalPlant) || Is(BuildingParam.Alias.NuclearPlant);

    public bool IsDead => statusParam.IsDead;

    public bool IsUpgrading => upgradeData != null;

    public bool IsUnderConstruction => upgradeData != null && isConstruction;

    /// <summary>The base kind of the building, None when its base row names no kind.</summary>
    public BuildingBaseParam.Alias baseAlias =>
        buildingBaseParamData?.alias is { } a && Enum.TryParse(a, out BuildingBaseParam.Alias kind) ? kind : BuildingBaseParam.Alias.None;

    public bool Is(BuildingParam.Alias alias) =>
        buildingParamData?.alias is { } a && StringHash.Of(a) == BuildingParam.AliasHashCode[(int)alias];

    public bool Is(BuildingBaseParam.Alias alias) =>
        buildingBaseParamData?.alias is { } a && StringHash.Of(a) == BuildingBaseParam.HashOf(alias);

    /// <summary>Whether another wall lies on one of the four straight runs that start at this one.</summary>
    public bool IsGroupBuildingData(BuildingData? other)
    {
        if (other == null)
        {
            return false;
        }

        if (other == this)
        {
            return true;
        }

        return Reaches(this, other, b => b.parentWallX) || Reaches(this, other, b => b.parentWallY)
            || Reaches(this, other, b => b.childWallX) || Reaches(this, other, b => b.childWallY);
    }

    /// <summary>The first non-negative construction cost in the order Elixir, Metal, Nuclear, Jewel; 0 when none.</summary>
    public int GetCreationCost(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Cost;

    public HomeCapitalManager.CapitalType GetCapitalType(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Type;

    public int GetUpgradeCost(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData?.alias, level + 1) is { } row ? PriceOf(row).Cost : 0;

    public int GetUpgradeCostPrev(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData?.alias, level) is { } row ? PriceOf(row).Cost : 0;

    public static (int Cost, HomeCapitalManager.CapitalType Type) PriceOf(BuildingBaseParamData? row)
    {
        Price price = row is null ? Price.Free : Price.OfLevel(row);
        return (price.Amount, HomeCapitalManager.TypeOf(price.Currency));
    }

    private static bool Reaches(BuildingData from, BuildingData other, Func<BuildingData, BuildingData?> link)
    {
        for (BuildingData? b = link(from); b != null; b = link(b))
        {
            if (b == other)
            {
                return true;
            }
        }

        return false;
    }

    public BuildingData GetTopParentWallX() => End(b => b.parentWallX);

    public BuildingData GetTopParentWallY() => End(b => b.parentWallY);

    public BuildingData GetTopChildWallX() => End(b => b.childWallX);

    public BuildingData GetTopChildWallY() => End(b => b.childWallY);

    /// <summary>The last wall of the chain that the link leads along from this one.</summary>
    private BuildingData End(Func<BuildingData, BuildingData?> link)
    {
        BuildingData end = this;
        while (link(end) is { } next)
        {
            end = next;
        }

        return end;
    }
}
