using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.League;

/// <summary>
/// The mission lists. Until missions are kept on the server both lists are empty; the daily list's next
/// renewal is always the next league day, so the client never asks again at once.
/// </summary>
public static class QuestEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<QuestDailyList.InputParam>("quest/daily_list", Access.Player, (q, _) => new QuestDailyList.OutputParam
        {
            quests = [],
            next_update_time = ServerClock.ToDateText(RankingDateRule.Daily.NextAfter(q.Now)),
        });
        r.Post<QuestClearedTutorList.InputParam>("quest/cleared_tutor_list", Access.Player, (_, _) => new QuestClearedTutorList.OutputParam { quests = [] });
    }
}
