namespace Corvane.AStar;

/// <summary>Units of great-circle distance: miles and kilometres.</summary>
public enum DistanceType
{
    ml = 0,
    km = 1,
}
