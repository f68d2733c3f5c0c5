/*
 * Builds a player's mission tickets from small master tables and server quest records, and checks
 * which rows become tickets and with what progress and reward. Each test takes a new player whose
 * Facts are set before any ticket is built, hands records to InitializeQuest or
 * InitializeDailyQuest, then reads the lists on missionManager. The quest_type separates the two
 * kinds: 1 counts for the main list, 2 for the daily one.
 */
using Corvane.Game.Mission;
using Corvane.Game.PlayerData;
using Corvane.Missions;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.League;

public sealed class MissionTicketTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees tables another has used.
    /// </summary>
    private readonly MasterTables tables = new()
    {
        missionParam = new MissionParam
        {
            // Row 0 is never a mission; 12 is switched off; 13 pays a fixed essence.
            tableMain = [new() { id = 0 }, new() { id = 11 }, new() { id = 12, enable = 0 }, new() { id = 13, rewardEssence = 5, rewardEssenceSenkiId = 7 }],
            tableDaily = [new() { id = 0 }, new() { id = 1 }],
        },
    };

    // A player with no record yet: nothing of the village counts towards a mission.
    private static UserData Player()
    {
        var user = new UserData();
        user.missionManager.Facts = () => new MissionFacts();
        return user;
    }

    [Fact]
    public void Main_tickets_come_from_the_rows_in_use_and_the_last_server_record_of_each()
    {
        UserData user = Player();
        // Mission 11 has two records and the later one must win, giving cleared and rewarded.
        // Mission 13 is cleared only in its type 2 record, which the main list must pass over, so
        // its ticket stays open.
        Quest[] tutors =
        [
            new() { quest_type = 1, quest_id = 11, clear_flag = 0 },
            new() { quest_type = 1, quest_id = 11, clear_flag = 1, reward_get_flag = 1 },
            new() { quest_type = 1, quest_id = 13, reward_random_essence = 40, essence_mst_character_id = 3 },
            new() { quest_type = 2, quest_id = 13, clear_flag = 1 },
        ];
        user.InitializeQuest(tutors, [], tables);

        Assert.True(user.missionManager.registered);
        Assert.Equal([11, 13], user.missionManager.mainTicketList.Select(t => t.missionParamData.id));
        Ticket first = user.missionManager.mainTicketList[0];
        Assert.Equal((true, true, 0), (first.cleared, first.gotReward, first.rewards.Count));
        Ticket fixedEssence = user.missionManager.mainTicketList[1];
        Assert.False(fixedEssence.cleared);
        // The row's own essence beats the record's: 5 with id 7 is expected, not 40 with id 3.
        Assert.Equal((Game.Item.Type.Essence, 5, 7), (fixedEssence.rewards.Single().type, fixedEssence.rewards.Single().num, fixedEssence.rewards.Single().essenceSenkiId));
    }

    [Fact]
    public void Daily_tickets_take_the_servers_picks_in_range_with_their_progress_and_are_built_once()
    {
        UserData user = Player();
        // One ticket comes out of three records: id 2 has no row in tableDaily, and the last
        // record has the wrong type. Its id 0 is not the cause, since a type 2 record with id 0
        // makes a ticket further down.
        Quest[] daily =
        [
            new() { quest_type = 2, quest_id = 1, total_value = new QuestTotalValue { value = 3 }, reward_random_essence = 20, essence_mst_character_id = 4 },
            new() { quest_type = 2, quest_id = 2 },
            new() { quest_type = 1, quest_id = 0 },
        ];
        user.InitializeDailyQuest(daily, false, tables);
        Ticket ticket = user.missionManager.dailyTicketList.Single();
        Assert.Equal((1, 3, 20, 4), (ticket.missionParamData.id, ticket.achievementCounter, ticket.rewards.Single().num, ticket.rewards.Single().essenceSenkiId));

        // The same records given again must not double the list. ClearDaily comes before the
        // different records, so that the single ticket found afterwards is the new one.
        user.InitializeDailyQuest(daily, true, tables);
        Assert.Single(user.missionManager.dailyTicketList);
        user.missionManager.ClearDaily();
        user.InitializeDailyQuest([new() { quest_type = 2, quest_id = 0, clear_flag = 1 }], true, tables);
        Assert.True(user.missionManager.dailyTicketList.Single().cleared);
    }
}
