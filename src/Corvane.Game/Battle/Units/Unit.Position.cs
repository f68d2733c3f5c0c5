using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Placing and turning a unit, cleaning its position once a step, the late work that draws it, and where it stands
/// against the walls.
/// </summary>
public sealed partial class Unit
{
    public void SetPos(MyFloat x, MyFloat y, MyFloat z)
    {
        place.position = new MyVector3(x, y, z);
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetPosXZ(MyFloat x, MyFloat z)
    {
        place.position.x = x;
        place.position.z = z;
        if (turret != null)
        {
            turret.position = place.position;
        }
    }

    public void SetAppearPosXZ(MyFloat x, MyFloat z)
    {
        place.appearPosition.x = x;
        place.appearPosition.z = z;
    }

    /// <summary>Faces the unit from the deploy point toward the field's centre and starts its walk.</summary>
    public void SetAppearDir(MyFloat x, MyFloat z)
    {
        body_.dir = GetDir(new MyVector3(-x, 0, -z));
        body_.playActionId = ActionId.Walk;
        PlayMotion(GetMotionId(ActionId.Walk, body_.dir), 0, -1, 0);
    }

    /// <summary>Recorded positions never carry a negative zero.</summary>
    public void ModifyPosition()
    {
        place.position.x = PositiveZero(place.position.x);
        place.position.y = PositiveZero(place.position.y);
        place.position.z = PositiveZero(place.position.z);
    }

    private static MyFloat PositiveZero(MyFloat v) =>
        BitConverter.DoubleToInt64Bits((double)v) == long.MinValue ? 0 : v;

    /// <summary>
    /// After a simulation step (<paramref name="fromUpdate"/>) the models' late work runs; in the drawing pass the
    /// models and bar are handed to the renderer. An inactive unit only updates its extra sequences.
    /// </summary>
    public void LateUpdate(bool fromUpdate)
    {
        if (isActive_ && fromUpdate)
        {
            models_.LateUpdate();
            changeStateEffect.Update();
            return;
        }

        if (isActive_)
        {
            bars_.Place();
            models_.Register();
            bars_.Register();

            senkiSkill?.LateUpdate();
        }

        knModelController?.LateUpdate(fromUpdate);
    }

    /// <summary>Reached as soon as the point lies on or past the perpendicular through the path point.</summary>
    public bool IsArrivedTargetPos(MyVector3 pos) => walk_.IsArrivedTargetPos(pos);

    public static bool IsEnteredWall(MyVector3 position, MyFloat radius, BuildingData? building) =>
        UnitCollision.IsEnteredWall(position, radius, building);

    public bool IsEnteredWall(MyVector3 position, MyFloat radius) => collision_.IsEnteredWall(position, radius);

    /// <summary>The same with the unit's own radius: the smaller of its body and its reach.</summary>
    public bool IsEnteredWall(MyVector3 position) => collision_.IsEnteredWall(position, BodyRadius());

    public bool pushBuildingWallCollision(MyVector3 position, MyFloat radius, out MyVector3 resultPosition) =>
        collision_.pushBuildingWallCollision(position, radius, out resultPosition);

    public bool pushBuildingCollision(MyVector3 position, MyFloat radius, BuildingData? building, out MyVector3 resultPosition) =>
        collision_.pushBuildingCollision(position, radius, building, out resultPosition);

    /// <summary>The smaller of the kind's body radius and its outer reach in world units.</summary>
    private MyFloat BodyRadius()
    {
        MyFloat body = (MyFloat)charaParamData.radius;
        MyFloat reach = (MyFloat)(originStatusParamData?.attackRangeOutside ?? 0) * CellSize;
        return body < reach ? body : reach;
    }
}
