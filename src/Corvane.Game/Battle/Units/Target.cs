using Corvane.MyMath;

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

    public Unit? unit { get; private set; }

    public MyVector3 position { get; private set; }

    public bool isUnit => type == Type.Unit;

    public bool isBuilding => type == Type.Building;

    public void SetBuilding(BuildingData target) => Set(target);

    /// <summary>Makes this a building handle; the unit reference stays as it was.</summary>
    public void Set(BuildingData? target)
    {
        type = Type.Building;
        building = target;
    }

    /// <summary>Makes this a unit handle; the building reference stays as it was.</summary>
    public void Set(Unit? target)
    {
        type = Type.Unit;
        unit = target;
    }

    public void Set(MyVector3 target)
    {
        type = Type.Position;
        position = target;
    }

    public void Set(Target other)
    {
        type = other.type;
        building = other.building;
        unit = other.unit;
        position = other.position;
    }

    public Target Clone()
    {
        var copy = new Target();
        copy.Set(this);
        return copy;
    }

    public void Clear()
    {
        type = Type.None;
        building = null;
        unit = null;
        position = MyVector3.zero;
    }

    public bool IsValid() => type switch
    {
        Type.Position => true,
        Type.Unit => unit != null,
        Type.Building => building != null,
        _ => false,
    };

    public bool IsWall() => type == Type.Building && building is { isWall: true };

    public bool IsDead() => type switch
    {
        Type.Unit => unit?.IsDead ?? true,
        Type.Building => building?.IsDead ?? true,
        _ => false,
    };

    public Unit? GetUnit() => type == Type.Unit ? unit : null;

    public BuildingData? GetBuilding() => type == Type.Building ? building : null;

    /// <summary>The building's or unit's position (a unit's without its altitude), or the stored one; false when invalid.</summary>
    public bool GetPosition(out MyVector3 result)
    {
        switch (type)
        {
            case Type.Position:
                result = position;
                return true;
            case Type.Unit when unit != null:
                result = unit.place.position;
                return true;
            case Type.Building when building != null:
                result = building.place.position;
                return true;
            default:
                result = MyVector3.zero;
                return false;
        }
    }

    public MyVector3 GetTargetPosition() => GetPosition(out MyVector3 p) ? p : MyVector3.zero;

    public bool GetStatusParam(out StatusParam? statusParam)
    {
        statusParam = type switch
        {
            Type.Unit => unit?.statusParam,
            Type.Building => building?.statusParam,
            _ => null,
        };
        return statusParam != null;
    }
}
