using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;

namespace Corvane.Server.PlayerData.Account;

/// <summary>
/// The new device's side of a move: the check of a typed code, which shows the account it leads to, and the move
/// itself, which checks again and binds that account to the caller's login id in the call's one transaction. The
/// caller's own account is retired, the old device's login id stops working and the code is spent.
/// </summary>
public static class DeviceMove
{
    /// <summary>A tutorial status at or above this is a finished tutorial.</summary>
    public const int TutorialFinished = TutorialProgress.Finished;

    /// <summary>The highest Keep level an account may have and still be given up for a moved one.</summary>
    public const int MaxCallerKeepLevel = 3;

    public static ApiResult Check(ApiRequest request, UsersAuthChangeDevice.InputParam input)
    {
        (ErrorCode status, UserRow? owner) = Judge(request, input.migration_password);
        if (owner is null)
        {
            return new UsersAuthChangeDevice.OutputParam { status_code = (int)status, result_code = (int)status };
        }

        request.Execute("UPDATE move_codes SET checked_by = @caller WHERE user_id = @owner", new { caller = request.UserId, owner = owner.id });
        User user = UserRecords.ForOther(owner);
        Social.Profile.SocialProfile.Fill(request, user, own: false);
        return new UsersAuthChangeDevice.OutputParam
        {
            user = user,
            zenthara_level = KeepLevel(request, owner.id),
            creation_item = CreationItems.Of(request, owner.id),
            clan_emblem = user.clan_emblem,
        };
    }

    public static ApiResult Decide(ApiRequest request, UsersDecideChangeDevice.InputParam input)
    {
        (ErrorCode status, UserRow? owner) = Judge(request, input.migration_password);
        if (owner is null)
        {
            // A wrong code counts against the device here too, kept although the call is refused, so the move is no
            // way around the limit; what cannot be a code at all was not counted and changes nothing.
            return MoveCodes.WellFormed(input.migration_password) ? ApiResult.RefusedAfterSettling(status) : status;
        }

        int caller = request.UserId;
        if (request.ExecuteScalar<int?>("SELECT checked_by FROM move_codes WHERE user_id = @owner", new { owner = owner.id }) != caller)
        {
            return ErrorCode.Common_Request;
        }

        string callerUid = Accounts.ById(request, caller)!.uid;
        request.Execute(
            "UPDATE users SET uid = @retired, account_uid = NULL, account_login = NULL, updated_at = @now WHERE id = @caller",
            new { retired = Secrets.HashText(Secrets.NewUid()), now = request.NowSeconds, caller });
        request.Execute("UPDATE users SET uid = @callerUid, updated_at = @now WHERE id = @owner", new { callerUid, now = request.NowSeconds, owner = owner.id });

        // A games-service link of the moved account holds its old login id, which no longer plays it.
        GamesServiceLink.Forget(request, owner.id);
        request.Execute("DELETE FROM sessions WHERE user_id = @owner", new { owner = owner.id });
        MoveCodes.Spend(request, owner.id);
        return new UsersDecideChangeDevice.OutputParam();
    }

    /// <summary>The account a code moves to the caller, or why it does not; a wrong code is counted.</summary>
    private static (ErrorCode Status, UserRow? Owner) Judge(ApiRequest request, string? code)
    {
        if (!MoveCodes.WellFormed(code) || MoveCodes.Barred(request))
        {
            return (ErrorCode.UsersAuthChangeDevice_Password, null);
        }

        if (MoveCodes.Owner(request, code) is not { } ownerId)
        {
            MoveCodes.Miss(request);
            return (ErrorCode.UsersAuthChangeDevice_Password, null);
        }

        int caller = request.UserId;
        UserRow owner = Accounts.ById(request, ownerId)!;
        UserRow self = Accounts.ById(request, caller)!;
        ErrorCode status = ownerId == caller ? ErrorCode.UsersAuthChangeDevice_SameUser
            : owner.tutorial_status < TutorialFinished ? ErrorCode.UsersAuthChangeDevice_Tutorial
            : KeepLevel(request, caller) > MaxCallerKeepLevel ? ErrorCode.UsersAuthChangeDevice_ZT
            : self.paid_jewel > 0 ? ErrorCode.UsersAuthChangeDevice_Paid
            : ErrorCode.Common_None;
        return status == ErrorCode.Common_None ? (status, owner) : (status, null);
    }

    private static int KeepLevel(ApiRequest request, int userId) => request.ExecuteScalar<int?>(
        "SELECT MAX(level) FROM buildings WHERE user_id = @userId AND alias = 'Zenthara'", new { userId }) ?? 0;
}
