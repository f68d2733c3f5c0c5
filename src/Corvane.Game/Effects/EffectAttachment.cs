namespace Corvane.Game.Effects;

/// <summary>
/// What an effect follows: a carrier's transform record, the effect's offset from it, and whether the effect takes
/// the carrier's turn and scale as well as its place. An effect without a carrier is placed by its owner or its flight.
/// </summary>
public sealed class EffectAttachment
{
    private readonly EffectPose pose_;
    private TransformData? carrier_;
    private MyVector3 offset_;
    private bool followPose_;

    /// <summary>The attachment of an effect whose drawn turn and scale are <paramref name="pose"/>.</summary>
    public EffectAttachment(EffectPose pose) => pose_ = pose;

    public TransformData? carrier => carrier_;

    /// <summary>Follows <paramref name="carrier"/> from <paramref name="offset"/>; the position the effect takes is returned.</summary>
    public MyVector3 Attach(TransformData carrier, MyVector3 offset, bool followPose)
    {
        carrier_ = carrier;
        offset_ = offset;
        followPose_ = followPose;
        return carrier.position + offset;
    }

    /// <summary>Lets go of the carrier; whether the pose was followed is kept until the next attachment sets it.</summary>
    public void Detach() => carrier_ = null;

    /// <summary>Lets go of the carrier and of its pose.</summary>
    public void Clear()
    {
        carrier_ = null;
        followPose_ = false;
    }

    /// <summary>The carrier's place plus the offset; the carrier's turn and scale go to the pose when they are followed.</summary>
    public MyVector3 Follow(TransformData carrier)
    {
        if (followPose_)
        {
            pose_.TakeCarrierPose(carrier);
        }

        return carrier.position + offset_;
    }
}
