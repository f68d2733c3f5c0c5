/*
 * Requests a running attack's log from startFrame on: SendNetwork fills a new connector through
 * SetParam and sends it, without full data.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/get_live_log": an attack followed live, from a step on; with full data also its setup.</summary>
public sealed class BattleGetLiveLogConnector() : Connector<BattleGetLiveLog.InputParam, BattleGetLiveLog.OutputParam>("battle/get_live_log", ConnectorType.BattleGetLiveLog)
{
    public const string NETEXPID = "NETEXPID_876";

    public static void SendNetwork(NetworkManager manager, int user_id, int other_id, int startFrame, NetworkManager.FinishCallback? callback)
    {
        var c = new BattleGetLiveLogConnector();
        c.SetParam(user_id, other_id, startFrame, need_fulldata: false);
        Send(manager, c, callback);
    }

    /// <summary>
    /// Only fills the input and sends nothing, so it must run before the send; a caller that needs
    /// the setup too passes need_fulldata true and sends the connector itself.
    /// </summary>
    public void SetParam(int user_id, int other_id, int startFrame, bool need_fulldata)
    {
        inputParam.user_id = user_id;
        inputParam.other_id = other_id;
        inputParam.start_frame = startFrame;
        inputParam.need_fulldata = need_fulldata;
    }
}
