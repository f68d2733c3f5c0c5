using Corvane.Missions;

namespace Corvane.Game.Mission;

/// <summary>What the mission panel shows: each ticket's progress and the sorted lists of the two tabs.</summary>
public sealed partial class Manager
{
    public int GetProgress(Ticket ticket)
    {
        if (ticket.type == Ticket.Type.Main)
        {
            return MissionCheck.MainProgress(ticket.conditions, ticket.conditions2, checkDataList_);
        }

        if (ticket.conditions.alias == MissionCheck.ClearExpedition)
        {
            return ticket.cleared ? 1 : 0;
        }

        return dailyMissionDataList_.FirstOrDefault(d => d.checkData.alias == ticket.conditions.alias)?.checkData.value ?? 0;
    }

    /// <summary>The tickets of a kind, cleared or not, whose reward waits and which the game's levels offer, in the panel's order.</summary>
    public List<Ticket> GetSortedTicketList(Ticket.Type type, bool cleared, MissionLevels levels)
    {
        (int keepMax, int labMax) = (levels.keepMax, levels.laboratoryMax);
        List<Ticket> list = [.. (GetTicketList(type) ?? []).Where(t => t.cleared == cleared && !t.gotReward && t.isActive
            && keepMax >= t.missionParamData.ztMiniLevel && keepMax >= t.missionParamData.ztLimitLevel && labMax >= t.missionParamData.labMiniLevel)];
        if (type == Ticket.Type.Daily)
        {
            return [.. list.OrderBy(t => t.missionParamData.priority)];
        }

        (int keep, int lab) = (levels.keep, levels.laboratory);
        return
        [
            .. list.OrderBy(t => keep >= t.missionParamData.ztMiniLevel && lab >= t.missionParamData.labMiniLevel ? 0 : 1)
                .ThenBy(t => t.missionParamData.ztMiniLevel)
                .ThenBy(t => t.missionParamData.labMiniLevel)
                .ThenBy(t => t.missionParamData.priority)
                .ThenBy(t => t.missionParamData.id),
        ];
    }

    /// <summary>The n-th ticket of each category, in the order the categories are met.</summary>
    public static List<Ticket> ChooseOneTicketFromEachCatgory(List<Ticket> list, int numberInCatgory)
    {
        Dictionary<int, int> counts = [];
        List<Ticket> chosen = [];
        foreach (Ticket ticket in list)
        {
            int n = counts.GetValueOrDefault(ticket.missionParamData.category) + 1;
            counts[ticket.missionParamData.category] = n;
            if (n == numberInCatgory)
            {
                chosen.Add(ticket);
            }
        }

        return chosen;
    }

    /// <summary>
    /// At most <paramref name="max"/> tickets: every cleared one first; then, for daily missions, the open ones in
    /// order, and for main missions the first open one of each category, then the second of each, and so on.
    /// </summary>
    public List<Ticket> GetSortedTicketList(Ticket.Type type, int max, MissionLevels levels)
    {
        List<Ticket> result = [.. GetSortedTicketList(type, true, levels).Take(max)];
        if (result.Count >= max)
        {
            return result;
        }

        List<Ticket> open = GetSortedTicketList(type, false, levels);
        if (type == Ticket.Type.Daily)
        {
            result.AddRange(open.Take(max - result.Count));
            return result;
        }

        for (int n = 1; result.Count < max; n++)
        {
            List<Ticket> pass = ChooseOneTicketFromEachCatgory(open, n);
            if (pass.Count == 0)
            {
                break;
            }

            result.AddRange(pass.Take(max - result.Count));
        }

        return result;
    }
}
