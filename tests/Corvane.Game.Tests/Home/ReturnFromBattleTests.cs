using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The return from a battle: the screen's new managers, and a village that is being raided meanwhile.</summary>
public sealed class ReturnFromBattleTests : HomeTest
{
    /// <summary>
    /// The loader of the return found the village raided and fetched the raid's live view, and then stops, as it
    /// does. The return must hand over to that view (whose answer here cannot be played, so its error dialog opens)
    /// instead of waiting for a map that never comes behind the hidden HUD.
    /// </summary>
    [Fact]
    public void A_return_onto_a_raid_followed_live_hands_over_to_the_live_view_and_never_waits_unseen()
    {
        ScreenHome home = StartHome();
        SettingManager settings = Settings;
        NetworkManager network = Managers.networkManager;
        INetworkDialogs shown = network.dialogs;
        var dialogs = new RecordingDialogs();
        HomeNetworkConnectorManager loader = Managers.homeNetworkConnectorManager;
        try
        {
            network.dialogs = dialogs;
            home.steps = Steps with { WaitLoad = HomeVillage.WaitLoad, WatchDefence = HomeVillage.WatchDefence };
            Managers.links.WatchLiveRaid = LiveRaidView.Start;
            loader.SetPhase(HomeNetworkConnectorManager.LoadPhase.LiveReplay);
            settings.toScreenBattleFrom = SettingManager.FromScreen.LiveReplay;

            home.StartB();
            Step(300);

            NetworkDialog told = Assert.Single(dialogs.Opened);
            Assert.Contains(told.replace, r => r.value == "878000");
            Assert.Equal(SettingManager.FromScreen.Home, settings.toScreenBattleFrom);
            Assert.False(home.initialized);
            Assert.Empty(Problems.All);
        }
        finally
        {
            network.dialogs = shown;
        }
    }

    /// <summary>
    /// Leaving for a battle releases the home's per-screen managers and the return makes new ones: the kept screen,
    /// its HUD and the job finish it makes must work on those, not on the released ones of the first start.
    /// </summary>
    [Fact]
    public void The_return_from_a_battle_runs_the_kept_screen_on_the_managers_made_for_it()
    {
        ScreenHome home = StartHome();
        HomeContext first = home.context;

        home.Destroy();
        Assert.Null(Accessor.stageManager);
        ProvideMail();
        home.StartB();
        Step(30);

        HomeContext back = home.context;
        Assert.True(home.initialized, "the return ends");
        Assert.NotSame(first, back);
        Assert.NotSame(first.village.stageManager, back.village.stageManager);
        Assert.Same(Accessor.stageManager, back.village.stageManager);
        Assert.Same(Accessor.carpenterManager, back.carpenterManager);
        Assert.Same(Accessor.Get<HomeTopBadgeManager>(Corvane.Game.Core.Locator.Accessor.Slot.homeTopBadgeManager), back.homeTopBadgeManager);
        Assert.Equal("2 / 3", Top(home, "StatusL/Builder/Text").Get<Text>().Value);
        Assert.Empty(Problems.All);
    }
}
