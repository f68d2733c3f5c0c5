using Corvane.Game.Mission;
using Corvane.Game.PlayerData;
using Corvane.Missions;
using Corvane.NetworkParam;
using Xunit;

namespace Corvane.Tests.League;

/// <summary>The lessons' end and a clan joined reach the missions at once, not on the home's next start.</summary>
public sealed class MissionWatchTests
{
    private readonly MasterTables tables = new()
    {
        missionParam = new MissionParam
        {
            tableMain = [new() { id = 0 }, new() { id = 11, searchText = "Camp" }, new() { id = 12, searchText = MissionCheck.ClanParticipation }],
            tableDaily = [new() { id = 0 }],
        },
    };

    // Notices queue on a screen of the test's own: no tutorial on, and the ids shown kept in a record of its own.
    private readonly ClearedMissionScreen screen = new()
    {
        tutorialEnabled = () => false,
        userSettings = () => new Game.Core.Settings.SettingManager.UserSetting(new NetworkParam.UserSetting()),
        upload = _ => { },
        mayShow = () => false,
    };

    [Fact]
    public void A_mission_met_while_the_lessons_ran_says_so_as_they_end_and_a_clan_joined_is_checked_in_the_step_it_is_joined()
    {
        var user = new UserData();
        Manager missions = user.missionManager;
        missions.Facts = () => new MissionFacts();
        missions.Initialize(null, null, screen);
        user.InitializeQuest([], [], tables);
        ClearedMissionController notices = missions.clearedMissionController!;
        (bool Tutorial, int ClanJoins) facts = (true, 0);
        missions.watch.Read = () => facts;

        // The server confirmed the camp while the lessons ran, when no notice may be queued.
        missions.watch.Step(missions);
        missions.mainTicketList[0].cleared = true;
        missions.watch.Step(missions);
        Assert.Empty(notices.queue);

        facts = (false, 0);
        missions.watch.Step(missions);
        Assert.Equal([11], notices.queue.Select(t => t.missionParamData.id));
        Assert.True(missions.isCheckingAllMain);

        // A clan joined queues its check once; the steps after it queue nothing more.
        facts = (false, 1);
        missions.watch.Step(missions);
        missions.watch.Step(missions);
        Assert.Equal([MissionCheck.ClanParticipation], missions.checkingMainMissionSearchTextQueue);

        // A new start of the home reads the facts afresh: what stands then is no change.
        missions.Initialize(null, null, screen);
        missions.watch.Step(missions);
        Assert.Equal([MissionCheck.ClanParticipation], missions.checkingMainMissionSearchTextQueue);
    }

    [Fact]
    public void Each_records_missions_read_the_counts_of_that_record_and_of_no_other()
    {
        var joiner = new UserData();
        var other = new UserData();
        joiner.personalInformation.totalWinCountInvasion = 3;
        foreach (UserData user in (UserData[])[joiner, other])
        {
            user.missionManager.Initialize(null, null, screen);
            user.InitializeQuest([], [], tables);
            user.missionManager.watch.Step(user.missionManager);
        }

        // The joiner's clan joined reaches the joiner's missions alone, through the facts their record hands them.
        joiner.personalInformation.clanJoinCount = 1;
        joiner.missionManager.watch.Step(joiner.missionManager);
        other.missionManager.watch.Step(other.missionManager);
        Assert.Equal([MissionCheck.ClanParticipation], joiner.missionManager.checkingMainMissionSearchTextQueue);
        Assert.Empty(other.missionManager.checkingMainMissionSearchTextQueue);

        joiner.missionManager.UpdateSchemeData();
        other.missionManager.UpdateSchemeData();
        Assert.Equal((3, 1), Counts(joiner.missionManager));
        Assert.Equal((0, 0), Counts(other.missionManager));

        static (int Wins, int ClanJoins) Counts(Manager missions) =>
            (missions.checkDataList.Single(c => c.alias == MissionCheck.WinCount).value,
                missions.checkDataList.Single(c => c.alias == MissionCheck.ClanParticipation).value);
    }
}
