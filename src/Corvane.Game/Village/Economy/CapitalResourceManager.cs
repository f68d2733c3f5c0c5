using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The stock shown in the stage's storing buildings: the spread of the wallet's balances over them, their
/// fill pictures, and in battle the lootable amounts and the three loot accounts.
/// </summary>
public sealed partial class CapitalResourceManager
{
    private static readonly ResourceKind[] Kinds = [ResourceKind.Elixir, ResourceKind.Metal, ResourceKind.Nuclear];

    private StageManager? stageManager_;

    public CapitalResourceManager(StageManager stage)
    {
        stageManager_ = stage;
        infoElixir = new Info(HomeCapitalManager.CapitalType.Elixir);
        infoMetal = new Info(HomeCapitalManager.CapitalType.Metal);
        infoNuclear = new Info(HomeCapitalManager.CapitalType.Nuclear);
    }

    /// <summary>Plays fill picture <c>index</c> on a building's model: a store's model has one animation a fill level, from empty to full.</summary>
    public static void PlayFillAnimation(BuildingData building, int index) => building.kncHolder.main?.knPartsRoot?.AnimationPlay(index, -1);

    public Info infoElixir { get; }

    public Info infoMetal { get; }

    public Info infoNuclear { get; }

    public bool enableSteal { get; set; }

    private IReadOnlyList<BuildingData> Buildings => stageManager_?.buildingDataList ?? [];

    public Info InfoOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => infoElixir,
        ResourceKind.Metal => infoMetal,
        _ => infoNuclear,
    };

    public void Destroy() => stageManager_ = null;

    /// <summary>Gives a building that stores or can be looted its four stock records.</summary>
    public void Setup(BuildingData building)
    {
        if (building.buildingBaseParamData is not { } row || !HoldsStock(row))
        {
            return;
        }

        building.capitalResource = new CapitalResource();
        building.initCapitalResource = new CapitalResource();
        building.acquireCapitalResource = new CapitalResourceF();
        building.initAcquireCapitalResource = new CapitalResourceF();
    }

    /// <summary>Every storing building filled to its room (a prepared stage).</summary>
    public void Full()
    {
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is { } c && b.buildingBaseParamData is { } row)
            {
                c.elixirVolume = row.savingsCapacityElixir;
                c.metalVolume = row.savingsCapacityMetal;
                c.nuclearVolume = row.savingsCapacityNuclear;
            }
        }
    }

    public void RationTank(int elixir, int metal, int nuclear)
    {
        RationTankElixir(elixir);
        RationTankMetal(metal);
        RationTankNuclear(nuclear);
    }

    public void RationTank(HomeCapitalManager.CapitalType type, int value)
    {
        if (HomeCapitalManager.IsResource(type))
        {
            Ration((ResourceKind)(int)type, value);
        }
    }

    public void RationTankElixir(int value) => Ration(ResourceKind.Elixir, value);

    public void RationTankMetal(int value) => Ration(ResourceKind.Metal, value);

    public void RationTankNuclear(int value) => Ration(ResourceKind.Nuclear, value);

    public void SetVolume(BuildingData building) => ChangeVolume(building, true);

    /// <summary>Shows the fill picture of a plant or tank: 0 below 20 %, one more each fifth, 5 when full.</summary>
    public void ChangeVolume(BuildingData building, bool force)
    {
        if (building.capitalResource is not { } stock || building.buildingBaseParamData is not { } row || ShownKind(row) is not { } kind)
        {
            return;
        }

        int index = FillIndex(stock[kind], Savings(row, kind));
        if (index < 0 || (!force && index == stock.volumeIndex))
        {
            return;
        }

        stock.volumeIndex = index;
        if (stageManager_ is { } stage)
        {
            stage.links.FillAnimation(building, index);
        }
        else
        {
            PlayFillAnimation(building, index);
        }
    }

    /// <summary>The fill picture of <paramref name="volume"/> in <paramref name="capacity"/>, in single precision; −1 when none shows.</summary>
    public static int FillIndex(int volume, int capacity)
    {
        float fill = (float)volume / (float)capacity;
        if (!(fill >= 0))
        {
            return -1;
        }

        return float.IsPositiveInfinity(fill) ? 5 : Math.Clamp((int)(fill * 5f), 0, 5);
    }

    internal static int Savings(BuildingBaseParamData row, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => row.savingsCapacityElixir,
        ResourceKind.Metal => row.savingsCapacityMetal,
        _ => row.savingsCapacityNuclear,
    };

    internal static int Producing(BuildingBaseParamData row, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => row.productionCapacityElixir,
        ResourceKind.Metal => row.productionCapacityMetal,
        _ => row.productionCapacityNuclear,
    };

    private static bool HoldsStock(BuildingBaseParamData row) =>
        row.savingsCapacityElixir >= 1 || row.savingsCapacityMetal >= 1 || row.savingsCapacityNuclear >= 1
        || row.lootCapacityElixir >= 1 || row.lootCapacityMetal >= 1 || row.lootCapacityNuclear >= 1;

    private static ResourceKind? ShownKind(BuildingBaseParamData row) =>
        row.IsElixirPlant || row.IsElixirTank ? ResourceKind.Elixir
        : row.IsMetalPlant || row.IsMetalTank ? ResourceKind.Metal
        : row.IsNuclearPlant || row.IsNuclearTank ? ResourceKind.Nuclear
        : null;

    private void Ration(ResourceKind kind, int value)
    {
        var slots = new List<StorageSpread.Slot>();
        foreach (BuildingData b in Buildings)
        {
            if (b.capitalResource is { } stock && b.buildingBaseParamData is { } row && Producing(row, kind) == 0 && Savings(row, kind) > 0 && !b.IsUnderConstruction)
            {
                stock[kind] = 0;
                slots.Add(new StorageSpread.Slot(Savings(row, kind), b.gridIndex, b));
            }
        }

        StorageSpread.Spread(slots, value, s =>
        {
            var b = (BuildingData)s.Owner!;
            b.capitalResource![kind] = s.Volume;
            ChangeVolume(b, true);
        });
    }
}
