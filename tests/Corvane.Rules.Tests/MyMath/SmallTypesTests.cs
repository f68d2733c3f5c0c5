/*
 * Checks Interpolator, stepped by hand through Set and Update, and the starting values and copying
 * of TransformData.
 */
using Corvane.MyMath;

namespace Corvane.Rules.Tests.MyMath;

public class SmallTypesTests
{
    [Fact]
    public void Interpolator_overshoots_once_before_it_stops()
    {
        Interpolator tween = new();
        // A duration of 1 takes 30 updates, so 0.1 takes three and the speed is 3 / 3 = 1 per
        // update.
        tween.Set(0.1f, 0, 3, 0);
        Assert.Equal(1f, tween.speed);

        float[] values = new float[4];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(Interpolator.State.Running, tween.state);
            tween.Update();
            values[i] = tween.value;
        }

        // The third update reaches 3 but leaves the state Running. The fourth goes past the
        // target, is held at 3 and sets Idle.
        Assert.Equal([1f, 2f, 3f, 3f], values);
        Assert.Equal(Interpolator.State.Idle, tween.state);
    }

    [Fact]
    public void Interpolator_waits_out_its_delay_without_moving()
    {
        Interpolator tween = new();
        tween.Set(1, 0, 1, 0.05f);
        // Two updates of 1/30 use up the delay of 0.05. The excess is not carried into the motion,
        // so the third update moves exactly one step.
        tween.Update();
        tween.Update();
        Assert.Equal(0f, tween.value);
        tween.Update();
        Assert.Equal(0.03333333507180214, tween.value, 1e-12);
    }

    [Fact]
    public void Interpolator_without_change_runs_until_reset()
    {
        Interpolator tween = new();
        tween.Set(0.5f, 5, 5, 0);
        for (int i = 0; i < 100; i++)
        {
            tween.Update();
        }

        // With equal ends the speed is 0 and the target is never passed, so the state stays
        // Running long after the duration of 0.5. Reset changes the state but keeps the value.
        Assert.Equal(Interpolator.State.Running, tween.state);
        Assert.Equal(5f, tween.value);
        tween.Reset();
        Assert.Equal(Interpolator.State.None, tween.state);
        Assert.Equal(5f, tween.value);
    }

    [Fact]
    public void Default_transform_is_at_rest()
    {
        TransformData trs = new();
        Bits.Equal(0, 0, 0, trs.position);
        Bits.Equal(0, 0, 0, 1, trs.rotation);
        Bits.Equal(1, 1, 1, trs.scaling);

        TransformData copy = new(new TransformData(new Vector3(0.1f, 2, 3), Quaternion.Identity, Vector3.One));
        Bits.Equal(0.10000000149011612, 2, 3, copy.position);
    }
}
