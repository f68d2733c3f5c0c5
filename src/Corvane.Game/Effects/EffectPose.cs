namespace Corvane.Game.Effects;

/// <summary>
/// The turn and the scale of an effect's drawn transform. Its owner writes them at any time; they reach the
/// transform at the next update, and only when they changed. A fixed turn wins over the free one.
/// </summary>
public sealed class EffectPose
{
    // Ground circles are squashed on their depth axis to lie flat under the camera's pitch.
    private static readonly MyFloat CircleScale = 0.743144f;

    private readonly TransformData transform_;

    // The camera-facing turn the effect was made with; every later turn is composed onto it.
    private readonly MyQuaternion baseRotation_;
    private MyQuaternion rotation_;
    private MyQuaternion fixRotation_;
    private bool isFixRotate_;
    private bool dirtyRotation_ = true;
    private MyVector3 scaling_ = MyVector3.one;
    private MyFloat baseScale_;
    private bool dirtyScaling_ = true;
    private MyFloat shotScaleZ_ = 0;

    /// <summary>A pose for <paramref name="transform"/>, whose present turn is the one every later turn starts from.</summary>
    public EffectPose(TransformData transform, MyFloat baseScale)
    {
        transform_ = transform;
        baseRotation_ = transform.rotation;
        rotation_ = baseRotation_;
        fixRotation_ = baseRotation_;
        baseScale_ = baseScale;
    }

    public MyQuaternion rotation => isFixRotate_ ? fixRotation_ : rotation_;

    public MyVector3 scaling => scaling_;

    public MyFloat shotScaleZ => shotScaleZ_;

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
            transform_.rotation = isFixRotate_ ? fixRotation_ : rotation_;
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

    /// <summary>Stretches the effect along its length, as a laser reaching a target; the scale follows at the next update.</summary>
    public void SetShotScaleZ(MyFloat scale)
    {
        shotScaleZ_ = scale;
        dirtyScaling_ = true;
    }

    public void UpdateScaling()
    {
        if (dirtyScaling_)
        {
            transform_.scaling = new MyVector3(scaling_.x, scaling_.y * shotScaleZ_, scaling_.z);
            dirtyScaling_ = false;
        }
    }

    /// <summary>The carrier's pose wins: a pending turn or scale of the effect itself is dropped in this step.</summary>
    public void TakeCarrierPose(TransformData carrier)
    {
        transform_.rotation = carrier.rotation;
        transform_.scaling = carrier.scaling;
        dirtyRotation_ = false;
        dirtyScaling_ = false;
    }

    /// <summary>Back to the row's pose as a use begins: no turn, scale 1 of the row's base scale, no stretch, no fixed turn.</summary>
    public void Reset(MyFloat baseScale)
    {
        Rotate(0);
        baseScale_ = baseScale;
        Scale(1);
        shotScaleZ_ = 1;
        isFixRotate_ = false;
    }
}
