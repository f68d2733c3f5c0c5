using Corvane.Game.Core;

namespace Corvane.Game.Effects;

/// <summary>The master tables of the effects, as the program's holder gives them once every table is stored.</summary>
public static class EffectParamHolder
{
    extension(ParamHolder holder)
    {
        /// <summary>The effect table; none until the worker has stored it.</summary>
        public EffectParamFile? effectParamFile => holder.isLoadedAll ? holder.tables.effectParamFile : null;

        public EffectSuperimposeParam? effectSuperimposeParam => holder.isLoadedAll ? holder.tables.effectSuperimposeParam : null;

        public ShakeParam? shakeParam => holder.isLoadedAll ? holder.tables.shakeParam : null;
    }
}
