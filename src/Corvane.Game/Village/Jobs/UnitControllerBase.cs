using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// What ties a village character to its buildings: what it is doing, its home, the building it goes to and where
/// its next walk leads. Buildings are kept through their layout-independent wrapper, so a layout switch or a
/// move keeps the link.
/// </summary>
public class UnitControllerBase
{
    private static readonly MyFloat StepTime = 0.033333335f;

    private WrapBuildingData? wrapBuildingData_;
    private WrapBuildingData? wrapTargetBuildingData_;

    // Without the wrapper service (a bare village) the building itself is kept.
    private BuildingData? plainBuildingData_;
    private BuildingData? plainTargetBuildingData_;

    public enum ActionId
    {
        None = -1,
        Upgrade = 0,
        Remove = 1,
        Patrol = 2,
    }

    public ActionId actionId { get; set; } = ActionId.None;

    public IHomeWalker? unit { get; set; }

    /// <summary>Where the next walk leads; the village route search aims at it.</summary>
    public MyVector3 targetPosition { get; set; }

    /// <summary>Grid index of the bound building when the character last placed itself, to notice a move.</summary>
    public int buildingDataGridIndex { get; set; } = -1;

    /// <summary>The home building: builder house, central building or army camp.</summary>
    public BuildingData? buildingData
    {
        get => wrapBuildingData_?.buildingData ?? plainBuildingData_;
        set => Store(value, ref wrapBuildingData_, ref plainBuildingData_);
    }

    /// <summary>The building it works at or walks to.</summary>
    public BuildingData? targetBuildingData
    {
        get => wrapTargetBuildingData_?.buildingData ?? plainTargetBuildingData_;
        set => Store(value, ref wrapTargetBuildingData_, ref plainTargetBuildingData_);
    }

    /// <summary>One of the table source's Npc digits, 0 to 9; 0 before the tables are loaded.</summary>
    protected int DrawNpcDigit() =>
        (unit?.tableRandom ?? GameRandom.Program).Instance?.GetRandom(RandomManager.CounterTableName.Npc, RandomManager.TableCount.Randam_0_9, true) ?? 0;

    /// <summary>Counts a timer down by one step of 1/30 s; false once it has run out (it is then 0).</summary>
    protected static bool CountDown(ref MyFloat timer)
    {
        timer -= StepTime;
        if (timer > 0)
        {
            return true;
        }

        timer = 0;
        return false;
    }

    private static void Store(BuildingData? building, ref WrapBuildingData? wrap, ref BuildingData? plain)
    {
        // The identities of the stage the building stands on; one made by hand has none, and is kept as it is.
        wrap = building?.stage?.wrapBuildingDataManager?.GetWrapBuildingData(building);
        plain = wrap == null ? building : null;
    }
}
