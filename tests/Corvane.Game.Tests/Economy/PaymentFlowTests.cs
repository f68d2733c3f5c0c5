/*
 * Drives CapitalResourceConsumption, which turns a price into a payment, an offer or a refusal,
 * against a wallet held in memory. Flow builds the wallet and the flow together and wires the
 * callbacks into one log, so a test reads the outcome as an ordered list of toast, decide and
 * cancel entries, while sent notes the purchases that would go to the server. A test sets the
 * credit or the accepted offer first and then calls a method of the flow, which acts on those
 * fields. The last test opens the busy-builders dialog directly and takes only the wallet from a
 * flow.
 */
using Corvane.Game.Core;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Economy;

/// <summary>
/// The payment flow over a wallet and managers of the test's own scene: its dialogs open there, in its texts, and a
/// payment without its builders is told to that scene's problems.
/// </summary>
public sealed class PaymentFlowTests : ToolkitTest
{
    /// <summary>
    /// Answers with the free count and the shortest job the test passes in, so a shortage of
    /// builders can be staged without a running village. With no job given, GetMostShortJob returns
    /// null.
    /// </summary>
    private sealed class Builders(int free, BuilderJob? first = null) : IBuilderJobs
    {
        public int freeCarpenterCount { get; set; } = free;

        public IReadOnlyList<BuildingData> selectBuildingList { get; } = [];

        public BuilderJob? GetMostShortJob() => first;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log and the list of
    /// purchases start empty without being cleared.
    /// </summary>
    private readonly List<string> log = [];

    private readonly List<(int Elixir, int Metal, int Nuclear)> sent = [];

    /// <summary>
    /// The defaults give 500 rice with room for 1,000, 100 gold with room for 500, no oil and no
    /// room for it, and 10 jewels, all of them paid ones. The expected numbers in the tests rest on
    /// these amounts.
    /// </summary>
    private CapitalResourceConsumption Flow(int elixir = 500, int jewels = 10, int free = 1)
    {
        // The prices and the stores' toasts read tables of this flow's own, none of the program's, and the wallet
        // prices and buys through surroundings of the test's own, as a screen binds its own.
        ParamHolder.UseOwn(ParamHolder.Over(Tables));
        LongLivedManagers shared = HomeStandIns.Shared(Scene, Texts);
        var wallet = new HomeCapitalManager
        {
            dialogScene = Scene,
            resourcePrices = () => Tables.capitalResourceParam,
            sendPurchase = (_, e, m, n) => sent.Add((e, m, n)),
            surroundings = new WalletSurroundings
            {
                Tables = () => Tables,
                Now = () => new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc),
                Owner = () => null,
                Network = shared.network,
                OpenSync = () => -1,
                PlaySound = _ => { },
                RunRoutine = routine =>
                {
                    // Runs the purchase routine to its end on the spot, so the balance and the
                    // sent list are final when the call returns and no frames have to be stepped.
                    while (routine.MoveNext())
                    {
                    }
                },
            },
        };
        wallet.Initialize(elixir, 1000, 100, 500, 0, 0, jewels, 0, null, false);
        // The jewel shortage toast is logged under the name set here, which is why the tests of a
        // missing jewel expect NotEnough_Jewel_Title.
        var flow = new CapitalResourceConsumption(shared) { wallet = wallet, builderJobs = new Builders(free), notEnoughMessageInBattle = "NotEnough_Jewel_Title" };
        flow.SetScreenCallbacks(null, null, (name, _) => log.Add("toast " + name));
        flow.funcDecide = () => log.Add("decide");
        flow.funcCancel = () => log.Add("cancel");
        return flow;
    }

    /// <summary>
    /// The credit is what would be left after paying. Zero means the price is met exactly and the
    /// action runs; at -1 neither decide nor cancel is logged, since the player has not yet
    /// answered for the missing unit.
    /// </summary>
    [Theory]
    [InlineData(0, "decide")]
    [InlineData(-1, "")]
    public void A_credit_of_zero_pays_and_a_shortfall_does_not(int credit, string expected)
    {
        CapitalResourceConsumption flow = Flow();
        flow.capitalCredit = credit;
        flow.ExecuteBuyAndUseCapitalResource();
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void An_accepted_shortfall_is_bought_before_the_action_and_only_once()
    {
        CapitalResourceConsumption flow = Flow(elixir: 100);
        // An offer already accepted by the player: 50 rice for 0 jewels. The purchase lifts the
        // 100 held to 150, and only then does decide run.
        flow.acceptationTraceResource = new() { jewel = 0, elixir = 50 };
        flow.ExecuteBuyAndUseCapitalResource();
        // The offer is cleared once it has been used; left in place, it would be bought again by
        // the next run.
        Assert.Null(flow.acceptationTraceResource);
        Assert.Equal(150, flow.wallet!.GetLocalElixir());
        Assert.Equal([(50, 0, 0)], sent);
        Assert.Equal(["decide"], log);
    }

    [Fact]
    public void A_purchase_that_would_overflow_the_storage_toasts_cancels_and_stays_pending()
    {
        // 990 held plus 50 bought makes 1,040, over the room of 1,000, so the purchase is refused
        // before anything is added.
        CapitalResourceConsumption flow = Flow(elixir: 990);
        flow.acceptationTraceResource = new() { jewel = 0, elixir = 50 };
        Assert.False(flow.BuyNotEnoughCapital());
        Assert.NotNull(flow.acceptationTraceResource);
        Assert.Equal(["toast Home_DerivationsAddCapacityElixir", "cancel"], log);
    }

    [Theory]
    [InlineData(HomeCapitalManager.CapitalType.Elixir, -500, "")]  // rice for 1,000 with 500 held and room for 1,000: the shortfall is offered
    [InlineData(HomeCapitalManager.CapitalType.Elixir, -501, "toast Home_DerivationsAddCapacityElixir,cancel")]  // 1,001 can never be held
    [InlineData(HomeCapitalManager.CapitalType.Metal, -401, "toast Home_DerivationsAddCapacityMetal,cancel")]  // gold: 100 held, room for 500
    public void A_price_beyond_the_stores_says_so_before_any_jewels_are_offered(HomeCapitalManager.CapitalType kind, int credit, string expected)
    {
        CapitalResourceConsumption flow = Flow();
        flow.capitalType = kind;
        flow.capitalCredit = credit;
        flow.ExecuteBuyAndUseCapitalResource();
        // No offer counts as accepted in any of the three cases: in the first the player has only
        // been asked, and in the other two no purchase could make the price fit the store.
        Assert.Null(flow.acceptationTraceResource);
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void A_refused_trade_stops_the_action_instead_of_running_it_unpaid()
    {
        // The offer costs 4 jewels and the wallet holds 3. The rice stays at 500, the offer stays
        // pending and cancel is logged in place of decide.
        CapitalResourceConsumption flow = Flow(jewels: 3);
        flow.acceptationTraceResource = new() { jewel = 4, elixir = 10 };
        flow.ExecuteBuyAndUseCapitalResource();
        Assert.NotNull(flow.acceptationTraceResource);
        Assert.Equal(500, flow.wallet!.GetLocalElixir());
        Assert.Equal(["toast NotEnough_Jewel_Title", "cancel"], log);
    }

    /// <summary>
    /// A price of 10 uses up the 10 jewels exactly and the action runs. A price of 11 takes nothing
    /// at all, so the balance is still 10 and not cut to zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "decide")]
    [InlineData(11, 10, "toast NotEnough_Jewel_Title,cancel")]
    public void An_early_finish_spends_exactly_its_price_or_reports_the_shortage(int cost, int left, string expected)
    {
        CapitalResourceConsumption flow = Flow(jewels: 10);
        flow.ExecuteTimeCrunchTraining(cost);
        Assert.Equal(left, flow.wallet!.GetLocalJewel());
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void A_jewel_item_without_a_shop_record_takes_no_jewels()
    {
        CapitalResourceConsumption flow = Flow(jewels: 10);
        flow.ExecuteBuyJewelItem(0, 5, null);
        Assert.Equal(10, flow.wallet!.GetLocalJewel());
        // Only the last entry is checked, so a message logged ahead of the cancel would not fail
        // the test.
        Assert.Equal("cancel", log[^1]);
    }

    [Fact]
    public void A_builders_job_paid_for_without_its_builders_is_reported_and_neither_pays_nor_asks_for_a_builder()
    {
        CapitalResourceConsumption flow = Flow();
        // An upgrade needs a builder, so a flow with no builders bound cannot tell whether one is
        // free. It reports the problem and stops there: the empty log shows that neither decide
        // nor cancel was called.
        flow.builderJobs = null;
        flow.useType = CapitalResourceConsumption.UseType.Upgrade;
        flow.Execute();
        Assert.Contains(Problems.All, p => p.Contains("without its builders", StringComparison.Ordinal));
        Assert.Empty(log);
        Assert.Equal(500, flow.wallet!.GetLocalElixir());
    }

    [Fact]
    public void A_refused_quick_finish_does_not_start_the_job_without_a_builder()
    {
        var job = new BuilderJob(new BuildingData(new(), new(), 0, 1, 1, 0, 0, 0), 600 * TimeSpan.TicksPerSecond, isRemove: false);
        CapitalResourceConsumption flow = Flow(free: 0);
        flow.builderJobs = new Builders(0, job);
        // The player has agreed to finish the running job for 5 jewels to free its builder. The
        // callback below returns false, as when that finish is refused, so there is still no free
        // builder for the new upgrade.
        flow.acceptationQuickBuild = new() { jewel = 5, buildingData = job.building };
        flow.funcQuickCompleteBuilding = (_, _, _) => false;
        flow.useType = CapitalResourceConsumption.UseType.Upgrade;
        flow.Execute();
        // The agreement is used up even though the finish was refused, so a later run cannot act
        // on it again.
        Assert.Null(flow.acceptationQuickBuild);
        Assert.DoesNotContain("decide", log);
    }
    [Fact]
    public void The_chosen_traps_outlive_a_shortfall_dialog_so_the_retry_rearms_them_and_not_every_wreck()
    {
        CapitalResourceConsumption flow = Flow();
        bool askedForAll = false;
        // This is the fallback for when no traps have been chosen. The flag shows whether the flow
        // ever asked for it.
        flow.rearm.wreckedTraps = () =>
        {
            askedForAll = true;
            return [];
        };
        BuildingData[] chosen = [new(new(), new(), 0, 0, 1, 3, 3, 135) { networkId = 8 }];
        flow.rearm.reservedWreckTraps = chosen;
        // 30 short: the flow has to wait for an answer, and it must keep the same chosen array for
        // the retry.
        flow.capitalCredit = -30;
        flow.ExecuteRecycleTrap();
        Assert.Same(chosen, flow.rearm.reservedWreckTraps);
        Assert.Empty(log);

        // The retry can pay. The choice is dropped only after it has been used, so it does not
        // leak into a later rearm.
        flow.capitalCredit = 0;
        flow.ExecuteRecycleTrap();
        Assert.Null(flow.rearm.reservedWreckTraps);
        Assert.False(askedForAll, "the retry fell back to every wrecked trap");
        Assert.Equal(["decide"], log);
    }

    [Fact]
    public void The_busy_builders_offer_is_one_dialog_at_a_time_and_accepts_once_from_its_price_button()
    {
        var job = new BuilderJob(new BuildingData(new(), new(), 0, 1, 1, 0, 0, 0), 600 * TimeSpan.TicksPerSecond, isRemove: false);
        var jobs = new Builders(0, job);
        // Flow is called for its wallet, which also puts the test's tables in place; the dialog
        // itself is built apart from the flow.
        HomeCapitalManager wallet = Flow().wallet!;
        var offer = new BuilderShortageDialog(Texts, () => wallet, () => null, () => null, Scene);
        int accepted = 0;

        offer.Open(jobs, () => accepted++);
        EmptyDialogBuilder first = offer.dialog!;
        Assert.Equal(Texts.GetString("NotEnoughCarpenter_Title"), first.textTitle.Value);
        // The expected price comes from the same wallet and the job's remaining time, so the
        // button is checked against the wallet's own rule and not a fixed number.
        wallet.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
        Assert.Equal(NumberText.Grouped(jewel), first.textPositive.Value);

        // A second offer replaces the first; the first one's buttons are gone with it.
        offer.Open(jobs, () => accepted++);
        Assert.Null(first.inst);
        offer.dialog!.buttonPositive.Click();
        Assert.Equal(1, accepted);
        Assert.Null(offer.dialog);

        // Closed by the blocker, it accepts nothing.
        offer.Open(jobs, () => accepted++);
        offer.dialog!.buttonClickBlocker.Click();
        Assert.Equal(1, accepted);
        Assert.Null(offer.dialog);
    }
}
