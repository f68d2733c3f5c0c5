using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The six facings of a unit: the facing of a direction or an angle, the centre angle of a facing and the motion
/// row's direction for it. The sector boundaries and their order decide where attacks and shadows point, so they are
/// part of the simulation.
/// </summary>
public static class UnitFacing
{
    public static Unit.Dir GetDir(MyVector3 vec) => GetDir(UtilMath.GetAngleDegree(vec));

    /// <summary>The facing of an angle in degrees [0, 360); the first matching sector wins.</summary>
    public static Unit.Dir GetDir(MyFloat angle)
    {
        if (angle >= 165 && angle < 225)
        {
            return Unit.Dir.LD;
        }

        if (angle >= 225 && angle < 285)
        {
            return Unit.Dir.RD;
        }

        if (angle >= 105 && angle < 165)
        {
            return Unit.Dir.LLU;
        }

        if (angle >= 285 && angle < 345)
        {
            return Unit.Dir.RRU;
        }

        return angle >= 45 && angle < 105 ? Unit.Dir.LU : Unit.Dir.RU;
    }

    /// <summary>
    /// As the plain sectors, but the sector of the <paramref name="current"/> facing is widened by the margin on both
    /// sides, so a unit walking along a boundary does not flicker. The tests keep their order.
    /// </summary>
    public static Unit.Dir GetDir(MyFloat angle, MyFloat marginAngle, Unit.Dir current)
    {
        ReadOnlySpan<(int From, int To, Unit.Dir Facing)> sectors =
            [(165, 225, Unit.Dir.LD), (225, 285, Unit.Dir.RD), (105, 165, Unit.Dir.LLU), (285, 345, Unit.Dir.RRU), (45, 105, Unit.Dir.LU)];
        foreach ((int from, int to, Unit.Dir facing) in sectors)
        {
            MyFloat m = facing == current ? marginAngle : 0;
            if (angle >= from - m && angle < to + m)
            {
                return facing;
            }
        }

        return Unit.Dir.RU;
    }

    /// <summary>The centre angle of a facing in degrees.</summary>
    public static MyFloat GetAngle(Unit.Dir dir) => dir switch
    {
        Unit.Dir.LU or Unit.Dir.UUL => 75,
        Unit.Dir.LD or Unit.Dir.DDL => 195,
        Unit.Dir.RD or Unit.Dir.DDR => 255,
        Unit.Dir.RU or Unit.Dir.UUR => 15,
        Unit.Dir.LLU or Unit.Dir.LLD => 135,
        Unit.Dir.RRD or Unit.Dir.RRU => 315,
        _ => 0,
    };

    public static MotionActionParam.Dir GetMotionActionParamDir(Unit.Dir dir) => dir switch
    {
        Unit.Dir.LU or Unit.Dir.UUL => MotionActionParam.Dir.UL,
        Unit.Dir.RD or Unit.Dir.DDR => MotionActionParam.Dir.DR,
        Unit.Dir.RU or Unit.Dir.UUR => MotionActionParam.Dir.UR,
        Unit.Dir.LLU or Unit.Dir.LLD => MotionActionParam.Dir.L,
        Unit.Dir.RRD or Unit.Dir.RRU => MotionActionParam.Dir.R,
        _ => MotionActionParam.Dir.DL,
    };
}
