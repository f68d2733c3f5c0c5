using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// What a unit, building, shot or skill aims at: nothing, a point, a unit or a building. A handle refers to its
/// object and never owns it; only the member of the current kind is read.
/// </summary>
public sealed class Target : ITurretAim
{
    public Target()
    {
    }

    public Target(BuildingData buildingData) => Set(buildingData);

    public Target(Unit unit) => Set(unit);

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

    public bool isPosition => type == Type.Position;

    public bool isUnit => type == Type.Unit;

    public bool isBuilding => type == Type.Building;

    public void SetBuilding(BuildingData target) => Set(target);

    /// <summary>Makes this a building handle; the other members stay as they were and are ignored.</summary>
    public void Set(BuildingData? target)
    {
        type = Type.Building;
        building = target;
    }

    /// <summary>Makes this a unit handle; the other members stay as they were and are ignored.</summary>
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

    /// <summary>Takes the other handle's kind and the one member that kind uses.</summary>
    public void Set(Target other)
    {
        type = other.type;
        switch (other.type)
        {
            case Type.Position:
                position = other.position;
                break;
            case Type.Unit:
                unit = other.unit;
                break;
            case Type.Building:
                building = other.building;
                break;
        }
    }

    /// <summary>A new handle with all four members copied.</summary>
    public Target Clone() => new() { type = type, building = building, unit = unit, position = position };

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

    /// <summary>A missing unit or building counts as dead, so nothing keeps aiming at it.</summary>
    public bool IsDead() => type switch
    {
        Type.Unit => unit?.IsDead ?? true,
        Type.Building => building?.IsDead ?? true,
        _ => false,
    };

    public bool IsReserveDead() => type switch
    {
        Type.Unit => unit?.statusParam.IsReserveDead ?? true,
        Type.Building => building?.statusParam.IsReserveDead ?? true,
        _ => false,
    };

    public Unit? GetUnit() => type == Type.Unit ? unit : null;

    public BuildingData? GetBuilding() => type == Type.Building ? building : null;

    /// <summary>The building's or unit's place (a unit's without its altitude), or the stored point; false when invalid.</summary>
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

    /// <summary>The same in single precision, for drawing only.</summary>
    public bool GetPosition(out System.Numerics.Vector3 result)
    {
        bool ok = GetPosition(out MyVector3 p);
        result = new System.Numerics.Vector3((float)p.x, (float)p.y, (float)p.z);
        return ok;
    }

    public MyVector3 GetTargetPosition() => GetPosition(out MyVector3 p) ? p : MyVector3.zero;

    /// <summary>Height of the target's centre above the ground: half a unit's height, 0 for a building.</summary>
    public bool GetTargetCenterY(out MyFloat result)
    {
        result = 0;
        switch (type)
        {
            case Type.Building when building != null:
                return true;
            case Type.Unit when unit != null:
                result = (MyFloat)unit.charaParamData.height * (MyFloat)0.5f;
                return true;
            default:
                return false;
        }
    }

    public bool GetTargetCenterY(out float result)
    {
        result = 0;
        switch (type)
        {
            case Type.Building when building != null:
                return true;
            case Type.Unit when unit != null:
                result = unit.charaParamData.height * 0.5f;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The hit-point bar of a unit or building target; none for a point or an empty handle.</summary>
    public HpBar? GetHpBar() => type switch
    {
        Type.Unit => unit?.hpBar,
        Type.Building => building?.hpBar,
        _ => null,
    };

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
