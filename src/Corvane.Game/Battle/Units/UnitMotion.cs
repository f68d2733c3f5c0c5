using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The animations of a unit's body: the motion number of an action in a facing from the kind's motion row, and
/// starting, pausing and asking after it on the body the unit shows now. Asking for a motion records its action and
/// facing on the unit's body.
/// </summary>
public sealed class UnitMotion(UnitBody body, UnitMotion.IAnimated unit)
{
    /// <summary>What the animations read of the unit: its motion row and the body it shows now.</summary>
    public interface IAnimated
    {
        MotionActionParamData? motionActionParamData { get; }

        /// <summary>The body shown now; some kinds swap a second one in.</summary>
        KNPartsRoot knPartsRoot { get; }
    }

    private int playMotionId_ = -1;

    /// <summary>The animation last started on the body; -1 before any.</summary>
    public int playMotionId => playMotionId_;

    // The motion numbers of a row by action and column, built once per row so a step allocates nothing.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MotionActionParamData, int[][]> motionColumns = [];

    /// <summary>The animation number of an action in a facing; -1 when the row has none.</summary>
    public int GetMotionId(Unit.ActionId actionId, Unit.Dir dir)
    {
        if (unit.motionActionParamData is not { } m || actionId is < Unit.ActionId.Appear or > Unit.ActionId.SP2)
        {
            return -1;
        }

        int[] columns = motionColumns.GetValue(m, Columns)[(int)actionId - 1];
        const int d = 6, u = 7;
        return dir switch
        {
            Unit.Dir.LU => columns[(int)MotionActionParam.Dir.UL],
            Unit.Dir.LD => columns[(int)MotionActionParam.Dir.DL],
            Unit.Dir.RD => columns[(int)MotionActionParam.Dir.DR],
            Unit.Dir.RU => columns[(int)MotionActionParam.Dir.UR],
            Unit.Dir.LLU or Unit.Dir.LLD => columns[(int)MotionActionParam.Dir.L],
            Unit.Dir.RRD or Unit.Dir.RRU => columns[(int)MotionActionParam.Dir.R],
            Unit.Dir.UUL => columns[u] >= 0 ? columns[u] : columns[(int)MotionActionParam.Dir.UL],
            Unit.Dir.UUR => columns[u] >= 0 ? columns[u] : columns[(int)MotionActionParam.Dir.UR],
            Unit.Dir.DDL => columns[d] >= 0 ? columns[d] : columns[(int)MotionActionParam.Dir.DL],
            Unit.Dir.DDR => columns[d] >= 0 ? columns[d] : columns[(int)MotionActionParam.Dir.DR],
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
        unit.knPartsRoot.AnimationPlay(motionId, timesPlay, frameInitial, (float)rateTime, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", int.MinValue, "", int.MaxValue);
    }

    public void PlayMotion(Unit.ActionId actionId, Unit.Dir dir, int timesPlay, int frameInitial, double rateTime)
    {
        body.playActionId = actionId;
        body.dir = dir;
        PlayMotion(GetMotionId(actionId, dir), timesPlay, frameInitial, rateTime);
    }

    public void PlayMotion(Unit.ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        PlayMotion(actionId, Unit.GetDir(vec), timesPlay, frameInitial, rateTime);

    /// <summary>Records the action and facing; restarts the body only when the animation number changes.</summary>
    public void CheckPlayMotion(Unit.ActionId actionId, Unit.Dir dir, int timesPlay, int frameInitial, double rateTime)
    {
        body.playActionId = actionId;
        body.dir = dir;
        int id = GetMotionId(actionId, dir);
        if (id >= 0 && id != playMotionId_)
        {
            PlayMotion(id, timesPlay, frameInitial, rateTime);
        }
    }

    public void CheckPlayMotion(Unit.ActionId actionId, MyVector3 vec, int timesPlay, int frameInitial, double rateTime) =>
        CheckPlayMotion(actionId, Unit.GetDir(vec), timesPlay, frameInitial, rateTime);

    public void PauseMotion(bool pause) => unit.knPartsRoot.AnimationPause(pause);

    public bool IsPlayingMotion() => unit.knPartsRoot.IsPlayingMotion(true);

    /// <summary>A looping animation (idle, walk, work) from its start.</summary>
    public void PlayLoop(Unit.ActionId actionId, Unit.Dir dir) => PlayMotion(actionId, dir, 0, -1, 0);
}
