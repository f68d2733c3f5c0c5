/*
 * Sends one of the player's units to another member; other_id names the receiver and user_unit_id
 * the unit. Both are plain ints, so the compiler would not catch them being swapped by a caller.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/send_units": sends a unit to a member.</summary>
public sealed class ClanBattleSendUnitsConnector() : Connector<ClanBattleSendUnits.InputParam, ClanBattleSendUnits.OutputParam>("clanbattle/send_units", ConnectorType.ClanBattleSendUnits)
{
    public const string NETEXPID = "NETEXPID_868";

    public static void SendNetwork(NetworkManager manager, int other_id, int user_unit_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleSendUnitsConnector();
        c.inputParam.other_id = other_id;
        c.inputParam.user_unit_id = user_unit_id;
        Send(manager, c, callback);
    }
}
