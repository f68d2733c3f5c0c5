namespace Corvane.Game.Village;

/// <summary>What the payment flow needs of the village's builders: who is idle, and the job that ends first.</summary>
public interface IBuilderJobs
{
    int freeCarpenterCount { get; }

    /// <summary>The running job that ends first; null when none runs.</summary>
    BuilderJob? GetMostShortJob();

    /// <summary>The buildings the action is for, in selection order.</summary>
    IReadOnlyList<BuildingData> selectBuildingList { get; }
}

/// <summary>A running construction, upgrade or removal and the ticks it has left.</summary>
public sealed record BuilderJob(BuildingData? building, long remainingTicks, bool isRemove);
