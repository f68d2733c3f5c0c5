/*
 * Fetches the matching candidates with a new connector that sets no input, and names the status
 * codes that its answer can be compared with.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/get_matching": the matching candidates.</summary>
public sealed class ClanBattleGetMatchingConnector() : Connector<ClanBattleGetMatching.InputParam, ClanBattleGetMatching.OutputParam>("clanbattle/get_matching", ConnectorType.ClanBattleGetMatching)
{
    public const string NETEXPID = "NETEXPID_842";

    /// <summary>The matching states the server gives in <c>status_code</c>.</summary>
    public enum StatusCode
    {
        None = 0,
        /// <summary>
        /// The numbers are the server's own, so changing one would stop it matching the answer.
        /// </summary>
        NotHaveClan = 20053801,
        NotSetMembers = 20053902,
        NotMatching = 20054003,
    }

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleGetMatchingConnector(), callback);
}
