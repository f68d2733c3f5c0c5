using Corvane.NetworkParam;
using Corvane.Server.Army;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Tutorial;

/// <summary>
/// The stored tutorial status. A save that would not raise it is answered as done and changes nothing, since the
/// client drops such saves itself and an error would abandon its run; one that skips lessons is refused, for the
/// lessons between pay what a player would have to earn. Reaching the end starts the shield a new
/// player is given, once, as the status never falls back below the end.
/// </summary>
public static class TutorialStatus
{
    /// <summary>The setting that holds the new player's shield, in seconds.</summary>
    public const string StartShieldAlias = "StartShieldTime";

    public static ApiResult Set(ApiRequest request, UserSetTutorialStatus.InputParam input)
    {
        if (!TutorialProgress.IsValid(input.tutorial_status) || !TutorialProgress.MayFollow(Of(request, request.UserId), input.tutorial_status))
        {
            return ErrorCode.Common_Request;
        }

        Raise(request, request.UserId, input.tutorial_status);
        return new UserSetTutorialStatus.OutputParam();
    }

    /// <summary>
    /// The skip from the title: to the name entry, and only from before it. The skipper's village gets the barracks
    /// and the camp the lessons would have built.
    /// </summary>
    public static ApiResult Skip(ApiRequest request, UserTutorialSkip.InputParam input)
    {
        if (input.tutorial_status != TutorialProgress.Skipped || Of(request, request.UserId) >= TutorialProgress.Skipped)
        {
            return ErrorCode.Common_Request;
        }

        Raise(request, request.UserId, TutorialProgress.Skipped);
        StartingArmy.Give(request, request.UserId);
        return new UserTutorialSkip.OutputParam();
    }

    public static int Of(ApiRequest request, int userId) =>
        request.ExecuteScalar<int>("SELECT tutorial_status FROM users WHERE id = @userId", new { userId });

    /// <summary>Raises the stored status to <paramref name="status"/> when that is higher; false when it stood there already or beyond.</summary>
    public static bool Raise(ApiRequest request, int userId, int status)
    {
        int before = Of(request, userId);
        if (status <= before)
        {
            return false;
        }

        request.Execute("UPDATE users SET tutorial_status = @status, updated_at = @now WHERE id = @userId", new { status, now = request.NowSeconds, userId });
        if (TutorialProgress.IsFinished(status) && !TutorialProgress.IsFinished(before))
        {
            int seconds = request.Server.Master?.configParam?.Get(StartShieldAlias)?.intValue
                ?? throw new InvalidOperationException($"The settings lack {StartShieldAlias}.");
            request.Execute(
                "UPDATE users SET shield_end_at = MAX(COALESCE(shield_end_at, 0), @end) WHERE id = @userId",
                new { end = request.NowSeconds + seconds, userId });
        }

        return true;
    }
}
