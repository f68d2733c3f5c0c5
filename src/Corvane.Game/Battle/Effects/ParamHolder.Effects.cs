namespace Corvane.Game.Core;

public sealed partial class ParamHolder
{
    /// <summary>The effect table; none until the worker has stored it.</summary>
    public EffectParamFile? effectParamFile => isLoadedAll_ ? tables.effectParamFile : null;

    public EffectSuperimposeParam? effectSuperimposeParam => isLoadedAll_ ? tables.effectSuperimposeParam : null;

    public ShakeParam? shakeParam => isLoadedAll_ ? tables.shakeParam : null;
}
