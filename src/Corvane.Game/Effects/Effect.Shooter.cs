using Corvane.MyMath;

namespace Corvane.Game.Effects;

/// <summary>What a shooting building reads and sets on its shot: the destination, the laser's stretch, the hidden model.</summary>
public sealed partial class Effect
{
    /// <summary>Where the flight is heading now.</summary>
    public MyVector3 GetMovePos() => movePos;

    /// <summary>Stretches the effect along its length, as a laser reaching a target; the scale follows at the next step.</summary>
    public void SetShotScaleZ(MyFloat scale)
    {
        shotScaleZ_ = scale;
        dirtyScaling_ = true;
    }

    /// <summary>Hides or shows the model; the effect flies on either way.</summary>
    public void SetModelVisible(bool show) => ShowModel(show);
}
