using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// Hands the clan battle controller the panels and windows of this folder: each made with the controller's own
/// handlers on its buttons, as the controller's windows are wired.
/// </summary>
public static class ClanBattleWindowMakers
{
    /// <summary>Sets every maker of the controller's windows; the manager calls it once it is made.</summary>
    public static void Register()
    {
        Controller.Windows.Matching = c => new ClanBattleMatching(c.manager) { funcSortie = c.OnMatchingSortie };
        Controller.Windows.MemberSelect = c => new ClanBattleMemberSelect(c.manager) { funcSortie = c.OnMemberSelectSortie, funcCancel = c.OnMemberSelectCancel };
        Controller.Windows.OpponentSearch = c => new ClanBattleOpponentSearch(c.manager) { funcCancel = c.OnOpponentSearchCancel };
        Controller.Windows.VillageWindow = c =>
        {
            var window = new VillageWindow(c);
            Steps(c, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
            window.gameObjectHolder.buttonReinforce.Clicked += c.OnClickButton_Reinforce;
            window.funcDeleteUnit = window.UpdateContent;
            return window;
        };
        Controller.Windows.VillageWindowEnemy = c =>
        {
            var window = new VillageWindowEnemy(c);
            Steps(c, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
            return window;
        };
        Controller.Windows.FriendBattleHistoryReplay = c =>
        {
            var window = new FriendBattleHistoryReplay(c);
            Steps(c, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
            return window;
        };
        Controller.Windows.AttackMenuWindowHistory = c =>
        {
            var window = new AttackMenuWindowHistory(c);
            Steps(c, window.gameObjectHolder.buttonNext, window.gameObjectHolder.buttonPrev);
            return window;
        };
        Controller.Windows.RequestMessage = c => new ClanBattleRequestMessage { funcPositive = c.OnRequestMessagePositive, funcNegative = c.OnRequestMessageNegative };
        Controller.Windows.SendUnitSelect = (c, userId) => new ClanBattleSendUnitSelect(userId, c) { funcSelectButton = c.OnSendUnitSelected };
        Controller.Windows.SendUnitSelectRunning = () => ClanBattleSendUnitSelect.IsRunning;
        Controller.Windows.Result = c => new ClanBattleResult(c.manager) { funcMap = c.OnResultMap, funcNextBattle = c.OnResultNextBattle };
        Controller.Windows.ResultButton = c =>
        {
            var button = new ClanBattleResultButton();
            button.gameObjectHolder.buttonResult.Clicked += c.OnResultButton;
            return button;
        };
        ClanBattleWindowPlace.ChatFrame = () => Accessor.clanBattleManager?.controller?.UI_Chat_Frame_RectTransform;
        ClanBattlePanels.HudClickBlocker = () => Accessor.clanBattleManager?.controller?.clanBattleMain?.gameObjectHolder.clickBlocker;
        ClanBattleMain.OpenHowTo = () => _ = new ClanBattleHowTo();
        ClanBattleMain.OpenDetailInfo = () => ProcClanBattleInfo.Current?.OnClickButton_Start();
    }

    private static void Steps(Controller controller, Button next, Button prev)
    {
        next.Clicked += () => controller.AddSelectMemberDataIndex(1);
        prev.Clicked += () => controller.AddSelectMemberDataIndex(-1);
    }
}
