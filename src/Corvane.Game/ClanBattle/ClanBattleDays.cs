using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The days of a clan battle on the map after its start: the preparation day and the battle day, each opened by its
/// title behind the wipe, the end with its result, and the way back from a past battle to the current one. It is
/// given the controller whose state machine it steps and whose windows it rebuilds for the next battle, the
/// result the end shows, the manager that keeps the shown record, and the maker of the day titles (none makes the
/// standard titles, built where the manager's panels are).
/// </summary>
public sealed class ClanBattleDays(Controller controller, ClanBattleResults results, Manager manager, IWindowMaker? windows)
{
    // A title stands from its day's first show until it removes itself: the calls on it are optional by design.
    private IWindow? clanBattlePreparingTitle_;
    private IWindow? clanBattleFinishedTitle_;

    private Information Shown => controller.Shown;

    /// <summary>Shows or hides the titles standing.</summary>
    public void SetActive(bool value)
    {
        clanBattlePreparingTitle_?.SetActive(value);
        clanBattleFinishedTitle_?.SetActive(value);
    }

    /// <summary>Takes down the titles standing.</summary>
    public void Delete()
    {
        Controller.DeleteWindow(ref clanBattlePreparingTitle_);
        Controller.DeleteWindow(ref clanBattleFinishedTitle_);
    }

    /// <summary>The preparation day.</summary>
    public bool State_Ready()
    {
        FSM f = controller.fsm;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            if (Shown is { isPastLog: false })
            {
                Controller.DeleteWindow(ref clanBattlePreparingTitle_);
                clanBattlePreparingTitle_ = Title(static (m, c, done) => m.PreparingTitle(c, done), () => clanBattlePreparingTitle_ = null, done => new ClanBattlePreparingTitle(manager.surroundings, done));
            }
        }

        OpenWipeNextFrame(f);
        return true;
    }

    /// <summary>The battle day.</summary>
    public bool State_Battle()
    {
        FSM f = controller.fsm;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
        }

        OpenWipeNextFrame(f);
        return true;
    }

    /// <summary>The battle is over: its result, then on the next-battle button the start panel.</summary>
    public bool State_End()
    {
        FSM f = controller.fsm;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            if (Shown is { isPastLog: false })
            {
                Controller.DeleteWindow(ref clanBattleFinishedTitle_);
                clanBattleFinishedTitle_ = Title(static (m, c, done) => m.FinishedTitle(c, done), () => clanBattleFinishedTitle_ = null, done => new ClanBattleFinishedTitle(manager.surroundings, done));
            }
        }

        switch (f.phase)
        {
            case 0:
                results.CreateClanBattleResult();
                ScreenShieldingController.GetOrCreate().Open(true);
                f.phase = -1;
                break;
            case 100:
                if (ScreenShieldingController.GetOrCreate().state != ScreenShieldingController.State.Closed)
                {
                    break;
                }

                results.DeletePanel();
                manager.ResetCurrentInformation();
                if (Shown is { } shown)
                {
                    shown.progress.phase = Progress.Phase.EndToStart;
                }

                controller.DeleteWindow();
                controller.CreateWindow();
                controller.SetState();
                controller.ResetTacticsMap();
                controller.gameObjectHolder.clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
                controller.gameObjectHolder.clanBattleMain?.ResetUI();
                break;
        }

        return true;
    }

    /// <summary>Back from a past battle: behind the wipe the current battle shows again.</summary>
    public bool State_Back()
    {
        FSM f = controller.fsm;
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            wipe.Close(true);
        }

        if (f.phase == 0 && wipe.state == ScreenShieldingController.State.Closed)
        {
            controller.ExitPastLog();
            controller.SetState();
        }

        return true;
    }

    private static void OpenWipeNextFrame(FSM f)
    {
        if (f.phase == 0)
        {
            f.phase = 100;
        }
        else if (f.phase == 100)
        {
            ScreenShieldingController.GetOrCreate().Open(true);
            f.phase = -1;
        }
    }

    // A title of the day: the maker's, or else the standard one, built where the manager's panels are.
    private IWindow Title(Func<IWindowMaker, Controller, Action, IWindow> make, Action done, Func<Action, IWindow> standard) =>
        windows is { } maker ? make(maker, controller, done) : standard(done);
}
