/*
 * Builds a request that pairs a hero's server id with a building's networkId, and tags the
 * connector with the caller's networkSyncUniqueId before queueing it.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/assign_building": assigns a hero to a building; a hero without a server id sends nothing.</summary>
public sealed class CharacterAssignBuildingConnector() : Connector<CharacterAssignBuilding.InputParam, CharacterAssignBuilding.OutputParam>("character/assign_building", ConnectorType.CharacterList)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, INetworkHero senki, INetworkBuilding buildingData, NetworkManager.FinishCallback? callback)
    {
        // Ids below 0 stop here while 0 passes; the early return does not invoke callback, so a
        // caller must not wait for it.
        if (senki == null || senki.network_charactor_id < 0)
        {
            return;
        }

        var c = new CharacterAssignBuildingConnector { networkSyncUniqueId = networkSyncUniqueId };
        c.inputParam.user_character_id = senki.network_charactor_id;
        c.inputParam.user_building_id = buildingData.networkId;
        Send(manager, c, callback);
    }
}
