/*
 * Registers the debug routes for dummy accounts and handles them straight against the users table,
 * where dummy_owner_id ties a dummy to its owner. Map binds each route to a handler, which first
 * checks the caller: handlers for a single dummy ask Owns, the others compare original_user_id
 * with the caller's id. Work on a whole set then loops over Owned and returns one result per
 * dummy. Clan refusals travel as numbers inside a normal output, while a failed check is returned
 * as the call's own error.
 */
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.PlayerData;
using Corvane.Server.Social.Clan;

namespace Corvane.Server.DevTools;

/// <summary>
/// A developer's dummy players: real accounts that it owns (at most <see cref="DeveloperGrant.MaxDummyUsers"/>),
/// listed, deleted, and sent into or out of its clan one by one or all at once. Every call names its owner, who must be
/// the caller, or one of the caller's dummies; any other player's id is refused and nothing changes.
/// </summary>
public static class DummyUsers
{
    private const string Locale = "ja";

    /// <summary>
    /// The routes ask only for player access, so each handler must make its own ownership check
    /// before it reads or changes a dummy; a new route needs one too.
    /// </summary>
    public static void Map(ApiRoutes r)
    {
        r.Post<DebugUserDummyUsers.InputParam>("debug/user/dummy_users", Access.Player, List);
        r.Post<DebugUserCreateDummyUsers.InputParam>("debug/user/create_dummy_users", Access.Player, Create);
        r.Post<DebugUserDeleteDummyUser.InputParam>("debug/user/delete_dummy_user", Access.Player, DeleteOne);
        r.Post<DebugUserDeleteAllDummyUsers.InputParam>("debug/user/delete_all_dummy_users", Access.Player, DeleteAll);
        r.Post<DebugUserRequestClan.InputParam>("debug/user/request_clan", Access.Player, RequestOne);
        r.Post<DebugUserRequestClanFromAllDummyUsers.InputParam>("debug/user/request_clan_from_all_dummy_users", Access.Player, RequestAll);
        r.Post<DebugUserResignClan.InputParam>("debug/user/resign_clan", Access.Player, ResignOne);
        r.Post<DebugUserResignClanByAllDummyUsers.InputParam>("debug/user/resign_clan_by_all_dummy_users", Access.Player, ResignAll);
    }

    /// <summary>The four digits of a clan refusal that the dummy tools know it by (7305, 3603, 4202, 9007, 1601, 204, 5206, 3801).</summary>
    public static int StatusOf(ErrorCode code) => code == ErrorCode.Common_None ? 0 : (int)code % 10000;

    /// <summary>
    /// The ids are copied into a list before any caller loops over them, so deleting accounts
    /// during the loop does not disturb it. An owner without dummies gets an empty list, and the
    /// bulk handlers then answer with empty results.
    /// </summary>
    private static List<int> Owned(ApiRequest request) =>
        [.. request.Query<int>("SELECT id FROM users WHERE dummy_owner_id = @owner ORDER BY id", new { owner = request.UserId })];

    /// <summary>
    /// Both the id and the owner must match, so an id that does not exist and another player's
    /// dummy are refused alike.
    /// </summary>
    private static bool Owns(ApiRequest request, int dummyId) =>
        request.ExecuteScalar<int>("SELECT COUNT(*) FROM users WHERE id = @dummyId AND dummy_owner_id = @owner", new { dummyId, owner = request.UserId }) > 0;

    /// <summary>
    /// The left join keeps dummies without a clan in the list. A clan_id of 0 means no clan and
    /// turns both clan fields into empty text; a clan_id whose clan row is missing keeps its number
    /// but gets an empty name.
    /// </summary>
    private static ApiResult List(ApiRequest request, DebugUserDummyUsers.InputParam input)
    {
        if (input.original_user_id != request.UserId)
        {
            return ErrorCode.Common_Request;
        }

        // The login ids are kept only as hashes, so the list cannot show them.
        return new DebugUserDummyUsers.OutputParam
        {
            dummy_users = [.. request.Query<(int, string, string, int, string?)>(
                    "SELECT u.id, u.uniq_tag, u.name, u.clan_id, c.name FROM users u LEFT JOIN clans c ON c.id = u.clan_id WHERE u.dummy_owner_id = @owner ORDER BY u.id",
                    new { owner = request.UserId })
                .Select(d => new DummyUser
                {
                    id = d.Item1.ToString(CultureInfo.InvariantCulture),
                    uniq_tag = d.Item2,
                    name = d.Item3,
                    clan_id = d.Item4 == 0 ? "" : d.Item4.ToString(CultureInfo.InvariantCulture),
                    clan_name = d.Item4 == 0 ? "" : d.Item5 ?? "",
                })],
        };
    }

    private static ApiResult Create(ApiRequest request, DebugUserCreateDummyUsers.InputParam input)
    {
        // The sum is made in long because count comes from the client: with 3 dummies owned and a
        // count of 2147483647, an int sum would wrap negative and pass the limit, while the long
        // sum of 2147483650 is refused. Reaching the limit exactly is allowed.
        if (input.original_user_id != request.UserId || input.count <= 0 || Owned(request).Count + (long)input.count > DeveloperGrant.MaxDummyUsers)
        {
            return ErrorCode.Common_Request;
        }

        var ids = new List<int>();
        for (int i = 0; i < input.count; i++)
        {
            // Create gives null when the login id is already in use; that ends the call with an
            // exception rather than a shorter list of ids.
            UserRow dummy = NewAccount.Create(request, Secrets.NewUid(), Locale) ?? throw new InvalidOperationException("A login id just drawn was taken already.");
            // The owner can be set only once the account has an id, and until then Owned and Owns
            // do not see the account as a dummy.
            request.Execute("UPDATE users SET dummy_owner_id = @owner WHERE id = @id", new { owner = request.UserId, id = dummy.id });
            ids.Add(dummy.id);
        }

        return new DebugUserCreateDummyUsers.OutputParam { dummy_user_ids = [.. ids] };
    }

    private static ApiResult DeleteOne(ApiRequest request, DebugUserDeleteDummyUser.InputParam input)
    {
        if (!Owns(request, input.user_id))
        {
            return ErrorCode.Common_Request;
        }

        // The dummy's id goes in here, not the caller's, so the Owns check above must stay ahead
        // of this call.
        DeveloperAccount.DeleteAccount(request, input.user_id);
        return new DebugUserDeleteDummyUser.OutputParam { result = "OK" };
    }

    private static ApiResult DeleteAll(ApiRequest request, DebugUserDeleteAllDummyUsers.InputParam input)
    {
        if (input.original_user_id != request.UserId)
        {
            return ErrorCode.Common_Request;
        }

        var results = new List<DummyUserDeleteResult>();
        foreach (int id in Owned(request))
        {
            DeveloperAccount.DeleteAccount(request, id);
            results.Add(new DummyUserDeleteResult { user_id = id, result = "OK" });
        }

        return new DebugUserDeleteAllDummyUsers.OutputParam { results = [.. results] };
    }

    private static ApiResult RequestOne(ApiRequest request, DebugUserRequestClan.InputParam input)
    {
        if (!Owns(request, input.user_id))
        {
            return ErrorCode.Common_Request;
        }

        // The dummy is the one who asks, not the caller. A refusal still yields a normal output:
        // result_code holds the whole code and status_code its last four digits as a number, so
        // digits 0204 come out as 204, and both show success when Ask refuses nothing.
        ErrorCode code = ClanJoining.Ask(request, input.user_id, input.clan_id, input.message, needsCastle: false).Refusal;
        return new DebugUserRequestClan.OutputParam { result_code = (int)code, status_code = StatusOf(code) };
    }

    private static ApiResult RequestAll(ApiRequest request, DebugUserRequestClanFromAllDummyUsers.InputParam input)
    {
        if (input.original_user_id != request.UserId)
        {
            return ErrorCode.Common_Request;
        }

        var results = new List<DummyUserResult>();
        // Each dummy asks the same clan with the same message, and a refusal is recorded in its
        // own result without stopping the rest.
        foreach (int id in Owned(request))
        {
            ErrorCode code = ClanJoining.Ask(request, id, input.clan_id, input.message, needsCastle: false).Refusal;
            results.Add(new DummyUserResult { user_id = id, result_code = (int)code, status_code = StatusOf(code) });
        }

        return new DebugUserRequestClanFromAllDummyUsers.OutputParam { results = [.. results] };
    }

    private static ApiResult ResignOne(ApiRequest request, DebugUserResignClan.InputParam input)
    {
        if (!Owns(request, input.user_id))
        {
            return ErrorCode.Common_Request;
        }

        ErrorCode code = Resign(request, input.user_id);
        return new DebugUserResignClan.OutputParam { result_code = (int)code, status_code = StatusOf(code) };
    }

    private static ApiResult ResignAll(ApiRequest request, DebugUserResignClanByAllDummyUsers.InputParam input)
    {
        if (input.original_user_id != request.UserId)
        {
            return ErrorCode.Common_Request;
        }

        var results = new List<DummyUserResult>();
        // A dummy that is in no clan gets a refusal in its result, and the loop goes on to the
        // next.
        foreach (int id in Owned(request))
        {
            ErrorCode code = Resign(request, id);
            results.Add(new DummyUserResult { user_id = id, result_code = (int)code, status_code = StatusOf(code) });
        }

        return new DebugUserResignClanByAllDummyUsers.OutputParam { results = [.. results] };
    }

    /// <summary>
    /// Shared by the single and the bulk resignation; it checks no ownership, so callers must pass
    /// only ids that Owns or Owned has vouched for.
    /// </summary>
    private static ErrorCode Resign(ApiRequest request, int dummyId)
    {
        // A clan id of 0 means the dummy has no clan, so Leave is reached only by a dummy that is
        // in one.
        if (ClanMembers.ClanOf(request, dummyId) == 0)
        {
            return ErrorCode.ClanResign_NotExistClanUser;
        }

        ClanMembership.Leave(request, dummyId, ClanMembership.ResignType, dummyId);
        return ErrorCode.Common_None;
    }
}
