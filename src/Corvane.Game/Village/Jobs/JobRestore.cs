using Corvane.Game.Net;

namespace Corvane.Game.Village;

/// <summary>
/// The village's jobs made again from the server's map: each building whose record has an end time runs again
/// from end less its duration, with its builder, so that a restart shows the same time left as before.
/// </summary>
public static class JobRestore
{
    /// <summary>
    /// Builders from the huts the player owns, then every saved job of the stage's buildings, on the home's own
    /// managers. A hut kept in the layout's store (<paramref name="records"/>, the layout the stage was built from)
    /// still brings its builder, as the server counts it; only the standing huts house one.
    /// </summary>
    public static void FromStage(HomeContext home, StageManager stage, IEnumerable<BuildingSaveData?> records) => FromStage(
        stage, records, home.carpenterManager, home.village.upgradeManager, home.village.removeManager, home.networkManager.IsLogined());

    /// <summary>The restore on the managers given: the builders counted from the records, then the stage's saved jobs.</summary>
    public static void FromStage(
        StageManager stage, IEnumerable<BuildingSaveData?> records, CarpenterManager builders, UpgradeManager jobs, RemoveManager removals, bool useNetworkSync)
    {
        List<BuildingData> huts = [.. stage.buildingDataList.Where(CarpenterManager.IsCarpenterHouse)];
        int count = BuilderCount(huts.Count, records);
        builders.Initialize(count, count, useNetworkSync);
        for (int i = 0; i < Math.Min(huts.Count, count); i++)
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
                removals.Add(building, end - TimeSpan.FromTicks(UtilTime.GetTicks(row.time) / Math.Max(1, removals.links.ResponseGameSpeed())));
                builders.SendToRemove(building);
                continue;
            }

            jobs.Restore(building, UpgradeManager.StartFromEnd(building, end, jobs.links), false);
        }

        builders.CallChangeCarpenter();
    }

    /// <summary>
    /// The builders of a village: one for each hut of its layout's records, standing or in the store, and never fewer
    /// than the huts standing; at most the builders' limit.
    /// </summary>
    public static int BuilderCount(int standingHuts, IEnumerable<BuildingSaveData?> records) => Math.Min(
        Math.Max(standingHuts, records.Count(r => r?.alias == nameof(BuildingParam.Alias.BuilderHouse))),
        CarpenterManager.MaxCarpenterCount);
}
