using Corvane.Game.Village;

namespace Corvane;

/// <summary>The kind tests of a building, by the names in its master rows, and what the route and target searches read of it: path weight, visibility, walkability, what it hits and which of a unit's priority classes it belongs to.</summary>
public sealed partial class BuildingData
{
    public bool isObstacle => buildingParamData.category == CategoryObstacleString;

    public bool isWall => buildingParamData.category == CategoryWallString;

    public bool isTrap => buildingParamData.category is not null && categoryKey == BuildingParam.CategoryHashCode[(int)BuildingParam.Category.Trap];

    public bool isSecret => buildingParamData is { } row && (row.category == nameof(BuildingParam.Category.Trap) || Is(BuildingParam.Alias.SecretTesla));

    public bool isGrave => buildingParamData != null && Is(BuildingParam.Alias.Grave);

    public bool IsVipBuilding => Is(BuildingParam.Alias.Market) || Is(BuildingParam.Alias.TreasureHouse);

    public bool isClanCastleRuins => Is(BuildingParam.Alias.ClanCastle) && level == 0;

    public bool isBuilderHouse => Is(BuildingParam.Alias.BuilderHouse);

    public bool TrainingHouse => Is(BuildingParam.Alias.DarkBaseCamp) || Is(BuildingParam.Alias.BaseCamp);

    public bool IsPlant => Is(BuildingParam.Alias.ElixirPlant) || Is(BuildingParam.Alias.MetalPlant) || Is(BuildingParam.Alias.NuclearPlant);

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

    public bool IsDead => statusParam.IsDead;

    public bool IsUpgrading => upgradeData != null;

    public bool IsUnderConstruction => upgradeData != null && isConstruction;

    /// <summary>The base kind of the building, None when its base row names no kind.</summary>
    public BuildingBaseParam.Alias baseAlias =>
        buildingBaseParamData.alias is { } a && Enum.TryParse(a, out BuildingBaseParam.Alias kind) ? kind : BuildingBaseParam.Alias.None;

    public bool Is(BuildingParam.Alias alias) =>
        buildingParamData.alias is { } a && kindKeys_.OfAlias(a) == BuildingParam.AliasHashCode[(int)alias];

    /// <summary>The hash of the row's category, 0 without a row or category.</summary>
    public int categoryKey => buildingParamData.category is { } c ? kindKeys_.OfCategory(c) : 0;

    public bool Is(BuildingBaseParam.Alias alias) =>
        buildingBaseParamData.alias is { } a && StringHash.Of(a) == BuildingBaseParam.HashOf(alias);

    /// <summary>Whether another wall lies on one of the four straight runs that start at this one.</summary>
    public bool IsGroupBuildingData(BuildingData? other) => WallChain.IsGroup(this, other);

    /// <summary>The first non-negative construction cost in the order Elixir, Metal, Nuclear, Jewel; 0 when none.</summary>
    public int GetCreationCost(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Cost;

    public HomeCapitalManager.CapitalType GetCapitalType(BuildingBaseParamData? baseParamData) => PriceOf(baseParamData ?? buildingBaseParamData).Type;

    public int GetUpgradeCost(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level + 1) is { } row ? PriceOf(row).Cost : 0;

    public int GetUpgradeCostPrev(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level) is { } row ? PriceOf(row).Cost : 0;

    public static (int Cost, HomeCapitalManager.CapitalType Type) PriceOf(BuildingBaseParamData? row)
    {
        Price price = row is null ? Price.Free : Price.OfLevel(row);
        return (price.Amount, HomeCapitalManager.TypeOf(price.Currency));
    }

    public BuildingData GetTopParentWallX() => WallChain.End(this, b => b.parentWallX);

    public BuildingData GetTopParentWallY() => WallChain.End(this, b => b.parentWallY);

    public BuildingData GetTopChildWallX() => WallChain.End(this, b => b.childWallX);

    public BuildingData GetTopChildWallY() => WallChain.End(this, b => b.childWallY);

    /// <summary>
    /// The buildings of <paramref name="all"/> that pass <paramref name="test"/>, in order: <paramref name="kept"/>
    /// itself when it holds just those, so that a list taken again after a change elsewhere allocates nothing.
    /// </summary>
    public static BuildingData[] Kept(BuildingData[]? kept, IReadOnlyList<BuildingData> all, Func<BuildingData, bool> test)
    {
        int n = 0;
        bool same = kept != null;
        for (int i = 0; i < all.Count; i++)
        {
            if (test(all[i]))
            {
                same = same && n < kept!.Length && kept[n] == all[i];
                n++;
            }
        }

        if (same && n == kept!.Length)
        {
            return kept;
        }

        var found = new BuildingData[n];
        n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (test(all[i]))
            {
                found[n++] = all[i];
            }
        }

        return found;
    }

    public bool IsTargetPriority(int targetPriority) => (StatusParam.TargetPriority)targetPriority switch
    {
        StatusParam.TargetPriority.None => true,
        StatusParam.TargetPriority.DefenseFacility => IsCategory(BuildingParam.Category.Defense),
        StatusParam.TargetPriority.ProductionFacility => IsCategory(BuildingParam.Category.Industrials),
        StatusParam.TargetPriority.Wall => IsCategory(BuildingParam.Category.Wall),
        StatusParam.TargetPriority.Antiaircraft => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Sky,
        StatusParam.TargetPriority.Antisurface => IsCategory(BuildingParam.Category.Defense)
            && originStatusParamData?.attackTarget == (int)OriginStatusParam.AttackTarget.Ground,
        _ => false,
    };

    private bool IsCategory(BuildingParam.Category category) =>
        buildingParamData.category is not null && categoryKey == BuildingParam.CategoryHashCode[(int)category];
}
