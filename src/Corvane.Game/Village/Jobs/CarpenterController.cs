namespace Corvane;

/// <summary>
/// One builder: the hut it lives in, what it is doing and the building it works at. Buildings are held through
/// their layout-independent wrapper, so a building rebuilt at its next level keeps its builder.
/// </summary>
public sealed class CarpenterController
{
    private WrapBuildingData? house_;
    private WrapBuildingData? target_;
    private BuildingData? plainHouse_;
    private BuildingData? plainTarget_;

    public enum ActionId
    {
        None = -1,
        Upgrade = 0,
        Remove = 1,
        Patrol = 2,
    }

    public ActionId actionId { get; set; } = ActionId.None;

    /// <summary>The builder's hut.</summary>
    public BuildingData? buildingData
    {
        get => house_?.buildingData ?? plainHouse_;
        set => Store(value, ref house_, ref plainHouse_);
    }

    /// <summary>The building it works at.</summary>
    public BuildingData? targetBuildingData
    {
        get => target_?.buildingData ?? plainTarget_;
        set => Store(value, ref target_, ref plainTarget_);
    }

    /// <summary>Seconds until the builder moves to another side of its work; 3 to 7 s.</summary>
    public MyMath.MyFloat watchTimer { get; set; }

    public int buildingDataGridIndex { get; set; } = -1;

    public bool IsBusy => actionId != ActionId.None;

    private static void Store(BuildingData? building, ref WrapBuildingData? wrap, ref BuildingData? plain)
    {
        wrap = building == null ? null : Accessor.GetInstance()?.wrapBuildingDataManager?.GetWrapBuildingData(building);
        plain = wrap == null ? building : null;
    }
}
