using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

public sealed partial class Controller
{
    public IMemberWindow? villageWindow => members_.villageWindow;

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
        members_.Delete(results_.Delete);
        days_.Delete();
    }

    /// <summary>
    /// Whether a window of the shown day, a member window or the result button, is missing or went with the screen
    /// it stood on: a fight or a replay leaves the home screen and its short-lived objects.
    /// </summary>
    public bool IsWindowLost()
    {
        IWindow?[] members = members_.OfPhase(Shown.progress.phase);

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
        members_.Hide((State)fsm_.state);

        gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan.SetActive(false);
        gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate.SetActive(false);
        SetTacticsMapCursor_MyHome();
        if (Shown is { } shown && clanBattleManager_ is { } manager)
        {
            shown.GetClanData(manager.currentTacticsMap).selectMemberDataIndex = -1;
        }
    }

    public void CreateVillageWindow() => members_.CreateVillageWindow();

    public void CreateVillageWindowEnemy() => members_.CreateVillageWindowEnemy();

    public void CreateFriendBattleHistoryReplay() => members_.CreateFriendBattleHistoryReplay();

    public void CreateAttackMenuWindowHistory() => members_.CreateAttackMenuWindowHistory();

    public void CreateClanBattleResultButton() => results_.CreateClanBattleResultButton();

    /// <summary>Shows the result panel of the shown record; only the current battle offers the next one.</summary>
    public void CreateClanBattleResult() => results_.CreateClanBattleResult();

    /// <summary>The member village window's reinforce button (<see cref="ClanBattleMemberWindows.OnClickButton_Reinforce"/>).</summary>
    public void OnClickButton_Reinforce() => members_.OnClickButton_Reinforce();

    public void OnRequestMessagePositive() => members_.OnRequestMessagePositive();

    public void OnRequestMessageNegative() => members_.OnRequestMessageNegative();

    public void OnSendUnitSelected() => members_.OnSendUnitSelected();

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
