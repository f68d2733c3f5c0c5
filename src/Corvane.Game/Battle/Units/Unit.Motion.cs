using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Facings and animations. The sector boundaries and their order decide where attacks and shadows point, so they
/// are part of the simulation.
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

    // The motion numbers of a row by action and column, built once per row so a step allocates nothing.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MotionActionParamData, int[][]> motionColumns = [];

    /// <summary>The animation number of an action in a facing; -1 when the row has none.</summary>
    public int GetMotionId(ActionId actionId, Dir dir)
    {
        if (motionActionParamData is not { } m || actionId is < ActionId.Appear or > ActionId.SP2)
        {
            return -1;
        }

        int[] columns = motionColumns.GetValue(m, Columns)[(int)actionId - 1];
        const int d = 6, u = 7;
        return dir switch
        {
            Dir.LU => columns[(int)MotionActionParam.Dir.UL],
            Dir.LD => columns[(int)MotionActionParam.Dir.DL],
            Dir.RD => columns[(int)MotionActionParam.Dir.DR],
            Dir.RU => columns[(int)MotionActionParam.Dir.UR],
            Dir.LLU or Dir.LLD => columns[(int)MotionActionParam.Dir.L],
            Dir.RRD or Dir.RRU => columns[(int)MotionActionParam.Dir.R],
            Dir.UUL => columns[u] >= 0 ? columns[u] : columns[(int)MotionActionParam.Dir.UL],
            Dir.UUR => columns[u] >= 0 ? columns[u] : columns[(int)MotionActionParam.Dir.UR],
            Dir.DDL => columns[d] >= 0 ? columns[d] : columns[(int)MotionActionParam.Dir.DL],
            Dir.DDR => columns[d] >= 0 ? columns[d] : columns[(int)MotionActionParam.Dir.DR],
            _ => -1,
        };
    }

    /// <summary>The eight columns (DL, DR, L, R, UL, UR, D, U) of each action from Appear to SP2.</summary>
    private static int[][] Columns(MotionActionParamData m) =>
    [
        [m.appear_DL, m.appear_DR, m.appear_L, m.appear_R, m.appear_UL, m.appear_UR, m.appear_D, m.appear_U],
        [m.idle_DL, m.idle_DR, m.idle_L, m.idle_R, m.idle_UL, m.idle_UR, m.idle_D, m.idle_U],
        [m.walk_DL, m.walk_DR, m.walk_L, m.walk_R, m.walk_UL, m.walk_UR, m.walk_D, m.walk_U],
        [m.attack1_DL, m.attack1_DR, m.attack1_L, m.attack1_R, m.attack1_UL, m.attack1_UR, m.attack1_D, m.attack1_U],
        [m.attack2_DL, m.attack2_DR, m.attack2_L, m.attack2_R, m.attack2_UL, m.attack2_UR, m.attack2_D, m.attack2_U],
        [m.attack3_DL, m.attack3_DR, m.attack3_L, m.attack3_R, m.attack3_UL, m.attack3_UR, m.attack3_D, m.attack3_U],
        [m.jump_DL, m.jump_DR, m.jump_L, m.jump_R, m.jump_UL, m.jump_UR, m.jump_D, m.jump_U],
        [m.sp1_DL, m.sp1_DR, m.sp1_L, m.sp1_R, m.sp1_UL, m.sp1_UR, m.sp1_D, m.sp1_U],
        [m.sp2_DL, m.sp2_DR, m.sp2_L, m.sp2_R, m.sp2_UL, m.sp2_UR, m.sp2_D, m.sp2_U],
    ];

    /// <summary>Starts the whole of an animation on the body; a negative number changes nothing.</summary>
    public void PlayMotion(int motionId, int timesPlay, int frameInitial, double rateTime)
    {
        if (motionId < 0)
        {
            return;
        }

        playMotionId_ = motionId;
        knPartsRoot.AnimationPlay(motionId, timesPlay, frameInitial, (float)rateTime, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    public void PlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime)
    {
        body_.playActionId = actionId;
        body_.dir = dir;
        PlayMotion(GetMotionId(actionId, dir), timesPlay, frameInitial, rateTime);
    }

    public void PlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        PlayMotion(actionId, GetDir(vec), timesPlay, frameInitial, rateTime);

    /// <summary>Records the action and facing; restarts the body only when the animation number changes.</summary>
    public void CheckPlayMotion(ActionId actionId, Dir dir, int timesPlay, int frameInitial, double rateTime)
    {
        body_.playActionId = actionId;
        body_.dir = dir;
        int id = GetMotionId(actionId, dir);
        if (id >= 0 && id != playMotionId_)
        {
            PlayMotion(id, timesPlay, frameInitial, rateTime);
        }
    }

    public void CheckPlayMotion(ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        CheckPlayMotion(actionId, GetDir(vec), timesPlay, frameInitial, rateTime);

    public void PauseMotion(bool pause) => knPartsRoot.AnimationPause(pause);

    public bool IsPlayingMotion() => knPartsRoot.IsPlayingMotion(true);

    /// <summary>A looping animation (idle, walk, work) from its start.</summary>
    private void PlayLoop(ActionId actionId, Dir dir) => PlayMotion(actionId, dir, 0, -1, 0);
}
