namespace Corvane;

public sealed partial class ParamHolder
{
    private EffectTables? effectTables_;

    /// <summary>The effect table from "EffectParam.json"; none while the pool lacks it.</summary>
    public EffectParamFile? effectParamFile => EffectTablesOfPool().effect;

    public EffectSuperimposeParam? effectSuperimposeParam => EffectTablesOfPool().superimpose;

    public ShakeParam? shakeParam => EffectTablesOfPool().shake;

    // Read on first use from the current pool and again after the pool is replaced. Main thread only.
    private EffectTables EffectTablesOfPool()
    {
        if (effectTables_ is not { } cached || !ReferenceEquals(cached.pool, pool_))
        {
            cached = new EffectTables(
                pool_,
                pool_.Load<EffectParamFile>("EffectParam.json"),
                pool_.Load<EffectSuperimposeParam>("EffectSuperimposeParam.json"),
                pool_.Load<ShakeParam>("ShakeParam.json"));
            effectTables_ = cached;
        }

        return cached;
    }

    private sealed record EffectTables(MasterData pool, EffectParamFile? effect, EffectSuperimposeParam? superimpose, ShakeParam? shake);
}
