namespace Corvane.MyMath;

/// <summary>Where a drawn model stands, in the deterministic types.</summary>
public sealed class TransformData
{
    public MyVector3 position = MyVector3.zero;
    public MyQuaternion rotation = MyQuaternion.identity;
    public MyVector3 scaling = MyVector3.one;

    public TransformData()
    {
    }

    public TransformData(TransformData trs) => Set(trs);

    /// <summary>A scene object's world placement; each single-precision component is widened exactly.</summary>
    public TransformData(Vector3 position, Quaternion rotation, Vector3 lossyScale) => Set(position, rotation, lossyScale);

    public void Set(TransformData trs)
    {
        position = trs.position;
        rotation = trs.rotation;
        scaling = trs.scaling;
    }

    public void Set(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        this.position = position;
        this.rotation = rotation;
        scaling = lossyScale;
    }
}
