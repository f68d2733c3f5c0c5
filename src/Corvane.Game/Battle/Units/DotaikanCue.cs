using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The gunner's second model and its poses: at each pick of an attack motion it chooses the pose the target asks
/// for, and it plays that pose's ready and shot animations for the unit's facing, hiding the sprite body while the
/// ready pose plays. It plays through the unit's models and reads the rest of the unit through <see cref="IGunner"/>.
/// </summary>
public sealed class DotaikanCue(UnitBody body, UnitModels models, DotaikanCue.IGunner unit)
{
    /// <summary>What the cue reads of the gunner.</summary>
    public interface IGunner
    {
        /// <summary>The gunner's second model, which plays its ready and shot poses.</summary>
        KNModel.Controller? knModelController { get; }

        Target target { get; }

        /// <summary>The battle the unit fights in: only a battle's unit attacks.</summary>
        BattleContext fight { get; }
    }

    private const string DotaikanModelSet = "Dotaikan";

    private int dotaikanMotionIndex_;

    /// <summary>Chooses the pose for the next attack motion: air targets take pose 0; otherwise pose 1 far away and 2 close by.</summary>
    public void ChoosePose() => dotaikanMotionIndex_ = DotaikanMotionIndex();

    /// <summary>The ready pose: the sprite hides while the model plays it, unless it already does.</summary>
    public void PlayDotaikanReady() => PlayDotaikan("-Ready", test: true);

    /// <summary>The shot pose, played as the shot leaves.</summary>
    public void PlayDotaikanShot() => PlayDotaikan("-Shot", test: false);

    private int DotaikanMotionIndex()
    {
        if (unit.target.GetStatusParam(out StatusParam? status) && status!.objectTypeFlag06 == 1)
        {
            return 0;
        }

        MyFloat d = MyVector3.Distance(body.place.position, unit.target.GetTargetPosition());
        float switchRange = unit.fight.paramHolder.configParam.Get("DotaikanAttackMotionSwitchRange")?.floatValue ?? 0f;
        MyFloat r = switchRange * 0.7f;
        return d >= r ? 1 : 2;
    }

    private void PlayDotaikan(string suffix, bool test)
    {
        if (unit.knModelController is not { } controller)
        {
            return;
        }

        string name = DotaikanDirName(Unit.GetMotionActionParamDir(body.dir)) + "-" + dotaikanMotionIndex_.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        if (test && controller.IsUseAnimationPlayData(DotaikanModelSet, name))
        {
            return;
        }

        if (test)
        {
            models.ShowBody(false);
        }

        controller.Play(DotaikanModelSet, name);
    }

    private static string DotaikanDirName(MotionActionParam.Dir d) => d switch
    {
        MotionActionParam.Dir.DR => "DR",
        MotionActionParam.Dir.L => "L",
        MotionActionParam.Dir.R => "R",
        MotionActionParam.Dir.UL => "UL",
        MotionActionParam.Dir.UR => "UR",
        _ => "DL",
    };
}
