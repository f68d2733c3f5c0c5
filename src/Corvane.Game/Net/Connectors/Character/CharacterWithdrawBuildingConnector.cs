using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/withdraw_building": withdraws a hero from its building; a hero without a server id sends nothing.</summary>
public sealed class CharacterWithdrawBuildingConnector() : Connector<CharacterWithdrawBuilding.InputParam, CharacterWithdrawBuilding.OutputParam>("character/withdraw_building", ConnectorType.CharacterList)
{
    public static void SendNetwork(NetworkManager manager, INetworkHero senki, NetworkManager.FinishCallback? callback)
    {
        if (senki == null || senki.network_charactor_id < 0)
        {
            return;
        }

        var c = new CharacterWithdrawBuildingConnector();
        c.inputParam.user_character_id = senki.network_charactor_id;
        Send(manager, c, callback);
    }
}
