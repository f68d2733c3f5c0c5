using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Village;

public sealed partial class IndustrialsManager
{
    /// <summary>
    /// Registers a plant, replacing any record of the same building. With the server's last-collect text the plant
    /// keeps what its save record says it held; without one it starts empty now. Every building with a save record
    /// has that record's collect time brought up to date, plant or not.
    /// </summary>
    public void AddIndustrials(BuildingData? building, string? lastCollectAt)
    {
        if (building == null)
        {
            return;
        }

        bool given = lastCollectAt != null;
        DateTime time = given ? (lastCollectAt!.Length > 0 ? NetworkManager.ConvTimeData(lastCollectAt) : default) : new DateTime(now());
        if (KindOf(building) is { } kind)
        {
            List<Data> list = GetDataList(plants_[(int)kind], building);
            var data = new Data
            {
                wraps = links.Wraps,
                buildingData = building,
                lastCollectAt = time,
                isElixirPlant = kind == ResourceKind.Elixir,
                isMetalPlant = kind == ResourceKind.Metal,
                isNuclearPlant = kind == ResourceKind.Nuclear,
                saveCapital = given && building.buildingSaveData is { } saved ? SavedVolume(saved, kind) : 0,
            };
            list.Add(data);
            plants_[(int)kind] = [.. list];
            counts_[(int)kind] = list.Count;
            building.capitalResource ??= new CapitalResource();
            building.capitalResource[kind] = 0;
            building.industrialsData = data;
            if (given)
            {
                building.capitalResource[kind] = SettingManager.Program.isBattle && building.buildingSaveData is { } record
                    ? SavedVolume(record, kind)
                    : Volume(kind, now(), building);
            }

            building.informationBoard?.UpdateShow();
        }

        if (building.buildingSaveData is { } save)
        {
            save.last_collect_at = NetworkManager.ToStringTimeData(time);
        }
    }

    /// <summary>Drops a plant's record; the building keeps its link, so a job's end can register it afresh.</summary>
    public void RemoveIndustrial(BuildingData? building)
    {
        if (building?.industrialsData is not { } data || KindOf(building) is not { } kind)
        {
            return;
        }

        Data[] kept = [.. Records(kind).Where(d => !ReferenceEquals(d, data))];
        plants_[(int)kind] = kept;
        counts_[(int)kind] = kept.Length;
    }

    /// <summary>Links a remade building object to the record of the same physical building.</summary>
    public void Restore(BuildingData? building)
    {
        if (KindOf(building) is not { } kind || Records(kind).FirstOrDefault(d => d.buildingData?.uniqueId == building!.uniqueId) is not { } data)
        {
            return;
        }

        building!.industrialsData = data;
    }

    /// <summary>The records less those of the building's server id; records without a building stay.</summary>
    public static List<Data> GetDataList(Data[]? records, BuildingData building) =>
        [.. (records ?? []).Where(d => d.buildingData is not { } b || b.networkId != building.networkId)];

    /// <summary>Whether the plant's collect button shows: enough output, on the own village, nothing in the way.</summary>
    public bool IsShowTakeIcon(BuildingData? building)
    {
        if (building == null || building.upgradeData != null || building.industrialsData is not { } data || data.hideTakeIconTicks > 0 || building.wreck)
        {
            return false;
        }

        if (SettingManager.Program.userData is { } shown && !HomeLinks.Program.HomeManager(shown).isMyHome)
        {
            return false;
        }

        return KindOf(building) is { } kind && building.capitalResource is { } stock && building.buildingBaseParamData is { } row
            && stock[kind] >= row.needPopupCapital;
    }

    private static int SavedVolume(BuildingSaveData record, ResourceKind kind) => kind switch
    {
        ResourceKind.Elixir => record.savingsVolumeElixir,
        ResourceKind.Metal => record.savingsVolumeMetal,
        _ => record.savingsVolumeNuclear,
    };
}
