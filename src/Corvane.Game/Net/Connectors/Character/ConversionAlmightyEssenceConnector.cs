/*
 * Sends a single master character id, the hero whose essence is wanted; no amount is part of the
 * call.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/conversion_almighty_essence": turns universal essence into one hero's essence.</summary>
public sealed class ConversionAlmightyEssenceConnector() : Connector<ConversionAlmightyEssence.InputParam, ConversionAlmightyEssence.OutputParam>("character/conversion_almighty_essence", ConnectorType.ConversionAlmightyEssence)
{
    public static void SendNetwork(NetworkManager manager, int mst_character_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ConversionAlmightyEssenceConnector();
        c.inputParam.mst_character_id = mst_character_id;
        // Unlike Send, this queues the call whatever the login state.
        SendUnguarded(manager, c, callback);
    }
}
