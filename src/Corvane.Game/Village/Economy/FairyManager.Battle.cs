namespace Corvane.Game.Village;

/// <summary>
/// The fairies of a raided village. The battle says when they may be caught; a catch is the battle's first
/// action and goes into its log, a playback catches them again where the log says, and a run again from a log
/// catches them without touches, pictures or calls.
/// </summary>
public sealed partial class FairyManager
{
    /// <summary>The battle the fairies fly in; none at home.</summary>
    public IFairyBattle? battle { get; set; }

    /// <summary>A playback's catches: a fairy the log caught in this step vanishes with a burst, nothing more.</summary>
    private void ReplayCatches(IFairyBattle replay)
    {
        foreach (IFairyUnit fairy in fairyList)
        {
            if (fairy.isActive && replay.ReplayCatch(fairy) && !fairy.isActive)
            {
                fairyEffectManager.PlayOnlyBurnEffect(fairyScreenPosition(fairy), fairy.alias);
            }
        }
    }

    /// <summary>The log's catches of this step, as the fight made them, but without the dust, the call or its flight.</summary>
    private void CatchRecorded(IEnumerable<IFairyUnit> caught)
    {
        if (!enableGetFairy)
        {
            return;
        }

        foreach (IFairyUnit fairy in caught)
        {
            if (!fairy.isActive || GetFairyData(fairy.alias) is not { } data)
            {
                continue;
            }

            battle?.RecordCatch(fairy);
            battle?.StartAction();
            fairy.SetActive(false);
            data.num--;
        }
    }
}
