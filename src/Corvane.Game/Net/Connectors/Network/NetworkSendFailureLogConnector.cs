/*
 * Uploads one failure record, made of a url and its log text; a null in either goes out as an
 * empty string.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"network/send_failure_log": uploads one kept failure record.</summary>
public sealed class NetworkSendFailureLogConnector : Connector<NetworkSendFailureLog.InputParam, NetworkSendFailureLog.OutputParam>
{
    /// <summary>
    /// Server time checking is switched off in the constructor, so it is already off whenever an
    /// instance is queued.
    /// </summary>
    public NetworkSendFailureLogConnector()
        : base("network/send_failure_log", ConnectorType.NetworkSendFailureLog) => checkServerTime = false;

    public static void SendNetwork(NetworkManager manager, string url, string log_data, NetworkManager.FinishCallback? callback)
    {
        var c = new NetworkSendFailureLogConnector();
        c.inputParam.url = url ?? "";
        c.inputParam.log_data = log_data ?? "";
        Send(manager, c, callback);
    }
}
