using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Facings, which <see cref="UnitFacing"/> works out, and the body's animations, which its <see cref="UnitMotion"/>
/// plays.
/// </summary>
public sealed partial class Unit
{
    // The facings, which the battle names on the unit.
    public static Dir GetDir(MyVector3 vec) => UnitFacing.GetDir(vec);

    /// <summary>The facing of an angle in degrees [0, 360); the first matching sector wins.</summary>
    public static Dir GetDir(MyFloat angle) => UnitFacing.GetDir(angle);

    public Dir GetDir(MyVector3 vec, MyFloat marginAngle) => UnitFacing.GetDir(UtilMath.GetAngleDegree(vec), marginAngle, body_.dir);

    /// <summary>As the plain sectors, but the sector of the current facing is widened by the margin on both sides.</summary>
    public Dir GetDir(MyFloat angle, MyFloat marginAngle) => UnitFacing.GetDir(angle, marginAngle, body_.dir);

    /// <summary>The centre angle of a facing in degrees.</summary>
    public static MyFloat GetAngle(Dir dir) => UnitFacing.GetAngle(dir);

    public static MotionActionParam.Dir GetMotionActionParamDir(Dir dir) => UnitFacing.GetMotionActionParamDir(dir);

    /// <summary>The animation number of an action in a facing; -1 when the row has none.</summary>
    public int GetMotionId(ActionId actionId, Dir dir) => motion_.GetMotionId(actionId, dir);

    /// <summary>Starts the whole of an animation on the body; a negative number changes nothing.</summary>
    public void PlayMotion(int motionId, int timesPlay, int frameInitial, double rateTime) => motion_.PlayMotion(motionId, timesPlay, frameInitial, rateTime);

    public void PlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime) =>
        motion_.PlayMotion(actionId, dir, timesPlay, frameInitial, rateTime);

    public void PlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        motion_.PlayMotion(actionId, vec, timesPlay, frameInitial, rateTime);

    /// <summary>Records the action and facing; restarts the body only when the animation number changes.</summary>
    public void CheckPlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime) =>
        motion_.CheckPlayMotion(actionId, dir, timesPlay, frameInitial, rateTime);

    public void CheckPlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        motion_.CheckPlayMotion(actionId, vec, timesPlay, frameInitial, rateTime);

    public void PauseMotion(bool pause) => motion_.PauseMotion(pause);

    public bool IsPlayingMotion() => motion_.IsPlayingMotion();

    /// <summary>A looping animation (idle, walk, work) from its start.</summary>
    private void PlayLoop(ActionId actionId, Dir dir) => motion_.PlayLoop(actionId, dir);
}
