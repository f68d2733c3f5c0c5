using Corvane.NetworkParam;
using Corvane.Server.Army.Research;
using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;

namespace Corvane.Server.PlayerData.Map;

/// <summary>The unit kinds a player has unlocked. A kind the list does not name is locked.</summary>
public static class UnitStore
{
    public static Units2[] Wire(ApiRequest request, int userId)
    {
        int speed = DevTools.GameSpeed.Of(request);
        return request.Query<UnitRow>($"SELECT {UnitRow.Columns} FROM units WHERE user_id = @userId ORDER BY id", new { userId })
            .Select(u => new Units2
            {
                id = u.id,
                mst_unit_id = u.mst_unit_id,
                level = u.level,
                standby_count = u.standby_count,
                upgrade_complete_at = Reported(request, u, speed) is { } at ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(at)) : "",
                is_upgrade_complete = u.is_upgrade_complete,
            })
            .ToArray();
    }

    // A research a hero speeds is sent as ending after the work it has left at the tables' pace.
    private static long? Reported(ApiRequest request, UnitRow unit, int speed) =>
        unit is { upgrade_complete_at: { } end, upgrade_counted_at: { } at, upgrade_share: { } share } && share > 0
            ? new HeroClocks.JobCount(at, end, share).ReportedEnd(HeroClocks.Seconds(request), speed)
            : unit.upgrade_complete_at;
}
