using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/logging": one chunk of a clan battle's input log.</summary>
public sealed class ClanBattleLoggingConnector() : Connector<ClanBattleLogging.InputParam, ClanBattleLogging.OutputParam>("clanbattle/logging", ConnectorType.ClanBattleLogging)
{
    public const string NETEXPID = "NETEXPID_874";

    /// <summary>Sends one chunk; the caller is the session's player.</summary>
    public static void SendNetwork(NetworkManager manager, BattleLogParam param, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleLoggingConnector();
        c.inputParam.log = JsonText.WriteBattleLog(param);
        Send(manager, c, callback);
    }
}
