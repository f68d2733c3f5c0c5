using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The outcome of one battle, shown by the result panel, kept in the replay package and the attack log. Field
/// names are the JSON keys; the trophy totals are spelled "torphy" in stored packages.
/// </summary>
public sealed class BattleResultInfo
{
    public SettingParam.Version? replayVersion;
    public bool enable;
    public bool isWin;
    public string defense_userName = "";
    public int defense_userId;
    public bool defense_is_ghost;
    public int offense_clanId;
    public string offense_clanName = "";
    public int offense_emblem_pattern;
    public int offense_emblem_background;
    public int offense_emblem_border;
    public int defense_elixir;
    public int defense_metal;
    public int defense_nuclear;
    public int defense_torphy;
    public int killByTrap2;
    public string defense_league_name = "";
    public int defense_experience;
    public string offense_userName = "";
    public int offense_userId;
    public int defense_clanId;
    public string defense_clanName = "";
    public int defense_emblem_pattern;
    public int defense_emblem_background;
    public int defense_emblem_border;
    public int offense_elixir;
    public int offense_metal;
    public int offense_nuclear;
    public int offense_torphy;
    public string offense_league_name = "";
    public int offense_experience;

    /// <summary>The attacker's signed trophy change.</summary>
    public int trophy;
    public BattleComponent.UnitInfo[] unitInfoArray = [];
    public BattleComponent.SenkiUnitInfo[] senkiUnitInfoArray = [];
    public BattleComponent.UnitInfo[] offenseReinforceUnitInfoArray = [];
    public BattleComponent.UnitInfo[] defenseReinforceUnitInfoArray = [];

    /// <summary>Share of counted buildings destroyed, 0 to 100, truncated.</summary>
    public int destructionRatio;
    public int star;
    public int destroyBuilding;
    public int destroyWall;
    public int destroyBuilderHouse;
    public DateTime finishedDateTime = new();
    public BuildingSaveData[] buildingSaveDataArray = [];
    public BattleComponent.SavingsCapitalResource.Tank? defenseSavingsCapitalResourceTank;
    public BattleComponent.SavingsCapitalResource.Plant[]? defenseSavingsCapitalResourcePlantArray;

    /// <summary>A finish time as its six parts; empty is all zeros.</summary>
    public sealed class DateTime
    {
        public int year;
        public int month;
        public int day;
        public int hour;
        public int minute;
        public int second;
    }

    private static readonly ResourceKind[] Kinds = [ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear];

    /// <summary>
    /// What the defender keeps after the battle: storages summed before rounding, plants rounded one by one. The
    /// storages' stock is then emptied, as the record now holds it.
    /// </summary>
    public void RegisterDefenseSavingsCapitalResource(IReadOnlyList<BuildingData> buildings)
    {
        var sums = new float[3];
        var plants = new List<BuildingData>();
        foreach (BuildingData b in buildings)
        {
            if (b.capitalResource is not { } stock)
            {
                continue;
            }

            bool storesAny = false;
            foreach (ResourceKind k in Kinds)
            {
                if (!IsStorage(b, k))
                {
                    continue;
                }

                storesAny = true;
                if (b.initCapitalResource is { } init && init[k] > 0)
                {
                    sums[(int)k] += init[k] - Looted(b, k);
                }

                stock[k] = 0;
            }

            if (!storesAny)
            {
                plants.Add(b);
            }
        }

        defenseSavingsCapitalResourceTank = new BattleComponent.SavingsCapitalResource.Tank
        {
            elixir = RoundUp(sums[0]),
            metal = RoundUp(sums[1]),
            nuclear = RoundUp(sums[2]),
        };
        if (plants.Count > 0)
        {
            defenseSavingsCapitalResourcePlantArray = [.. plants.Select(PlantRecord)];
        }
    }

    private static BattleComponent.SavingsCapitalResource.Plant PlantRecord(BuildingData b)
    {
        int Left(ResourceKind k) => b.initCapitalResource is { } init && init[k] > 0 ? RoundUp(init[k] - Looted(b, k)) : 0;
        return new BattleComponent.SavingsCapitalResource.Plant
        {
            networkId = b.networkId,
            elixir = Left(ResourceKind.Elixir),
            metal = Left(ResourceKind.Metal),
            nuclear = Left(ResourceKind.Nuclear),
        };
    }

    /// <summary>Production 0 and savings room for the kind; the central building stores all three.</summary>
    private static bool IsStorage(BuildingData b, ResourceKind k)
    {
        if (b.buildingBaseParamData is not { } row)
        {
            return false;
        }

        if (row.IsZenthara)
        {
            return true;
        }

        (int production, int savings) = k switch
        {
            ResourceKind.Elixir => (row.productionCapacityElixir, row.savingsCapacityElixir),
            ResourceKind.Metal => (row.productionCapacityMetal, row.savingsCapacityMetal),
            _ => (row.productionCapacityNuclear, row.savingsCapacityNuclear),
        };
        return production == 0 && savings >= 1;
    }

    // Initial minus remaining lootable amount, in single precision.
    private static float Looted(BuildingData b, ResourceKind k) =>
        b.initAcquireCapitalResource is { } init && b.acquireCapitalResource is { } left ? (float)(init[k] - left[k]) : 0f;

    // Cut to 3 decimals, narrowed, then up to the next integer.
    private static int RoundUp(float value) => (int)MathF.Ceiling((float)UtilMath.ToRoundDown(value, 3));
}
