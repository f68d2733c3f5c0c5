using Corvane.Missions;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.League.Missions;

/// <summary>What the main missions are checked against, read from the server's own record of the player.</summary>
public static class MissionFactsReader
{
    public static MissionFacts Read(ApiRequest request, int userId)
    {
        var facts = new MissionFacts();
        var user = request.QuerySingleOrDefault<UserFacts>(
            "SELECT tutorial_status, total_win_attack_num, total_character_created_num, clan_join_count FROM users WHERE id = @userId", new { userId });
        facts.tutorialStatus = user?.tutorial_status ?? 0;
        facts.winCount = user?.total_win_attack_num ?? 0;
        facts.compositionCount = user?.total_character_created_num ?? 0;
        facts.clanJoinCount = user?.clan_join_count ?? 0;
        foreach ((string alias, int level) in request.Query<(string, int)>("SELECT alias, level FROM units WHERE user_id = @userId ORDER BY id", new { userId }))
        {
            facts.units.Add((alias, level));
        }

        foreach (BuildingRow b in MapStore.Slot(request, userId, LayoutSlots.Home))
        {
            if (b.level >= 1 && b.inventory == 0)
            {
                facts.buildings.Add((b.alias, b.level));
            }
        }

        return facts;
    }

    private sealed class UserFacts
    {
        public int tutorial_status { get; set; }
        public int total_win_attack_num { get; set; }
        public int total_character_created_num { get; set; }
        public int clan_join_count { get; set; }
    }
}
