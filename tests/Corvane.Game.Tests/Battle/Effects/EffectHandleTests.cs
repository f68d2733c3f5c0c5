/*
 * Checks how a handle finds a running effect and when it stops doing so. A handle packs the row,
 * the slot in that row's pool and a counter of starts, so a reused instance gets a new handle and
 * old ones resolve to nothing. The tests go through the manager's Start, StopEffect and lookups,
 * with steps between them to let ended instances leave the active list.
 */
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class EffectHandleTests
{
    /// <summary>
    /// One step of the start counter, which sits above 12 bits of row and 12 bits of slot.
    /// </summary>
    private const ulong Counter = 1UL << 24;

    [Fact]
    public void A_handle_names_one_start_and_goes_stale_when_that_start_ends()
    {
        using var fx = new EffectFixture([EffectFixture.Row("A"), EffectFixture.Row("B", run: 0)]);
        EffectManager m = fx.Manager;

        Effect first = m.Start("B", MyVector3.zero)!;
        ulong h1 = first.GetHandle();
        Assert.Equal(EffectManager.MakeHandle(1, 0) + Counter, h1);
        Assert.Same(first, m.GetEffectFromHandle(h1));

        m.StopEffect(h1);
        Assert.False(m.IsEnable(h1));
        Assert.True(m.IsFinish(h1));
        Assert.False(m.SetFinishCallback(h1, (_, _) => { }));
        // Stopping by a stale handle does nothing, so callers need not check first.
        m.StopEffect(h1);

        fx.Step();
        // The pool of one gives back the same object. Its counter is now 2, so h1 stays stale
        // although that object runs again.
        Effect again = m.Start("B", MyVector3.zero)!;
        Assert.Same(first, again);
        Assert.Equal(EffectManager.MakeHandle(1, 0) + (2 * Counter), again.GetHandle());
        Assert.Null(m.GetEffectFromHandle(h1));
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(Counter)]                            // row 0 has no pool yet
    [InlineData(Counter + 1 + (5 << 12))]            // slot 5 of a pool of 1
    [InlineData(Counter + 7)]                        // row 7 of a table of 2
    [InlineData(1 + (0UL << 24))]                    // no start counter
    public void Bits_that_name_no_running_start_resolve_to_none(ulong handle)
    {
        using var fx = new EffectFixture([EffectFixture.Row("A"), EffectFixture.Row("B", run: 0)]);
        // The running start's handle is Counter + 1 (row 1, slot 0, first start), and the listed
        // values differ from it in row, slot or counter.
        fx.Manager.Start("B", MyVector3.zero);

        Assert.Null(fx.Manager.GetEffectFromHandle(handle));
        Assert.True(fx.Manager.IsFinish(handle));
        fx.Manager.StopEffect(handle);
        Assert.Equal(1, fx.Manager.activeCount);
    }

    [Fact]
    public void A_row_without_animations_ends_inside_its_start_and_leaves_the_list_at_the_next_post_pass()
    {
        // The default row has no animations and no fade, so there is no state to stay in.
        using var fx = new EffectFixture([EffectFixture.Row("Bare")]);
        Effect e = fx.Manager.Start("Bare", MyVector3.zero)!;

        Assert.Equal(0u, e.uniqueHandle);
        Assert.True(e.isFree);
        Assert.Equal(1, fx.Manager.activeCount);
        // An ended effect keeps its list entry until this pass, so activeCount may include free
        // instances.
        fx.Manager.WaitWork();
        Assert.Equal(0, fx.Manager.activeCount);
        Assert.Equal(-1, e.activeIndexId);
    }
}
