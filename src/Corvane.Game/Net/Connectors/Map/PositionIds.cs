using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>The position ids of buildings' map records in the active layout; buildings without a record are skipped.</summary>
public static class PositionIds
{
    public static string[] Of(INetworkVillage village, IReadOnlyList<INetworkBuilding>? buildings)
    {
        var ids = new List<string>();
        foreach (INetworkBuilding building in buildings ?? [])
        {
            if (village.FindActiveLayoutMap(building.networkId) is Map map)
            {
                ids.Add(map.posid);
            }
        }

        return [.. ids];
    }
}
