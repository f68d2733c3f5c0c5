namespace Corvane.Game.Effects;

public sealed partial class Effect
{
    // A height shown as a shift along the ground diagonal.
    private static readonly MyFloat DiagonalShift = 0.61548275f;

    /// <summary>Ground position (x, z); for screen-plane effects y is the screen y.</summary>
    public MyVector3 pos;

    /// <summary>Added to <see cref="pos"/> when drawing; for world effects (0, height, 0).</summary>
    public MyVector3 offset;
    public MyFloat movePosY;

    /// <summary>Extra height: a followed unit's rise since launch.</summary>
    public MyFloat subAltitude;

    public MyQuaternion rotation => pose_.rotation;

    public MyVector3 scaling => pose_.scaling;

    public MyFloat shotScaleZ => pose_.shotScaleZ;

    public TransformData? attachObject => attachment_.carrier;

    public void SetPos(MyFloat x, MyFloat y, MyFloat z)
    {
        Join();
        pos = new MyVector3(x, 0, z);
        movePosY = y;
    }

    public void SetPos(MyVector3 p) => SetPos(p.x, p.y, p.z);

    public void SetPos3D(MyFloat x, MyFloat y, MyFloat z) => SetPos(x, y, z);

    public void SetPosXZ(MyFloat x, MyFloat z)
    {
        pos = new MyVector3(x, 0, z);
        movePosY = 0;
    }

    /// <summary>Canvas pixels of a screen-plane effect.</summary>
    public void SetPos2D(MyFloat x, MyFloat y) => pos = new MyVector3(x, y, 0);

    public void SetPos2D(MyFloat x, MyFloat y, MyFloat z)
    {
        pos = new MyVector3(x + (y * DiagonalShift), 0, z + (y * DiagonalShift));
        movePosY = 0;
    }

    /// <summary>Turns the camera-facing sprite about the view axis to an absolute angle in degrees.</summary>
    public void Rotate(MyFloat deg) => pose_.Rotate(deg);

    /// <summary>A fixed angle that wins over every later <see cref="Rotate"/>; a negative angle releases it.</summary>
    public void FixRotate(MyFloat deg) => pose_.FixRotate(deg);

    public void UpdateRotation() => pose_.UpdateRotation();

    public void Scale(MyFloat s) => pose_.Scale(s);

    public void ScaleXY(MyFloat sx, MyFloat sy) => pose_.ScaleXY(sx, sy);

    public void ScaleXZ(MyFloat s) => pose_.ScaleXZ(s);

    /// <summary>Squashes the sprite into a ground circle; shows at the next scale write.</summary>
    public void SetScaleCircle(bool on) => pose_.SetScaleCircle(on);

    public void UpdateScaling() => pose_.UpdateScaling();

    /// <summary>Follows a transform record; the position the effect had becomes its offset from the record.</summary>
    public void SetAttachObject(TransformData t, bool isUseRoate)
    {
        pos = attachment_.Attach(t, pos, isUseRoate);
        transformData_.position = pos + offset;
    }

    public void SetAttachObject(Effect e, bool isUseRoate) => SetAttachObject(e.transformData_, isUseRoate);

    /// <summary>Sits exactly on a new record.</summary>
    public void ChangeAttachObject(TransformData t, bool isUseRoate)
    {
        pos = MyVector3.zero;
        SetAttachObject(t, isUseRoate);
    }

    /// <summary>For owners that move the effect themselves: the transform, and every child's position with it.</summary>
    public void UpdatePosition()
    {
        transformData_.position = pos + offset;
        children_.PlaceAt(transformData_.position);
    }

    public void PostUpdatePosition(bool isPause)
    {
        if (!isPause)
        {
            transformData_.position = pos + offset;
        }
    }

    private void FollowAttachment()
    {
        if (!flight_.enableMove && attachment_.carrier is { } carrier)
        {
            pos = attachment_.Follow(carrier);
        }

        transformData_.position = pos + offset;
        pose_.UpdateRotation();
        pose_.UpdateScaling();
    }
}
