using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The village's builders and running jobs as the payment flow sees them, for an action on the given buildings:
/// the shortest job of all builders is the shorter of the shortest upgrade and the shortest clearing (a clearing
/// wins a tie). The jobs, clearings and builders are those given, else the shown screen's.
/// </summary>
public sealed class SelectedJobs(IReadOnlyList<BuildingData> selection, UpgradeManager? jobs = null, RemoveManager? removals = null, CarpenterManager? builders = null) : IBuilderJobs
{
    /// <summary>The selection's jobs among those of the given home: its upgrades, its clearings and its builders.</summary>
    public SelectedJobs(IReadOnlyList<BuildingData> selection, HomeContext home)
        : this(selection, home.village.upgradeManager, home.village.removeManager, home.carpenterManager)
    {
    }

    public int freeCarpenterCount => (builders ?? Accessor.Required.carpenterManager)?.freeCarpenterCount ?? 0;

    public IReadOnlyList<BuildingData> selectBuildingList => selection;

    public BuilderJob? GetMostShortJob()
    {
        UpgradeManager.UpgradeData? upgrade = (jobs ?? Accessor.Required.upgradeManager)?.GetMostShortJob();
        RemoveManager.RemoveData? removal = (removals ?? Accessor.Required.removeManager)?.GetMostShortJob();
        if (upgrade != null && (removal == null || upgrade.ticks < removal.ticks))
        {
            return new BuilderJob(upgrade.buildingData, upgrade.ticks, false);
        }

        return removal == null ? null : new BuilderJob(removal.buildingData, removal.ticks, true);
    }
}
