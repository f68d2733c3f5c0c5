using Corvane.Game.Village;

namespace Corvane;

/// <summary>The lootable part of a storing building's stock in battle.</summary>
public sealed partial class BuildingData
{
    public CapitalResourceF? acquireCapitalResource;
    public CapitalResourceF? initAcquireCapitalResource;
}
