using System.Collections;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The clan battle map's watch over the server's status: the checks that clan battle notices ask for, served one at
/// a time, and the change of the shown phase behind the wipe that a changed status starts. It is given the hub
/// whose record it keeps in step, whether the map is open, and the map's exit and entry.
/// </summary>
public sealed class ClanBattleStatusWatch(Manager manager, Func<bool> entered, Action exit, Action<Action?> enter)
{
    private Controller.AutoChangeStateInfo autoChangeStateInfo_ = new();

    /// <summary>The checks asked for and the change under way.</summary>
    public Controller.AutoChangeStateInfo autoChangeStateInfo => autoChangeStateInfo_;

    private Information Shown => manager.currentInformation;

    private ClanBattleSurroundings Surroundings => manager.surroundings;

    /// <summary>Forgets every check asked for and any change under way, as a map made anew starts.</summary>
    public void Reset() => autoChangeStateInfo_ = new();

    /// <summary>A notice asked for a status check.</summary>
    public void RegisterAutoChangeState()
    {
        autoChangeStateInfo_.registerCounter++;
        UpdateAutoChangeState();
    }

    public void UpdateAutoChangeState()
    {
        if (!autoChangeStateInfo_.running && autoChangeStateInfo_.registerCounter > 0)
        {
            autoChangeStateInfo_.running = true;
            autoChangeStateInfo_.registerCounter--;
            AutoChangeState();
        }
    }

    public void AutoChangeState()
    {
        ClanBattleGetStatusConnector.SendNetwork(Surroundings.Network, 0, c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, ClanBattleGetStatusConnector.NETEXPID, Surroundings.Network);
                return;
            }

            int status = (c as ClanBattleGetStatusConnector)?.outputParam?.status ?? 0;
            OnAutoStatus(status);
        });
    }

    /// <summary>What a checked status does: a hidden screen only forgets its phase, a shown one changes behind the wipe.</summary>
    public void OnAutoStatus(int status)
    {
        if (autoChangeStateInfo_.changing)
        {
            return;
        }

        if (!entered())
        {
            if (Shown is { isPastLog: true })
            {
                manager.ResetCurrentInformation();
            }

            if (Shown is { } shown && (int)shown.progress.status != status)
            {
                shown.progress.phase = Progress.Phase.None;
            }

            autoChangeStateInfo_.running = false;
            return;
        }

        if (Shown is { isPastLog: true } || (Shown is { } current && (int)current.progress.status != status))
        {
            StartPhaseChange();
            return;
        }

        autoChangeStateInfo_.running = false;
    }

    /// <summary>Changes the shown phase behind the wipe, unless a change is already under way.</summary>
    public void StartPhaseChange()
    {
        if (autoChangeStateInfo_.changing)
        {
            return;
        }

        autoChangeStateInfo_.running = true;
        autoChangeStateInfo_.changing = true;
        (Surroundings.Screens as Component)?.StartRoutine(IEnumeratorAutoChangeState());
    }

    public IEnumerator IEnumeratorAutoChangeState()
    {
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        while (wipe.state != ScreenShieldingController.State.Opened)
        {
            yield return null;
        }

        if (!entered())
        {
            // The map was left meanwhile, for a fight say: its wipe is the fight's now. The next opening fetches the
            // new day as a first one does, and later notices are checked again.
            Shown.progress.phase = Progress.Phase.None;
            EndAutoChangeState();
            yield break;
        }

        wipe.Close(true);
        while (wipe.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        exit();
        Shown.progress.phase = Progress.Phase.None;
        enter(EndAutoChangeState);
    }

    public void EndAutoChangeState()
    {
        autoChangeStateInfo_.running = false;
        autoChangeStateInfo_.changing = false;
    }
}
