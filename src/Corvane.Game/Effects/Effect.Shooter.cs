namespace Corvane.Game.Effects;

/// <summary>
/// What the owners of a shot set and read of it: its flight (<see cref="EffectFlight"/>), the destination, the
/// laser's stretch and the hidden model.
/// </summary>
public sealed partial class Effect
{
    public bool enableMove => flight_.enableMove;

    public MyFloat speed => flight_.speed;

    public MyFloat eraseLength => flight_.eraseLength;

    public IEffectFollowTarget? moveObject => flight_.moveObject;

    /// <summary>Flies to a point.</summary>
    public void SetMoveTarget(MyVector3 position, MyFloat speed)
    {
        Join();
        attachment_.Detach();
        flight_.SetMoveTarget(position, speed);
    }

    /// <summary>Flies to a unit and follows it; <paramref name="offset"/> is the aim point from the unit's place.</summary>
    public void SetMoveTarget(IEffectFollowTarget obj, MyVector3 offset, MyFloat speed)
    {
        Join();
        attachment_.Clear();
        flight_.SetMoveTarget(obj, offset, speed);
    }

    public void set3DHitCheck(bool value) => flight_.set3DHitCheck(value);

    public void SetEraseLength(MyFloat len) => flight_.SetEraseLength(len);

    /// <summary>Launches along a parabola; 999 or more falls freely (<see cref="EffectFlight.SetShotParam"/>).</summary>
    public void SetShotParam(MyFloat thr, int trajectoryScale, MyFloat speed) => flight_.SetShotParam(thr, trajectoryScale, speed);

    public void SetShotParamFreeFall(MyFloat speed) => flight_.SetShotParamFreeFall(speed);

    /// <summary>Main thread, before the step's flights: takes the followed unit's place for the coming flight step.</summary>
    public void CaptureFollowTarget() => flight_.CaptureFollowTarget();

    /// <summary>Where the flight is heading now.</summary>
    public MyVector3 GetMovePos() => flight_.movePosition;

    /// <summary>Stretches the effect along its length, as a laser reaching a target; the scale follows at the next step.</summary>
    public void SetShotScaleZ(MyFloat scale) => pose_.SetShotScaleZ(scale);

    /// <summary>Hides or shows the model; the effect flies on either way.</summary>
    public void SetModelVisible(bool show) => ShowModel(show);
}
