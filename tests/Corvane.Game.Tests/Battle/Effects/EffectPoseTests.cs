/*
 * Checks how EffectPose turns and scales a TransformData, with no effect or manager around it.
 * Each case queues changes with FixRotate, Rotate or Scale; the transform sees them only when
 * UpdateRotation or UpdateScaling runs.
 */
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>The turn and scale of an effect's transform, made alone on a bare transform.</summary>
public sealed class EffectPoseTests
{
    /// <summary>
    /// The turn is multiplied on the right of the starting rotation, so it spins about the effect's
    /// own forward axis after the camera tilt.
    /// </summary>
    private static MyQuaternion Turned(MyQuaternion from, MyFloat deg) => from * MyQuaternion.AngleAxis(deg, MyVector3.forward);

    private static (double, double, double) Parts(MyVector3 v) => ((double)v.x, (double)v.y, (double)v.z);

    [Fact]
    public void A_fixed_turn_wins_over_later_free_turns_until_a_negative_angle_releases_it()
    {
        var camera = MyQuaternion.AngleAxis(30, MyVector3.right);
        var transform = new TransformData { rotation = camera };
        var pose = new EffectPose(transform, 1);

        pose.FixRotate(45);
        pose.Rotate(90);
        pose.UpdateRotation();
        Assert.Equal(Turned(camera, 45), transform.rotation);

        // The 90 given while the fixed turn held was kept, so releasing it shows 90 without
        // another Rotate.
        pose.FixRotate(-1);
        pose.UpdateRotation();
        Assert.Equal(Turned(camera, 90), transform.rotation);
    }

    [Fact]
    public void The_transform_takes_the_pose_only_when_it_changed_and_a_carrier_drops_a_pending_change()
    {
        var transform = new TransformData();
        var pose = new EffectPose(transform, 2);
        pose.Reset(2);
        pose.Scale(3);
        pose.SetShotScaleZ(0.5f);
        pose.UpdateScaling();
        // 2 x 3 = 6 on each axis, then the shot scale halves y alone to 3.
        Assert.Equal((6.0, 3.0, 6.0), Parts(transform.scaling));

        // Written by someone else after the update: an unchanged pose leaves it alone.
        transform.scaling = MyVector3.one;
        pose.UpdateScaling();
        Assert.Equal((1.0, 1.0, 1.0), Parts(transform.scaling));

        var carrier = new TransformData { rotation = MyQuaternion.AngleAxis(10, MyVector3.right), scaling = new MyVector3(4, 4, 4) };
        pose.Rotate(20);
        pose.Scale(5);
        // Without the dropped change, the two updates below would overwrite the carrier's pose
        // with the pending 20 and 5.
        pose.TakeCarrierPose(carrier);
        pose.UpdateRotation();
        pose.UpdateScaling();
        Assert.Equal(carrier.rotation, transform.rotation);
        Assert.Equal(Parts(carrier.scaling), Parts(transform.scaling));
    }
}
