namespace Corvane.Game.Effects;

public sealed partial class Effect
{
    // Ground circles are squashed on their depth axis to lie flat under the camera's pitch.
    private static readonly MyFloat CircleScale = 0.743144f;

    // A height shown as a shift along the ground diagonal.
    private static readonly MyFloat DiagonalShift = 0.61548275f;

    private MyQuaternion baseRotation_ = MyQuaternion.identity;
    private MyQuaternion rotation_ = MyQuaternion.identity;
    private MyQuaternion fixRotation_ = MyQuaternion.identity;
    private bool isFixRotate_;
    private bool dirtyRotation_ = true;
    private MyVector3 scaling_ = MyVector3.one;
    private MyFloat baseScale_ = 1;
    private bool dirtyScaling_ = true;
    private MyFloat shotScaleZ_ = 0;
    private TransformData? attachObject_;
    private MyVector3 attachOffset_;
    private bool attachRotate_;

    /// <summary>Ground position (x, z); for screen-plane effects y is the screen y.</summary>
    public MyVector3 pos;

    /// <summary>Added to <see cref="pos"/> when drawing; for world effects (0, height, 0).</summary>
    public MyVector3 offset;
    public MyFloat movePosY;

    /// <summary>Extra height: a followed unit's rise since launch.</summary>
    public MyFloat subAltitude;

    public MyQuaternion rotation => isFixRotate_ ? fixRotation_ : rotation_;

    public MyVector3 scaling => scaling_;

    public MyFloat shotScaleZ => shotScaleZ_;

    public TransformData? attachObject => attachObject_;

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
    public void Rotate(MyFloat deg)
    {
        rotation_ = baseRotation_ * MyQuaternion.AngleAxis(deg, MyVector3.forward);
        dirtyRotation_ = true;
    }

    /// <summary>A fixed angle that wins over every later <see cref="Rotate"/>; a negative angle releases it.</summary>
    public void FixRotate(MyFloat deg)
    {
        fixRotation_ = baseRotation_ * MyQuaternion.AngleAxis(deg, MyVector3.forward);
        dirtyRotation_ = true;
        isFixRotate_ = deg >= 0;
    }

    public void UpdateRotation()
    {
        if (dirtyRotation_)
        {
            transformData_.rotation = isFixRotate_ ? fixRotation_ : rotation_;
            dirtyRotation_ = false;
        }
    }

    public void Scale(MyFloat s)
    {
        scaling_ = new MyVector3(s * baseScale_, s * baseScale_, s * baseScale_);
        dirtyScaling_ = true;
    }

    public void ScaleXY(MyFloat sx, MyFloat sy)
    {
        scaling_ = new MyVector3(sx * baseScale_, 1, sy * baseScale_);
        dirtyScaling_ = true;
    }

    public void ScaleXZ(MyFloat s)
    {
        scaling_ = new MyVector3(s * baseScale_, s * baseScale_, 1);
        dirtyScaling_ = true;
    }

    /// <summary>Squashes the sprite into a ground circle; shows at the next scale write.</summary>
    public void SetScaleCircle(bool on) => shotScaleZ_ = on ? CircleScale : 1;

    public void UpdateScaling()
    {
        if (dirtyScaling_)
        {
            transformData_.scaling = new MyVector3(scaling_.x, scaling_.y * shotScaleZ_, scaling_.z);
            dirtyScaling_ = false;
        }
    }

    /// <summary>Follows a transform record; the position the effect had becomes its offset from the record.</summary>
    public void SetAttachObject(TransformData t, bool isUseRoate)
    {
        attachObject_ = t;
        attachOffset_ = pos;
        attachRotate_ = isUseRoate;
        pos = t.position + attachOffset_;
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
        if (childEffects != null)
        {
            foreach (Effect? child in childEffects)
            {
                if (child != null)
                {
                    child.transformData_.position = transformData_.position;
                }
            }
        }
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
        if (!flight_.enableMove && attachObject_ != null)
        {
            pos = attachObject_.position + attachOffset_;
            if (attachRotate_)
            {
                // The carrier's pose wins: a pending turn or scale of the effect itself is dropped in this step.
                transformData_.rotation = attachObject_.rotation;
                transformData_.scaling = attachObject_.scaling;
                dirtyRotation_ = false;
                dirtyScaling_ = false;
            }
        }

        transformData_.position = pos + offset;
        UpdateRotation();
        UpdateScaling();
    }
}
