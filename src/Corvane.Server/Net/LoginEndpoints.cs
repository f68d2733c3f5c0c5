using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.PlayerData;
using Corvane.Server.PlayerData.Account;

namespace Corvane.Server.Net;

/// <summary>
/// The calls of the start-up's login: a session, a user id for a new device, the health check, the login of a
/// known account, a new account, and the locale and push token that follow.
/// </summary>
public static class LoginEndpoints
{
    /// <summary>The longest locale id, such as "ja_JP", accepted.</summary>
    public const int MaxLocaleLength = 16;

    public const int MaxDeviceTokenLength = 512;

    public static void Map(ApiRoutes r)
    {
        r.Get("token/csrf_token", Access.Open, CsrfToken, MaintenanceRule.Ignore);
        r.Get("token/create_uid", Access.Open, CreateUid);
        r.Post<Healthcheck.InputParam>("healthcheck", Access.Session, Health, maintenance: MaintenanceRule.Report);
        r.Post<LoginAuth.InputParam>("users/auth_token", Access.Session, AuthToken);
        r.Post<UserCreate.InputParam>("users/create", Access.Session, Create, traits: ApiTraits.MakesPlayer);
        r.Post<LoginRemakeUid.InputParam>("users/remake_uid", Access.Session, RemakeUid);
        r.Post<UserSetLocale.InputParam>("users/set_locale", Access.Player, SetLocale);
        r.Post<UserRegisterNotification.InputParam>("users/register_notification", Access.Player, RegisterNotification);
    }

    // A new session for every call: the client asks again in the middle of its login and drops its auth token then.
    private static ApiResult CsrfToken(ApiRequest request)
    {
        if (SessionStore.Open(request) is not (string id, string csrf))
        {
            request.Server.Log("a session was refused: the store holds as many new sessions as it keeps, all of logins under way");
            return ErrorCode.Common_Other;
        }

        request.Http.Response.Headers.SetCookie = SessionCookie.SetCookieText(id, request.Http.Request.IsHttps);
        return new LoginCsrf.OutputParam { csrf_token = csrf };
    }

    // Nothing is stored: the id only becomes an account with "users/create".
    private static ApiResult CreateUid(ApiRequest request) => new LoginCreateUid.OutputParam { uid = Secrets.NewUid() };

    private static ApiResult Health(ApiRequest request, Healthcheck.InputParam input)
    {
        string version = request.Server.Options.AppVersionName;
        string code = AppVersion.Code.ToString(CultureInfo.InvariantCulture);
        string replayCode = AppVersion.ReplayCode.ToString(CultureInfo.InvariantCulture);
        return new Healthcheck.OutputParam
        {
            schema_info = request.Server.Store.SchemaVersion.ToString(CultureInfo.InvariantCulture),
            applicationVersionCode = code,
            replayVersionCode = replayCode,
            applicationAndroidVersionName = version,
            applicationIOSVersionName = version,
            replayAndroidVersionName = AppVersion.ReplayName,
            replayIOSVersionName = AppVersion.ReplayName,
        };
    }

    private static ApiResult AuthToken(ApiRequest request, LoginAuth.InputParam input)
    {
        (UserRow? user, bool uidKnown) = Accounts.ByCredential(request, input.uid, input.uniq_tag);
        if (user is null)
        {
            // An unknown id makes the client create the account anew under the same id; a wrong tag does not.
            return uidKnown ? ErrorCode.Common_Login : ErrorCode.LoginAuth_NoUser;
        }

        SignIn(request, user.id, input.uid);
        return new LoginAuth.OutputParam();
    }

    // The id is the client's: a device whose account this server does not know creates it again under the id it keeps.
    private static ApiResult Create(ApiRequest request, UserCreate.InputParam input)
    {
        if (!Accounts.IsWellFormedUid(input.uid) || Accounts.ByUid(request, input.uid) is not null)
        {
            return ErrorCode.UserCreate_Failure;
        }

        switch (request.Server.NewAccounts.Take(request.Http.Connection.RemoteIpAddress, request.NowSeconds, request.Server.Options))
        {
            case NewAccountBound.Verdict.RefuseAndTell:
                request.Server.Log($"new accounts from {AddressPrefix.Of(request.Http.Connection.RemoteIpAddress)} are refused: it made {request.Server.Options.MaxNewAccountsPerAddress} within the hour");
                return ErrorCode.UserCreate_Failure;
            case NewAccountBound.Verdict.Refuse:
                return ErrorCode.UserCreate_Failure;
        }

        if (NewAccount.Create(request, input.uid, IsWellFormedLocale(input.locale_mst_id) ? input.locale_mst_id : "") is not { } user)
        {
            return ErrorCode.UserCreate_Failure;
        }

        request.BeginLogin(user.id, input.uid, madeNow: true);
        return new UserCreate.OutputParam { user = UserRecords.ForSelf(user, input.uid) };
    }

    // Only an account that was linked to a games-service account can be recovered through it.
    private static ApiResult RemakeUid(ApiRequest request, LoginRemakeUid.InputParam input)
    {
        // The store keeps the games-service id's hash, so the stored value itself must find nobody.
        UserRow? user = GamesServiceLink.WellFormed(input.uid) ? GamesServiceLink.LinkedTo(request, input.uid) : null;
        if (user is null)
        {
            return ErrorCode.Common_Login;
        }

        string uid = Accounts.RemakeUid(request, user.id);
        SignIn(request, user.id, uid);
        return new LoginRemakeUid.OutputParam { new_uid = uid, uniq_tag = user.uniq_tag };
    }

    private static ApiResult SetLocale(ApiRequest request, UserSetLocale.InputParam input)
    {
        if (!IsWellFormedLocale(input.locale_mst_id))
        {
            return ErrorCode.Common_Request;
        }

        // A language the player has already writes nothing.
        request.Execute(
            "UPDATE users SET locale_mst_id = @locale, updated_at = @now WHERE id = @id AND locale_mst_id <> @locale",
            new { locale = input.locale_mst_id, now = request.NowSeconds, id = request.UserId });
        return new UserSetLocale.OutputParam { locale_mst_id = input.locale_mst_id };
    }

    private static ApiResult RegisterNotification(ApiRequest request, UserRegisterNotification.InputParam input)
    {
        if (input.device_token.Length > MaxDeviceTokenLength)
        {
            return ErrorCode.Common_Request;
        }

        request.Execute(
            "UPDATE users SET device_token = @token, updated_at = @now WHERE id = @id",
            new { token = input.device_token, now = request.NowSeconds, id = request.UserId });
        return new UserRegisterNotification.OutputParam();
    }

    /// <summary>
    /// Binds the session to a known account. A battle it left open (the game was closed or lost its connection in
    /// mid-raid) is over now and judged first, so that the records the client loads next hold its outcome.
    /// </summary>
    private static void SignIn(ApiRequest request, int userId, string uid)
    {
        BattleEndpoints.SettleOwnOpen(request, userId);
        request.BeginLogin(userId, uid);
    }

    private static bool IsWellFormedLocale(string? locale) =>
        locale is { Length: > 0 and <= MaxLocaleLength } && locale.All(c => char.IsAsciiLetter(c) || c == '_');
}
