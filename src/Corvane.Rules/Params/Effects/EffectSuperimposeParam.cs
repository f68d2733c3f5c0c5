namespace Corvane;

/// <summary>Effects started on top of another effect as its children, by the other effect's row name.</summary>
public sealed class EffectSuperimposeParam : ParamTable<EffectSuperimposeParamData>
{
}
