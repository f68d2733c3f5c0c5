/*
 * Sends one status request per SendNetwork call, each on a new connector with its server time
 * check off, through SendUnguarded rather than Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"battle/check_battle_status": whether the player's village is under attack now.</summary>
public sealed class BattleCheckBattleStatusConnector : Connector<BattleCheckBattleStatus.InputParam, BattleCheckBattleStatus.OutputParam>
{
    public BattleCheckBattleStatusConnector()
        : base("battle/check_battle_status", ConnectorType.BattleCheckBattleStatus)
    {
        // Set in the constructor, so it holds before any request goes out.
        checkServerTime = false;
    }

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => SendUnguarded(manager, new BattleCheckBattleStatusConnector(), callback);
}
