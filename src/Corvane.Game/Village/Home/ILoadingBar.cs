namespace Corvane.Game.Village;

/// <summary>
/// The title's loading bar, as the home fills it while its village follows the title: the step's units, the total,
/// the line under the bar, and the bar's end as the village shows.
/// </summary>
public interface ILoadingBar
{
    void SetProgressMax(int value);

    void SetProgress(int value);

    void IncProgress();

    void IncProgressTotal();

    void FinishProgress();

    void SetLoadingBarText(string text);

    /// <summary>Moves the drawn bar on toward the progress counted.</summary>
    void UpdateProgress();

    /// <summary>Takes the title's cover away once the village is there.</summary>
    void Exit();
}
