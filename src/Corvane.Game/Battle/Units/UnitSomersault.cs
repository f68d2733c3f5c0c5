using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The backflip: a loop in the vertical plane that carries a unit 1.4 world units back from where it stood, shown
/// frame by frame as still pictures of its special motion. Its length is the unit's attack interval.
/// </summary>
public sealed partial class Unit
{
    private static readonly MyFloat SomersaultBack = 0.7f;
    private static readonly MyFloat SomersaultEnd = 1.4f;

    // The still frame of the special motion for each 40-degree stretch of the loop from 20 degrees; the last plays back.
    private static readonly (int From, int Frame, double Rate)[] SomersaultFrames =
    [
        (20, 0, 0), (60, 1, 0), (100, 2, 0), (140, 3, 0), (180, 4, 0), (220, 5, 0), (260, 6, 0), (300, 7, -1),
    ];

    /// <summary>Starts a backflip: the unit loops back two cells from where it stands.</summary>
    public void StartSomersault()
    {
        body_.attackPhase = AttackPhase.Somersault;
        body_.movePos = place.position;
        somersaultTime_ = 0;
        somersaultVec_ = 0;
        somersaultLength_ = 0;
        attackCounter = 0;
        fight.sounds.Play("U06_40_move");
    }

    /// <summary>One step of the backflip; true while it runs, false on the step it ends.</summary>
    private bool UpdateSomersault()
    {
        body_.attackTime -= AttackStep;
        MyFloat w = statusParam.attackTime;
        if (attackParamArrayIndex == 1
            && fight.paramHolder.tables.originStatusParam.GetData(RowName(charaParamData.originStatusParam, 0)) is { } baseRow)
        {
            w = baseRow.attackTime;
        }

        MyFloat s = (MyFloat)2.0 / statusParam.moveSpeed;
        if (w > s)
        {
            w -= s;
        }

        // The loop's length 2 pi r is the distance the unit would walk in w seconds.
        MyFloat r = AttackCell * statusParam.moveSpeed * w / MyMathf.PI / (MyFloat)2.0;
        MyFloat n = w * (MyFloat)30.0;
        somersaultTime_ += 1;
        if (somersaultTime_ >= n)
        {
            body_.movePos = place.position;
            place.altitude = charaParamData.altitude;
            body_.attackPhase = AttackPhase.None;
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
        MyVector3 e = MyVector3.Normalize(body_.moveTargetPos - place.attackPosition);
        place.position.x = body_.movePos.x + (e.x * d);
        place.position.z = body_.movePos.z + (e.z * d);
        place.altitude = (MyFloat)charaParamData.altitude + h;
        ShowSomersaultFrame(theta);
        return true;
    }

    private void ShowSomersaultFrame(MyFloat theta)
    {
        for (int i = SomersaultFrames.Length - 1; i >= 0; i--)
        {
            (int from, int frame, double rate) = SomersaultFrames[i];
            if (theta >= from && theta < from + 40)
            {
                body_.playActionId = ActionId.SP1;
                PlayMotion(ActionId.SP1, body_.dir, 1, frame, rate);
                PauseMotion(true);
                return;
            }
        }

        CheckPlayMotion(ActionId.Walk, body_.dir, 0, -1, 0);
    }
}
