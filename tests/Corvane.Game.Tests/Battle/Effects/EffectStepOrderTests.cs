/*
 * Checks when and in what order effects move, end and call back when EffectManager steps them,
 * with its work on worker threads or inline. Each case builds an EffectFixture from made-up rows,
 * starts effects through its Manager and drives them by Step, or by Update followed by WaitWork.
 * WaitWork joins the work begun by an update and is where finish callbacks come out, so results
 * are read after it.
 */
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class EffectStepOrderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finish_callbacks_run_on_the_main_thread_in_active_list_order_after_the_join(bool threads)
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", count: 3, run: 0), EffectFixture.Row("Flash", fade: 0.1)], threads: threads);
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        fx.Manager.Start("Flash", MyVector3.zero);
        foreach (string name in new[] { "A", "B", "C" })
        {
            Effect shot = fx.Manager.Start("Shot", MyVector3.zero)!;
            shot.SetMoveTarget(new MyVector3(1, 0, 0), 0.25f);
            shot.SetShotParam(0, 0, 0.25f);
            // A callback heard on another thread adds "!" to its name, so the list compared at the
            // end checks thread and order together.
            shot.SetFinishCallback((_, _) => heard.Add(name + (Environment.CurrentManagedThreadId == mainThread ? "" : "!")));
        }

        // The flash fades first and the last shot takes its place; each shot that lands hands its own place to the
        // last entry, which is visited next.
        for (int step = 0; step < 5; step++)
        {
            fx.Step();
            // The shots need 1 / 0.25 = 4 steps to arrive, yet nothing is heard even after the
            // fifth: the callbacks wait for the join below.
            Assert.Empty(heard);
        }

        fx.Manager.WaitWork();
        Assert.Equal(["C", "B", "A"], heard);
    }

    [Fact]
    public void Flights_give_the_same_results_whether_the_workers_run_beside_the_main_thread_or_inline()
    {
        // Compares the whole logs, so the order of landings, their finish types and their places
        // must all agree.
        Assert.Equal(Battle(threads: false), Battle(threads: true));
    }

    [Fact]
    public void A_fade_of_half_a_second_ends_in_the_sixteenth_pre_update()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Fade", fade: 0.5)]);
        Effect e = fx.Manager.Start("Fade", MyVector3.zero)!;
        Assert.Equal(Effect.State.Dead, e.state);
        Assert.Equal(1500, Effect.TimeToFrameTime(0.5));

        int preUpdates = 0;
        while (e.state == Effect.State.Dead)
        {
            fx.Manager.Update(false);
            preUpdates++;
            // Joined before the loop reads the state again, so the count is of whole updates and
            // not of how far a worker happened to get.
            fx.Manager.WaitWork();
        }

        Assert.Equal(16, preUpdates);
        Assert.False(e.isActive);
    }

    [Theory]
    [InlineData(Effect.FinishCallbackType.Normal, false, false)]
    [InlineData(Effect.FinishCallbackType.Force, false, true)]
    [InlineData(Effect.FinishCallbackType.Normal, true, true)]
    public void A_forced_stop_calls_a_normal_callback_only_on_a_paused_effect(Effect.FinishCallbackType type, bool paused, bool called)
    {
        // Run 0 keeps the effect going until it is stopped, so the forced Stop is what ends it
        // here.
        using var fx = new EffectFixture([EffectFixture.Row("Run", run: 0)]);
        Effect e = fx.Manager.Start("Run", MyVector3.zero)!;
        bool heard = false;
        e.SetFinishCallbackType(type);
        e.SetFinishCallback((_, _) => heard = true);
        e.SetPause(paused);

        e.Stop(true);

        Assert.Equal(called, heard);
        Assert.True(e.isFree);
    }

    [Fact]
    public void A_kill_during_the_start_animation_of_a_row_without_dying_animation_or_fade_ends_it()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Burst", start: 1, dying: 0)]);
        Effect e = fx.Manager.Start("Burst", MyVector3.zero)!;
        Assert.Equal(Effect.State.Start, e.state);

        e.Kill(Effect.FinishType.FinishType_User);
        // No Update is made: the kill and one join are enough to empty the active list.
        fx.Manager.WaitWork();

        Assert.Equal(0, fx.Manager.activeCount);
        Assert.True(e.isFree);
    }

    [Fact]
    public void During_a_cut_in_only_effects_of_a_higher_level_move()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", count: 2, run: 0)]);
        Effect still = fx.Manager.Start("Shot", MyVector3.zero)!;
        Effect cutIn = fx.Manager.Start("Shot", MyVector3.zero)!;
        cutIn.updateLevel = 10;
        foreach (Effect e in new[] { still, cutIn })
        {
            e.SetMoveTarget(new MyVector3(5, 0, 0), 0.1f);
            e.SetShotParam(0, 0, 0.1f);
        }

        // Lies between the two effects' levels: the first stays at its starting level and is held,
        // while the second at 10 goes on.
        fx.Manager.updateLevel = 1;
        fx.Step();
        fx.Step();

        Assert.Equal(0.0, (double)still.pos.x);
        // Two steps of 0.1 along x.
        Assert.Equal(0.2, (double)cutIn.pos.x, 6);
        Assert.Equal(0, still.updateCount);
    }

    // Shots at walking units; the units move while the worker pass of the step before may still run.
    private static List<string> Battle(bool threads)
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", count: 40, run: 0)], threads: threads);
        var log = new List<string>();
        var units = Enumerable.Range(0, 8).Select(i => new Walker(new MyVector3(3 + i, 0, i))).ToArray();
        for (int step = 0; step < 120; step++)
        {
            // Joins the last step's work before new shots start, so the active list is not changed
            // under the workers and callbacks append to the log from here.
            fx.Manager.WaitWork();
            if (step % 3 == 0)
            {
                Walker target = units[step % units.Length];
                Effect shot = fx.Manager.Start("Shot", new MyVector3(0, 0, step % 5))!;
                shot.SetMoveTarget(target, new MyVector3(0, 0.3f, 0), 0.15f);
                shot.SetShotParam(0.25f, 1, 0.15f);
                // The for loop has one step variable for all its rounds, so a callback that
                // captured it would log the step of landing; the copy keeps the step of firing.
                int fired = step;
                shot.SetFinishCallback((ef, type) => log.Add($"{fired} {type} {ef.posXYZ}"));
            }

            fx.Manager.Update(false);
            foreach (Walker unit in units)
            {
                // Moved after Update on purpose: a worker that read the live unit instead of
                // values taken beforehand could make the threaded log differ from the inline one.
                unit.position += new MyVector3(-0.02f, 0, 0.01f);
                unit.altitude = (step % 20) * 0.05f;
            }
        }

        fx.Manager.WaitWork();
        // Guards against two empty or nearly empty logs comparing equal; 40 shots are fired over
        // the 120 steps.
        Assert.True(log.Count > 20);
        return log;
    }
}
