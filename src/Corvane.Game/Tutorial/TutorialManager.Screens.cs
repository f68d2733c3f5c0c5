using Corvane.Game.Battle;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>
    /// The home screen's decision, once the player record and settings are loaded (also back from a battle): the
    /// tutorial is on until its stored state is <see cref="State.End"/>. The hint flags are read again, since the
    /// player may have changed.
    /// </summary>
    public void DecideEnable()
    {
        GetTutorialStatus(out int state, out _);
        enable = state != (int)State.End && GetTutorialStatus() < FinishedStatus;
        ReloadNaviFlags();
    }

    /// <summary>
    /// The home screen's set-up step. Back from a tutorial battle the guide is built again here and the state machine
    /// goes on; at a first opening it resumes the stored state. The HUD and every building are then blocked. Without
    /// the tutorial only the hint window is built.
    /// </summary>
    public void SetupHome(ScreenHome home, Action refreshResources)
    {
        if (!enable)
        {
            EnterGameObjectNavi();
            SetScreen(home, false);
            return;
        }

        if (pause)
        {
            EnterGameObject();
            pause = false;
            PlayNormalBgm(home);
        }
        else
        {
            Enter();
            LoadTutorialStatus();
            GetTutorialStatus(out int state, out _);
            if (state == 0)
            {
                fsm!.SetState((int)State.Confirmation);
            }

            if (state > (int)State.Greeting)
            {
                PlayNormalBgm(home);
            }

            refreshResources();
        }

        SetScreen(home, true);
        blockers.BlockHud();
        blockers.BlockPanels();
        foreach (BuildingData building in CurrentLocator()?.stageManager?.buildingDataList ?? [])
        {
            building.enableLayoutSelect = false;
        }
    }

    /// <summary>The end of the home screen's start: the tutorial steps, or else the hints.</summary>
    public void StartHomeUpdates()
    {
        if (enable)
        {
            enableUpdate = true;
        }
        else
        {
            enableUpdateNavi = true;
        }
    }

    /// <summary>The home screen goes (a battle, a reboot): the guide goes with it, or the hint window.</summary>
    public void OnHomeDestroyed()
    {
        if (IsRunning)
        {
            DestroyA101();
            DestroyArrow();
            DestroyHand();
        }

        if (!enable)
        {
            ExitGameObjectNavi();
        }
    }

    /// <summary>The battle screen's set-up: the guide is built into it and the tutorial goes on.</summary>
    public void SetupBattle(ScreenBattle battle)
    {
        if (!enable)
        {
            return;
        }

        EnterGameObject();
        SetScreen(battle);
        pause = false;
    }
}
