namespace Corvane.Game.Assets;

/// <summary>Sits on the stocker's shared fast object and points at the shared model, so copies find its baked data.</summary>
public sealed class KNPartsRootCollector : Component
{
    public KNPartsRoot? knPartsRoot_;
}
