using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class Controller
{
    public bool State_None() => true;

    /// <summary>Before a battle: matching, the participant choice and the opponent search.</summary>
    public bool State_Start() => start_.State_Start();

    /// <summary>Makes a start panel kept from an earlier opening again, so that it says what the player's post allows now.</summary>
    public void RefreshStartPanel() => start_.RefreshStartPanel();

    /// <summary>The matching panel's sortie: the participant choice follows, listing the clan's members as they are now.</summary>
    public void OnMatchingSortie() => start_.OnMatchingSortie();

    /// <summary>The participant choice's sortie: the roster goes to the server and the fetched status picks the next panel.</summary>
    public void OnMemberSelectSortie() => start_.OnMemberSelectSortie();

    /// <summary>The status fetched after the start picks what follows: the search, the preparation day or the start panel again.</summary>
    public void AfterStartMatching() => start_.AfterStartMatching();

    public void OnMemberSelectCancel() => start_.OnMemberSelectCancel();

    /// <summary>The opponent search's cancel: asks before the search stops.</summary>
    public void OnOpponentSearchCancel() => start_.OnOpponentSearchCancel();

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
