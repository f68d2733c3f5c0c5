
namespace Corvane.Game.Village;

/// <summary>
/// A village's layout records and the buildings of its stage: the records built in order (the old versions brought
/// up to date on the way), the walls joined after the last, and the stage written back as records. It builds each
/// building with the builder's call it is handed.
/// </summary>
public sealed class BuildingLayout(StageManager stage, BuildingLayout.AddRecord addBuilding)
{
    /// <summary>Puts up the building of a record; none when it cannot stand where the record says.</summary>
    public delegate BuildingData? AddRecord(BuildingParam.Alias alias, int level, BuildingSaveData record, bool puton);

    /// <summary>The newest record version this build reads.</summary>
    public const int LatestRecordVersion = 5;

    /// <summary>The kind of a record: its base alias, in its mode's variant for a two-mode defence.</summary>
    public static BuildingParam.Alias GetBuildingParamAlias(BuildingSaveData record) =>
        BuildingParam.GetBuildingBaseParamAliasFromBaseParam(record.alias, record.mode, record.level);

    /// <summary>Clears the stage, builds every record in order and joins the walls.</summary>
    public void BuildLayout(BuildingSaveData?[]? records)
    {
        stage.Clear();
        if (records is null)
        {
            return;
        }

        foreach (BuildingSaveData? record in records)
        {
            BuildLayout(record);
        }

        FinishLayout();
    }

    /// <summary>
    /// After the last building of a layout: the hero serving the Keep lends the walls its wall skills, then the walls
    /// join. A village built a few buildings a frame ends with this too.
    /// </summary>
    public void FinishLayout()
    {
        // The demo's village is built without a screen, and so without heroes.
        if (stage.links.HeroesLendWallSkills() && stage is { } placed)
        {
            KeepWallSkills.Lend(placed);
        }

        stage.wallController.Rebuild();
    }

    /// <summary>
    /// Creates the building of one record, by its version. A current record that cannot stand where it says goes
    /// to the layout's store instead of being lost.
    /// </summary>
    public void BuildLayout(BuildingSaveData? record)
    {
        if (record is null || record.version > LatestRecordVersion)
        {
            return;
        }

        if (record.version == 0)
        {
            (BuildingParam.Alias kind, int level) = BuildingSaveData0.KindOf(record.id);
            record.version = 4;
            record.Conv4to5();
            addBuilding(kind, level, record, true);
            return;
        }

        if (record.version == 4)
        {
            record.Conv4to5();
        }

        if (record.version >= 2 && record.inventory != 0)
        {
            return;
        }

        if (addBuilding(GetBuildingParamAlias(record), record.level, record, true) is null && record.version == LatestRecordVersion)
        {
            record.inventory = 1;
        }
    }

    /// <summary>
    /// The village as layout records: every registered building (but graves no longer shown) at its place, then the
    /// buildings kept in the store. A building without its row is left out, and the array holds no gaps. State the
    /// building does not hold itself (job end, production, boost, ammunition) is carried over from the record it was
    /// built from, so that a snapshot never loses it. Each building takes its new record as its own.
    /// </summary>
    public BuildingSaveData[]? MakeLayoutData(IEnumerable<BuildingSaveData>? stored = null)
    {
        if (stage is not { } placed)
        {
            return null;
        }

        var records = new List<BuildingSaveData>(placed.buildingDataList.Count);
        foreach (BuildingData building in placed.buildingDataList)
        {
            if (building.isGrave && !building.isActive)
            {
                continue;
            }

            BuildingSaveData record = Snapshot(building);
            building.buildingSaveData = record;
            records.Add(record);
        }

        records.AddRange(stored ?? []);
        return [.. records];
    }

    /// <summary>A record of the building as it stands now, its stocks and job times kept from its current record.</summary>
    public static BuildingSaveData SaveDataOf(BuildingData building) => Snapshot(building);

    private static BuildingSaveData Snapshot(BuildingData building)
    {
        BuildingSaveData? before = building.buildingSaveData;
        return new BuildingSaveData(
            building.buildingBaseParamData.alias ?? "", building.buildingId, building.networkId, building.uniqueId,
            building.isConstruction ? 0 : building.level, building.buildingSize, building.gridX, building.gridY, building.buidingMode, 0,
            0, building.wreck ? 1 : 0, before?.savingsVolumeElixir ?? 0, before?.savingsVolumeMetal ?? 0, before?.savingsVolumeNuclear ?? 0,
            before?.build_at, before?.last_collect_at, before?.boost_start_at, before?.boost_paused ?? false, before?.is_boost_pause ?? false,
            before?.boost_value ?? 1f, before?.boost_sec ?? 0, before?.remaining_boost_sec ?? 0, 0,
            before?.chargingsVolumeElixir ?? 0, before?.chargingsVolumeMetal ?? 0, before?.chargingsVolumeNuclear ?? 0);
    }
}
