namespace Corvane;

/// <summary>The route searches of a battle. The stage only tells it when the walls or buildings changed.</summary>
public sealed class RouteSearchManager
{
    public bool isMapChanged { get; private set; }

    public void RequestMapUpdate() => isMapChanged = true;
}
