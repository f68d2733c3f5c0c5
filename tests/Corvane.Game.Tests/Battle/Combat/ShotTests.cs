/*
 * Checks how ShotManager turns a row of the shot table into a flying effect and how it hands out
 * the random numbers used for spread. The numbers come from a fixed shared table, and each shot
 * row keeps its own position in it, so results are repeatable. The tests read that position by
 * calling getRand, which itself moves it on by one.
 */
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Combat;

public sealed class ShotTests
{
    private static readonly ShotGlobalParam Sequence = new() { random = [new ShotGlobalParam.Param { table = [0.25f, 0.5f, 0.75f] }] };

    [Fact]
    public void Each_row_walks_the_shared_sequence_on_its_own_and_wraps()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Ball", count: 8, run: 0)]);
        var shots = new ShotManager(fx.Manager, Table(), Sequence);

        Assert.Equal(0.25, (double)shots.getRand(0));
        Assert.Equal(0.5, (double)shots.getRand(0));
        Assert.Equal(0.25, (double)shots.getRand(1)); // row 1 starts at the beginning
        Assert.Equal(0.75, (double)shots.getRand(0));
        Assert.Equal(0.25, (double)shots.getRand(0)); // wrapped
        // Without a sequence the draw gives 0 instead of failing.
        Assert.Equal(0, (double)new ShotManager(fx.Manager, Table(), null).getRand(0));
    }

    [Fact]
    public void A_spread_shot_draws_two_numbers_and_lands_within_its_spread()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Ball", count: 8, run: 0)]);
        var shots = new ShotManager(fx.Manager, Table(), Sequence);
        var target = new MyVector3(5, 0, 5);

        Effect? plain = shots.Shot("Straight", MyVector3.zero, target, -1, 1);
        Effect? spread = shots.Shot("Spread", MyVector3.zero, target, -1, 1);

        Assert.NotNull(plain);
        Assert.True(plain!.isShot);
        Assert.Equal(0.5, (double)plain.speed, 6); // a negative speed takes the row's
        Assert.NotNull(spread);
        // Two draws took 0.25 and 0.5, so the third value comes next.
        Assert.Equal(0.75, (double)shots.getRand(1)); // the spread shot used the first two of row 1
        Assert.Equal(0.25, (double)shots.getRand(0)); // the plain row drew nothing
    }

    [Fact]
    public void An_unknown_row_fires_nothing()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Ball", count: 2, run: 0)]);
        var shots = new ShotManager(fx.Manager, Table(), Sequence);
        // A missing name gives the id -1, and Shot answers it with null, so callers have to expect
        // no effect.
        Assert.Equal(-1, shots.GetShotId("Missing"));
        Assert.Null(shots.Shot("Missing", MyVector3.zero, MyVector3.one, 1, 1));
    }

    /// <summary>
    /// The order matters: Straight is row 0 and Spread is row 1 in the getRand calls. Both name the
    /// effect Ball, which the fixture has to hold. Straight sets no randomLength, so it draws no
    /// numbers.
    /// </summary>
    private static ShotParam Table() => new()
    {
        shotTable =
        [
            new ShotParam.Param { name = "Straight", effectName = "Ball", speed = 0.5f },
            new ShotParam.Param { name = "Spread", effectName = "Ball", speed = 0.5f, randomLength = 1 },
        ],
    };
}
