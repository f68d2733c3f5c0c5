/*
 * Requests the blue-fairy draw by itself, where map/collect_resource asks for it along with a
 * collection when its event check is on; no input is filled in.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"map/lottery_spawn_bluefairy": draws the blue-fairy event alone.</summary>
public sealed class MapLotterySpawnBluefairyConnector() : Connector<MapLotterySpawnBluefairy.InputParam, MapLotterySpawnBluefairy.OutputParam>("map/lottery_spawn_bluefairy", ConnectorType.MapLotterySpawnBluefairy)
{
    public const string NETEXPID = "NETEXPID_863";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new MapLotterySpawnBluefairyConnector(), callback);
}
