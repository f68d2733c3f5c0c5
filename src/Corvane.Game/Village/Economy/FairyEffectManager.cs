using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The running fairy effects: idle glows, bursts and the dust that flies from a caught fairy to its counter.
/// The flight is stepped here; the pooled effects that draw it hang themselves on <see cref="FlyingPowderEffect"/>.
/// </summary>
public sealed class FairyEffectManager
{
    private static readonly string[] IdlingAliases = ["EFFECT_282", "EFFECT_281", "EFFECT_280", "EFFECT_279", "EFFECT_278"];
    private static readonly string[] BurstAliases = ["EFFECT_352", "EFFECT_351", "EFFECT_350", "EFFECT_349", "EFFECT_348"];
    private const int BurstParts = 3;

    private readonly List<FlyingPowderEffect> effectList_ = [];
    private readonly List<FairyIdlingEffect> idlingList_ = [];

    /// <summary>The effects, camera and stage the fairy effects play through; the program's unless handed others.</summary>
    public FairySurroundings surroundings { get; set; } = FairySurroundings.None;

    /// <summary>The glow of a fairy that has just come out; it follows the fairy until it is caught.</summary>
    public void AddFairyIdlingEffect(IFairyUnit unit)
    {
        if (FairyManager.IndexOf(unit.alias) is int kind and >= 0 and < FairyManager.KindCount)
        {
            idlingList_.Add(new FairyIdlingEffect(unit, IdlingAliases[kind], surroundings.effects));
        }
    }

    /// <summary>The burst of a caught fairy, in the screen plane at its point (canvas units); its parts run by themselves.</summary>
    public void PlayOnlyBurnEffect(MyVector2 position, CharaParam.Alias kind)
    {
        if (FairyManager.IndexOf(kind) is not (int k and >= 0 and < FairyManager.KindCount) || surroundings.effects() is null)
        {
            return;
        }

        MyFloat scale = surroundings.UiScaleX();
        for (int part = 0; part < BurstParts; part++)
        {
            surroundings.Play2D(FairyEffectPlay.PartAlias(BurstAliases[k], part), position, scale);
        }
    }

    /// <summary>A caught fairy bursts where it was and its dust flies to its counter's bottle, flashing at its box.</summary>
    public void AddPowderGetEffect(MyVector2 position, MyVector2 target, MyVector2 box, CharaParam.Alias kind, Action? onArrival)
    {
        effectList_.Add(new FlyingPowderEffect(position, target, box, kind, onArrival, surroundings));
        PlayOnlyBurnEffect(position, kind);
    }

    /// <summary>Steps every effect, last first; an ended one is removed.</summary>
    public void Update()
    {
        for (int i = idlingList_.Count - 1; i >= 0; i--)
        {
            idlingList_[i].Update();
            if (idlingList_[i].isEnded)
            {
                idlingList_.RemoveAt(i);
            }
        }

        for (int i = effectList_.Count - 1; i >= 0; i--)
        {
            effectList_[i].Update(Accessor.DeltaTime);
            if (effectList_[i].isEnded)
            {
                effectList_[i].Destroy();
                effectList_.RemoveAt(i);
            }
        }
    }

    public bool IsPlayingPowderGetEffect() => effectList_.Count > 0;

    /// <summary>
    /// Lets go of every effect without stopping it, as a new set of fairies starts: the screen whose effects played them
    /// may be gone, and another screen's effect could hold the same handle.
    /// </summary>
    public void Forget()
    {
        effectList_.Clear();
        idlingList_.Clear();
    }

    /// <summary>
    /// Ends the glows of the fairies now out, for a screen that lets a new set out over the same effects and then
    /// forgets the rest (<see cref="Forget"/>).
    /// </summary>
    public void StopIdlingEffects()
    {
        idlingList_.ForEach(e => e.Destroy());
        idlingList_.Clear();
    }

    /// <summary>Ends every effect at once, without their arrival actions.</summary>
    public void Destroy()
    {
        effectList_.ForEach(e => e.Destroy());
        effectList_.Clear();
        idlingList_.ForEach(e => e.Destroy());
        idlingList_.Clear();
    }
}
