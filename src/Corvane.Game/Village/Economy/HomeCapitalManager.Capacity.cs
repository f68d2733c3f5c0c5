using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Loading the wallet and setting the resources' room from the storages.</summary>
public sealed partial class HomeCapitalManager
{
    /// <summary>Loads the balances; each stock is held within its room. Both listeners are removed.</summary>
    public void Initialize(
        int elixir, int elixirMax, int metal, int metalMax, int nuclear, int nuclearMax, int payJewel, int freeJewel, CreationItem? creationItem, bool useNetwork)
    {
        Load(elixir_, elixir, elixirMax);
        Load(metal_, metal, metalMax);
        Load(nuclear_, nuclear, nuclearMax);
        payJewel_ = Math.Max(0, payJewel);
        freeJewel_ = Math.Max(0, freeJewel);
        callbackCapitalChange_ = null;
        callbackCapitalChangeImmediate_ = null;
        SyncCreationItem(creationItem, false);
        useNetworkSync_ = useNetwork;
    }

    /// <summary>The five powders of the server's record; none sets all to 0.</summary>
    public void SyncCreationItem(CreationItem? creationItem, bool callChangeCapital)
    {
        powderGreen_ = creationItem?.creation_item_green ?? 0;
        powderBlue_ = creationItem?.creation_item_blue ?? 0;
        powderRed_ = creationItem?.creation_item_red ?? 0;
        powderSilver_ = creationItem?.creation_item_silver ?? 0;
        powderGold_ = creationItem?.creation_item_gold ?? 0;
        if (callChangeCapital)
        {
            CallChangeCapital();
        }
    }

    /// <summary>The room of each resource; the stock is cut to fit, elixir first.</summary>
    public void SetCapacityResource(int elixirMax, int metalMax, int nuclearMax)
    {
        Fit(elixir_, elixirMax);
        Fit(metal_, metalMax);
        Fit(nuclear_, nuclearMax);
    }

    /// <summary>
    /// The room of the layout's built storages and central building, their rows read from the given tables (those of the
    /// home that shows the layout); a storage under construction holds nothing yet.
    /// </summary>
    public void SetCapacityResource(BuildingSaveData[]? buildingSaveDataArray, MasterTables t)
    {
        if (buildingSaveDataArray == null)
        {
            return;
        }

        SetCapacityResource(WalletRoom.Of(buildingSaveDataArray, t));
        CallChangeCapital();
    }

    /// <summary>The room of the server's map records, their rows read from the given tables; here a storage under construction counts.</summary>
    public void SetCapacityResource(Map[]? maps, MasterTables tables)
    {
        if (maps == null)
        {
            return;
        }

        SetCapacityResource(WalletRoom.Of(maps, tables));
    }

    /// <summary>The room of the placed, built storages and central building.</summary>
    public void SetCapacityResource(List<BuildingData>? buildingDataList)
    {
        if (buildingDataList == null)
        {
            return;
        }

        SetCapacityResource(WalletRoom.Of(buildingDataList));
        CallChangeCapital();
    }

    /// <summary>An expedition stage's wallet: its storages' room, each filled to the share the tables' config gives.</summary>
    public void InitializeForExpedition(Map[]? map, MasterTables tables)
    {
        SetCapacityResource(map, tables);
        float rate = tables.configParam.GetFloat("ExpeditionSavingCapitalRate");
        foreach (Corvane.MyMath.LimitValue r in (ReadOnlySpan<Corvane.MyMath.LimitValue>)[elixir_, metal_, nuclear_])
        {
            r.now = (int)(float)((float)r.max * rate);
        }
    }

    private void SetCapacityResource((int Elixir, int Metal, int Nuclear) room) => SetCapacityResource(room.Elixir, room.Metal, room.Nuclear);

    private static void Load(Corvane.MyMath.LimitValue r, int now, int max)
    {
        r.max = Math.Max(0, max);
        r.now = Math.Min(Math.Max(0, now), r.max);
    }

    private static void Fit(Corvane.MyMath.LimitValue r, int max)
    {
        r.max = max;
        r.now = Math.Min(Math.Max(0, r.now), r.max);
    }
}
