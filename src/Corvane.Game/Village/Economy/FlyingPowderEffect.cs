using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Fairy dust on its way to the HUD, in canvas units: it first drifts up and to the left, then homes in with
/// a speed growing as the cube of the time flown, and covers 30 % of what is left each step once within 50.
/// </summary>
public sealed class FlyingPowderEffect(MyVector2 position, MyVector2 target, CharaParam.Alias kind, Action? onArrival)
{
    private readonly MyVector2 initMove_ = new(-2, 5);
    private MyFloat progress_;

    public MyVector2 nowScreenPos { get; private set; } = position;

    public CharaParam.Alias kind { get; } = kind;

    public int elapsedFrames { get; private set; }

    public bool isEnded { get; private set; }

    /// <summary>One step; <paramref name="deltaSeconds"/> advances the flight's clock, which saturates after a second.</summary>
    public void Update(float deltaSeconds)
    {
        if (isEnded)
        {
            return;
        }

        elapsedFrames++;
        MyVector2 toTarget = target - nowScreenPos;
        MyFloat dist = (nowScreenPos - target).magnitude;
        MyFloat p = progress_;
        MyVector2 move;
        if (dist < 1)
        {
            move = MyVector2.zero;
            onArrival?.Invoke();
            isEnded = true;
        }
        else if (dist < 50)
        {
            move = toTarget * (MyFloat)0.3f;
        }
        else
        {
            move = (initMove_ * (1 - p)) + (toTarget.normalized * (25 * MyMathf.Pow(p, 2)) * p);
        }

        nowScreenPos += move;
        progress_ = MyMathf.Clamp(progress_ + (MyFloat)deltaSeconds, 0, 1);
    }
}
