/*
 * Queues a request without parameters: no clan id is sent, so the server has to work out the clan
 * from the player.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/resign": leaves the clan.</summary>
public sealed class ClanResignConnector() : Connector<ClanResign.InputParam, ClanResign.OutputParam>("clan/resign", ConnectorType.ClanResign)
{
    /// <summary>Refusals the server gives in <c>status_code</c>.</summary>
    public static class StatusCode
    {
        /// <summary>
        /// Compared with the answer's status_code, not its result_code.
        /// </summary>
        public const int NotBelongClan = 19053801;
    }

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanResignConnector(), callback);
}
