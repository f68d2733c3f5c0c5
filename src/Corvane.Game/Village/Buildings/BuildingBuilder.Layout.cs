namespace Corvane;

public sealed partial class BuildingBuilder
{
    /// <summary>The newest record version this build reads.</summary>
    public const int LatestRecordVersion = 5;

    /// <summary>The kind of a record: its base alias, in its mode's variant for a two-mode defence.</summary>
    public static BuildingParam.Alias GetBuildingParamAlias(BuildingSaveData record) =>
        BuildingParam.GetBuildingBaseParamAliasFromBaseParam(record.alias, record.mode, record.level);

    /// <summary>Clears the stage and builds every record in order.</summary>
    public void BuildLayout(BuildingSaveData?[]? records)
    {
        Stage?.Clear();
        if (records is null)
        {
            return;
        }

        foreach (BuildingSaveData? record in records)
        {
            BuildLayout(record);
        }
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
            AddBuilding(kind, level, record, true);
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

        if (AddBuilding(GetBuildingParamAlias(record), record.level, record, true) is null && record.version == LatestRecordVersion)
        {
            record.inventory = 1;
        }
    }
}
