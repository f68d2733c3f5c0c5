using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The start of a clan battle on the map, the panels of the start state one at a time: the matching panel, the
/// participant choice and the opponent search, each made by the controller's window maker, and what their sorties
/// and cancels send. It is given the controller whose makers build the panels and whose state machine it steps, the
/// hub's server calls, and the status watch that turns the map once the clans have met.
/// </summary>
public sealed class ClanBattleStartPanels(Controller controller, ClanBattleServerCalls calls, ClanBattleStatusWatch watch)
{
    // Each panel stands only in its step of the start, and none before the start is first shown: the calls on them
    // are optional by design.
    private IWindow? clanBattleMatching_;
    private IMemberSelectWindow? clanBattleMemberSelect_;
    private IOpponentSearchWindow? clanBattleOpponentSearch_;

    private FSM fsm_ => controller.fsm;

    private Information Shown => controller.Shown;

    /// <summary>Shows or hides the panel standing.</summary>
    public void SetActive(bool value)
    {
        foreach (IWindow? window in (IWindow?[])[clanBattleMatching_, clanBattleMemberSelect_, clanBattleOpponentSearch_])
        {
            window?.SetActive(value);
        }
    }

    /// <summary>Puts the matching panel and the opponent search on the screen's canvas again.</summary>
    public void SetCanvas()
    {
        foreach (IWindow? window in (IWindow?[])[clanBattleMatching_, clanBattleOpponentSearch_])
        {
            window?.SetCanvas();
        }
    }

    /// <summary>Takes down the panel standing.</summary>
    public void Delete()
    {
        Controller.DeleteWindow(ref clanBattleMatching_);
        Controller.DeleteWindow(ref clanBattleMemberSelect_);
        Controller.DeleteWindow(ref clanBattleOpponentSearch_);
    }

    /// <summary>Before a battle: matching, the participant choice and the opponent search.</summary>
    public bool State_Start()
    {
        FSM f = fsm_;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            f.phase = Shown.progress.status switch
            {
                Progress.Status.Search => Controller.State_Start_Phase_ClanBattleOpponentSearch,
                Progress.Status.Scouting => Controller.State_Start_Phase_ClanBattleMemberSelect,
                _ => Controller.State_Start_Phase_Start,
            };
            ScreenShieldingController.GetOrCreate().Open(true);
        }

        switch (f.phase)
        {
            case Controller.State_Start_Phase_Start or Controller.State_Start_Phase_ClanBattleMatching:
                Controller.DeleteWindow(ref clanBattleMatching_);
                clanBattleMatching_ = controller.Make((m, c) => m.Matching(c, this), "matching panel");
                f.phase = -1;
                break;
            case Controller.State_Start_Phase_ClanBattleMemberSelect:
                Controller.DeleteWindow(ref clanBattleMemberSelect_);
                clanBattleMemberSelect_ = controller.Make((m, c) => m.MemberSelect(c, this), "participant choice");
                f.phase = -1;
                break;
            case Controller.State_Start_Phase_ClanBattleOpponentSearch:
                Controller.DeleteWindow(ref clanBattleOpponentSearch_);
                clanBattleOpponentSearch_ = controller.Make((m, c) => m.OpponentSearch(c, this), "opponent search");
                f.phase = Controller.State_Start_Phase_ClanBattleOpponentSearch_Update;
                break;
            case Controller.State_Start_Phase_ClanBattleOpponentSearch_Update:
                clanBattleOpponentSearch_?.Update();
                break;
        }

        return true;
    }

    /// <summary>
    /// A start panel kept from an earlier opening is made again, so that it says what the player's post allows now: a
    /// player who founded a clan, or was made its Co-leader, since the map was last open finds Start at once.
    /// </summary>
    public void RefreshStartPanel()
    {
        if (clanBattleMatching_ is null)
        {
            return;
        }

        Controller.DeleteWindow(ref clanBattleMatching_);
        clanBattleMatching_ = controller.Make((m, c) => m.Matching(c, this), "matching panel");
    }

    /// <summary>The matching panel's sortie: the participant choice follows, listing the clan's members as they are now.</summary>
    public void OnMatchingSortie()
    {
        Controller.DeleteWindow(ref clanBattleMatching_);
        calls.SendNetwork_ClanMembers(() => SetStartPhase(Controller.State_Start_Phase_ClanBattleMemberSelect));
    }

    /// <summary>The participant choice's sortie: the roster goes to the server and the fetched status picks the next panel.</summary>
    public void OnMemberSelectSortie()
    {
        if (clanBattleMemberSelect_ is not { } select)
        {
            return;
        }

        NetworkParam.ClanBattleSelectMember[] members = select.GetClanBattleSelectMembers();
        calls.SendNetwork_StartMatching(members, AfterStartMatching);
        Controller.DeleteWindow(ref clanBattleMemberSelect_);
    }

    /// <summary>
    /// The status fetched after the start picks what follows: the search while the clan waits; the preparation day
    /// behind the wipe when a rival already waited and the clans met at once, as a notice of the match would have
    /// turned the map had the status not been fetched already; the start panel again when the start was refused.
    /// </summary>
    public void AfterStartMatching()
    {
        switch (Shown.progress.status)
        {
            case Progress.Status.Search:
                SetStartPhase(Controller.State_Start_Phase_ClanBattleOpponentSearch);
                break;
            case Progress.Status.Ready or Progress.Status.Battle:
                SetStartPhase(-1);
                watch.StartPhaseChange();
                break;
            default:
                SetStartPhase(Controller.State_Start_Phase_ClanBattleMatching);
                break;
        }
    }

    public void OnMemberSelectCancel()
    {
        Controller.DeleteWindow(ref clanBattleMemberSelect_);
        SetStartPhase(Controller.State_Start_Phase_ClanBattleMatching);
    }

    /// <summary>The opponent search's cancel: asks before the search stops.</summary>
    public void OnOpponentSearchCancel()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = controller.manager.surroundings.Texts;
        texts.SetString(dialog.textTitle, Controller.StopTitle, null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textMessage, Controller.StopMessage, null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textPositive, "System_OK");
        texts.SetString(dialog.textNagative, "System_CANCEL");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            Controller.DeleteWindow(ref clanBattleOpponentSearch_);
            SetStartPhase(-1);
            calls.SendNetwork_CancelMatching(() => SetStartPhase(Controller.State_Start_Phase_ClanBattleMatching));
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    /// <summary>Steps the start to <paramref name="phase"/>, while the map is still in its start.</summary>
    public void SetStartPhase(int phase)
    {
        if (fsm_.state == (int)Controller.State.Start)
        {
            fsm_.phase = phase;
        }
    }
}
