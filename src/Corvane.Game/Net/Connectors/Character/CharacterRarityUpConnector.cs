/*
 * Copies a hero's master id and two essence amounts into one request and passes it to Send with
 * the caller's callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"character/tier_up": raises a hero's tier with essence.</summary>
public sealed class CharacterRarityUpConnector() : Connector<CharacterRarityUp.InputParam, CharacterRarityUp.OutputParam>("character/tier_up", ConnectorType.CharacterRarityUp)
{
    public const string NETEXPID = "NETEXPID_324";

    /// <summary>
    /// The hero's own essence and the universal essence are separate amounts, sent as given with no
    /// range or balance check here; the hero is named by master id.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int mst_character_id, int character_essence_num, int almighty_essence_num, NetworkManager.FinishCallback? callback)
    {
        var c = new CharacterRarityUpConnector();
        c.inputParam.mst_character_id = mst_character_id;
        c.inputParam.character_essence_num = character_essence_num;
        c.inputParam.almighty_essence_num = almighty_essence_num;
        Send(manager, c, callback);
    }
}
