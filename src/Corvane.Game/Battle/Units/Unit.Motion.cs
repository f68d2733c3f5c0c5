using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Facings, and the body's animations, which its <see cref="UnitMotion"/> plays. The sector boundaries and their
/// order decide where attacks and shadows point, so they are part of the simulation.
/// </summary>
public sealed partial class Unit
{
    public static Dir GetDir(MyVector3 vec) => GetDir(UtilMath.GetAngleDegree(vec));

    /// <summary>The facing of an angle in degrees [0, 360); the first matching sector wins.</summary>
    public static Dir GetDir(MyFloat angle)
    {
        if (angle >= 165 && angle < 225)
        {
            return Dir.LD;
        }

        if (angle >= 225 && angle < 285)
        {
            return Dir.RD;
        }

        if (angle >= 105 && angle < 165)
        {
            return Dir.LLU;
        }

        if (angle >= 285 && angle < 345)
        {
            return Dir.RRU;
        }

        return angle >= 45 && angle < 105 ? Dir.LU : Dir.RU;
    }

    public Dir GetDir(MyVector3 vec, MyFloat marginAngle) => GetDir(UtilMath.GetAngleDegree(vec), marginAngle);

    /// <summary>
    /// As the plain sectors, but the sector of the current facing is widened by the margin on both sides, so a
    /// unit walking along a boundary does not flicker. The tests keep their order.
    /// </summary>
    public Dir GetDir(MyFloat angle, MyFloat marginAngle)
    {
        ReadOnlySpan<(int From, int To, Dir Facing)> sectors = [(165, 225, Dir.LD), (225, 285, Dir.RD), (105, 165, Dir.LLU), (285, 345, Dir.RRU), (45, 105, Dir.LU)];
        foreach ((int from, int to, Dir facing) in sectors)
        {
            MyFloat m = facing == body_.dir ? marginAngle : 0;
            if (angle >= from - m && angle < to + m)
            {
                return facing;
            }
        }

        return Dir.RU;
    }

    /// <summary>The centre angle of a facing in degrees.</summary>
    public static MyFloat GetAngle(Dir dir) => dir switch
    {
        Dir.LU or Dir.UUL => 75,
        Dir.LD or Dir.DDL => 195,
        Dir.RD or Dir.DDR => 255,
        Dir.RU or Dir.UUR => 15,
        Dir.LLU or Dir.LLD => 135,
        Dir.RRD or Dir.RRU => 315,
        _ => 0,
    };

    public static MotionActionParam.Dir GetMotionActionParamDir(Dir dir) => dir switch
    {
        Dir.LU or Dir.UUL => MotionActionParam.Dir.UL,
        Dir.RD or Dir.DDR => MotionActionParam.Dir.DR,
        Dir.RU or Dir.UUR => MotionActionParam.Dir.UR,
        Dir.LLU or Dir.LLD => MotionActionParam.Dir.L,
        Dir.RRD or Dir.RRU => MotionActionParam.Dir.R,
        _ => MotionActionParam.Dir.DL,
    };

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
