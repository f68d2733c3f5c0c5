/*
 * Asks the server to close the battle day; SendNetwork takes no battle id and sets no input,
 * handing a new connector straight to Send with the optional callback.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/finish_battle_day": ends the clan battle's battle day.</summary>
public sealed class ClanBattleFinishBattleDayConnector() : Connector<ClanBattleFinishBattleDay.InputParam, ClanBattleFinishBattleDay.OutputParam>("clanbattle/finish_battle_day", ConnectorType.ClanBattleFinishBattleDay)
{
    public const string NETEXPID = "NETEXPID_871";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleFinishBattleDayConnector(), callback);
}
