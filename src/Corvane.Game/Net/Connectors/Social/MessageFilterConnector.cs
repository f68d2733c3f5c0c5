using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"message/filter": the server's check of a typed text; a true flag means the text may be used as typed.</summary>
public sealed class MessageFilterConnector : Connector<NetworkParam.MessageFilter.InputParam, NetworkParam.MessageFilter.OutputParam>
{
    public const string NETEXPID = "NETEXPID_862";

    public MessageFilterConnector()
        : base("message/filter", ConnectorType.MessageFilter)
    {
        isDontSendErrorlog = true;
    }

    public static void SendNetwork(NetworkManager manager, string message, NetworkManager.FinishCallback? callback)
    {
        var c = new MessageFilterConnector();
        c.inputParam.message = message ?? "";
        Send(manager, c, callback);
    }
}
