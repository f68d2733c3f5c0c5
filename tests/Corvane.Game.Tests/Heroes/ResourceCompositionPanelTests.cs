/*
 * Drives the composition panel through its real template by clicking buttons and reading the nodes
 * they change. The constructor builds a player, a wallet and a job clock, then links them to the
 * panel before attaching it to a home. A test sets the stock with Wallet, usually opens the panel
 * with OnClickButton_Start, and then taps by path. Time moves only when a test advances the
 * world's clock, and the job update then turns a running tank into a finished one.
 */
using Corvane.Engine;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The composition panel paid in resources, on its own template in the test's own scene: its steppers against the
/// wallet, its tanks' prices and clocks, and a named composition from the choice to the collection, without a server.
/// </summary>
public sealed class ResourceCompositionPanelTests : ToolkitTest
{
    /// <summary>
    /// Paths under this prefix belong to the page where amounts are chosen; the tanks sit under
    /// FrameCapsule and are addressed in full.
    /// </summary>
    private const string Page = "FrameComposition/PageMat/";

    private readonly JobWorld world;
    private readonly ProcHomeSenkiCapsule panel;
    private readonly Node root;

    public ResourceCompositionPanelTests()
    {
        // The wallet's shortfall offers come up in the test's scene, priced by its tables.
        world = JobWorld.Bare(new UserData
        {
            masterTables = Tables,
            homeCapitalManager = new HomeCapitalManager { dialogScene = Scene, resourcePrices = () => Tables.capitalResourceParam },
        });
        // The heroes and tank slots must exist before the panel is opened, since the tests and the
        // panel read them from this player.
        world.Player.InitializeCharacterArray(Tables, limited: false);
        world.Player.InitializeCharacterCapsule(null);
        root = Templates.Load(ProcHomeSenkiCapsule.Template).InstantiateIn(Scene);
        panel = root.TryGet<ProcHomeSenkiCapsule>()!;
        panel.links = world.Capsule(Tables, Texts);

        // The home screen's managers, which the panel always has in the game: the village's click blocker among them.
        panel.Attach(HomeStandIns.Host(Scene, Texts), null);
    }

    /// <summary>
    /// Calling this again replaces the stock in the middle of a test. With nuclearMax left at 0 the
    /// player has no oil store, which hides that stepper.
    /// </summary>
    private void Wallet(int metal, int metalMax, int nuclearMax = 0) =>
        world.Player.homeCapitalManager.Initialize(0, 10_000, metal, metalMax, 0, nuclearMax, 0, 0, null, false);

    private void Tap(string path) => root.Get<Button>(Page + path).Click();

    private string Shown(ProcHomeSenkiCapsule.CapitalCtrl ctrl) => ctrl.rootFrame["Gauge/TextNow/TextNumber"].Get<Text>().Value;

    [Fact]
    public void A_step_beyond_the_stock_offers_the_shortfall_and_chooses_nothing_while_the_other_buttons_clamp()
    {
        Wallet(metal: 2900, metalMax: 10_000);
        panel.OnClickButton_Start();
        panel.OnClickButton_Composition(0);
        ProcHomeSenkiCapsule.CapitalCtrl metal = panel.capitalCtrlMetal;

        // The step is 3000 and the stock 2900, so the panel offers the missing 100 as a credit of
        // -100 and leaves the charge at 0 instead of taking what there is.
        Tap("MetalImage/ButtonMetalPlus3");
        Assert.Equal(0, metal.nowCharge);
        Assert.Equal((HomeCapitalManager.CapitalType.Metal, -100), (panel.capitalResourceConsumption!.capitalType, panel.capitalResourceConsumption.capitalCredit));

        Wallet(metal: 3100, metalMax: 10_000);
        Tap("MetalImage/ButtonMetalPlus3");
        Assert.Equal("( 3000 / 3100 / 8000000 )", Shown(metal));
        // The gauge shows the charge as a share of the store's size, 3000 / 10000 = 0.3, not of
        // the 3100 in stock.
        Assert.Equal(0.3f, metal.rootFrame["Gauge/MetalGaugeNow"].LocalScale.X, 3);

        Tap("MetalImage/ButtonMetalMinus3");
        // The charge is already back at 0 after the larger step, so this tap checks that it cannot
        // go below zero.
        Tap("MetalImage/ButtonMetalMinus1");
        Assert.Equal(0, metal.nowCharge);
        Tap("MetalImage/ButtonMax");
        // The maximum button stops at the stock of 3100, where a plus button would have offered a
        // shortfall.
        Assert.Equal(3100, metal.nowCharge);
        Tap("MetalImage/ButtonReset");
        Assert.Equal(0, metal.nowCharge);

        // Without a store of oil its stepper is not offered; without rice the gauge stands empty.
        Assert.False(root[Page + "NuclearImage"].ActiveSelf);
        Assert.Equal(0f, panel.capitalCtrlElixir.rootFrame["Gauge/MetalGaugeNow"].LocalScale.X);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_tank_is_priced_by_its_own_row_and_finishing_it_by_the_time_left_rounded_up_to_a_second()
    {
        Wallet(metal: 0, metalMax: 0);
        world.Player.personalInformation.vip_rank = 20;
        panel.OnClickButton_Start();
        Node tank2 = root["FrameCapsule/PageMat/Catalog/Tank2"];
        Assert.True(tank2["Button4"].ActiveSelf, "the first locked tank is for sale");
        Assert.Equal(Tables.senkiCapsuleParam!.GetData(2)!.jewel.ToString(System.Globalization.CultureInfo.InvariantCulture), tank2["Button4/TextCost"].Get<Text>().Value);

        SenkiCapsuleData slot = world.Player.senkiCapsuleDataList[0];
        // Schedules the slot to end the given number of seconds from the world's present time and
        // asks for the price of finishing it now. Fractions survive because the seconds are turned
        // into ticks before the cast.
        int Price(double secondsLeft)
        {
            world.Jobs.Add(slot, world.Now.AddTicks((long)(secondsLeft * UtilTime.TickSecond)));
            return ProcHomeSenkiCapsule.GetTimeCrunchCompositionCost(slot, panel.links);
        }

        TimeCrunchParam prices = Tables.timeCrunchParam!;
        // Part of a second is charged as a whole one: 0.2 is priced as 1, and 3600.5 as 3601. A
        // job with exactly 0 left is still priced by the table's entry for 0.
        Assert.Equal(prices.GetJewel(1, TimeCrunchParam.Kind.Composition), Price(0.2));
        Assert.Equal(prices.GetJewel(0, TimeCrunchParam.Kind.Composition), Price(0));
        Assert.Equal(prices.GetJewel(3601, TimeCrunchParam.Kind.Composition), Price(3600.5));
        // Once the job is finished there is nothing to shorten, so the price is 0 without regard
        // to the table.
        world.Jobs.Finish(slot);
        Assert.Equal(0, ProcHomeSenkiCapsule.GetTimeCrunchCompositionCost(slot, panel.links));
    }

    [Fact]
    public void A_named_composition_runs_its_tank_and_is_collected_offline_into_an_owned_hero_then_the_tank_waits()
    {
        Wallet(metal: 5000, metalMax: 10_000);
        SenkiData hero = world.Player.senkiDataList[0];
        SenkiCapsuleData slot = world.Player.senkiCapsuleDataList[0];
        slot.status = SenkiCapsuleData.Status.Waiting;
        panel.OnClickButton_Start();
        panel.OnClickButton_Composition(0);

        // Naming the hero on the slot fixes the outcome beforehand, so the test knows whose
        // composition time to wait and who must be unlocked.
        slot.senkiCompositionData.senkiParamData = hero.senkiParamData;
        panel.OnClickButton_DecideConsumption(slot);
        Assert.Equal(ProcHomeSenkiCapsule.ProcMode.Capsule, panel.procMode);
        Assert.Equal(SenkiCapsuleData.Status.Running, slot.status);
        Node tank = root["FrameCapsule/PageMat/Catalog/Tank1"];
        Assert.True(tank["Button5"].ActiveSelf);
        // No amount was chosen on the steppers, so the stock stays whole.
        Assert.Equal(5000, world.Player.homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.Metal));

        // The order matters: the clock passes the end, the job update finishes the slot, and the
        // frame step lets the panel swap the tank's buttons.
        world.Advance(hero.senkiParamData!.compositionTime);
        world.Jobs.Update();
        Step();
        Assert.Equal(SenkiCapsuleData.Status.Finished, slot.status);
        Assert.True(tank["Button2"].ActiveSelf);

        tank.Get<Button>("Button2").Click();
        Assert.True(hero.unlock);
        Assert.Equal(SenkiCapsuleData.Status.Waiting, slot.status);
        Assert.True(tank["Button1"].ActiveSelf);
        // A composition with no amounts leaves no entry in the history.
        Assert.Null(world.Player.senkiCompositionDataArray[0, 0]);

        // A second hero of the same kind is owned already: it brings its essence instead.
        slot.senkiCompositionData.senkiParamData = hero.senkiParamData;
        // Setting the status by hand skips a second run, so only the collection is tested. The
        // hero's essence was 0, so afterwards it equals the row's getEssence.
        slot.status = SenkiCapsuleData.Status.Finished;
        panel.FinishComposition(0, 0, 0);
        Assert.Equal(hero.senkiParamData.getEssence, hero.essence);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void A_past_composition_chooses_its_amounts_again_and_stops_at_the_first_one_missing()
    {
        Wallet(metal: 4000, metalMax: 10_000);
        SenkiParamData row = world.Player.senkiDataList[0].senkiParamData!;
        // An entry whose amounts are all 0 is not recorded, so the next one becomes the first and
        // only entry.
        world.Player.AddCompositionHistory(row, metal: 0, elixir: 0, nuclear: 0);
        Assert.Null(world.Player.senkiCompositionDataArray[0, 0]);
        world.Player.AddCompositionHistory(row, metal: 3000, elixir: 200, nuclear: 0);
        panel.OnClickButton_Start();

        Assert.True(root[Page + "RirekiBox/ButtonPrev1"].ActiveSelf);
        Assert.False(root[Page + "RirekiBox/ButtonPrev2"].ActiveSelf);
        Assert.Equal("3000", root[Page + "RirekiBox/ButtonPrev1/Metal/TextNumber"].Get<Text>().Value);
        Tap("RirekiBox/ButtonPrev1");
        // Metal is applied first and 3000 of the 4000 is enough. There is no elixir for the 200,
        // so its charge stays 0 and the shortfall is offered, while the metal already chosen is
        // kept.
        Assert.Equal(3000, panel.capitalCtrlMetal.nowCharge);
        Assert.Equal(0, panel.capitalCtrlElixir.nowCharge);
        Assert.Equal((HomeCapitalManager.CapitalType.Elixir, -200), (panel.capitalResourceConsumption!.capitalType, panel.capitalResourceConsumption.capitalCredit));
    }

    [Fact]
    public void Each_past_composition_shows_the_stars_of_its_heroes_starting_rank_whatever_rank_she_has_reached()
    {
        // Two heroes made at different ranks, the older row first; the newer hero has since reached the top rank.
        SenkiData[] heroes = [.. world.Player.senkiDataList.DistinctBy(h => h.senkiParamData!.tier).Take(2)];
        // The heroes must start at different ranks, or stars drawn from the wrong row would go
        // unnoticed.
        Assert.Equal(2, heroes.Length);
        // The metal amounts are above 0 because an empty composition would not be recorded.
        world.Player.AddCompositionHistory(heroes[0].senkiParamData!, metal: 100, elixir: 0, nuclear: 0);
        world.Player.AddCompositionHistory(heroes[1].senkiParamData!, metal: 200, elixir: 0, nuclear: 0);
        heroes[1].tier = SenkiData.TierMax;
        panel.OnClickButton_Start();

        // The newest entry comes first, so the hero added last is expected on ButtonPrev1.
        foreach ((string row, SenkiData hero) in (ReadOnlySpan<(string, SenkiData)>)[("ButtonPrev1", heroes[1]), ("ButtonPrev2", heroes[0])])
        {
            string tier = Page + "RirekiBox/" + row + "/SenkiImage1/Senki/Tier/ImageTier";
            // Collects the numbers of the lit stars, so the comparison fails on a star too many as
            // well as on one missing.
            int[] stars = [.. Enumerable.Range(1, SenkiData.TierMax).Where(n => root[tier + n].ActiveSelf)];
            Assert.Equal(Enumerable.Range(1, hero.senkiParamData!.tier), stars);
        }
    }
}
