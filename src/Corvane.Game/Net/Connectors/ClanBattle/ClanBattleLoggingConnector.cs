using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"clanbattle/logging": one chunk of a clan battle's input log.</summary>
public sealed class ClanBattleLoggingConnector() : Connector<ClanBattleLogging.InputParam, ClanBattleLogging.OutputParam>("clanbattle/logging", ConnectorType.ClanBattleLogging)
{
    public const string NETEXPID = "NETEXPID_874";

    public static void SendNetwork(int user_id, NetworkManager.FinishCallback? callback) => Send(new ClanBattleLoggingConnector(), callback);
}
