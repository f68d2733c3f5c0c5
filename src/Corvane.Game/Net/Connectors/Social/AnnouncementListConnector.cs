/*
 * Passes a fresh connector to Send with its input parameters left at their defaults, since the
 * call takes nothing but the callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"announcement/list": the news entries.</summary>
public sealed class AnnouncementListConnector() : Connector<AnnouncementList.InputParam, AnnouncementList.OutputParam>("announcement/list", ConnectorType.AnnouncementList)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new AnnouncementListConnector(), callback);
}
