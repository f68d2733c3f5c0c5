namespace Corvane.Game.Battle;

/// <summary>The village folk of the raided village: the unit factory's figures, which the battle steps and checks.</summary>
public sealed partial class BattleManager
{
    private bool isResultPanelWaiting_;

    /// <summary>The factory's figures in list order; none before the screen made them.</summary>
    private IReadOnlyList<Unit> VillageFolk() => context.village.createUnitManager.unitList;

    // The result panel waits for dust still flying to its counter. Only the panel waits: the flight is drawn in a
    // fight and never in a playback or a run again, so the battle itself must end in the same step in all three.
    private void OpenResultPanelAfterDust()
    {
        if (IsFairyPowderPlaying())
        {
            isResultPanelWaiting_ = true;
            return;
        }

        OpenResultPanel();
    }

    private void OpenResultPanelOnceDustLanded()
    {
        if (isResultPanelWaiting_ && !IsFairyPowderPlaying())
        {
            isResultPanelWaiting_ = false;
            OpenResultPanel();
        }
    }
}
