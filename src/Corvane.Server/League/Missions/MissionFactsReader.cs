using System.Text.Json;
using Corvane.Missions;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.League.Missions;

/// <summary>What the main missions are checked against, read from the server's own record of the player.</summary>
public static class MissionFactsReader
{
    /// <summary>The clan joins the player has made, counted where a join is judged.</summary>
    public const string ClanJoinsStat = "clan_joins";

    public static MissionFacts Read(ApiRequest request, int userId)
    {
        var facts = new MissionFacts();
        var user = request.QuerySingleOrDefault<UserFacts>(
            "SELECT tutorial_status, total_win_attack_num, clan_id FROM users WHERE id = @userId", new { userId });
        facts.tutorialStatus = user?.tutorial_status ?? 0;
        facts.winCount = user?.total_win_attack_num ?? 0;
        long joins = Achieve.PlayerStats.Read(request, userId).GetValueOrDefault(ClanJoinsStat);
        facts.clanJoinCount = (int)Math.Max(joins, user is { clan_id: > 0 } ? 1 : 0);
        facts.compositionCount = Compositions(request, userId);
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

    /// <summary>Compositions finished in the capsules: the log entries that name a hero.</summary>
    public static int Compositions(ApiRequest request, int userId)
    {
        int count = 0;
        foreach (string json in request.Query<string>("SELECT created_log_json FROM capsules WHERE user_id = @userId", new { userId }))
        {
            try
            {
                count += (WireJson.Read<CreatedLog[]>(json) ?? []).Count(e => e is { mst_character_id: > 0 });
            }
            catch (JsonException)
            {
                // A damaged log counts nothing rather than blocking every mission.
            }
        }

        return count;
    }

    private sealed class UserFacts
    {
        public int tutorial_status { get; set; }
        public int total_win_attack_num { get; set; }
        public int clan_id { get; set; }
    }
}
