namespace Corvane.AStar;

/// <summary>A placeholder for great-circle distances; the route grid is flat and never uses it.</summary>
public class Haversine
{
}
