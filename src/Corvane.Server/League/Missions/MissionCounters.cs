using Corvane.Missions;
using Corvane.Server.Core.Api;

namespace Corvane.Server.League.Missions;

/// <summary>
/// The daily counters, counted by the server alone as the events it judges happen: a battle's verdict, a finished
/// composition. The client shows its own count in between, but never reports one.
/// </summary>
public static class MissionCounters
{
    /// <summary>Adds to every mission of the day's list that counts <paramref name="counter"/>; nothing for 0 or less.</summary>
    public static void Add(ApiRequest request, int userId, DailyCounter counter, int amount)
    {
        // Simulated players keep no missions.
        if (amount <= 0 || userId < 1 || request.Server.Master is not { } master
            || request.ExecuteScalar<int>("SELECT simulated FROM users WHERE id = @userId", new { userId }) != 0)
        {
            return;
        }

        MissionParamData[] rows = master.missionParam?.tableDaily ?? [];
        foreach (QuestRow quest in QuestStore.Daily(request, master, userId))
        {
            if (quest.quest_id < rows.Length && rows[quest.quest_id] is { } row && MissionCheck.CounterOf(row) == counter)
            {
                request.Execute(
                    """
                    UPDATE quests SET value = value + @amount, updated_at = @now
                    WHERE user_id = @userId AND quest_type = @DailyType AND quest_id = @id AND period_end = @period
                    """,
                    new { amount, now = request.NowSeconds, userId, QuestStore.DailyType, id = quest.quest_id, period = quest.period_end });
            }
        }
    }

    /// <summary>Everything a finished battle adds.</summary>
    public static void AddBattle(ApiRequest request, int userId, BattleMissionProgress.Battle battle)
    {
        foreach ((DailyCounter counter, int amount) in BattleMissionProgress.Of(battle))
        {
            Add(request, userId, counter, amount);
        }
    }
}
