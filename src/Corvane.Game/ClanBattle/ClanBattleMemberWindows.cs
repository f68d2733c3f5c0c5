namespace Corvane.Game.ClanBattle;

/// <summary>
/// The member windows over the clan battle's maps: the village windows of the preparation day (a mate's and an
/// enemy's), the attack histories of the battle day, and the request message or send-unit choice that the member
/// village window's reinforce button opens. Each is made by the controller's window maker and wired to the controller
/// it serves; the member chosen is the shown record's.
/// </summary>
public sealed class ClanBattleMemberWindows(Controller controller, IWindowMaker? windows, Func<int> myUserId)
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

    /// <summary>Every member window, the request and the choice, standing or not.</summary>
    public IWindow?[] All => [villageWindow_, villageWindowEnemy_, clanBattleRequestMessage_, clanBattleSendUnitSelect_, friendBattleHistoryReplay_, attackMenuWindowHistory_];

    /// <summary>The member windows that keep clear of the chat panel.</summary>
    public IPlacedWindow?[] Placed => [villageWindow_, villageWindowEnemy_, attackMenuWindowHistory_, friendBattleHistoryReplay_];

    /// <summary>The window a tap on a marker of <paramref name="whichTeam"/>'s map opens on the day the controller's state shows.</summary>
    public IMemberWindow? For(Controller.State state, WhichTeam whichTeam) => state switch
    {
        Controller.State.Battle or Controller.State.End => whichTeam == WhichTeam.Enemy ? attackMenuWindowHistory_ : friendBattleHistoryReplay_,
        Controller.State.Ready => whichTeam == WhichTeam.Enemy ? villageWindowEnemy_ : villageWindow_,
        _ => null,
    };

    /// <summary>Takes down the preparation day's windows, the request and the choice, then the battle day's histories.</summary>
    public void Delete(Action betweenDays)
    {
        Controller.DeleteWindow(ref villageWindow_);
        Controller.DeleteWindow(ref villageWindowEnemy_);
        Controller.DeleteWindow(ref clanBattleRequestMessage_);
        Controller.DeleteWindow(ref clanBattleSendUnitSelect_);
        betweenDays();
        Controller.DeleteWindow(ref friendBattleHistoryReplay_);
        Controller.DeleteWindow(ref attackMenuWindowHistory_);
    }

    /// <summary>The member windows a day of <paramref name="phase"/> shows; none on the other days.</summary>
    public IWindow?[] OfPhase(Progress.Phase phase) => phase switch
    {
        Progress.Phase.Ready => [villageWindow_, villageWindowEnemy_],
        Progress.Phase.Battle or Progress.Phase.End => [friendBattleHistoryReplay_, attackMenuWindowHistory_],
        _ => [],
    };

    /// <summary>Hides the member windows of the day the controller's state shows; the preparation day drops its request and choice too.</summary>
    public void Hide(Controller.State state)
    {
        switch (state)
        {
            case Controller.State.Battle or Controller.State.End:
                friendBattleHistoryReplay_?.SetActive(false);
                attackMenuWindowHistory_?.SetActive(false);
                break;
            case Controller.State.Ready:
                villageWindow_?.SetActive(false);
                villageWindowEnemy_?.SetActive(false);
                Controller.DeleteWindow(ref clanBattleRequestMessage_);
                Controller.DeleteWindow(ref clanBattleSendUnitSelect_);
                break;
        }
    }

    public void CreateVillageWindow() => CreateMemberWindow(ref villageWindow_, (m, c) => m.VillageWindow(c, this), "member village window");

    public void CreateVillageWindowEnemy() => CreateMemberWindow(ref villageWindowEnemy_, static (m, c) => m.VillageWindowEnemy(c), "enemy village window");

    public void CreateFriendBattleHistoryReplay() => CreateMemberWindow(ref friendBattleHistoryReplay_, static (m, c) => m.FriendBattleHistoryReplay(c), "clan mate's attack history");

    public void CreateAttackMenuWindowHistory() => CreateMemberWindow(ref attackMenuWindowHistory_, static (m, c) => m.AttackMenuWindowHistory(c), "enemy's attack history");

    /// <summary>The member village window's reinforce button: a request for the player's own village, a send for a mate's.</summary>
    public void OnClickButton_Reinforce()
    {
        if (controller.Shown.GetSelectMemberData(WhichTeam.My) is not { } member)
        {
            return;
        }

        if (member.networkUserId == myUserId())
        {
            if (clanBattleRequestMessage_ == null)
            {
                clanBattleRequestMessage_ = controller.Make((m, c) => m.RequestMessage(c, this), "request message");
            }
        }
        else if (windows is not { SendUnitSelectRunning: true })
        {
            int userId = member.networkUserId;
            if (controller.Make((m, c) => m.SendUnitSelect(c, this, userId), "send-unit choice") is { } choice)
            {
                clanBattleSendUnitSelect_ = choice;
            }
        }
    }

    public void OnRequestMessagePositive()
    {
        string text = clanBattleRequestMessage_?.RequestMessageText ?? "";
        controller.SendNetwork_RequestUnits(text, () => villageWindow_?.UpdateContent());
        Controller.DeleteWindow(ref clanBattleRequestMessage_);
    }

    public void OnRequestMessageNegative() => Controller.DeleteWindow(ref clanBattleRequestMessage_);

    public void OnSendUnitSelected() => villageWindow_?.UpdateContent();

    private void CreateMemberWindow(ref IMemberWindow? seat, Func<IWindowMaker, Controller, IMemberWindow> make, string what)
    {
        Controller.DeleteWindow(ref seat);
        seat = controller.Make(make, what);
        seat?.SetActive(false);
    }
}
