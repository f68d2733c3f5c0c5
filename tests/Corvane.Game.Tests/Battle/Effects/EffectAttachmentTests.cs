/*
 * Attaches a bare pose to a carrier, then moves and turns the carrier to check the place returned
 * by Follow and the rotation that UpdateRotation writes to the effect's own transform.
 */
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

/// <summary>An effect's attachment, made alone over a bare pose: the place it follows and the pose it takes.</summary>
public sealed class EffectAttachmentTests
{
    private static (double, double, double) Parts(MyVector3 v) => ((double)v.x, (double)v.y, (double)v.z);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moved_carrier_carries_the_offset_with_it_and_lends_its_turn_only_when_asked(bool followPose)
    {
        var own = MyQuaternion.AngleAxis(30, MyVector3.right);
        var transform = new TransformData { rotation = own };
        var pose = new EffectPose(transform, 1);
        var attachment = new EffectAttachment(pose);
        var carrier = new TransformData { position = new MyVector3(1, 0, 2) };

        Assert.Equal((3.0, 0.0, 5.0), Parts(attachment.Attach(carrier, new MyVector3(2, 0, 3), followPose)));

        carrier.position = new MyVector3(10, 1, 20);
        carrier.rotation = MyQuaternion.AngleAxis(80, MyVector3.forward);
        // The offset is added to the carrier's new place unturned: (10, 1, 20) plus (2, 0, 3)
        // gives (12, 1, 23) in both cases, despite the carrier's 80 degree turn.
        Assert.Equal((12.0, 1.0, 23.0), Parts(attachment.Follow(carrier)));
        pose.UpdateRotation();
        Assert.Equal(followPose ? carrier.rotation : own, transform.rotation);
    }
}
