using Corvane.NetworkParam;
using Corvane.Server.Actions;
using Corvane.Server.Army.Research;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.DevTools;

/// <summary>
/// "debug/game/update_game_speed": the player's constructions, clearings and researches run 1, 5, 60 or 3600 times
/// as fast from now on. The work each job did at the old pace is counted up to this moment first, so its countdown
/// and the server agree across the change; every later envelope carries the pace as <c>game_speed</c>.
/// </summary>
public static class GameSpeed
{
    public static void Map(ApiRoutes r) =>
        r.Post<DebugUpdateGameSpeed.InputParam>("debug/game/update_game_speed", Access.Player, Update);

    /// <summary>The player's pace: 1 unless a developer raised it.</summary>
    public static int Of(ApiRequest request, int userId) =>
        Math.Max(1, request.ExecuteScalar<int?>("SELECT game_speed FROM users WHERE id = @userId", new { userId }) ?? 1);

    private static ApiResult Update(ApiRequest request, DebugUpdateGameSpeed.InputParam input)
    {
        if (Array.IndexOf(DeveloperGrant.GameSpeeds, input.speed) < 0)
        {
            return ErrorCode.Common_Request;
        }

        // The jobs were counted at the old pace before this call; counted again now, they go on at the new one.
        request.Execute("UPDATE users SET game_speed = @speed WHERE id = @userId", new { speed = input.speed, userId = request.UserId });
        JobClock.Settle(request);
        ResearchClock.Settle(request);
        return new DebugUpdateGameSpeed.OutputParam { speed = input.speed, result = "OK" };
    }
}
