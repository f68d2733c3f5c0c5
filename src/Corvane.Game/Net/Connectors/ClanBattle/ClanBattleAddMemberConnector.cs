/*
 * Sends a member's id with a participation flag, so the same call serves both to enter a member
 * and to take one out.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clanbattle/add_member": whether a member takes part in clan battles.</summary>
public sealed class ClanBattleAddMemberConnector() : Connector<ClanBattleAddMember.InputParam, ClanBattleAddMember.OutputParam>("clanbattle/add_member", ConnectorType.ClanBattleAddMember)
{
    public const string NETEXPID = "NETEXPID_839";

    public static void SendNetwork(NetworkManager manager, int other_id, int is_clanbattle, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanBattleAddMemberConnector();
        c.inputParam.other_id = other_id;
        // An int rather than a bool, and passed on without a range check.
        c.inputParam.is_clanbattle = is_clanbattle;
        Send(manager, c, callback);
    }
}
