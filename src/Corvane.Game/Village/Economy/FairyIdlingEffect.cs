using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The glow that goes with a flying fairy; it ends when the fairy is caught or goes.</summary>
public sealed class FairyIdlingEffect
{
    private readonly IFairyUnit unit_;
    private readonly Func<EffectManager?> effects_;
    private readonly ulong handle_;

    /// <summary>The glow played by the given effects, the fairies' screen's.</summary>
    public FairyIdlingEffect(IFairyUnit unit, string alias, Func<EffectManager?> effects)
    {
        unit_ = unit;
        effects_ = effects;
        handle_ = Effects()?.Start(alias, Place()) is { } effect ? effect.GetHandle() : 0;
    }

    public bool isEnded { get; private set; }

    public void Update()
    {
        if (Effects()?.GetEffectFromHandle(handle_) is not { } effect)
        {
            isEnded = true;
            return;
        }

        if (!unit_.isActive)
        {
            effect.Stop(true);
            isEnded = true;
            return;
        }

        effect.SetPos(Place());
    }

    public void Destroy() => Effects()?.GetEffectFromHandle(handle_)?.Stop(true);

    private MyVector3 Place() => unit_.position + new MyVector3(0, unit_.altitude, 0);

    private EffectManager? Effects() => effects_();
}
