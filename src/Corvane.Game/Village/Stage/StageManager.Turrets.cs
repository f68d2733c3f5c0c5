using Corvane.MyMath;

namespace Corvane.Game.Village;

public sealed partial class StageManager
{
    /// <summary>Turns every defence turret away from the central building, as a battle view starts.</summary>
    public void SetDefaultTurretAngle()
    {
        MyVector3 centre = GetZenthara()?.place.position ?? MyVector3.zero;
        foreach (BuildingData b in buildingDataList)
        {
            b.turret?.SetBattleTurnAngle(centre);
        }
    }
}
