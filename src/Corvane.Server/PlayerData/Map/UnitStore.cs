using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Map;

/// <summary>The unit kinds a player has unlocked. A kind the list does not name is locked.</summary>
public static class UnitStore
{
    public static Units2[] Wire(ApiRequest request, int userId) =>
        request.Query<UnitRow>("SELECT * FROM units WHERE user_id = @userId ORDER BY id", new { userId })
            .Select(u => new Units2
            {
                id = u.id,
                mst_unit_id = u.mst_unit_id,
                level = u.level,
                standby_count = u.standby_count,
                upgrade_complete_at = u.upgrade_complete_at is { } at ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(at)) : "",
                is_upgrade_complete = u.is_upgrade_complete,
            })
            .ToArray();

    private sealed class UnitRow
    {
        public int id { get; set; }
        public int mst_unit_id { get; set; }
        public string alias { get; set; } = "";
        public int level { get; set; }
        public int standby_count { get; set; }
        public long? upgrade_complete_at { get; set; }
        public int is_upgrade_complete { get; set; }
    }
}
