using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/complete": collects a finished composition: a new hero, its essence or universal essence.</summary>
public sealed class CharacterCompleteConnector() : Connector<CharacterComplete.InputParam, CharacterComplete.OutputParam>("character/complete", ConnectorType.CharacterComplete)
{
    public static void SendNetwork(NetworkManager manager, int slot_num, NetworkManager.FinishCallback? callback)
    {
        var c = new CharacterCompleteConnector();
        c.inputParam.slot_num = slot_num;
        Send(manager, c, callback);
    }
}
