using Corvane.Game.Village;

namespace Corvane;

/// <summary>The kind tests of a building, by the names in its master rows.</summary>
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

    public bool IsDead => statusParam.IsDead;

    public bool IsUpgrading => upgradeData != null;

    public bool IsUnderConstruction => upgradeData != null && isConstruction;

    /// <summary>The base kind of the building, None when its base row names no kind.</summary>
    public BuildingBaseParam.Alias baseAlias =>
        buildingBaseParamData.alias is { } a && Enum.TryParse(a, out BuildingBaseParam.Alias kind) ? kind : BuildingBaseParam.Alias.None;

    public bool Is(BuildingParam.Alias alias) =>
        buildingParamData.alias is { } a && HashOf(ref aliasHash_, a) == BuildingParam.AliasHashCode[(int)alias];

    /// <summary>The hash of the row's category, 0 without a row or category.</summary>
    public int categoryKey => buildingParamData.category is { } c ? HashOf(ref categoryHash_, c) : 0;

    // The searches of a battle ask for a building's kind and category many times a step: each hash is kept with
    // the very string it was taken of, and taken again only when the row gives another.
    private static int HashOf(ref KeptHash? kept, string text)
    {
        KeptHash? k = Volatile.Read(ref kept);
        if (k is null || !ReferenceEquals(k.Text, text))
        {
            k = new KeptHash(text);
            Volatile.Write(ref kept, k);
        }

        return k.Hash;
    }

    public bool Is(BuildingBaseParam.Alias alias) =>
        buildingBaseParamData.alias is { } a && StringHash.Of(a) == BuildingBaseParam.HashOf(alias);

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

    public int GetUpgradeCost(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level + 1) is { } row ? PriceOf(row).Cost : 0;

    public int GetUpgradeCostPrev(BuildingBaseParam bases) => bases.GetData(buildingBaseParamData.alias, level) is { } row ? PriceOf(row).Cost : 0;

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

    private sealed class KeptHash(string text)
    {
        public string Text { get; } = text;

        public int Hash { get; } = StringHash.Of(text);
    }
}
