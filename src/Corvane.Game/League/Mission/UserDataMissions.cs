using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>
/// The player's missions, which the missions keep in the player's record, and their tickets, built from the server's
/// quest lists.
/// </summary>
public static class UserDataMissions
{
    extension(UserData user)
    {
        /// <summary>The player's main and daily missions, made over the record, as long as the record lives.</summary>
        public Manager missionManager => user.parts.Get(() => new Manager(user));

        /// <summary>The missions' tickets from both quest lists (<see cref="QuestTickets.Fill"/>).</summary>
        public void InitializeQuest(Quest[]? tutors, Quest[]? daily) => QuestTickets.Fill(user.missionManager, tutors, daily, user.Tables());

        /// <summary>The same, with the missions' rows read from the given tables rather than the program's.</summary>
        public void InitializeQuest(Quest[]? tutors, Quest[]? daily, MasterTables tables) => QuestTickets.Fill(user.missionManager, tutors, daily, tables);

        /// <summary>The main missions' tickets (<see cref="QuestTickets.FillMain"/>).</summary>
        public void InitializeTutorQuest(Quest[]? tutors, bool enableCheck) => QuestTickets.FillMain(user.missionManager, tutors, enableCheck, user.Tables());

        /// <summary>The daily missions' tickets (<see cref="QuestTickets.FillDaily"/>).</summary>
        public void InitializeDailyQuest(Quest[]? daily, bool enableCheck) => QuestTickets.FillDaily(user.missionManager, daily, enableCheck, user.Tables());

        /// <summary>The same, with the daily rows read from the given tables.</summary>
        public void InitializeDailyQuest(Quest[]? daily, bool enableCheck, MasterTables tables) => QuestTickets.FillDaily(user.missionManager, daily, enableCheck, tables);
    }
}
