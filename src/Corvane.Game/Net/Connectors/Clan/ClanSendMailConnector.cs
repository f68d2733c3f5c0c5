/*
 * Sends a mail text to a clan and names the status codes by which a caller can tell one refusal
 * from another.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/send_mail": sends a clan mail.</summary>
public sealed class ClanSendMailConnector() : Connector<ClanSendMail.InputParam, ClanSendMail.OutputParam>("clan/send_mail", ConnectorType.ClanSendMail)
{
    /// <summary>Refusals the server gives in <c>status_code</c>.</summary>
    public static class StatusCode
    {
        /// <summary>
        /// These values must equal the server's numbers exactly, or a refusal would no longer be
        /// recognised.
        /// </summary>
        public const int NotBelongClan = 19101601;
        public const int NoAuthority = 19103702;
        public const int InWaitTime = 19106603;
        public const int IncludeNGWords = 19107304;
    }

    public static void SendNetwork(NetworkManager manager, int clan_id, string message, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanSendMailConnector();
        c.inputParam.clan_id = clan_id;
        // Null goes out as an empty string; the text's length and words are not checked here.
        c.inputParam.message = message ?? "";
        Send(manager, c, callback);
    }
}
