/*
 * Each method builds one window, hooks the calling part's handlers to it and hands it back behind
 * an interface, so the controller's parts need no concrete window class. Windows that take
 * callbacks as properties get them in the object initializer; those that expose their buttons get
 * a handler added once the constructor has returned. The four member windows also pass through
 * Steps, which ties their next and previous buttons to the controller's selection. No window is
 * kept here, so whoever asks for one has to hold on to it.
 */
namespace Corvane.Game.ClanBattle;

/// <summary>
/// Makes the clan battle controller's panels and windows of this folder, each built where the controller's manager
/// builds its panels and wired to the handlers of the controller's part that asks for it.
/// </summary>
public sealed class ClanBattleWindowMakers : IWindowMaker
{
    public IWindow Matching(Controller controller, ClanBattleStartPanels start) =>
        new ClanBattleMatching(controller.manager) { funcSortie = start.OnMatchingSortie };

    public IMemberSelectWindow MemberSelect(Controller controller, ClanBattleStartPanels start) =>
        new ClanBattleMemberSelect(controller.manager) { funcSortie = start.OnMemberSelectSortie, funcCancel = start.OnMemberSelectCancel };

    public IOpponentSearchWindow OpponentSearch(Controller controller, ClanBattleStartPanels start) =>
        new ClanBattleOpponentSearch(controller.manager) { funcCancel = start.OnOpponentSearchCancel };

    /// <summary>
    /// The constructor gives the reinforce button no action of its own, so what a press does comes
    /// from the handler added here.
    /// </summary>
    public IMemberWindow VillageWindow(Controller controller, ClanBattleMemberWindows members)
    {
        var window = new VillageWindow(controller);
        Steps(controller, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
        window.gameObjectHolder.buttonReinforce.Clicked += members.OnClickButton_Reinforce;
        // The property is an Action, so this binds the overload without parameters: after a
        // send-back the window reads the current selection again and requests fresh details.
        window.funcDeleteUnit = window.UpdateContent;
        return window;
    }

    public IMemberWindow VillageWindowEnemy(Controller controller)
    {
        var window = new VillageWindowEnemy(controller);
        Steps(controller, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
        return window;
    }

    public IMemberWindow FriendBattleHistoryReplay(Controller controller)
    {
        var window = new FriendBattleHistoryReplay(controller);
        Steps(controller, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
        return window;
    }

    public IMemberWindow AttackMenuWindowHistory(Controller controller)
    {
        var window = new AttackMenuWindowHistory(controller);
        Steps(controller, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
        return window;
    }

    public IRequestMessageWindow RequestMessage(Controller controller, ClanBattleMemberWindows members) =>
        new ClanBattleRequestMessage(controller.manager.surroundings) { funcPositive = members.OnRequestMessagePositive, funcNegative = members.OnRequestMessageNegative };

    public IWindow SendUnitSelect(Controller controller, ClanBattleMemberWindows members, int userId) =>
        new ClanBattleSendUnitSelect(userId, controller) { funcSelectButton = members.OnSendUnitSelected };

    /// <summary>
    /// Read from the window class itself rather than from an instance, so it can be asked without
    /// holding the window.
    /// </summary>
    public bool SendUnitSelectRunning => ClanBattleSendUnitSelect.IsRunning;

    public IResultWindow Result(Controller controller, ClanBattleResults results) =>
        new ClanBattleResult(controller.manager) { funcMap = results.OnResultMap, funcNextBattle = results.OnResultNextBattle };

    public IResultButtonWindow ResultButton(Controller controller, ClanBattleResults results)
    {
        var button = new ClanBattleResultButton(controller.manager);
        button.gameObjectHolder.buttonResult.Clicked += results.OnResultButton;
        return button;
    }

    public IWindow PreparingTitle(Controller controller, Action done) => new ClanBattlePreparingTitle(controller.manager.surroundings, done);

    public IWindow FinishedTitle(Controller controller, Action done) => new ClanBattleFinishedTitle(controller.manager.surroundings, done);

    /// <summary>
    /// The constructor does all the work and the instance is dropped, so the caller gets nothing to
    /// close or query.
    /// </summary>
    public void OpenHowTo(Controller controller) => _ = new ClanBattleHowTo(controller.manager.surroundings);

    /// <summary>
    /// Does nothing when there is no home screen or no info process for its running context.
    /// </summary>
    public void OpenDetailInfo(Controller controller) => ProcClanBattleInfo.Of(controller.manager.GetScreenHome()?.runningContext)?.OnClickButton_Start();

    /// <summary>
    /// The step is passed on as 1 or -1 without a look at the list's ends; the selected index
    /// belongs to the controller. Call it once per window, since a second call would add a second
    /// handler and move two members per press.
    /// </summary>
    private static void Steps(Controller controller, Button next, Button prev)
    {
        next.Clicked += () => controller.AddSelectMemberDataIndex(1);
        prev.Clicked += () => controller.AddSelectMemberDataIndex(-1);
    }
}
