using Corvane.Game.Effects;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>The life of one use of an effect, made alone over a row: the order of its states, its wait and a kill.</summary>
public sealed class EffectLifeTests
{
    private static EffectParam Row(int start, int run, int dying, double fade) =>
        new() { name = "Row", animeStart = start, animeRun = run, animeDying = dying, fadeDead = fade };

    // The states a use passes through from its start until it is Idle again, each taken as reached.
    private static string Walk(EffectLife life)
    {
        var seen = new List<Effect.State>();
        life.Reset(Effect.State.Idle);
        do
        {
            life.Next();
            seen.Add(life.state);
        }
        while (life.state != Effect.State.Idle && seen.Count < 10);

        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData(0, -1, -1, 0.0, false, "Start Idle")]
    [InlineData(0, 1, 0, 0.5, false, "Start Run Dying Dead Idle")]
    [InlineData(-1, -1, -1, 0.5, false, "Dead Idle")]
    [InlineData(-1, -1, -1, 0.0, false, "Idle")]
    [InlineData(0, -1, -1, 0.0, true, "Start Run Idle")]
    public void A_use_passes_through_the_states_its_row_has_in_order(int start, int run, int dying, double fade, bool forceAlive, string states)
    {
        var life = new EffectLife(Row(start, run, dying, fade)) { forceAlive = forceAlive };
        Assert.Equal(states, Walk(life));
    }

    [Fact]
    public void A_wait_holds_Ready_for_its_units_then_the_start_follows()
    {
        var life = new EffectLife(Row(0, 1, -1, 0));
        life.SetWaitTime(250);
        life.Next();
        Assert.Equal(Effect.State.Ready, life.state);

        // 250 units at 100 a step: Ready through two steps, the start at the third.
        life.Run(100, null);
        life.Run(100, null);
        Assert.Equal(Effect.State.Ready, life.state);
        life.Run(100, null);
        Assert.Equal(Effect.State.Start, life.state);
        Assert.True(life.changed);

        // Without a model the start animation has ended at once.
        life.Entered();
        life.Run(100, null);
        Assert.Equal(Effect.State.Run, life.state);
    }

    [Theory]
    [InlineData(1, 0.5, "Dying")]
    [InlineData(0, 0.5, "Dead")]
    [InlineData(0, 0.0, "Idle")]
    public void A_kill_of_a_running_use_counts_a_dying_animation_numbered_0_as_none(int dying, double fade, string after)
    {
        var life = new EffectLife(Row(-1, 1, dying, fade));
        life.Reset(Effect.State.Run);
        life.Kill();
        Assert.Equal(after, life.state.ToString());
        Assert.True(life.changed);
    }
}
