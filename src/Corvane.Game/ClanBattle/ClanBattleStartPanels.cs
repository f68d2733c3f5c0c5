using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class Controller
{
    private IWindow? clanBattleMatching_;
    private IMemberSelectWindow? clanBattleMemberSelect_;
    private IOpponentSearchWindow? clanBattleOpponentSearch_;

    /// <summary>Before a battle: matching, the participant choice and the opponent search.</summary>
    public bool State_Start()
    {
        FSM f = fsm_;
        if (f.action == FSM.Action.Entry)
        {
            f.action = FSM.Action.Do;
            f.phase = Shown.progress.status switch
            {
                Progress.Status.Search => State_Start_Phase_ClanBattleOpponentSearch,
                Progress.Status.Scouting => State_Start_Phase_ClanBattleMemberSelect,
                _ => State_Start_Phase_Start,
            };
            ScreenShieldingController.GetOrCreate().Open(true);
        }

        switch (f.phase)
        {
            case State_Start_Phase_Start or State_Start_Phase_ClanBattleMatching:
                DeleteWindow(ref clanBattleMatching_);
                clanBattleMatching_ = Make(static (m, c) => m.Matching(c), "matching panel");
                f.phase = -1;
                break;
            case State_Start_Phase_ClanBattleMemberSelect:
                DeleteWindow(ref clanBattleMemberSelect_);
                clanBattleMemberSelect_ = Make(static (m, c) => m.MemberSelect(c), "participant choice");
                f.phase = -1;
                break;
            case State_Start_Phase_ClanBattleOpponentSearch:
                DeleteWindow(ref clanBattleOpponentSearch_);
                clanBattleOpponentSearch_ = Make(static (m, c) => m.OpponentSearch(c), "opponent search");
                f.phase = State_Start_Phase_ClanBattleOpponentSearch_Update;
                break;
            case State_Start_Phase_ClanBattleOpponentSearch_Update:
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

        DeleteWindow(ref clanBattleMatching_);
        clanBattleMatching_ = Make(static (m, c) => m.Matching(c), "matching panel");
    }

    /// <summary>The matching panel's sortie: the participant choice follows, listing the clan's members as they are now.</summary>
    public void OnMatchingSortie()
    {
        DeleteWindow(ref clanBattleMatching_);
        SendNetwork_ClanMembers(() => SetStartPhase(State_Start_Phase_ClanBattleMemberSelect));
    }

    /// <summary>The participant choice's sortie: the roster goes to the server and the fetched status picks the next panel.</summary>
    public void OnMemberSelectSortie()
    {
        if (clanBattleMemberSelect_ is not { } select)
        {
            return;
        }

        NetworkParam.ClanBattleSelectMember[] members = select.GetClanBattleSelectMembers();
        SendNetwork_StartMatching(members, AfterStartMatching);
        DeleteWindow(ref clanBattleMemberSelect_);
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
                SetStartPhase(State_Start_Phase_ClanBattleOpponentSearch);
                break;
            case Progress.Status.Ready or Progress.Status.Battle:
                SetStartPhase(-1);
                StartPhaseChange();
                break;
            default:
                SetStartPhase(State_Start_Phase_ClanBattleMatching);
                break;
        }
    }

    public void OnMemberSelectCancel()
    {
        DeleteWindow(ref clanBattleMemberSelect_);
        SetStartPhase(State_Start_Phase_ClanBattleMatching);
    }

    /// <summary>The opponent search's cancel: asks before the search stops.</summary>
    public void OnOpponentSearchCancel()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = Surroundings.Texts;
        texts.SetString(dialog.textTitle, StopTitle, null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textMessage, StopMessage, null, MessageManager.Category.ClanBattle);
        texts.SetString(dialog.textPositive, "System_OK");
        texts.SetString(dialog.textNagative, "System_CANCEL");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            DeleteWindow(ref clanBattleOpponentSearch_);
            SetStartPhase(-1);
            SendNetwork_CancelMatching(() => SetStartPhase(State_Start_Phase_ClanBattleMatching));
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    private void SetStartPhase(int phase)
    {
        if (fsm_.state == (int)State.Start)
        {
            fsm_.phase = phase;
        }
    }
}
