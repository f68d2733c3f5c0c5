using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>
/// The player's mission tickets, built into the player's missions from the mission table and the server's two quest
/// lists.
/// </summary>
public static class QuestTickets
{
    private const int MainQuestType = 1;
    private const int DailyQuestType = 2;

    /// <summary>Both lists, then the pending notices and the checks once, then the mission badge.</summary>
    public static void Fill(Game.Mission.Manager missions, Quest[]? tutors, Quest[]? daily, MasterTables tables)
    {
        missions.registered = true;
        FillMain(missions, tutors, false, tables);
        FillDaily(missions, daily, false, tables);
        missions.CheckAddShowClearedMission();
        missions.CheckCleardAllMainMission();
        missions.CheckClearedAllDailyMission();
        missions.UpdateBadge();
    }

    /// <summary>
    /// A ticket for every main row in use (row 0 is none), its flags from the last server record of that mission;
    /// a mission the server never reported is open. A list already built is kept.
    /// </summary>
    public static void FillMain(Game.Mission.Manager missions, Quest[]? tutors, bool enableCheck, MasterTables tables)
    {
        if (missions.mainTicketList.Count == 0 && tables.missionParam.GetTable(MissionParam.MissionType.Main) is { } rows)
        {
            for (int i = 1; i < rows.Length; i++)
            {
                if (rows[i] is not { enable: 1 } row)
                {
                    continue;
                }

                Quest? record = tutors?.LastOrDefault(q => q is { quest_type: MainQuestType } && q.quest_id == row.id);
                var ticket = new Ticket(Ticket.Type.Main, row, record?.clear_flag is > 0 or < 0, record?.reward_get_flag is > 0 or < 0, 0);
                AddEssenceReward(ticket, record);
                missions.AddTicket(ticket);
            }
        }

        if (enableCheck)
        {
            missions.UpdateBadge();
        }
    }

    /// <summary>A ticket for each daily record of the server whose id is a row of the daily table, with its progress.</summary>
    public static void FillDaily(Game.Mission.Manager missions, Quest[]? daily, bool enableCheck, MasterTables tables)
    {
        MissionParamData[] rows = tables.missionParam.GetTable(MissionParam.MissionType.Daily) ?? [];
        if (missions.dailyTicketList.Count == 0)
        {
            foreach (Quest? record in daily ?? [])
            {
                if (record is not { quest_type: DailyQuestType } || record.quest_id < 0 || record.quest_id >= rows.Length || rows[record.quest_id] is not { } row)
                {
                    continue;
                }

                var ticket = new Ticket(Ticket.Type.Daily, row, record.clear_flag != 0, record.reward_get_flag != 0, record.total_value?.value ?? 0);
                AddEssenceReward(ticket, record);
                missions.AddTicket(ticket);
            }
        }

        if (enableCheck)
        {
            missions.CheckAddShowClearedMission();
            missions.UpdateBadge();
        }
    }

    /// <summary>A fixed essence reward of the row wins over the essence the server drew for this ticket.</summary>
    private static void AddEssenceReward(Ticket ticket, Quest? record)
    {
        MissionParamData row = ticket.missionParamData;
        var item = new Game.Item.Data();
        if (row.rewardEssenceSenkiId > 0)
        {
            item.SetData(Game.Item.Type.Essence, row.rewardEssence, row.rewardEssenceSenkiId, true);
        }
        else if (record is { reward_random_essence: not 0 })
        {
            item.SetData(Game.Item.Type.Essence, record.reward_random_essence, record.essence_mst_character_id, true);
        }
        else
        {
            return;
        }

        ticket.rewards.Add(item);
    }
}
