using Corvane.Game.Achieve;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Tests.PlayerData;

namespace Corvane.Game.Tests.Achieve;

/// <summary>The statistics of a player record, fetched from the real server.</summary>
public sealed class StatisticsLoadTests
{
    [Fact]
    public async Task The_own_statistics_arrive_once_however_often_they_are_asked_for_and_copy_into_the_record()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        HomeClient client = HomeClient.NewPlayer(net);
        Manager stats = client.Settings.myUserData.achieveManager;
        stats.data.zentharaLevel = 7;

        stats.Load(client.Home, -1);
        stats.Load(client.Home, client.User.id);
        Assert.Equal(1, net.Manager.calls.queueCount);
        net.StepUntil(stats.isLoadNetwork, what: "the profile");

        // The copy waits for its call: the record keeps what it had until then.
        Assert.Equal((7, false), (stats.data.zentharaLevel, stats.isLoaded));
        stats.LoadNetworkBuffer();
        Assert.Equal((1, 0, true), (stats.data.zentharaLevel, stats.data.normalAttackData.battleNum, stats.isLoaded));
        Assert.Equal(Game.League.Section.FreeRank, stats.data.weeklyRankingData.leagueBestRecordSection);

        // The boxes are written in the texts of the home that asked, not the program's.
        Assert.Same(client.Home.context.messageManager, stats.texts);

        // A new request forgets the answer, not the record.
        stats.Load(client.Home, client.User.id);
        Assert.False(stats.isLoadNetwork() || stats.isLoaded);
        Assert.Equal(1, stats.data.zentharaLevel);
    }

    [Fact]
    public async Task A_refused_request_opens_the_reboot_dialog_and_stays_in_flight()
    {
        await using NetHarness net = await NetHarness.StartAsync();
        HomeClient client = HomeClient.NewPlayer(net);
        Manager stats = new UserData().achieveManager;

        stats.Load(client.Home, 999_999);
        net.StepUntil(() => net.Dialogs.Opened.Count > 0, what: "the error dialog");
        Assert.NotNull(Assert.Single(net.Dialogs.Opened).onButton);

        stats.Load(client.Home, -1);
        Assert.Equal(0, net.Manager.calls.queueCount);
        Assert.False(stats.isLoadNetwork());
    }
}
