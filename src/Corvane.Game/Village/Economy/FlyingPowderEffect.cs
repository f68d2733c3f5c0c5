using System.Globalization;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Fairy dust on its way to the HUD, in canvas units: it first drifts up and to the left, then homes in with
/// a speed growing as the cube of the time flown, and covers 30 % of what is left each step once within 50.
/// A bright mote and its tail fly in the world just before the camera, sparkles drop behind it every second
/// step, and at the counter it flashes in the kind's colour.
/// </summary>
public sealed class FlyingPowderEffect
{
    private static readonly string[] FlyingAliases = ["EFFECT_357", "EFFECT_356", "EFFECT_355", "EFFECT_354", "EFFECT_353"];
    private static readonly string[] FlashAliases = ["EFFECT_367", "EFFECT_366", "EFFECT_365", "EFFECT_364", "EFFECT_363"];
    private const string ArrivalAlias = "EFFECT_368";
    private const int FlyingParts = 2;

    private readonly MyVector2 initMove_ = new(-2, 5);
    private readonly MyVector2 target_;
    private readonly MyVector2 box_;
    private readonly Action? onArrival_;
    private readonly List<ulong> handleList_ = [];
    private readonly List<PowderParticleEffect> particleEffects_ = [];
    private readonly int fairyId_;
    private readonly FairySurroundings at_;
    private MyFloat progress_;

    /// <summary>
    /// From the fairy's point to its counter's bottle, the flash showing at the counter's box, with the effects, camera
    /// and stage of <paramref name="at"/>.
    /// </summary>
    public FlyingPowderEffect(MyVector2 position, MyVector2 target, MyVector2 box, CharaParam.Alias kind, Action? onArrival, FairySurroundings at)
    {
        at_ = at;
        nowScreenPos = position;
        target_ = target;
        box_ = box;
        this.kind = kind;
        onArrival_ = onArrival;
        fairyId_ = FairyManager.IndexOf(kind);
        if (fairyId_ is >= 0 and < FairyManager.KindCount)
        {
            foreach (Effect part in at_.Play3DMulti(FlyingAliases[fairyId_], position, FlyingParts, 1, 1))
            {
                handleList_.Add(part.GetHandle());
            }
        }
    }

    public MyVector2 nowScreenPos { get; private set; }

    public CharaParam.Alias kind { get; }

    public int elapsedFrames { get; private set; }

    public bool isEnded { get; private set; }

    /// <summary>The sparkles still showing.</summary>
    public int sparkleCount => particleEffects_.Count;

    /// <summary>One step; <paramref name="deltaSeconds"/> advances the flight's clock, which saturates after a second.</summary>
    public void Update(float deltaSeconds)
    {
        if (isEnded)
        {
            return;
        }

        elapsedFrames++;
        MyVector2 toTarget = target_ - nowScreenPos;
        MyFloat dist = (nowScreenPos - target_).magnitude;
        MyFloat p = progress_;
        MyVector2 move;
        if (dist < 1)
        {
            move = MyVector2.zero;
            if (onArrival_ != null)
            {
                onArrival_();
                if (fairyId_ is >= 0 and < FairyManager.KindCount)
                {
                    at_.Play2D(FlashAliases[fairyId_], box_, 1);
                }

                at_.Play2D(ArrivalAlias, nowScreenPos, 1);
            }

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
        MoveParts();
        progress_ = MyMathf.Clamp(progress_ + (MyFloat)deltaSeconds, 0, 1);
        if (elapsedFrames % 2 == 0 && fairyId_ is >= 0 and < FairyManager.KindCount)
        {
            particleEffects_.Add(new PowderParticleEffect(fairyId_, nowScreenPos, at_));
        }

        for (int i = particleEffects_.Count - 1; i >= 0; i--)
        {
            particleEffects_[i].Update();
            if (particleEffects_[i].isEnded)
            {
                particleEffects_[i].Destroy();
                particleEffects_.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops the mote, its tail and every sparkle at once.</summary>
    public void Destroy()
    {
        foreach (ulong handle in handleList_)
        {
            at_.effects()?.StopEffect(handle);
        }

        for (int i = particleEffects_.Count - 1; i >= 0; i--)
        {
            particleEffects_[i].Destroy();
            particleEffects_.RemoveAt(i);
        }
    }

    // The mote and its tail follow the dust; on arrival they go.
    private void MoveParts()
    {
        foreach (ulong handle in handleList_)
        {
            if (at_.effects()?.GetEffectFromHandle(handle) is not { } part)
            {
                continue;
            }

            if (isEnded)
            {
                part.SetPos(MyVector3.zero);
                part.Stop(false);
                continue;
            }

            part.SetPos(at_.GetWorldPos(nowScreenPos, 1));
            part.Scale(1 / at_.UiScaleX());
            FairyEffectPlay.Show(part);
        }
    }
}

/// <summary>A sparkle the flying dust leaves behind: it stays where it fell, shrinks and fades over 10 to 14 steps.</summary>
public sealed class PowderParticleEffect
{
    private static readonly string[] SparkleAliases = ["EFFECT_362", "EFFECT_361", "EFFECT_360", "EFFECT_359", "EFFECT_358"];
    private static readonly MyFloat BaseScale = 1.7f;
    private static readonly MyFloat ScaleShorten = 0.4f;

    private readonly ulong handle_;
    private readonly FairySurroundings at_;
    private readonly int life_;
    private readonly MyVector2 screenPos_;
    private int elapsedFrames_;

    /// <summary>
    /// Dropped near <paramref name="screenPos"/> (canvas units), by the engine's own dice (nothing here touches a
    /// battle), with the effects, camera and stage of <paramref name="at"/>.
    /// </summary>
    public PowderParticleEffect(int fairyId, MyVector2 screenPos, FairySurroundings at)
    {
        at_ = at;
        screenPos_ = screenPos + new MyVector2(Dice.Range(-10f, 10f), Dice.Range(-10f, 10f));
        Effect? e = at_.Play3D(SparkleAliases[fairyId], screenPos_, 1, 1);
        handle_ = e?.GetHandle() ?? 0;
        life_ = Dice.Range(10, 15);
        if (e != null)
        {
            e.Scale(BaseScale / at_.UiScaleX());
            e.Rotate(Dice.Range(0, 359));
            FairyEffectPlay.Show(e);
        }
    }

    public bool isEnded { get; private set; }

    public void Update()
    {
        if (at_.effects()?.GetEffectFromHandle(handle_) is not { } e)
        {
            isEnded = true;
            return;
        }

        elapsedFrames_++;
        MyFloat t = (MyFloat)elapsedFrames_ / (MyFloat)life_;
        if (t >= 1)
        {
            isEnded = true;
            return;
        }

        e.SetPos(at_.GetWorldPos(screenPos_, 1));
        e.Scale((BaseScale - (ScaleShorten * t)) / at_.UiScaleX());
        e.SetVertexColor(new Color(1, 1, 1, (float)(1 - t)));
        FairyEffectPlay.Show(e);
    }

    public void Destroy() => at_.effects()?.StopEffect(handle_);
}

/// <summary>How the fairy effects start and place pooled effects: in the screen plane, or in the world just before the camera.</summary>
public static class FairyEffectPlay
{
    /// <summary>The parts of a row of several: the row itself, then "_1", "_2"...</summary>
    public static string PartAlias(string alias, int part) => part == 0 ? alias : alias + "_" + part.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the effect's place and size now, so that it shows in this very frame.</summary>
    public static void Show(Effect e)
    {
        e.UpdateScaling();
        e.UpdatePosition();
        e.PostUpdatePosition(false);
    }
}
