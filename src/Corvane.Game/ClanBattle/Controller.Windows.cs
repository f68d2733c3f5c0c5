using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class Controller
{
    // Each window stands only on the days and steps that show it, and none stands before its day's first show: the
    // calls on them are optional by design.
    private IMemberWindow? villageWindow_;
    private IMemberWindow? villageWindowEnemy_;
    private IRequestMessageWindow? clanBattleRequestMessage_;
    private IWindow? clanBattleSendUnitSelect_;
    private IMemberWindow? friendBattleHistoryReplay_;
    private IMemberWindow? attackMenuWindowHistory_;

    public IMemberWindow? villageWindow => villageWindow_;

    /// <summary>The result panel and its button, which the result windows call back.</summary>
    public ClanBattleResults results => results_;

    /// <summary>Makes the windows of the shown record's phase.</summary>
    public void CreateWindow()
    {
        switch (Shown.progress.phase)
        {
            case Progress.Phase.Battle or Progress.Phase.End:
                CreateClanBattleResultButton();
                CreateFriendBattleHistoryReplay();
                CreateAttackMenuWindowHistory();
                break;
            case Progress.Phase.Ready:
                CreateClanBattleResultButton();
                CreateVillageWindow();
                CreateVillageWindowEnemy();
                break;
        }
    }

    public void DeleteWindow()
    {
        start_.Delete();
        DeleteWindow(ref villageWindow_);
        DeleteWindow(ref villageWindowEnemy_);
        DeleteWindow(ref clanBattleRequestMessage_);
        DeleteWindow(ref clanBattleSendUnitSelect_);
        results_.Delete();
        DeleteWindow(ref friendBattleHistoryReplay_);
        DeleteWindow(ref attackMenuWindowHistory_);
        days_.Delete();
    }

    /// <summary>
    /// Whether a window of the shown day, a member window or the result button, is missing or went with the screen
    /// it stood on: a fight or a replay leaves the home screen and its short-lived objects.
    /// </summary>
    public bool IsWindowLost()
    {
        IWindow?[] members = Shown.progress.phase switch
        {
            Progress.Phase.Ready => [villageWindow_, villageWindowEnemy_],
            Progress.Phase.Battle or Progress.Phase.End => [friendBattleHistoryReplay_, attackMenuWindowHistory_],
            _ => [],
        };

        // The result button stands on every day that has member windows.
        return members.Length > 0 && (members.Any(w => w is null || w.IsGone()) || results_.IsButtonLost);
    }

    /// <summary>
    /// Makes the day's windows again after they were lost, as the map was left: after the battle, the result
    /// panel had been closed, so the result button offers it again.
    /// </summary>
    public void RestoreWindow()
    {
        DeleteWindow();
        CreateWindow();
        if (Shown.progress.phase == Progress.Phase.End)
        {
            results_.ShowButtonResult();
        }
    }

    /// <summary>Hides the member windows of the day and clears the choice.</summary>
    public void CloseVillageWindow()
    {
        switch ((State)fsm_.state)
        {
            case State.Battle or State.End:
                friendBattleHistoryReplay_?.SetActive(false);
                attackMenuWindowHistory_?.SetActive(false);
                break;
            case State.Ready:
                villageWindow_?.SetActive(false);
                villageWindowEnemy_?.SetActive(false);
                DeleteWindow(ref clanBattleRequestMessage_);
                DeleteWindow(ref clanBattleSendUnitSelect_);
                break;
        }

        gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan.SetActive(false);
        gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate.SetActive(false);
        SetTacticsMapCursor_MyHome();
        if (Shown is { } shown && clanBattleManager_ is { } manager)
        {
            shown.GetClanData(manager.currentTacticsMap).selectMemberDataIndex = -1;
        }
    }

    public void CreateVillageWindow() => CreateMemberWindow(ref villageWindow_, static (m, c) => m.VillageWindow(c), "member village window");

    public void CreateVillageWindowEnemy() => CreateMemberWindow(ref villageWindowEnemy_, static (m, c) => m.VillageWindowEnemy(c), "enemy village window");

    public void CreateFriendBattleHistoryReplay() => CreateMemberWindow(ref friendBattleHistoryReplay_, static (m, c) => m.FriendBattleHistoryReplay(c), "clan mate's attack history");

    public void CreateAttackMenuWindowHistory() => CreateMemberWindow(ref attackMenuWindowHistory_, static (m, c) => m.AttackMenuWindowHistory(c), "enemy's attack history");

    public void CreateClanBattleResultButton() => results_.CreateClanBattleResultButton();

    /// <summary>Shows the result panel of the shown record; only the current battle offers the next one.</summary>
    public void CreateClanBattleResult() => results_.CreateClanBattleResult();

    /// <summary>The member village window's reinforce button: a request for the player's own village, a send for a mate's.</summary>
    public void OnClickButton_Reinforce()
    {
        if (Shown.GetSelectMemberData(WhichTeam.My) is not { } member)
        {
            return;
        }

        if (member.networkUserId == Surroundings.MyUserId)
        {
            if (clanBattleRequestMessage_ == null)
            {
                clanBattleRequestMessage_ = Make(static (m, c) => m.RequestMessage(c), "request message");
            }
        }
        else if (windows_ is not { SendUnitSelectRunning: true })
        {
            int userId = member.networkUserId;
            if (Make((m, c) => m.SendUnitSelect(c, userId), "send-unit choice") is { } choice)
            {
                clanBattleSendUnitSelect_ = choice;
            }
        }
    }

    public void OnRequestMessagePositive()
    {
        string text = clanBattleRequestMessage_?.RequestMessageText ?? "";
        SendNetwork_RequestUnits(text, () => villageWindow_?.UpdateContent());
        DeleteWindow(ref clanBattleRequestMessage_);
    }

    public void OnRequestMessageNegative() => DeleteWindow(ref clanBattleRequestMessage_);

    public void OnSendUnitSelected() => villageWindow_?.UpdateContent();

    /// <summary>A member window's step to the next or previous member of the shown map.</summary>
    public void AddSelectMemberDataIndex(int value)
    {
        if (Shown is { } shown && clanBattleManager_ is { } manager)
        {
            ClanData side = shown.GetClanData(manager.currentTacticsMap);
            int before = side.selectMemberDataIndex;
            if (side.AddSelectMemberDataIndex(value) != before && side.GetMemberData(side.selectMemberDataIndex) is { } member)
            {
                OnClickButton_Zenthara(manager.currentTacticsMap, member);
            }
        }
    }

    /// <summary>The HUD's information button: how a clan battle goes.</summary>
    public void OpenHowTo() => windows_?.OpenHowTo(this);

    /// <summary>The HUD's detail button: the information panel of the home.</summary>
    public void OpenDetailInfo() => windows_?.OpenDetailInfo(this);

    private void CreateMemberWindow(ref IMemberWindow? seat, Func<IWindowMaker, Controller, IMemberWindow> make, string what)
    {
        DeleteWindow(ref seat);
        seat = Make(make, what);
        seat?.SetActive(false);
    }

    internal T? Make<T>(Func<IWindowMaker, Controller, T> make, string what)
        where T : class
    {
        if (windows_ is not { } maker)
        {
            UtilDebug.LogError("The clan battle " + what + " has no maker.");
            return null;
        }

        return make(maker, this);
    }

    internal static void DeleteWindow<T>(ref T? seat)
        where T : class, IWindow
    {
        seat?.Delete(true);
        seat = null;
    }
}
