using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.DevTools;

/// <summary>The development account itself: deleted with its dummy players, unlinked from its games-service account, or sent a test push.</summary>
public static class DeveloperAccount
{
    public static void Map(ApiRoutes r)
    {
        r.Post<DebugUserDelete.InputParam>("debug/user/delete", Access.Player, Delete);
        r.Post<DebugUserDeattachAccount.InputParam>("debug/user/deattach_account", Access.Player, Deattach);
        r.Post<UserPushNotification.InputParam>("debug/user/push_notification", Access.Player, Push);
    }

    /// <summary>
    /// Deletes a player and everything it owns: its dummy players first, its clan seat (a leader hands the clan on) and
    /// the battles it fought or defended, whose logs name it. Its sessions go with it, so its login no longer finds it.
    /// </summary>
    internal static void DeleteAccount(ApiRequest request, int userId)
    {
        foreach (int dummy in request.Query<int>("SELECT id FROM users WHERE dummy_owner_id = @userId", new { userId }).ToList())
        {
            DeleteAccount(request, dummy);
        }

        if (ClanMembers.ClanOf(request, userId) != 0)
        {
            ClanMembership.Leave(request, userId, ClanMembership.ResignType, userId);
        }

        const string battles = "SELECT id FROM battles WHERE attacker_id = @userId OR defender_id = @userId";
        request.Execute($"DELETE FROM battle_chunks WHERE battle_id IN ({battles})", new { userId });
        request.Execute($"DELETE FROM battle_results WHERE battle_id IN ({battles})", new { userId });
        request.Execute("DELETE FROM battles WHERE attacker_id = @userId OR defender_id = @userId", new { userId });
        request.Execute("DELETE FROM users WHERE id = @userId", new { userId });
    }

    private static ApiResult Delete(ApiRequest request, DebugUserDelete.InputParam _)
    {
        DeleteAccount(request, request.UserId);
        return new DebugUserDelete.OutputParam { status = 200 };
    }

    private static ApiResult Deattach(ApiRequest request, DebugUserDeattachAccount.InputParam _)
    {
        request.Execute("UPDATE users SET account_uid = NULL, updated_at = @now WHERE id = @userId", new { now = request.NowSeconds, userId = request.UserId });
        return new DebugUserDeattachAccount.OutputParam();
    }

    // No push service is reached from here: the test push is only noted, with the ids and never a token.
    private static ApiResult Push(ApiRequest request, UserPushNotification.InputParam input)
    {
        if (request.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE id = @id", new { input.id }) == 0)
        {
            return ErrorCode.Common_Request;
        }

        request.Server.Log($"test push from player {request.UserId} to player {input.id}");
        return new UserPushNotification.OutputParam();
    }
}
