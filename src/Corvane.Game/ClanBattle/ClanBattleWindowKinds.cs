namespace Corvane.Game.ClanBattle;

/// <summary>Every window the controller shows over its maps.</summary>
public interface IWindow
{
    void Delete(bool resetInputAxes);

    void SetActive(bool value);

    void SetCanvas();

    /// <summary>Whether the window's objects are gone: the screen they stood on was made anew.</summary>
    bool IsGone() => false;
}

/// <summary>A window that keeps clear of the chat panel.</summary>
public interface IPlacedWindow : IWindow
{
    void UpdatePosition();
}

/// <summary>A window of one member, shown by a tap on its marker and stepped through the members.</summary>
public interface IMemberWindow : IPlacedWindow
{
    void UpdateContent();

    /// <summary>A reinforcement notice for the member (none when it is not one of the own side).</summary>
    void Refresh(MemberData? member);
}

public interface IMemberSelectWindow : IWindow
{
    NetworkParam.ClanBattleSelectMember[] GetClanBattleSelectMembers();
}

public interface IOpponentSearchWindow : IWindow
{
    void Update();
}

public interface IRequestMessageWindow : IWindow
{
    string RequestMessageText { get; }
}

public interface IResultWindow : IPlacedWindow
{
    void SetNextBattleButton(bool shown);
}

public interface IResultButtonWindow : IPlacedWindow
{
    void SetActiveInChildren(bool value);

    void ShowText();

    void ShowButtonResult();
}

/// <summary>
/// What makes the controller's windows, each built for the controller it is given and wired to the handlers of the
/// controller's part that asks for it (the start panels, the member windows, the result), and opens the pages the
/// HUD's buttons lead to outside the map. A controller without one reports each window it needs.
/// </summary>
public interface IWindowMaker
{
    /// <summary>The matching panel; its sortie calls <see cref="ClanBattleStartPanels.OnMatchingSortie"/> of <paramref name="start"/>.</summary>
    IWindow Matching(Controller controller, ClanBattleStartPanels start);

    /// <summary>
    /// The participant choice; its sortie and cancel call <see cref="ClanBattleStartPanels.OnMemberSelectSortie"/> and
    /// <see cref="ClanBattleStartPanels.OnMemberSelectCancel"/> of <paramref name="start"/>.
    /// </summary>
    IMemberSelectWindow MemberSelect(Controller controller, ClanBattleStartPanels start);

    /// <summary>The opponent search; its cancel calls <see cref="ClanBattleStartPanels.OnOpponentSearchCancel"/> of <paramref name="start"/>.</summary>
    IOpponentSearchWindow OpponentSearch(Controller controller, ClanBattleStartPanels start);

    /// <summary>The member village window; its reinforce button calls <see cref="ClanBattleMemberWindows.OnClickButton_Reinforce"/> of <paramref name="members"/>.</summary>
    IMemberWindow VillageWindow(Controller controller, ClanBattleMemberWindows members);

    IMemberWindow VillageWindowEnemy(Controller controller);

    IMemberWindow FriendBattleHistoryReplay(Controller controller);

    IMemberWindow AttackMenuWindowHistory(Controller controller);

    /// <summary>
    /// The request message; positive and negative call <see cref="ClanBattleMemberWindows.OnRequestMessagePositive"/> and
    /// <see cref="ClanBattleMemberWindows.OnRequestMessageNegative"/> of <paramref name="members"/>.
    /// </summary>
    IRequestMessageWindow RequestMessage(Controller controller, ClanBattleMemberWindows members);

    /// <summary>The send-unit choice for a member's user id; a picked unit calls <see cref="ClanBattleMemberWindows.OnSendUnitSelected"/> of <paramref name="members"/>.</summary>
    IWindow SendUnitSelect(Controller controller, ClanBattleMemberWindows members, int userId);

    /// <summary>Whether a send-unit choice stands.</summary>
    bool SendUnitSelectRunning { get; }

    /// <summary>
    /// The result panel; its map and next-battle buttons call <see cref="ClanBattleResults.OnResultMap"/> and
    /// <see cref="ClanBattleResults.OnResultNextBattle"/> of <paramref name="results"/>.
    /// </summary>
    IResultWindow Result(Controller controller, ClanBattleResults results);

    /// <summary>The result button; a press calls <see cref="ClanBattleResults.OnResultButton"/> of <paramref name="results"/>.</summary>
    IResultButtonWindow ResultButton(Controller controller, ClanBattleResults results);

    /// <summary>The preparation day's title; <paramref name="done"/> clears the controller's reference when it removes itself.</summary>
    IWindow PreparingTitle(Controller controller, Action done);

    IWindow FinishedTitle(Controller controller, Action done);

    /// <summary>The page of how a clan battle goes, from the HUD's information button.</summary>
    void OpenHowTo(Controller controller);

    /// <summary>The clan battle information panel of the home, from the HUD's detail button.</summary>
    void OpenDetailInfo(Controller controller);
}
