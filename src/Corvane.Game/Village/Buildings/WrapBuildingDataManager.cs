/*
 * Keeps one wrap per building, tying the standing building to its records in the owner and clan
 * layouts. Layout records come in through AddBuildingSaveData and standing buildings through
 * AddBuildingData; each looks for a known wrap by unique id, then by comparison, and makes a new
 * one only when both fail. Instance methods work on the list ChangeType last chose, except the few
 * that name a list themselves. The static methods touch only the layout arrays in a LayoutHolder,
 * so wraps must be removed separately through RemoveBuildingData.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Owns the physical buildings of the village shown, one list for the player's own village and one for a visited
/// one. A removed building leaves an empty place in its list, so that the unique ids of the others stay valid.
/// </summary>
public sealed class WrapBuildingDataManager : IHeroStations
{
    private readonly List<WrapBuildingData?>[] wrapBuildingDatasBuffer_ = [[], []];
    /// <summary>
    /// The same object as one of the two buffer lists, not a copy, so clearing that buffer empties
    /// this too.
    /// </summary>
    private List<WrapBuildingData?> wrapBuildingDatas_;
    /// <summary>
    /// One counter for both lists; neither ChangeType nor Reset sets it back, so a local id is not
    /// handed out twice by this manager.
    /// </summary>
    private int localNetworkId_ = 100;

    public WrapBuildingDataManager() => wrapBuildingDatas_ = wrapBuildingDatasBuffer_[(int)Type.Myself];

    public enum Type
    {
        Myself = 0,
        Other = 1,
        /// <summary>
        /// The number of lists, not a list: the buffer holds indexes 0 and 1, so passing this to
        /// ChangeType throws.
        /// </summary>
        Max = 2,
    }

    /// <summary>
    /// While false, the record loaders number records themselves instead of relying on the server's
    /// ids.
    /// </summary>
    public bool isUseNetwork { get; private set; }

    /// <summary>
    /// May hold null at places whose building was removed, so readers must test each entry. A
    /// reference taken before ChangeType still shows the earlier list.
    /// </summary>
    public IReadOnlyList<WrapBuildingData?> wrapBuildingDatas => wrapBuildingDatas_;

    public void SetNetworkMode(bool isUseNetwork) => this.isUseNetwork = isUseNetwork;

    public void ChangeType(Type type) => wrapBuildingDatas_ = wrapBuildingDatasBuffer_[(int)type];

    /// <summary>Ids for buildings made on the client before the server names them: 100, 101, ...</summary>
    public int GetLocalNetworkId() => localNetworkId_++;

    /// <summary>
    /// Ids below 1 mean no identity yet and give null. The index comes straight from the id, so
    /// there is no search.
    /// </summary>
    public WrapBuildingData? GetWrapBuildingData(int uniqueId)
    {
        if (uniqueId < 1)
        {
            return null;
        }

        int at = WrapBuildingData.GetListIndex(uniqueId);
        // The id is compared as well as the place: after a place is reused with a higher count, an
        // old id still leads to the same index but must not return the new building.
        return at < wrapBuildingDatas_.Count && wrapBuildingDatas_[at] is { } wrap && wrap.uniqueId == uniqueId ? wrap : null;
    }

    public WrapBuildingData? GetWrapBuildingData(BuildingSaveData record) => GetWrapBuildingData(record.uniqueId);

    public WrapBuildingData? GetWrapBuildingData(BuildingData building) => GetWrapBuildingData(building.uniqueId);

    public WrapBuildingData? FindWrapBuildingSaveData(BuildingSaveData record) => wrapBuildingDatas_.FirstOrDefault(w => w != null && w.Compare(record));

    /// <summary>
    /// A building without a server id is never compared, so it cannot be taken for another one that
    /// also has none.
    /// </summary>
    public WrapBuildingData? FindWrapBuildingData(BuildingData building) =>
        building.networkId < 1 ? null : wrapBuildingDatas_.FirstOrDefault(w => w != null && w.Compare(building));

    IHeroStation? IHeroStations.GetHeroStation(int networkId) => GetWrapBuildingDataFromNetworkId(networkId);

    /// <summary>
    /// Searches the list in order and gives the first match. A grave is logged as an error but
    /// still returned, so callers must not take the log for a null result.
    /// </summary>
    public WrapBuildingData? GetWrapBuildingDataFromNetworkId(int id)
    {
        WrapBuildingData? wrap = wrapBuildingDatas_.FirstOrDefault(w => w != null && w.networkId == id);
        if (wrap is { isGrave: true })
        {
            UtilDebug.LogError($"Building {id} looked up by its server id is a grave.");
        }

        return wrap;
    }

    /// <summary>A new identity: a cleared place is reused with a higher count, else the list grows.</summary>
    public WrapBuildingData AddWrapBuildingData()
    {
        for (int i = 0; i < wrapBuildingDatas_.Count; i++)
        {
            // The pattern needs a wrap that is present with an id below 1; a null place does not
            // match and is passed over.
            if (wrapBuildingDatas_[i] is { uniqueId: < 1 } old)
            {
                var reused = new WrapBuildingData(i);
                reused.AddCreateCount(old);
                wrapBuildingDatas_[i] = reused;
                return reused;
            }
        }

        var wrap = new WrapBuildingData(wrapBuildingDatas_.Count);
        wrapBuildingDatas_.Add(wrap);
        return wrap;
    }

    /// <summary>
    /// Joins a record to its building's wrap, so records of one building from several layouts end
    /// up on one wrap. Only a record that matches nothing gets a new wrap, which then takes over
    /// the record's server id.
    /// </summary>
    public void AddBuildingSaveData(BuildingSaveData record, LayoutHolder.LayoutType type, int layoutId)
    {
        WrapBuildingData? wrap = GetWrapBuildingData(record);
        if (wrap == null)
        {
            // The id led to no wrap in this list, so it is dropped before the record is matched by
            // comparison.
            record.uniqueId = -1;
            wrap = FindWrapBuildingSaveData(record);
        }

        if (wrap == null)
        {
            wrap = AddWrapBuildingData();
            wrap.SetNetworkId(record.networkId);
        }

        wrap.SetupBuildingSaveData(record, type, layoutId);
    }

    /// <summary>Registers the records of a server slot; without a login they are numbered in file order.</summary>
    public void AddBuildingSaveDatas(BuildingSaveData[]? records, int slot_id)
    {
        if (records == null)
        {
            return;
        }

        for (int i = 0; i < records.Length; i++)
        {
            if (!isUseNetwork)
            {
                // Numbering starts at 1 because ids below 1 count as not given. The unique id of 0
                // makes the lookup by id fail, so the record is matched by comparison instead.
                records[i].networkId = i + 1;
                records[i].uniqueId = 0;
            }

            // Slots from 200 up are clan layouts, and the last two digits are the layout counted
            // from 0: slot 1 is owner layout 2, slot 201 is clan layout 2.
            AddBuildingSaveData(records[i], slot_id > 199 ? LayoutHolder.LayoutType.Clan : LayoutHolder.LayoutType.Owner, (slot_id % 100) + 1);
        }
    }

    public void AddBuidingSaveData(LayoutHolder.Data layout)
    {
        BuildingSaveData[] records = layout.buildingSaveDataArray ?? [];
        for (int i = 0; i < records.Length; i++)
        {
            // Unlike the slot loader, this keeps a server id the record already has; only records
            // without one are numbered by their place.
            if (!isUseNetwork && records[i].networkId < 1)
            {
                records[i].networkId = i + 1;
                records[i].uniqueId = 0;
            }

            AddBuildingSaveData(records[i], layout.layoutType, layout.layoutId);
        }
    }

    /// <summary>
    /// A bought building waits in the store of every other owner layout (and clan layout, where clan battles are
    /// on): a copy of its record off the grid is appended to each of them and joins the building's wrap.
    /// </summary>
    public void AddBuildinSaveData(BuildingData building, BuildingSaveData record, LayoutHolder holder)
    {
        if (GetWrapBuildingData(building) is not { } wrap)
        {
            return;
        }

        LayoutHolder.Data? inForce = holder.activeData;
        foreach (LayoutHolder.LayoutType type in SettingManager.IsEnableClanBattle ? [LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutType.Clan] : (LayoutHolder.LayoutType[])[LayoutHolder.LayoutType.Owner])
        {
            for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
            {
                // Layouts without a record array are skipped, and so is the owner layout in force,
                // which would otherwise get a second, stored record of the building.
                if (holder.GetData(type, id) is not { buildingSaveDataArray: { } records } layout
                    || (type == LayoutHolder.LayoutType.Owner && inForce is { } f && f.layoutType == type && f.layoutId == id))
                {
                    continue;
                }

                // Each layout gets its own clone, so placing the building in one layout does not
                // move it in another. Position -1, -1 with inventory 1 marks it as stored.
                BuildingSaveData copy = record.Clone();
                copy.x = copy.y = -1;
                copy.inventory = 1;
                layout.buildingSaveDataArray = [.. records, copy];
                wrap.SetupBuildingSaveData(copy, type, id);
            }
        }
    }

    /// <summary>
    /// A building gone for good leaves every owner layout: its records and its server entries. Ids not yet given
    /// (below 1) match nothing, so no other building goes with it.
    /// </summary>
    public static void RemoveBuildinSaveData(BuildingData building, LayoutHolder holder)
    {
        int network = building.networkId, unique = building.uniqueId;
        for (int id = LayoutHolder.LayoutIdStart; id <= LayoutHolder.LayoutIdEnd; id++)
        {
            if (holder.GetData(LayoutHolder.LayoutType.Owner, id) is not { } layout)
            {
                continue;
            }

            if (layout.buildingSaveDataArray is { } records)
            {
                // A record goes when either id matches. With network id 0 and unique id 5, only
                // records with unique id 5 go.
                layout.buildingSaveDataArray = [.. records.Where(r => !(network > 0 && r.networkId == network) && !(unique > 0 && r.uniqueId == unique))];
            }

            if (network > 0 && layout.networkParamMapArray is { } maps)
            {
                layout.networkParamMapArray = [.. maps.Where(m => m.id != network)];
            }
        }
    }

    /// <summary>
    /// Attaches a standing building to its wrap. Layout records are best added first, so that the
    /// building finds their wrap; one that finds none gets a new wrap and, if it carries a record,
    /// a warning.
    /// </summary>
    public void AddBuildingData(BuildingData building, int modeId)
    {
        WrapBuildingData? wrap = GetWrapBuildingData(building) ?? FindWrapBuildingData(building);
        if (wrap == null)
        {
            if (building.buildingSaveData != null)
            {
                UtilDebug.LogWarning($"Building {building.networkId} has a layout record but no identity.");
            }

            wrap = AddWrapBuildingData();
            wrap.SetNetworkId(building.networkId);
        }

        wrap.SetupBuildingData(building, modeId);
    }

    /// <summary>
    /// Does nothing when the building has no wrap in the current list, as with the other setters
    /// here that go through the lookup.
    /// </summary>
    public void SetNetworkId(BuildingData building, int id) => GetWrapBuildingData(building)?.SetNetworkId(id);

    public void SetDestruction(BuildingData building, int d) => GetWrapBuildingData(building)?.SetDestruction(d);

    /// <summary>
    /// Clears the destruction only of a known building whose wrap does not have dontWreckAutoReset
    /// set.
    /// </summary>
    public void RepairBuilding(BuildingData building)
    {
        if (GetWrapBuildingData(building) is { dontWreckAutoReset: false } wrap)
        {
            wrap.SetDestruction(0);
        }
    }

    public void RemoveBoost(BuildingData building) => GetWrapBuildingData(building)?.RemoveBoostFromSaveData();

    public void RemoveBuildingData(BuildingData building)
    {
        if (GetWrapBuildingData(building) is { } wrap)
        {
            // The place is worked out before Destroy, so it does not depend on the state Destroy
            // leaves. It is then set to null rather than taken out, which would shift later
            // buildings away from the index their ids give.
            int at = WrapBuildingData.GetListIndex(wrap.uniqueId);
            wrap.Destroy();
            wrapBuildingDatas_[at] = null;
        }
    }

    /// <summary>
    /// Marks the building's record as stored, with inventory 1. The temporary record goes first
    /// when there is one, so the active record stays untouched during an edit.
    /// </summary>
    public void RemoveInventory(BuildingData building)
    {
        if (GetWrapBuildingData(building) is { } wrap && (wrap.tempBuildingSaveData ?? wrap.activeBuildingSaveData) is { } record)
        {
            record.inventory = 1;
        }
    }

    public void SetLayout(LayoutHolder.LayoutType type, int layoutId) => ForEach(w => w.SetLayout(type, layoutId));

    /// <summary>
    /// Layout ids count from 1 but the wraps take an index from 0 here, hence the subtraction;
    /// SetLayout passes the id as it is.
    /// </summary>
    public void SyncPositoinAll(int layoutId) => ForEach(w => w.SyncPositoinAll(layoutId - 1));

    public void CopyTempSaveData() => ForEach(w => w.CopyTempSaveData());

    public void ClearTempSaveData() => ForEach(w => w.ClearTempSaveData());

    public void RestoreTempSaveData() => ForEach(w => w.RestoreTempSaveData());

    public void Reset() => Reset(wrapBuildingDatas_);

    public void ResetOther() => Reset(wrapBuildingDatasBuffer_[(int)Type.Other]);

    /// <summary>
    /// Empties the visited village's list without calling Destroy on its wraps, unlike ResetOther.
    /// </summary>
    public void ClearLayoutHolderTypeOhter() => wrapBuildingDatasBuffer_[(int)Type.Other].Clear();

    /// <summary>
    /// Works on the player's own list even while a visited village is shown; the wraps and their
    /// places stay, so unique ids remain valid.
    /// </summary>
    public void ClearMyselfBuildingData()
    {
        foreach (WrapBuildingData? w in wrapBuildingDatasBuffer_[(int)Type.Myself])
        {
            w?.ClearBuildingData();
        }
    }

    public void Destroy()
    {
        Reset(wrapBuildingDatasBuffer_[0]);
        Reset(wrapBuildingDatasBuffer_[1]);
    }

    /// <summary>
    /// Wraps are destroyed before the list lets go of them. Places then start from index 0 again,
    /// so unique ids from before must not be kept.
    /// </summary>
    private static void Reset(List<WrapBuildingData?> list)
    {
        foreach (WrapBuildingData? w in list)
        {
            w?.Destroy();
        }

        list.Clear();
    }

    /// <summary>
    /// Skips empty places. The action must not add or remove wraps, since changing a list while it
    /// is enumerated throws.
    /// </summary>
    private void ForEach(Action<WrapBuildingData> action)
    {
        foreach (WrapBuildingData? w in wrapBuildingDatas_)
        {
            if (w != null)
            {
                action(w);
            }
        }
    }

    // Reconciling the owner layouts with the server after an upload, and undoing moves it refused.
    public const string NothingNetworkBuildingData = "Nothing Network Building Data.";

    private static readonly string GraveName = nameof(BuildingBaseParam.Alias.Grave);

    /// <summary>
    /// The server's answer lists the slot's whole village: records it no longer has leave every owner layout.
    /// False when a layout holds fewer buildings than the server; that layout and the later ones stay unchanged.
    /// </summary>
    public static bool AutoDeleteSaveDataFromNetwork(LayoutHolder holder, Map[] maps, out string? failure) =>
        ReconcileOwnerLayouts(holder, maps, l => l.buildingSaveDataArray, (l, kept) => l.buildingSaveDataArray = kept, r => r.alias, r => r.networkId, out failure);

    /// <summary>
    /// Does the same for the layouts' server entries. It has its own count test, so it can fail
    /// where the records passed, and the other way round.
    /// </summary>
    public static bool AutoDeleteNetworkDataFromNetwork(LayoutHolder holder, Map[] maps, out string? failure) =>
        ReconcileOwnerLayouts(holder, maps, l => l.networkParamMapArray, (l, kept) => l.networkParamMapArray = kept, m => m.alias, m => m.id, out failure);

    /// <summary>
    /// Undoes a move the server refused: the record, and in the layout in force the building itself, go back to
    /// the server's position. The standing object is moved and its cells registered anew.
    /// </summary>
    public void CancelMove(int slot_id, Map map, bool isCurrentMap, LayoutHolder holder, StageManager stage)
    {
        WrapBuildingData? wrap = GetWrapBuildingDataFromNetworkId(map.id);
        // A wrap's records lie in one row, owner layouts from index 0 and clan layouts from index
        // 3: slot 1 gives index 1, slot 201 gives index 4.
        int index = slot_id > 199 ? (slot_id % 100) + 3 : slot_id % 100;
        // Without both a record for the slot and a standing building nothing is changed, not even
        // the record.
        if (wrap?.GetBuildingSaveData(index) is not { } record || wrap.buildingData is not { } building)
        {
            return;
        }

        record.SetPosition(map.x, map.y);
        // A negative coordinate from the server means the building is in the store, not on the
        // grid.
        record.inventory = map.x < 0 || map.y < 0 ? 1 : 0;
        if (!isCurrentMap)
        {
            return;
        }

        // Taken off the stage while its fields still hold the refused position; the new position
        // is written only afterwards.
        stage.PutOffBuildingData(building);
        building.gridX = map.x;
        building.gridY = map.y;
        // Read from the record, whose position was set above, so building and record agree.
        building.gridIndex = record.gridIndex;
        building.SetPosition(StageGrid.GetBuildingPosition(map.x, map.y, building.buildingSize));
        // A stored building is left off the stage, so it takes up no cells.
        if (record.inventory == 0)
        {
            stage.PutOnBuildingData(building);
        }

        LayoutHolder.LayoutType type = slot_id > 199 ? LayoutHolder.LayoutType.Clan : LayoutHolder.LayoutType.Owner;
        // The layout's server entry is brought in line too, so that it does not keep the refused
        // position. This happens only for the layout in force.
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
        // Layouts are handled one by one with no rollback: if the second falls short, the first
        // keeps its reduced list. A layout that is missing or has no list is skipped and does not
        // count as a failure.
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

    /// <summary>
    /// Builds the list to keep by walking the server's entries, so a changed result is in the
    /// server's order with graves last. With local ids 1, 2, 3 and two graves, and a server list of
    /// 1, 3 and a grave, it keeps 1, 3 and both graves; without the server's grave, just 1 and 3.
    /// </summary>
    private static bool Reconcile<T>(T[] local, Map[] server, Func<T, string?> alias, Func<T, int> id, out T[]? kept)
        where T : class
    {
        kept = local;
        // Graves are left out of both counts, so a difference in graves alone never makes the
        // layout fall short.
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

        // Graves are not matched by id: one grave on the server keeps all the local ones, none
        // drops them all.
        if (serverHasGrave)
        {
            collected.AddRange(local.Where(r => alias(r) == GraveName));
        }

        // With equal counts the existing array stays, in its own order; a new one is made only
        // when the number differs.
        if (collected.Count != local.Length)
        {
            kept = [.. collected];
        }

        return true;
    }
}
