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
    public bool State_Ready() => days_.State_Ready();

    /// <summary>The battle day.</summary>
    public bool State_Battle() => days_.State_Battle();

    /// <summary>The battle is over: its result, then on the next-battle button the start panel.</summary>
    public bool State_End() => days_.State_End();

    /// <summary>Back from a past battle: behind the wipe the current battle shows again.</summary>
    public bool State_Back() => days_.State_Back();
}
