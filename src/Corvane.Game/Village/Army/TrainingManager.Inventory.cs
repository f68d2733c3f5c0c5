namespace Corvane.Game.Village;

public sealed partial class TrainingManager
{
    /// <summary>What a barracks takes into the layout editor: its status, job and boost, kept by unique id.</summary>
    public sealed class InventoryBackupParam
    {
        public int uniqueId = -1;
        public StatusParam? statusParam;
        public UpgradeManager.UpgradeData? upgradeData;
        public BoostManager.BoostData? boostData;
    }

    /// <summary>The layout editor opens: every barracks' job, boost and status are kept, so the queues run on.</summary>
    public void Backup()
    {
        foreach (BaseCampData camp in links.Player().baseCampDataList)
        {
            AddInventoryBackup(camp.buildingData);
        }
    }

    public void AddInventoryBackup(BuildingData? building)
    {
        if (building == null)
        {
            return;
        }

        RemoveInventoryBackup(building.uniqueId);
        inventoryBackupParamList_.Add(new InventoryBackupParam
        {
            uniqueId = building.uniqueId,
            statusParam = building.statusParam.Clone(true),
            upgradeData = building.upgradeData,
            boostData = building.boostData,
        });
    }

    public void RemoveInventoryBackup(int buildingUniqueId) => inventoryBackupParamList_.RemoveAll(b => b.uniqueId == buildingUniqueId);

    public InventoryBackupParam? GetInventoryBackup(int buildingUniqueId) => inventoryBackupParamList_.Find(b => b.uniqueId == buildingUniqueId);

    /// <summary>The buildings made again after the editor get their barracks' queue records back.</summary>
    public void RestoreFromLayoutEditor(IEnumerable<BuildingData> buildings)
    {
        List<BuildingData> list = [.. buildings];
        foreach (BaseCampData camp in links.Player().baseCampDataList)
        {
            if (list.Find(b => b.uniqueId == camp.wrapBuildingData.uniqueId) is { } building)
            {
                building.SetBaseCampData(camp);
            }
        }
    }
}
