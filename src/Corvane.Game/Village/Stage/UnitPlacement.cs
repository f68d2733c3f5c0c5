using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The points around a building where a village character stands: in front of it, at its door, and in the ring
/// of waiting spots around an army camp. Lengths are cells times 0.7; each single-precision product is formed in
/// single precision and then widened.
/// </summary>
public static class UnitPlacement
{
    /// <summary>A point just outside the building's lower-x or lower-z side, the sides that face the camera.</summary>
    public static bool GetFrontPosition(BuildingData? building, IHomeWalker unit, out MyVector3 position, bool useRandomManager)
    {
        position = MyVector3.zero;
        if (building?.buildingParamData is not { } row)
        {
            UtilDebug.LogWarning("StageManager::GetFrontPosition(): null");
            return false;
        }

        MyFloat radius = unit.charaParamData.radius * 0.7f;
        MyFloat half = row.sizeX * 0.7f * 0.5f;
        MyFloat dist = half + radius;
        MyFloat side = row.sizeX * 0.7f;
        var draw = new Draw(unit, useRandomManager);
        int s = draw.Int(0, 2);
        MyFloat lateral = draw.Float(0, side) - (side * (MyFloat)0.5);
        (MyFloat ox, MyFloat oz) = s == 0 ? (lateral, -dist) : (-dist, lateral);
        MyVector3 p = building.place.position;
        position = new MyVector3(p.x + ox, p.y, p.z + oz);
        return true;
    }

    /// <summary>The point in front of the building's lower-z side where a character walks in.</summary>
    public static bool GetEnterPosition(BuildingData? building, IHomeWalker unit, out MyVector3 position)
    {
        position = MyVector3.zero;
        if (building == null)
        {
            return false;
        }

        if (building.buildingParamData is not { } row)
        {
            UtilDebug.LogWarning("StageManager::GetEnterPosition(): null");
            return false;
        }

        MyFloat radius = unit.charaParamData.radius * 0.7f;
        MyFloat half = row.sizeZ * 0.7f * 0.5f;
        MyVector3 p = building.place.position;
        position = new MyVector3(p.x + 0, p.y, p.z + -(half + radius));
        return true;
    }

    /// <summary>A random waiting point in the ring around an army camp, from the engine's cosmetic source.</summary>
    public static bool GetArmyCampWaitingPosition(BuildingData? building, IHomeWalker unit, out MyVector3 position)
    {
        position = MyVector3.zero;
        if (building?.buildingParamData is not { } row)
        {
            UtilDebug.LogWarning("StageManager::GetArmyCampWaitingPosition(): null");
            return false;
        }

        MyFloat radius = unit.charaParamData.radius * 0.7f;
        MyFloat half = row.sizeX * 0.7f * 0.5f;
        MyFloat side = row.sizeX * 0.7f;
        MyFloat inner = half + radius;
        int axis = Dice.Range(0, 2);
        MyFloat d = Dice.Range((float)inner, (float)(side - radius));
        if (Dice.Range(0, 2) == 0)
        {
            d = -d;
        }

        MyFloat lateral = (MyFloat)Dice.Range(0f, (float)side) - (side * (MyFloat)0.5);
        (MyFloat ox, MyFloat oz) = axis == 0 ? (lateral, d) : (d, lateral);
        MyVector3 p = building.place.position;
        position = new MyVector3(p.x + ox, p.y, p.z + oz);
        return true;
    }

    /// <summary>The draws of one placement: the table source's digits, or the engine's cosmetic numbers.</summary>
    private readonly struct Draw(IHomeWalker unit, bool useRandomManager)
    {
        private readonly RandomManager? table = useRandomManager ? unit.tableRandom.Instance : null;
        private readonly RandomManager.CounterTableName counter =
            unit.isNoncombatant ? RandomManager.CounterTableName.Npc : RandomManager.CounterTableName.Attack;

        public int Int(int min, int max)
        {
            if (table == null)
            {
                return Dice.Range(min, max);
            }

            MyFloat r = Digit();
            MyFloat k = (float)(max - min - 1);
            return min + MyMathf.RoundToInt(r * k);
        }

        public MyFloat Float(MyFloat min, MyFloat max) =>
            table == null ? (MyFloat)Dice.Range((float)min, (float)max) : min + (Digit() * (max - min));

        private MyFloat Digit() =>
            (float)table!.GetRandom(counter, RandomManager.TableCount.Randam_0_9, unit.isNoncombatant) / 9f;
    }
}
