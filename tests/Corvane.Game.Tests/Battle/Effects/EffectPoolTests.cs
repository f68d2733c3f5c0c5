/*
 * Checks how the effect manager sizes and fills its pools, hands out and takes over instances, and
 * keeps its active lists. Start looks for a free slot in the row's pool and adds the instance to
 * the battle's list, while StartView uses a separate list. Step first joins the previous pass and
 * tidies the lists, then runs the next update, so ended effects leave and deferred starts begin at
 * WaitWork. Booked pools need their needs added before CreateBookedEffects. Superimposed rows tie
 * in with this, as they start along with their carrier and take its pool size.
 */
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class EffectPoolTests
{
    /// <summary>
    /// The recorder knows "Timed" alone, so the 12 appears just when a replay meets that row.
    /// </summary>
    [Theory]
    [InlineData(true, "Timed", 12)]
    [InlineData(true, "Untimed", -1)]
    [InlineData(false, "Timed", -1)]
    public void A_replayed_instance_checks_its_animations_against_the_recorders_timing_of_its_row(bool replay, string row, int checkedFrames)
    {
        var scene = new Scene();
        SettingManager settings = new Node(nameof(SettingManager), scene).AddPlayerSettings();
        settings.settingBattle.replay = replay;
        var recorder = new BattleLogger();
        recorder.Initialize(new MotionFrameParam { effectMotionFrameDataArray = [new MotionFrameData { name = "Timed", maxFrame = [12], framePerSecond = [30] }] });
        using var fx = new EffectFixture([EffectFixture.Row("Timed", run: 0), EffectFixture.Row("Untimed", run: 0)], scene: scene, settings: settings);
        // The services carry the recorder, so they must be set before the start that gives the
        // model its timing check.
        fx.Manager.services = new StageServices(new ParamHolder(), new Node(nameof(SoundManager), scene).Add<SoundManager>(), recorder, NativeRenderManager.Unattached())
        {
            effects2d = fx.Effects2d,
            ui = new UtilUI(),
        };

        KNPartsRoot model = fx.Manager.Start(row, MyVector3.zero)!.model!;

        // Outside a replay a model carries no check at all; in one, a row without timing checks nothing.
        Assert.Equal(replay, model.motionInfo != null);
        // The -1 covers both a model with no check and a check with no timing; the assertion above
        // tells the two apart.
        Assert.Equal(checkedFrames, model.motionInfo?.motionFrameData?.maxFrame[0] ?? -1);
    }

    [Theory]
    [InlineData(1, 1)]    // take-over: the instance with most updates, the lower slot among equals
    [InlineData(0, -1)]   // no take-over: none
    public void A_full_pool_takes_over_its_busiest_instance_only_when_its_row_allows(int allocType, int expectedSlot)
    {
        using var fx = new EffectFixture([EffectFixture.Row("Busy", count: 3, run: 0, allocType: allocType)]);
        Effect[] running = [.. Enumerable.Range(0, 3).Select(_ => fx.Manager.Start("Busy", MyVector3.zero)!)];
        // Slots 1 and 2 tie at 9 updates, so slot 1 is expected; slot 0 shows that the choice is
        // not simply the first slot.
        running[0].updateCount = 5;
        running[1].updateCount = 9;
        running[2].updateCount = 9;

        Effect? fourth = fx.Manager.Start("Busy", MyVector3.zero);

        Assert.Equal(expectedSlot, fourth == null ? -1 : Array.IndexOf(running, fourth));
        // A take-over reuses the old entry's share of the list and a refusal adds none, so the
        // count stays at 3 either way.
        Assert.Equal(3, fx.Manager.activeCount);
    }

    [Fact]
    public void A_taken_over_instance_fires_only_a_force_callback_and_is_caught_up_when_the_pass_had_passed_it()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Busy", count: 2, run: 0, allocType: 1)]);
        Effect a = fx.Manager.Start("Busy", MyVector3.zero)!;
        Effect b = fx.Manager.Start("Busy", MyVector3.zero)!;
        var heard = new List<Effect.FinishCallbackType>();
        a.SetFinishCallback((_, _) => heard.Add(Effect.FinishCallbackType.Normal));
        // An instance ended by a take-over reports it only when its callback type is Force.
        b.SetFinishCallbackType(Effect.FinishCallbackType.Force);
        b.SetFinishCallback((_, _) => heard.Add(Effect.FinishCallbackType.Force));
        fx.Step();
        fx.Step();
        // Two steps leave a at 2 updates, so 5 makes b the busiest and the one to be taken over.
        b.updateCount = 5;

        // The last pass's cursor stands past both entries: the new start gets its step at once.
        Effect again = fx.Manager.Start("Busy", MyVector3.zero)!;

        Assert.Same(b, again);
        Assert.Equal([Effect.FinishCallbackType.Force], heard);
        // The start resets the count from 5 to 0, and the catch-up step makes it 1. Without that
        // step the new start would lag one update behind.
        Assert.Equal(1, again.updateCount);
    }

    [Fact]
    public void Superimposed_rows_start_attached_above_their_carrier_and_share_its_pool_size()
    {
        // "Missing" has no row, so it is skipped when children are numbered but still takes up a
        // height.
        var tops = new EffectSuperimposeParam { table = [new EffectSuperimposeParamData { name = "Base", top = ["Glow", "Missing", "Ring"] }] };
        using var fx = new EffectFixture([EffectFixture.Row("Base", count: 4, run: 0), EffectFixture.Row("Glow", run: 0), EffectFixture.Row("Ring", run: 0)], tops);

        Effect carrier = fx.Manager.Start("Base", new MyVector3(2, 0, 3))!;
        fx.Step();
        fx.Step();

        Effect glow = carrier.GetChildEffect(0)!;
        Effect ring = carrier.GetChildEffect(1)!;
        Assert.Null(carrier.GetChildEffect(2));
        Assert.Same(carrier.transformData, glow.attachObject);
        Assert.Equal(carrier.pos.x, glow.pos.x);
        Assert.Equal(0.0, (double)glow.movePosY);
        // Height follows the place in the top list: Glow at 0 gets 0, Ring at 2 gets 0.002,
        // although Ring is child 1.
        Assert.Equal((double)((MyFloat)0.001f * 2), (double)ring.movePosY);
        // Glow and Ring ask for one instance themselves; they get 4 so that each of the carrier's
        // 4 instances can have its own.
        Assert.Equal(4, fx.Manager.GetPool(1)!.Count);
        Assert.Equal(4, fx.Manager.GetPool(2)!.Count);
    }

    [Fact]
    public void A_carriers_children_take_its_level_follow_its_drawn_place_and_stop_with_it()
    {
        var tops = new EffectSuperimposeParam { table = [new EffectSuperimposeParamData { name = "Base", top = ["Glow", "Ring"] }] };
        using var fx = new EffectFixture([EffectFixture.Row("Base", run: 0), EffectFixture.Row("Glow", run: 0), EffectFixture.Row("Ring", run: 0)], tops);
        Effect carrier = fx.Manager.Start("Base", new MyVector3(2, 0, 3))!;
        fx.Step();
        Effect glow = carrier.GetChildEffect(0)!, ring = carrier.GetChildEffect(1)!;

        // Setting the level on the carrier passes it to the children at once, without a step.
        carrier.updateLevel = 2;
        Assert.Equal([2, 2], new[] { glow.updateLevel, ring.updateLevel });

        carrier.pos = new MyVector3(5, 0, 7);
        // UpdatePosition hands the carrier's new place on to the children's transforms, so no step
        // is needed here.
        carrier.UpdatePosition();
        Assert.All(new[] { glow, ring }, child => Assert.Equal(((double)5, (double)7), ((double)child.transformData.position.x, (double)child.transformData.position.z)));

        // Stopping the carrier also drops its links to the children, which keeps it from reaching
        // instances that may be reused by another start.
        carrier.Stop(false);
        Assert.Null(carrier.GetChildEffect(0));
        Assert.Null(carrier.GetChildEffect(1));
        Assert.True(glow.isFree && ring.isFree);
    }

    [Fact]
    public void An_unbooked_row_gets_a_pool_of_one_at_its_first_start_and_the_home_builds_nothing_before()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Once", count: 0, run: 0)], mode: EffectManager.InitializeMode.Home);
        Assert.Null(fx.Manager.GetPool(0));

        Assert.NotNull(fx.Manager.Start("Once", MyVector3.zero));
        // The single instance is still running and the row does not allow a take-over, so the
        // second start gets none.
        Assert.Null(fx.Manager.Start("Once", MyVector3.zero));
        Assert.Single(fx.Manager.GetPool(0)!);
    }

    [Fact]
    public void Booked_pools_are_built_before_play_and_a_new_defender_rebuilds_them_to_its_own_bookings()
    {
        // Rows whose pool size depends on attack bookings; fix is the row's own count, added on
        // top of a booking.
        EffectParam Attack(string name, int fix = 0) => new() { name = name, loadType = 2, allocCount = fix, dependenceType = "AttackParam", animeRun = 0 };
        var tops = new EffectSuperimposeParam { table = [new EffectSuperimposeParamData { name = "Small", top = ["Glow"] }] };
        using var fx = new EffectFixture([Attack("Big"), Attack("Small", fix: 1), EffectFixture.Row("Glow", run: 0), Attack("Unbooked"), EffectFixture.Row("Loader", count: 30, run: 0)], tops);
        fx.Manager.AddNeedEffect("Big", 21);
        fx.Manager.AddNeedEffect("Small", 2);
        // Runs the loading steps to their end, which builds the pools of rows that do not wait for
        // bookings, such as Loader.
        for (System.Collections.IEnumerator loading = fx.Manager.CreateEffectSync(); loading.MoveNext();)
        {
        }

        // Kept to show at the end that a rebuild leaves this pool's instances in place.
        Effect loaders = fx.Manager.GetPool(4)![0]!;

        fx.Manager.CreateBookedEffects();

        // Small and the row on top of it: the booking plus the row's own count.
        int?[] Sizes() => [.. Enumerable.Range(0, 5).Select(r => fx.Manager.GetPool(r)?.Count)];
        // Big has 21 + 0 and Small 2 + 1. Glow takes Small's 3 as the row on top of it, and
        // Unbooked gets no pool.
        Assert.Equal([21, 3, 3, null, 30], Sizes());

        // The last defender booked Big; the new one books Small only, and a running instance is let go without its callback.
        Effect running = fx.Manager.Start("Big", MyVector3.zero)!;
        bool called = false;
        running.SetFinishCallback((_, _) => called = true);
        // The old needs must go before new ones are added: Small then comes to 4 + 1 = 5, where
        // leftovers would make it 7.
        fx.Manager.ClearBattleBookings();
        fx.Manager.AddNeedEffect("Small", 4);
        fx.Manager.CreateBookedEffects();

        Assert.Equal([null, 5, 5, null, 30], Sizes());
        Assert.False(called);
        // The rebuild also takes the running Big out of the active list, so no entry points into a
        // pool that is gone.
        Assert.Equal(0, fx.Manager.activeCount);
        Assert.Same(loaders, fx.Manager.GetPool(4)![0]);
    }

    [Fact]
    public void Deferred_starts_run_after_both_walks_of_the_next_post_pass_and_grow_past_their_first_size()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Spark", count: 300, run: 0)]);
        for (int i = 0; i < 250; i++)
        {
            // Even numbers start "Spark" and odd ones name no row, so 250 requests yield 125
            // effects, well within the pool of 300.
            fx.Manager.StackStart(i % 2 == 0 ? "Spark" : "Nothing", new MyVector3(i, 0, 0));
        }

        Assert.Equal(0, fx.Manager.activeCount);
        fx.Manager.WaitWork();

        Assert.Equal(125, fx.Manager.activeCount);
        // The starts keep their order: the last even number is 248, so entry 124 stands at x =
        // 248.
        Assert.Equal(248.0, (double)fx.Manager.GetActive(124)!.pos.x);
    }

    [Fact]
    public void A_large_pool_makes_an_instance_only_when_every_slot_before_it_runs_and_a_freed_slot_is_taken_first()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Hit", count: 400, run: 0)]);
        // The pool's Count is its full size from the start; slots hold null until an instance is
        // made, so made ones are counted apart.
        int Made() => fx.Manager.GetPool(0)!.Count(e => e != null);
        // The slot is the 12 bits above the row's 12 bits in the handle.
        int Slot(Effect e) => (int)((e.baseHandle >> 12) & 0xFFF);
        Effect[] three = [.. Enumerable.Range(0, 3).Select(_ => fx.Manager.Start("Hit", MyVector3.zero)!)];

        Assert.Equal(400, fx.Manager.GetPool(0)!.Count);
        Assert.Equal([0, 1, 2], three.Select(Slot));
        Assert.Equal(3, Made());

        // The middle one ends: the next start takes its slot, as the first free one of a whole pool, and makes none.
        three[1].Stop(true);
        fx.Step();
        fx.Step();
        Effect again = fx.Manager.Start("Hit", MyVector3.zero)!;
        Assert.Same(three[1], again);
        Assert.Equal(3, Made());

        // Slots 0 to 2 are running again, so this start has to make a new instance in slot 3.
        Effect fourth = fx.Manager.Start("Hit", MyVector3.zero)!;
        Assert.Equal(3, Slot(fourth));
        Assert.Same(fourth, fx.Manager.GetPool(0)![3]);
        Assert.Same(fourth, fx.Manager.GetEffectFromHandle(fourth.GetHandle()));
        Assert.Equal(4, Made());
    }

    [Fact]
    public void Removing_an_entry_moves_the_last_one_into_its_place()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Run", count: 5, run: 0)]);
        Effect[] e = [.. Enumerable.Range(0, 5).Select(_ => fx.Manager.Start("Run", MyVector3.zero)!)];

        // The argument is an index in the active list, not a slot. The last entry fills the gap,
        // so the list's order is not kept, and activeIndexId must be updated on both the moved and
        // the removed effect.
        fx.Manager.InactiveEffect(2);

        Assert.Same(e[4], fx.Manager.GetActive(2));
        Assert.Equal(2, e[4].activeIndexId);
        Assert.Equal(-1, e[2].activeIndexId);
        Assert.Equal(4, fx.Manager.activeCount);
    }

    [Fact]
    public void Window_only_starts_run_on_a_list_of_their_own_and_leave_it_without_touching_the_battles()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Run", count: 4, run: 0), EffectFixture.Row("Bare", count: 2)]);
        Effect a = fx.Manager.Start("Run", MyVector3.zero)!;
        Effect view = fx.Manager.StartView("Run", MyVector3.zero)!;
        Effect ended = fx.Manager.StartView("Bare", MyVector3.zero)!;
        Effect b = fx.Manager.Start("Run", MyVector3.zero)!;

        Assert.Equal((2, 2), (fx.Manager.activeCount, fx.Manager.viewActiveCount));
        // An index counts within its own list, so a and view both stand at 0. The Bare effect has
        // already ended but holds its entry until the next post-pass.
        Assert.Equal((0, 1, 0, 1), (a.activeIndexId, b.activeIndexId, view.activeIndexId, ended.activeIndexId));

        // The view's effect that ended inside its start leaves the view's list at the post-pass; both lists step.
        fx.Step();
        Assert.Equal((2, 1), (fx.Manager.activeCount, fx.Manager.viewActiveCount));
        Assert.Equal(-1, ended.activeIndexId);
        Assert.Equal((1, 1, 1), (a.updateCount, b.updateCount, view.updateCount));

        // Handles work alike for both lists, so a view's effect is stopped through the same call.
        fx.Manager.StopEffect(view.GetHandle());
        fx.Step();
        Assert.Equal((2, 0), (fx.Manager.activeCount, fx.Manager.viewActiveCount));
        Assert.Same(a, fx.Manager.GetActive(0));
        Assert.Same(b, fx.Manager.GetActive(1));
        // Both battle effects took one update per step and kept their entries while the view's
        // list emptied.
        Assert.Equal((2, 2), (a.updateCount, b.updateCount));
    }
}
