using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class Controller
{
    public bool State_None() => true;

    /// <summary>The preparation day.</summary>
    public bool State_Ready()
    {
        FSM f = fsm_;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            if (Shown is { isPastLog: false })
            {
                DeleteWindow(ref clanBattlePreparingTitle_);
                clanBattlePreparingTitle_ = Title(static (m, c, done) => m.PreparingTitle(c, done), () => clanBattlePreparingTitle_ = null, done => new ClanBattlePreparingTitle(Surroundings, done));
            }
        }

        OpenWipeNextFrame(f);
        return true;
    }

    /// <summary>The battle day.</summary>
    public bool State_Battle()
    {
        FSM f = fsm_;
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
        FSM f = fsm_;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            if (Shown is { isPastLog: false })
            {
                DeleteWindow(ref clanBattleFinishedTitle_);
                clanBattleFinishedTitle_ = Title(static (m, c, done) => m.FinishedTitle(c, done), () => clanBattleFinishedTitle_ = null, done => new ClanBattleFinishedTitle(Surroundings, done));
            }
        }

        switch (f.phase)
        {
            case 0:
                CreateClanBattleResult();
                ScreenShieldingController.GetOrCreate().Open(true);
                f.phase = -1;
                break;
            case 100:
                if (ScreenShieldingController.GetOrCreate().state != ScreenShieldingController.State.Closed)
                {
                    break;
                }

                DeleteWindow(ref clanBattleResult_);
                clanBattleManager_.ResetCurrentInformation();
                if (Shown is { } shown)
                {
                    shown.progress.phase = Progress.Phase.EndToStart;
                }

                DeleteWindow();
                CreateWindow();
                SetState();
                ResetTacticsMap();
                clanBattleMain?.ChangeTacticsMap(WhichTeam.My);
                clanBattleMain?.ResetUI();
                break;
        }

        return true;
    }

    /// <summary>Back from a past battle: behind the wipe the current battle shows again.</summary>
    public bool State_Back()
    {
        FSM f = fsm_;
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            wipe.Close(true);
        }

        if (f.phase == 0 && wipe.state == ScreenShieldingController.State.Closed)
        {
            ExitPastLog();
            SetState();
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
}
