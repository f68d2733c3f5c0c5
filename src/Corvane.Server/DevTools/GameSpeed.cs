using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;

namespace Corvane.Server.DevTools;

/// <summary>"debug/game/update_game_speed": a speed outside the four is refused; running the timed jobs at another pace is not built.</summary>
public static class GameSpeed
{
    public static void Map(ApiRoutes r) =>
        r.Post<DebugUpdateGameSpeed.InputParam>("debug/game/update_game_speed", Access.Player, (_, input) =>
            Array.IndexOf(DeveloperGrant.GameSpeeds, input.speed) < 0 ? ErrorCode.Common_Request : NotBuilt.Yet("timed jobs at another pace"));
}
