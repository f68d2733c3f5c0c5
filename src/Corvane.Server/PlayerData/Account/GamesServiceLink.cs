using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Social;

namespace Corvane.Server.PlayerData.Account;

/// <summary>
/// The link between a games-service account and a player, one player per games-service id. The id is a bearer
/// secret, since its lookup answers with the linked player's login id: the store keeps only its hash, and the login
/// id sealed under it, so that neither can be read from a copy of the store.
/// </summary>
public static class GamesServiceLink
{
    // The answer's status for an id linked to nobody.
    private const int Unknown = 1;

    public static void Map(ApiRoutes r)
    {
        r.Post<UserGetUserByAccountUid.InputParam>("users/get_user_by_account_uid", Access.Player, Find);
        r.Post<UsersAttachAccount.InputParam>("users/attach_account", Access.Player, Attach);
    }

    public static bool WellFormed(string? id) => GamesServiceId.IsWellFormed(id);

    /// <summary>The player linked to the id, with the login id that plays it; an id linked to nobody answers a non-zero status.</summary>
    public static ApiResult Find(ApiRequest request, UserGetUserByAccountUid.InputParam input)
    {
        if (!WellFormed(input.account_uid))
        {
            return ErrorCode.Common_Request;
        }

        if (LinkedTo(request, input.account_uid) is not { } linked || Secrets.Open(linked.account_login, input.account_uid) is not { } uid)
        {
            return new UserGetUserByAccountUid.OutputParam { status_code = Unknown, result_code = Unknown };
        }

        return new UserGetUserByAccountUid.OutputParam { uid = uid, user = UserRecords.ForOther(linked) };
    }

    /// <summary>Links the id to the caller; an id linked to another player is refused and stays theirs.</summary>
    public static ApiResult Attach(ApiRequest request, UsersAttachAccount.InputParam input)
    {
        if (!WellFormed(input.account_uid))
        {
            return ErrorCode.Common_Request;
        }

        int caller = request.UserId;
        if (LinkedTo(request, input.account_uid) is { } linked && linked.id != caller)
        {
            return ErrorCode.UsersAttach_Failure;
        }

        if (SessionStore.LoginUid(request) is not { Length: > 0 } uid)
        {
            return ErrorCode.UsersAttach_Failure;
        }

        request.Execute(
            "UPDATE users SET account_uid = @hash, account_login = @login, updated_at = @now WHERE id = @caller",
            new { hash = Secrets.HashText(input.account_uid), login = Secrets.Seal(uid, input.account_uid), now = request.NowSeconds, caller });
        return new UsersAttachAccount.OutputParam { user = UserRecords.ForSelf(Accounts.ById(request, caller)!, uid) };
    }

    /// <summary>Drops a player's link, whose sealed login id a new login id has made useless.</summary>
    public static void Forget(ApiRequest request, int userId) =>
        request.Execute("UPDATE users SET account_uid = NULL, account_login = NULL WHERE id = @userId", new { userId });

    /// <summary>The player linked to a games-service id as the client sends it; the store is searched by its hash.</summary>
    public static UserRow? LinkedTo(ApiRequest request, string id) => Accounts.ByLinkedAccount(request, Secrets.HashText(id));
}
