namespace Corvane.Game.ClanBattle;

/// <summary>
/// Makes the clan battle controller's panels and windows of this folder, each built where the controller's manager
/// builds its panels and wired to the controller's own handlers.
/// </summary>
public sealed class ClanBattleWindowMakers : IWindowMaker
{
    public IWindow Matching(Controller controller) =>
        new ClanBattleMatching(controller.manager) { funcSortie = controller.OnMatchingSortie };

    public IMemberSelectWindow MemberSelect(Controller controller) =>
        new ClanBattleMemberSelect(controller.manager) { funcSortie = controller.OnMemberSelectSortie, funcCancel = controller.OnMemberSelectCancel };

    public IOpponentSearchWindow OpponentSearch(Controller controller) =>
        new ClanBattleOpponentSearch(controller.manager) { funcCancel = controller.OnOpponentSearchCancel };

    public IMemberWindow VillageWindow(Controller controller)
    {
        var window = new VillageWindow(controller);
        Steps(controller, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
        window.gameObjectHolder.buttonReinforce.Clicked += controller.OnClickButton_Reinforce;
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

    public IRequestMessageWindow RequestMessage(Controller controller) =>
        new ClanBattleRequestMessage(controller.manager.surroundings) { funcPositive = controller.OnRequestMessagePositive, funcNegative = controller.OnRequestMessageNegative };

    public IWindow SendUnitSelect(Controller controller, int userId) =>
        new ClanBattleSendUnitSelect(userId, controller) { funcSelectButton = controller.OnSendUnitSelected };

    public bool SendUnitSelectRunning => ClanBattleSendUnitSelect.IsRunning;

    public IResultWindow Result(Controller controller) =>
        new ClanBattleResult(controller.manager) { funcMap = controller.results.OnResultMap, funcNextBattle = controller.results.OnResultNextBattle };

    public IResultButtonWindow ResultButton(Controller controller)
    {
        var button = new ClanBattleResultButton(controller.manager);
        button.gameObjectHolder.buttonResult.Clicked += controller.results.OnResultButton;
        return button;
    }

    public IWindow PreparingTitle(Controller controller, Action done) => new ClanBattlePreparingTitle(controller.manager.surroundings, done);

    public IWindow FinishedTitle(Controller controller, Action done) => new ClanBattleFinishedTitle(controller.manager.surroundings, done);

    public void OpenHowTo(Controller controller) => _ = new ClanBattleHowTo(controller.manager.surroundings);

    public void OpenDetailInfo(Controller controller) => ProcClanBattleInfo.Of(controller.manager.GetScreenHome()?.runningContext)?.OnClickButton_Start();

    private static void Steps(Controller controller, Button next, Button prev)
    {
        next.Clicked += () => controller.AddSelectMemberDataIndex(1);
        prev.Clicked += () => controller.AddSelectMemberDataIndex(-1);
    }
}
