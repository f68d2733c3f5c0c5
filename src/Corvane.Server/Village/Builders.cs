using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData;

namespace Corvane.Server.Village;

/// <summary>The player's builders: one per hut, each busy while a job of a building that needs one runs.</summary>
public static class Builders
{
    /// <summary>Builders without a job now. Walls and VIP buildings are built without one.</summary>
    public static int Free(ApiRequest request, UserRow user) => Math.Max(0, user.builders_num - request.ExecuteScalar<int>(
        $"SELECT COUNT(*) FROM buildings WHERE user_id = @id AND build_complete_at > @now AND {request.NotIn("alias", "without")}",
        new { id = user.id, now = request.NowSeconds, without = BuilderRule.WithoutBuilder.ToArray() }));
}
