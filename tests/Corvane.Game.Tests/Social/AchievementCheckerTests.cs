/*
 * Tests how achievement states pass between the player's level, AchievementChecker and the games
 * service. CheckZT turns the level into reports, which LocalGamesService records, and
 * OnSuccessSocial hands the signed-in service's list on to the checker. NetworkManager joins them
 * through its gamesService and achievementChecker fields, so a test fills those before the calls
 * that rely on them. The first test logs in through NetHarness, while the others use a bare
 * NetworkManager node.
 */
using Corvane.Engine;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.Social;

public sealed class AchievementCheckerTests
{
    [Fact]
    public async Task A_level_five_centre_reports_three_achievements_once_and_only_after_sign_in()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        NetHarness.AssertOk(net.Call(new LoginCsrfConnector()));
        var me = new Game.PlayerData.UserData();
        me.personalInformation.zentharaLevel = 5;
        var service = new LocalGamesService();
        net.Manager.gamesService = service;
        var checker = new AchievementChecker(net.Manager, () => me.personalInformation);
        net.Manager.achievementChecker = checker;

        // The level already qualifies here, but the achievements have not been delivered by
        // OnSuccessSocial, so nothing is sent or marked complete.
        checker.CheckZT();
        Assert.Empty(service.Reports);
        Assert.False(checker.isCompleted(AchievementChecker.Achievement.ZentharaLV3));

        // An unknown id and a null entry must both be tolerated. The second CheckZT then adds no
        // report, because the first has completed levels 3, 4 and 5.
        net.Manager.OnSuccessSocial([new GamesServiceAchievement("unknown", true), null]);
        checker.CheckZT();
        checker.CheckZT();
        Assert.Equal([.. checker.achievementIdArray_g[..3].Select(a => a.id)], service.Reports);
        Assert.All(service.Progress.Values, rate => Assert.Equal(100.0, rate));
        Assert.False(checker.isCompleted(AchievementChecker.Achievement.ZentharaLV6));
        Assert.False(checker.isCompleted(AchievementChecker.Achievement.All));
        Assert.False(checker.isCompleted(AchievementChecker.Achievement.Max));
    }

    [Fact]
    public void Load_takes_the_service_states_and_reporting_without_login_still_completes()
    {
        var checker = new AchievementChecker(new Node("net", NetHarness.SceneApart()).Add<NetworkManager>(), () => null);
        string lv4 = checker.achievementIdArray_g[1].id;

        checker.ReportProgress(AchievementChecker.Achievement.ZentharaLV3, 100);
        Assert.True(checker.isCompleted(AchievementChecker.Achievement.ZentharaLV3));

        // Null leaves the known states alone, unlike the empty list below, which clears them all.
        checker.Load(null);
        Assert.True(checker.isCompleted(AchievementChecker.Achievement.ZentharaLV3));

        // A list replaces the states rather than merging: LV3, completed above, is absent from it
        // and so falls back to false.
        checker.Load([new GamesServiceAchievement(lv4, true), new GamesServiceAchievement(checker.achievementIdArray_g[2].id, false)]);
        Assert.Equal([false, true, false, false, false], checker.achievementIdArray_g.Select(a => a.complete));

        checker.Load([]);
        Assert.All(checker.achievementIdArray_g, a => Assert.False(a.complete));
        Assert.Equal(5, checker.achievementIdArray_g.Select(a => a.id).Distinct().Count());
    }

    [Fact]
    public void The_developers_report_sends_one_listed_achievement_at_a_hundred_and_nothing_for_an_index_off_the_list()
    {
        var service = new LocalGamesService();
        NetworkManager network = new Node("net", NetHarness.SceneApart()).Add<NetworkManager>();
        network.gamesService = service;

        network.SocialRequestAchievement(1, 1.0);
        // With five achievements the valid indexes are 0 to 4, so -1 and 5 are the nearest misses
        // on either side.
        foreach (int index in new[] { -1, 5, 99 })
        {
            network.SocialRequestAchievement(index, 1.0);
        }

        Assert.Equal([GamesServiceAchievement.ServiceIds[1]], service.Reports);
        // The call passed 1.0, yet the service receives 100.
        Assert.Equal(100.0, service.Progress[service.Reports[0]]);
    }

    [Fact]
    public void The_login_start_hands_its_connection_one_checker_and_a_connection_without_one_ignores_a_sign_in()
    {
        NetworkManager network = new Node("net", NetHarness.SceneApart()).Add<NetworkManager>();
        GamesServiceAchievement lv3 = new(GamesServiceAchievement.ServiceIds[0], true);
        network.OnSuccessSocial([lv3]);
        Assert.Null(network.achievementChecker);

        int made = 0;
        var login = new NetworkLoginServer(() => network, n =>
        {
            made++;
            return new AchievementChecker(n, () => null);
        });
        // The second Initialize must keep the first checker, or the states it holds would be lost.
        login.Initialize(null);
        login.Initialize(null);

        AchievementChecker checker = Assert.IsType<AchievementChecker>(network.achievementChecker);
        Assert.Equal(1, made);
        network.OnSuccessSocial([lv3]);
        Assert.True(checker.isCompleted(AchievementChecker.Achievement.ZentharaLV3));
    }
}
