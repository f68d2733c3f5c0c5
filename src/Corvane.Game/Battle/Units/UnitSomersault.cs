using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The backflip: a loop in the vertical plane that carries a unit 1.4 world units back from where it stood, shown
/// frame by frame as still pictures of its special motion. Its length is the unit's attack interval. It runs as the
/// attack's Somersault phase, on the unit's body.
/// </summary>
public sealed class UnitSomersault(UnitBody body, UnitMotion motion, UnitSomersault.IFlipper unit)
{
    /// <summary>What the backflip reads of the unit that flips.</summary>
    public interface IFlipper
    {
        StatusParam statusParam { get; }

        CharaParamData charaParamData { get; }

        /// <summary>The attack row the unit uses now; the second one loops over its base row's interval.</summary>
        int attackParamArrayIndex { get; }

        /// <summary>The battle the unit flips in: only a battle's unit attacks.</summary>
        BattleContext fight { get; }
    }

    private const string Sound = "U06_40_move";
    private static readonly MyFloat SomersaultBack = 0.7f;
    private static readonly MyFloat SomersaultEnd = 1.4f;

    // The still frame of the special motion for each 40-degree stretch of the loop from 20 degrees; the last plays back.
    private static readonly (int From, int Frame, double Rate)[] SomersaultFrames =
    [
        (20, 0, 0), (60, 1, 0), (100, 2, 0), (140, 3, 0), (180, 4, 0), (220, 5, 0), (260, 6, 0), (300, 7, -1),
    ];

    private MyFloat somersaultTime_;
    private MyFloat somersaultVec_;
    private MyFloat somersaultLength_;

    /// <summary>Starts a backflip: the unit loops back two cells from where it stands.</summary>
    public void Start()
    {
        Begin();
        unit.fight.sounds.Play(Sound);
    }

    /// <summary>The hero skill's one backflip, begun by the move: it also takes the attack's place where it stands.</summary>
    public void StartFromMove(Action<string> playSound)
    {
        Begin();
        body.place.attackPosition = body.place.position;
        playSound(Sound);
    }

    private void Begin()
    {
        body.attackPhase = Unit.AttackPhase.Somersault;
        body.movePos = body.place.position;
        somersaultTime_ = 0;
        somersaultVec_ = 0;
        somersaultLength_ = 0;
        body.attackCounter = 0;
    }

    /// <summary>One step of the backflip; true while it runs, false on the step it ends.</summary>
    public bool Step()
    {
        Unit.Place place = body.place;
        body.attackTime -= UnitAttack.AttackStep;
        StatusParam status = unit.statusParam;
        CharaParamData row = unit.charaParamData;
        MyFloat w = status.attackTime;
        if (unit.attackParamArrayIndex == 1
            && unit.fight.paramHolder.tables.originStatusParam.GetData(UnitAttackRows.RowName(row.originStatusParam, 0)) is { } baseRow)
        {
            w = baseRow.attackTime;
        }

        MyFloat s = (MyFloat)2.0 / status.moveSpeed;
        if (w > s)
        {
            w -= s;
        }

        // The loop's length 2 pi r is the distance the unit would walk in w seconds.
        MyFloat r = UnitAttack.AttackCell * status.moveSpeed * w / MyMathf.PI / (MyFloat)2.0;
        MyFloat n = w * (MyFloat)30.0;
        somersaultTime_ += 1;
        if (somersaultTime_ >= n)
        {
            body.movePos = place.position;
            place.altitude = row.altitude;
            body.attackPhase = Unit.AttackPhase.None;
            return false;
        }

        MyFloat theta = ((MyFloat)360 / n) * somersaultTime_;
        MyFloat t = UtilMath.RoundAngle360(theta - 90) * MyMathf.Deg2Rad;
        MyFloat h = (r * MyMathf.Sin(t)) + (r * MyMathf.Sin(90 * MyMathf.Deg2Rad));
        MyFloat d = theta switch
        {
            _ when theta >= 0 && theta < 90 => r * MyMathf.Cos(t),
            _ when theta >= 90 && theta < 270 => ((r + SomersaultBack) * MyMathf.Cos(t)) - SomersaultBack,
            _ when theta >= 270 && theta < 360 => (r * MyMathf.Cos(t)) - SomersaultEnd,
            _ => 0,
        };
        MyVector3 e = MyVector3.Normalize(body.moveTargetPos - place.attackPosition);
        place.position.x = body.movePos.x + (e.x * d);
        place.position.z = body.movePos.z + (e.z * d);
        place.altitude = (MyFloat)row.altitude + h;
        ShowFrame(theta);
        return true;
    }

    private void ShowFrame(MyFloat theta)
    {
        for (int i = SomersaultFrames.Length - 1; i >= 0; i--)
        {
            (int from, int frame, double rate) = SomersaultFrames[i];
            if (theta >= from && theta < from + 40)
            {
                body.playActionId = Unit.ActionId.SP1;
                motion.PlayMotion(Unit.ActionId.SP1, body.dir, 1, frame, rate);
                motion.PauseMotion(true);
                return;
            }
        }

        motion.CheckPlayMotion(Unit.ActionId.Walk, body.dir, 0, -1, 0);
    }
}
