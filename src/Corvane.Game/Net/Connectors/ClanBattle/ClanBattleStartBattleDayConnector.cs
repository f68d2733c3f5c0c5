/*
 * Asks the server to open the battle day; SendNetwork takes no battle id and sets no input, so the
 * call is just a new connector handed to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/start_battle_day": moves the clan battle into its battle day.</summary>
public sealed class ClanBattleStartBattleDayConnector() : Connector<ClanBattleStartBattleDay.InputParam, ClanBattleStartBattleDay.OutputParam>("clanbattle/start_battle_day", ConnectorType.ClanBattleStartBattleDay)
{
    public const string NETEXPID = "NETEXPID_870";

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanBattleStartBattleDayConnector(), callback);
}
