namespace Corvane.Game;

/// <summary>A barracks of the village and its training queue, one entry for each kind it can train.</summary>
public sealed class BaseCampData
{
    public BaseCampData(WrapBuildingData wrap)
    {
        wrapBuildingData = wrap;
        alias = wrap.buildingData?.buildingBaseParamData?.alias ?? "";
    }

    public string alias { get; }

    public WrapBuildingData wrapBuildingData { get; }

    public BuildingData? buildingData => wrapBuildingData.buildingData;

    public int level => buildingData?.GetLocalLevel() ?? 0;

    public List<TrainingUnitData> trainingUnitDataList { get; } = [];

    /// <summary>Entries in the queue.</summary>
    public int trainingUnitOrder { get; set; }

    /// <summary>A trained unit waits at the head of the queue for room in the camps.</summary>
    public bool isExistWaitUnit => trainingUnitDataList.Any(t => t.order == 0 && t.num > 0 && t.finished);

    public bool IsTraining() => trainingUnitDataList.Any(t => t.num > 0);

    /// <summary>The queue entry of a kind, made on first use.</summary>
    public TrainingUnitData Entry(string unitAlias)
    {
        if (trainingUnitDataList.FirstOrDefault(t => t.alias == unitAlias) is { } entry)
        {
            return entry;
        }

        var added = new TrainingUnitData(unitAlias);
        trainingUnitDataList.Add(added);
        return added;
    }

    public TrainingUnitData? GetNowTrainingUnitData() => trainingUnitDataList.FirstOrDefault(t => t.order == 0 && t.num > 0);

    public void UpdateTrainingEffect() => NotBuilt.Yet("the barracks' training animation");
}
