using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.Social.ClanBattle;

/// <summary>
/// Every change of a clan battle is a "clanbattle" entry of the clan's history, whose <c>notif_type</c> tells the
/// connected members' maps to fetch the status again. A clan of simulated players alone has nobody to tell.
/// </summary>
public static class ClanBattleNotices
{
    public const string Type = "clanbattle";

    public const string StartMatching = "start_matching";
    public const string CancelMatching = "cancel_matching";
    public const string FinishMatching = "finish_matching";
    public const string StartPrepareDay = "start_prepare_day";
    public const string StartBattleDay = "start_battle_day";
    public const string Finish = "finish";
    public const string RequestUnit = "request_unit";
    public const string ReceiveUnit = "receive_unit";

    /// <summary>Writes the entry <paramref name="notif"/> into the clan's history, by <paramref name="userId"/> (0 for the server).</summary>
    public static void Post(ApiRequest request, int clanId, string notif, int userId = 0, Action<ClanChatMessageBody>? fill = null)
    {
        if (clanId < 1 || !ClanBattleStore.HasRealMember(request, clanId))
        {
            return;
        }

        var body = new ClanChatMessageBody { notif_type = notif };
        fill?.Invoke(body);
        ClanHistory.Post(request, clanId, userId, Type, body);
    }
}
