namespace Corvane.Game.Village;

/// <summary>A home panel that shows the army overview in a view of its own (the training panel's army view).</summary>
public interface IArmyOverviewHost
{
    /// <summary>Opens the panel on its army view; the home top has entered its screen state.</summary>
    void OpenArmyOverview();
}
