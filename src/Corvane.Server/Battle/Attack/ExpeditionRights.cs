using Corvane.League;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// Ladder resets: a new account has two (its first ladder spends one), and the daily check at 04:00 (UTC+09:00)
/// raises them to at least one. The check is made when the player's record is read, so a right comes back on the
/// first call after the boundary and never twice for one day.
/// </summary>
public static class ExpeditionRights
{
    public static readonly RankingDateRule DailyCheck = new(0, RankingDateRule.Always, 4, 0, 0, TimeSpan.FromHours(9));

    /// <summary>The least number of resets the daily check leaves.</summary>
    public const int DailyFloor = 1;

    /// <summary>Applies the daily checks passed since the last one, and answers the resets left.</summary>
    public static int Refresh(ApiRequest request, int userId)
    {
        long boundary = DailyCheck.LastAtOrBefore(request.Now).ToUnixTimeSeconds();

        // Looked at first, so that a call which only reads writes nothing once the day's rights are given.
        Rights? rights = request.QuerySingleOrDefault<Rights>(
            "SELECT expedition_reset_count, expedition_rights_checked_at FROM users WHERE id = @userId", new { userId });
        if (rights is null || rights.expedition_rights_checked_at >= boundary)
        {
            return (int)(rights?.expedition_reset_count ?? 0);
        }

        request.Execute(
            """
            UPDATE users SET expedition_reset_count = MAX(expedition_reset_count, @DailyFloor), expedition_rights_checked_at = @now
            WHERE id = @userId AND expedition_rights_checked_at < @boundary
            """,
            new { DailyFloor, now = request.NowSeconds, userId, boundary });
        return request.ExecuteScalar<int>("SELECT expedition_reset_count FROM users WHERE id = @userId", new { userId });
    }

    private sealed class Rights
    {
        public long expedition_reset_count { get; set; }

        public long expedition_rights_checked_at { get; set; }
    }
}
