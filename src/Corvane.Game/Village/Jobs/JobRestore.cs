using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// The village's jobs made again from the server's map: each building whose record has an end time runs again
/// from end less its duration, with its builder, so that a restart shows the same time left as before.
/// </summary>
public static class JobRestore
{
    /// <summary>Builders from the huts standing, then every saved job of the stage's buildings, on the home's own managers.</summary>
    public static void FromStage(HomeContext home, StageManager stage)
    {
        UpgradeManager jobs = home.village.upgradeManager;
        RemoveManager removals = home.village.removeManager;
        CarpenterManager builders = home.carpenterManager;
        List<BuildingData> huts = [.. stage.buildingDataList.Where(CarpenterManager.IsCarpenterHouse)];
        int count = Math.Min(huts.Count, CarpenterManager.MaxCarpenterCount);
        builders.Initialize(count, count, home.networkManager.IsLogined());
        for (int i = 0; i < count; i++)
        {
            builders.controllerArray[i].buildingData = huts[i];
        }

        jobs.Reset();
        removals.Reset();
        foreach (BuildingData building in stage.buildingDataList.ToList())
        {
            if (building.buildingSaveData?.build_at is not { Length: > 0 } endText)
            {
                continue;
            }

            DateTime end = NetworkManager.ConvTimeData(endText);
            if (removals.GetRemoveParamData(building) is { } row)
            {
                removals.Add(building, end - TimeSpan.FromTicks(UtilTime.GetTicks(row.time) / Math.Max(1, JobLinks.ResponseGameSpeed())));
                builders.SendToRemove(building);
                continue;
            }

            jobs.Restore(building, UpgradeManager.StartFromEnd(building, end), false);
        }

        builders.CallChangeCarpenter();
    }
}
