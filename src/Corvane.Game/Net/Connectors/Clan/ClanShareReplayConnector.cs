/*
 * Sends a replay's id and an accompanying message, queued through SendUnguarded whatever the login
 * state.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/share_replay": shares a replay with the clan.</summary>
public sealed class ClanShareReplayConnector() : Connector<ClanShareReplay.InputParam, ClanShareReplay.OutputParam>("clan/share_replay", ConnectorType.ClanShareReplay)
{
    public static void SendNetwork(NetworkManager manager, int replay_id, string message, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanShareReplayConnector();
        c.inputParam.replay_id = replay_id;
        // The message is optional for the caller: null goes out as an empty string.
        c.inputParam.message = message ?? "";
        SendUnguarded(manager, c, callback);
    }
}
