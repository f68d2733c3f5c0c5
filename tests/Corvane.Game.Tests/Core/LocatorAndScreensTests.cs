/*
 * Checks how the locator makes, clears and drops managers per screen, how panel states switch
 * buttons off and on, how the screen manager keeps the home screen, and how activator flags
 * combine along a parent chain. Each test opens a StartupFixture first and works inside it until
 * the test ends. The locator and the screen manager are reached through GetInstance and the slot
 * rows are set by static calls, so what a test changes there can outlive it; the locator test
 * therefore puts its rows back in a finally block.
 */
using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Launch;
using Corvane.Game.Village;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Tests.Core;

// Runs alone: it makes the program's locator and screens and the managers they make for each screen.
[Collection("scene")]
public class LocatorAndScreensTests
{
    private sealed class Layouts
    {
        /// <summary>
        /// Raised by the clear callback of the home row, so the test can tell a manager that was
        /// cleared and kept from one that was made anew.
        /// </summary>
        public int Clears;
    }

    [Fact]
    public void The_locator_makes_missing_managers_by_screen_kind_and_keeps_the_cleared_ones()
    {
        using StartupFixture start = new();
        Accessor.Define(Accessor.Slot.homeLayoutManager, new(Accessor.Made.Home, _ => new Layouts(), Accessor.PerScreen.ClearAndKeep, m => ((Layouts)m).Clears++));
        Accessor.Define(Accessor.Slot.battleLayoutManager, new(Accessor.Made.Battle, _ => new Layouts(), Accessor.PerScreen.Release));
        // No clan battle screen is created below, so this slot has to stay null even though its
        // row has a maker.
        Accessor.Define(Accessor.Slot.clanBattleManager, new(Accessor.Made.ClanBattle, _ => new object(), Accessor.PerScreen.Keep));
        Accessor locator = Accessor.GetInstance()!;
        try
        {
            Assert.False(Accessor.IsEnableButton);
            locator.Create(Accessor.ScreenId.None);
            Assert.Null(locator.layoutManager);
            Assert.NotNull(locator.paramHolder);

            locator.Create(Accessor.ScreenId.Home);
            object home = locator.layoutManager!;
            locator.DestroyFromBattleAndHome();
            locator.Create(Accessor.ScreenId.Battle);
            object battle = locator.layoutManager!;
            Assert.NotSame(home, battle);
            locator.DestroyFromBattleAndHome();
            locator.Create(Accessor.ScreenId.Home);
            Assert.Same(home, locator.layoutManager);
            // Matches the two calls of DestroyFromBattleAndHome: the second one leaves the battle
            // screen, yet the kept home manager is cleared again.
            Assert.Equal(2, ((Layouts)home).Clears);
            Assert.Null(locator.Get(Accessor.Slot.battleLayoutManager));
            Assert.Null(locator.Get(Accessor.Slot.clanBattleManager));

            // Unlike the calls above, this one lets go even of a manager whose row says
            // ClearAndKeep.
            locator.DestroyFromSetting();
            Assert.Null(locator.Get(Accessor.Slot.homeLayoutManager));
            Assert.Null(locator.paramHolder);
        }
        finally
        {
            // The game's own rows come back for the tests after this one; the clan battles have none.
            Accessor.Define(Accessor.Slot.clanBattleManager, null!);
            AccessorRows.Define();
        }
    }

    [Fact]
    public void Panel_states_disable_the_buttons_of_their_siblings_until_they_are_left()
    {
        using StartupFixture start = new();
        Node root = new("World");
        Button shop = new Node("Shop", root).Add<Button>();
        Button buy = new Node("Buy", root).Add<Button>();
        Accessor home = Accessor.GetInstance()!;
        home.Create(Accessor.ScreenId.Home);
        ScreenStateTransitionManager states = new()
        {
            Locator = () => home,
            ButtonRoot = () => root,
            Table = () => new ScreenStateTransitionParam
            {
                tableHome =
                [
                    new() { name = "/Shop", button = ["Shop"] },
                    new() { name = "/Shop/Buy", button = ["Buy"] },
                    new() { name = "/Shop/A/Shop/B", button = ["Buy"] },
                ],
            },
        };
        // Enter takes a short name and looks it up below the current state: "Shop" gives "/Shop",
        // and "Buy" after it gives "/Shop/Buy".
        Assert.True(states.Enter("Shop", false));
        Assert.False(shop.Interactable);

        // "/Shop/" occurs twice in the last row, so only "/Shop/Buy" takes part for that parent.
        Assert.True(states.Enter("Buy", false));
        Assert.False(buy.Interactable);
        Assert.False(states.Enter("Missing", false));
        // The refused name added nothing: Shop and Buy are still the two entered states.
        Assert.Equal(2, states.GetDataListCount());
        states.Exit();
        Assert.True(buy.Interactable);
        states.ExitAll();
        Assert.True(shop.Interactable);
        // One Exit more than there are states must do no harm, and the count ends at 0.
        states.Exit();
        Assert.Equal(0, states.GetDataListCount());
    }

    [Fact]
    public void The_home_screen_is_kept_across_a_battle_and_called_back_once()
    {
        using StartupFixture start = new();
        ScreenManager screens = ScreenManager.GetInstance()!;
        screens.SetScreen(ScreenManager.ScreenHome);
        Node home = screens.activeScreen!;
        Assert.Equal("ScreenHome_inst", home.Parent!.Name);
        screens.SetNextScreen(home.Get<ScreenHome>(), null);
        Assert.Null(screens.activeScreen);
        // The node is only switched off, not destroyed, which is what lets the next SetScreen
        // return the same object.
        Assert.False(home.ActiveSelf);
        screens.SetScreen(ScreenManager.ScreenHome);
        Assert.Same(home, screens.activeScreen);
        Assert.Same(home, screens.homeScreenObject);

        // A clean slate keeps the persistent roots and drops the kept home screen's copy.
        HierarchyObjectManager.GetInstance().DestroyObject(screens, "ScreenTitle");
        Scene.Program.Step();
        Assert.Null(screens.homeScreenObject);
        Assert.NotNull(Scene.Program.Find("Boot/Camera"));
        Assert.NotNull(Scene.Program.Find("Wake/EventSystem"));
        // This is the node under "_root"; the copy that was shown sat under "ScreenHome_inst".
        Assert.NotNull(Scene.Program.Find("ScreenHome_root/ScreenHome"));
        Assert.NotNull(Scene.Program.Find(HierarchyObjectManager.TemporaryName));
    }

    [Fact]
    public void A_flag_holds_through_every_ancestor_that_carries_one()
    {
        using StartupFixture start = new();
        Node a = new("A");
        Node middle = new("M", a);
        Node b = new("B", middle);
        Activator.SetActive(a, false);
        Activator.SetActive(b, true);
        // A is off, but M between them carries no flag yet, so the chain from B stops there and A
        // has no say.
        Assert.True(b.Get<Activator>().active);
        Activator.SetActive(middle, true);
        // M's own flag is on; having one links B to A, whose false now reaches B.
        Assert.False(b.Get<Activator>().active);
        Activator.SetActive(a, true);
        Assert.True(b.Get<Activator>().active);
    }
}
