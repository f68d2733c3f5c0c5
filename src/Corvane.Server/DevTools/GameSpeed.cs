using Corvane.NetworkParam;
using Corvane.Server.Actions;
using Corvane.Server.Army.Research;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.DevTools;

/// <summary>
/// "debug/game/update_game_speed": the server's pace. Every player's constructions, clearings and researches run 1,
/// 5, 60 or 3600 times as fast from now on; training and boosts keep their own. The work each job did at the old
/// pace is counted up to this moment first, so countdowns and the server agree across the change; every later
/// envelope carries the pace as <c>game_speed</c>.
/// </summary>
public static class GameSpeed
{
    public static void Map(ApiRoutes r) =>
        r.Post<DebugUpdateGameSpeed.InputParam>("debug/game/update_game_speed", Access.Player, Update);

    /// <summary>
    /// How old the pace a server holds may be: a change made on another server of the world reaches this one's calls
    /// within this time. A change this server makes holds here at its commit.
    /// </summary>
    public static readonly TimeSpan HeldFor = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The server's pace: 1 unless a developer raised it. Every call's answer carries it and every clock it settles
    /// asks for it, so a call takes it once, and the server reads it from the store at most once in <see cref="HeldFor"/>.
    /// </summary>
    public static int Of(ApiRequest request) =>
        request.KnownGameSpeed ??= request.Server.GameSpeed.Get(() => Math.Max(1, request.ExecuteScalar<int?>("SELECT speed FROM server_game_speed WHERE id = 1") ?? 1));

    private static ApiResult Update(ApiRequest request, DebugUpdateGameSpeed.InputParam input)
    {
        if (Array.IndexOf(DeveloperGrant.GameSpeeds, input.speed) < 0)
        {
            return ErrorCode.Common_Request;
        }

        int old = Of(request);
        if (old != input.speed && request.Server.Master is { } master)
        {
            // Everyone's running work is counted at the old pace up to now; counted again after the change, it goes
            // on at the new one. The caller's own jobs were settled before this call.
            List<int> players = request.Query<int>(
                """
                SELECT user_id FROM buildings WHERE build_complete_at IS NOT NULL
                UNION SELECT user_id FROM units WHERE upgrade_complete_at IS NOT NULL
                ORDER BY 1
                """).ToList();
            foreach (int player in players)
            {
                JobClock.Bank(request, master, player, old);
                ResearchClock.Bank(request, master, player, old);
            }

            request.Execute("UPDATE server_game_speed SET speed = @speed WHERE id = 1", new { speed = input.speed });
            request.KnownGameSpeed = input.speed;
            int speed = input.speed;
            request.AfterCommit(() => request.Server.GameSpeed.Committed(speed));
            foreach (int player in players)
            {
                JobClock.Bank(request, master, player, input.speed);
                ResearchClock.Bank(request, master, player, input.speed);
            }
        }

        return new DebugUpdateGameSpeed.OutputParam { speed = input.speed, result = "OK" };
    }
}
