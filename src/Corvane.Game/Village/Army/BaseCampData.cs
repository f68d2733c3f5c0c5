using Corvane.Game.Core;
using Corvane.Game.Village;

namespace Corvane.Game;

/// <summary>
/// A barracks of the village and its training queue: one entry for each kind its levels unlock, in unlock order.
/// The list never reorders; the queue's order is each entry's <see cref="TrainingUnitData.order"/>.
/// </summary>
public sealed class BaseCampData
{
    /// <summary>A barracks' record whose kinds come from the given tables, their clocks starting at <paramref name="now"/>.</summary>
    public BaseCampData(WrapBuildingData wrap, MasterTables tables, Func<DateTime> now)
    {
        wrapBuildingData_ = wrap;
        now_ = now;
        BuildingData? building = wrap.buildingData;
        alias = building?.buildingBaseParamData.alias ?? "";
        level = building?.GetLocalLevel() ?? 0;
        building?.SetBaseCampData(this);
        BuildingBaseParam bases = tables.buildingBaseParam;
        for (int l = 1; l <= bases.GetMaxLevel(alias, null); l++)
        {
            if (bases.GetData(alias, l) is not { } row)
            {
                break;
            }

            if (row.unlockUnit.Length > 0)
            {
                trainingUnitDataList.Add(new TrainingUnitData(row.unlockUnit, now()));
            }
        }
    }

    /// <summary>Base kind of the barracks: "BaseCamp" or "DarkBaseCamp".</summary>
    public string alias { get; }

    /// <summary>The barracks' level when the record was made.</summary>
    public int level { get; }

    public WrapBuildingData wrapBuildingData => wrapBuildingData_;

    public BuildingData? buildingData => wrapBuildingData_.buildingData;

    public List<TrainingUnitData> trainingUnitDataList { get; } = [];

    /// <summary>Housing space of every unit queued here, kept by the training panel.</summary>
    public int nowCreateWaits { get; set; }

    /// <summary>Kinds in the queue, which is also the place the next kind added takes.</summary>
    public int trainingUnitOrder { get; set; }

    /// <summary>Ticks left for the whole queue, recomputed by every training step.</summary>
    public long totalSpawnTimeTicks { get; set; }

    /// <summary>The head unit is trained but waits because the camps are full.</summary>
    public bool isExistWaitUnit { get; set; }

    private readonly WrapBuildingData wrapBuildingData_;

    // The clock a kind's entry starts on, the record's maker's.
    private readonly Func<DateTime> now_;

    public bool IsTraining() => trainingUnitDataList.Exists(t => t.num >= 1);

    public TrainingUnitData? GetNowTrainingUnitData() => trainingUnitDataList.Find(t => t.num > 0 && t.order == 0);

    /// <summary>The queue entry of a kind; a kind the barracks does not list gets an entry at the end.</summary>
    public TrainingUnitData Entry(string unitAlias)
    {
        if (trainingUnitDataList.Find(t => t.alias == unitAlias) is { } entry)
        {
            return entry;
        }

        var added = new TrainingUnitData(unitAlias, now_());
        trainingUnitDataList.Add(added);
        return added;
    }

    /// <summary>The barracks works its training animation while anything is queued.</summary>
    public void UpdateTrainingEffect() => buildingData?.SetModelTraining(IsTraining());
}
