using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The running fairy effects: idle glows, bursts and the dust that flies from a caught fairy to its counter.
/// The flight is stepped here; the pooled effects that draw it hang themselves on <see cref="FlyingPowderEffect"/>.
/// </summary>
public sealed class FairyEffectManager
{
    private readonly List<FlyingPowderEffect> effectList_ = [];

    public void AddFairyIdlingEffect(IFairyUnit unit) => NotBuilt.Yet("the fairies' idle glow");

    public void PlayOnlyBurnEffect(MyVector2 position, CharaParam.Alias kind) => NotBuilt.Yet("the fairies' burst");

    public void AddPowderGetEffect(MyVector2 position, MyVector2 target, CharaParam.Alias kind, Action? onArrival) =>
        effectList_.Add(new FlyingPowderEffect(position, target, kind, onArrival));

    /// <summary>Steps every effect, last first; an ended one is removed.</summary>
    public void Update()
    {
        for (int i = effectList_.Count - 1; i >= 0; i--)
        {
            effectList_[i].Update(Accessor.DeltaTime);
            if (effectList_[i].isEnded)
            {
                effectList_.RemoveAt(i);
            }
        }
    }

    public bool IsPlayingPowderGetEffect() => effectList_.Count > 0;

    /// <summary>Ends every effect at once, without their arrival actions.</summary>
    public void Destroy() => effectList_.Clear();
}
