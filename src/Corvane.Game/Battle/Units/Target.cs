namespace Corvane;

/// <summary>What a unit or building aims at: nothing, a position, a unit or a building.</summary>
public sealed class Target
{
    public enum Type
    {
        None = 0,
        Position = 1,
        Unit = 2,
        Building = 3,
    }

    public Type type { get; private set; }

    public BuildingData? building { get; private set; }

    public void SetBuilding(BuildingData target)
    {
        type = Type.Building;
        building = target;
    }

    public void Clear()
    {
        type = Type.None;
        building = null;
    }
}
