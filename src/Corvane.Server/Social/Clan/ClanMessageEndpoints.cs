using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>"clan/get_messages": the own clan's history from a timestamp on, which the clan chat is built from.</summary>
public static class ClanMessageEndpoints
{
    public static void Map(ApiRoutes r) => r.Post<ClanGetMessages.InputParam>("clan/get_messages", Access.Player, Get);

    private static ApiResult Get(ApiRequest request, ClanGetMessages.InputParam input)
    {
        int clanId = ClanMembers.ClanOf(request, request.UserId);
        if (clanId == 0)
        {
            // Without messages: the client reads this as having been expelled and drops the clan.
            return new ClanGetMessages.OutputParam { status_code = 1, result_code = (int)ErrorCode.ClanGet_NotExistClan };
        }

        List<ClanChatMessage> messages = ClanHistory.Read(request, clanId, Math.Max(0, input.timestamp));
        RequestUnitsEntries.Complete(request, request.UserId, clanId, messages);
        return new ClanGetMessages.OutputParam { messages = [.. messages] };
    }
}
