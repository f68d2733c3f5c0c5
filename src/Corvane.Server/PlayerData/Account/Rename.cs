using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Text;
using Corvane.Social;

namespace Corvane.Server.PlayerData.Account;

/// <summary>
/// "users/rename": the first naming of an account whose name is empty, and one rename after it. A refused name is
/// answered with a non-zero status and the stored name stays.
/// </summary>
public static class Rename
{
    /// <summary>Renames a player may make after the first naming.</summary>
    public const int MaxRenames = 1;

    public static ApiResult Run(ApiRequest request, UserRename.InputParam input)
    {
        if (input.name is null)
        {
            return ErrorCode.Common_Request;
        }

        (int min, int max) = PlayerName.Bounds(request.Server.Master?.configParam
            ?? throw new InvalidOperationException("The server has no settings table."));
        if (PlayerName.Check(input.name, min, max) != PlayerNameFault.None)
        {
            return Refused(ErrorCode.Common_Request);
        }

        if (!WordFilter.IsClean(input.name))
        {
            return Refused(ErrorCode.UserRename_NGWord);
        }

        UserRow user = Accounts.ById(request, request.UserId)!;
        bool firstNaming = user.name.Length == 0;
        if (!firstNaming && user.rename_count >= MaxRenames)
        {
            return Refused(ErrorCode.Common_Other);
        }

        request.Execute(
            "UPDATE users SET name = @name, rename_count = rename_count + @counted, updated_at = @now WHERE id = @id",
            new { name = input.name, counted = firstNaming ? 0 : 1, now = request.NowSeconds, id = user.id });
        return new UserRename.OutputParam();
    }

    private static UserRename.OutputParam Refused(ErrorCode why) => new() { status_code = 1, result_code = (int)why };
}
