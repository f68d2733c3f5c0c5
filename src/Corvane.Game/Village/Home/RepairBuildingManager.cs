
namespace Corvane.Game.Village;

/// <summary>
/// Puts back up, by itself and for nothing, what a raid wrecked: every wreck whose row gives a repair time shows a
/// countdown on its board and stands again when that time is up on one shared clock. Once all have stood, the
/// owner layout goes to the server whole, which is how the server learns of the repair. Traps and other wrecks
/// without a repair time wait for the action bar's paid re-arm.
/// </summary>
public sealed class RepairBuildingManager
{
    /// <summary>One step of the repair clock: 1/30 s in single precision, whatever the frame took.</summary>
    public const float StepSeconds = 0.033333335f;

    private readonly List<RepairData> repairingBuildingList_ = [];
    private readonly StageManager stage_;
    private readonly WrapBuildingDataManager? wraps_;
    private float elapsedTime_;
    private bool sendNetwork_;

    /// <param name="stage">The village.</param>
    /// <param name="wraps">The layouts' wrappers of its buildings; a bare village has none.</param>
    public RepairBuildingManager(StageManager stage, WrapBuildingDataManager? wraps = null)
    {
        stage_ = stage;
        wraps_ = wraps;
    }

    /// <summary>A wreck under repair: its network id, to find it again after the village was rebuilt, and the building.</summary>
    public readonly record struct RepairData(int networkId, BuildingData? buildingData);

    public IReadOnlyList<RepairData> repairingBuildingList => repairingBuildingList_;

    public float elapsedTime => elapsedTime_;

    /// <summary>Whether the layout still has to go to the server once every wreck stands.</summary>
    public bool sendNetwork => sendNetwork_;

    /// <summary>What to call when every wreck stands: the screen marks the enabled owner layout for a whole upload.</summary>
    public required Action uploadLayout { get; set; }

    private StageManager Stage => stage_;

    public void Initialize() => StartRepair();

    /// <summary>Lists the wrecks that repair themselves, in the village's order, and starts the clock at 0.</summary>
    public void StartRepair()
    {
        repairingBuildingList_.Clear();
        sendNetwork_ = false;
        foreach (BuildingData building in Stage.buildingDataList ?? [])
        {
            if (building.wreck && RepairTime(building) > 0)
            {
                repairingBuildingList_.Add(new RepairData(building.networkId, building));
                sendNetwork_ = true;
            }
        }

        elapsedTime_ = 0;
    }

    /// <summary>One frame of the own village: the clock moves on, boards count down, and what is due stands again.</summary>
    public void Update()
    {
        elapsedTime_ += StepSeconds;
        bool wallRepaired = false;
        for (int i = 0; i < repairingBuildingList_.Count;)
        {
            if (Find(repairingBuildingList_[i]) is not { } building)
            {
                i++;
                continue;
            }

            repairingBuildingList_[i] = new RepairData(building.networkId, building);
            InformationBoard? board = building.informationBoard ?? Stage.makeInformationBoard(building);
            float repairTime = RepairTime(building);
            if (building.upgradeData == null)
            {
                board?.UpdateTime(repairTime, elapsedTime_);
            }

            if (repairTime > elapsedTime_)
            {
                i++;
                continue;
            }

            Repair(building);
            building.informationBoard?.UpdateShow();
            repairingBuildingList_.RemoveAt(i);
            wallRepaired |= building.isWall;
        }

        if (sendNetwork_ && repairingBuildingList_.Count == 0)
        {
            uploadLayout();
            sendNetwork_ = false;
        }

        if (wallRepaired)
        {
            Stage.wallController.Rebuild();
        }
    }

    public void Destroy() => repairingBuildingList_.Clear();

    private static float RepairTime(BuildingData building) => building.buildingParamData.repairTime;

    /// <summary>The entry's building, or the one of the same network id when the village was built again.</summary>
    private BuildingData? Find(RepairData entry)
    {
        IReadOnlyList<BuildingData> buildings = Stage.buildingDataList ?? [];
        if (entry.buildingData is { buildingParamData: not null } kept && buildings.Contains(kept))
        {
            return kept;
        }

        return entry.networkId < 0 ? null : buildings.FirstOrDefault(b => b.networkId == entry.networkId);
    }

    /// <summary>Clears the wreck in every layout; without the layouts' wrappers (a bare village) on the building alone.</summary>
    private void Repair(BuildingData building)
    {
        if (wraps_ is { } wraps && wraps.GetWrapBuildingData(building) != null)
        {
            wraps.RepairBuilding(building);
        }
        else
        {
            building.SetWreck(false);
        }
    }
}
