using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.DevTools;

/// <summary>
/// The developer calls under "debug/" and "users/all_users", which only a server started for development registers.
/// Every one acts on the caller's own account or its dummy players; a call whose feature is not built refuses.
/// </summary>
public static class DeveloperEndpoints
{
    public static void Map(ApiRoutes r)
    {
        DeveloperGrants.Map(r);
        DeveloperResets.Map(r);
        DeveloperAccount.Map(r);
        DummyUsers.Map(r);
        CreationTrial.Map(r);
        GameSpeed.Map(r);
        r.Post<UserGetAll.InputParam>("users/all_users", Access.Player, AllUsers);
    }

    /// <summary>Every real player by id and name; never another's login id or tag, which together are its login.</summary>
    private static ApiResult AllUsers(ApiRequest request, UserGetAll.InputParam _) => new UserGetAll.OutputParam
    {
        users = [.. request.Query<(int, string)>("SELECT id, name FROM users WHERE simulated = 0 ORDER BY id")
            .Select(u => new User { id = u.Item1, name = u.Item2 })],
    };
}
