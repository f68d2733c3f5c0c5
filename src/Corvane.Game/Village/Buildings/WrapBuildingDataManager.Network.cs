using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Reconciling the owner layouts with the server after an upload, and undoing moves it refused.</summary>
public sealed partial class WrapBuildingDataManager
{
    public const string NothingNetworkBuildingData = "Nothing Network Building Data.";

    private static readonly string GraveName = nameof(BuildingBaseParam.Alias.Grave);

    /// <summary>
    /// The server's answer lists the slot's whole village: records it no longer has leave every owner layout.
    /// False when a layout holds fewer buildings than the server; that layout and the later ones stay unchanged.
    /// </summary>
    public static bool AutoDeleteSaveDataFromNetwork(LayoutHolder holder, Map[] maps, out string? failure) =>
        ReconcileOwnerLayouts(holder, maps, l => l.buildingSaveDataArray, (l, kept) => l.buildingSaveDataArray = kept, r => r.alias, r => r.networkId, out failure);

    public static bool AutoDeleteNetworkDataFromNetwork(LayoutHolder holder, Map[] maps, out string? failure) =>
        ReconcileOwnerLayouts(holder, maps, l => l.networkParamMapArray, (l, kept) => l.networkParamMapArray = kept, m => m.alias, m => m.id, out failure);

    /// <summary>
    /// Undoes a move the server refused: the record, and in the layout in force the building itself, go back to
    /// the server's position. The standing object is moved and its cells registered anew.
    /// </summary>
    public void CancelMove(int slot_id, Map map, bool isCurrentMap, LayoutHolder holder, StageManager stage)
    {
        WrapBuildingData? wrap = GetWrapBuildingDataFromNetworkId(map.id);
        int index = slot_id > 199 ? (slot_id % 100) + 3 : slot_id % 100;
        if (wrap?.GetBuildingSaveData(index) is not { } record || wrap.buildingData is not { } building)
        {
            return;
        }

        record.SetPosition(map.x, map.y);
        record.inventory = map.x < 0 || map.y < 0 ? 1 : 0;
        if (!isCurrentMap)
        {
            return;
        }

        stage.PutOffBuildingData(building);
        building.gridX = map.x;
        building.gridY = map.y;
        building.gridIndex = record.gridIndex;
        building.SetPosition(StageGrid.GetBuildingPosition(map.x, map.y, building.buildingSize));
        if (record.inventory == 0)
        {
            stage.PutOnBuildingData(building);
        }

        LayoutHolder.LayoutType type = slot_id > 199 ? LayoutHolder.LayoutType.Clan : LayoutHolder.LayoutType.Owner;
        if (holder.GetData(type, (slot_id % 100) + 1)?.GetNetworkMapData(map.id) is { } wire)
        {
            wire.x = record.x;
            wire.y = record.y;
            wire.inventory = record.inventory;
        }
    }

    /// <summary>Reconciles one list of every owner layout with the server's, in layout order, until a layout falls short.</summary>
    private static bool ReconcileOwnerLayouts<T>(
        LayoutHolder holder, Map[] maps, Func<LayoutHolder.Data, T[]?> list, Action<LayoutHolder.Data, T[]?> keep, Func<T, string?> alias, Func<T, int> id, out string? failure)
        where T : class
    {
        failure = null;
        for (int layoutId = LayoutHolder.LayoutIdStart; layoutId <= LayoutHolder.LayoutIdEnd; layoutId++)
        {
            if (holder.GetData(LayoutHolder.LayoutType.Owner, layoutId) is not { } layout || list(layout) is not { } local)
            {
                continue;
            }

            if (!Reconcile(local, maps, alias, id, out T[]? kept))
            {
                failure = NothingNetworkBuildingData;
                return false;
            }

            keep(layout, kept);
        }

        return true;
    }

    private static bool Reconcile<T>(T[] local, Map[] server, Func<T, string?> alias, Func<T, int> id, out T[]? kept)
        where T : class
    {
        kept = local;
        int serverCount = server.Count(m => m.alias != GraveName);
        int localCount = local.Count(r => alias(r) != GraveName);
        if (localCount < serverCount)
        {
            return false;
        }

        var collected = new List<T>();
        bool serverHasGrave = false;
        foreach (Map m in server)
        {
            serverHasGrave |= m.alias == GraveName;
            if (local.FirstOrDefault(r => alias(r) != GraveName && id(r) == m.id) is { } found)
            {
                collected.Add(found);
            }
        }

        if (serverHasGrave)
        {
            collected.AddRange(local.Where(r => alias(r) == GraveName));
        }

        if (collected.Count != local.Length)
        {
            kept = [.. collected];
        }

        return true;
    }
}
