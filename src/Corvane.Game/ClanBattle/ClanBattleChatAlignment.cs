namespace Corvane.Game.ClanBattle;

public sealed class ClanBattleChatAlignment(Controller.GameObjectHolder holder, Manager manager, ClanBattleMemberWindows members, ClanBattleResults results)
{
    private readonly Controller.GameObjectHolder gameObjectHolder_ = holder;
    private readonly Manager clanBattleManager_ = manager;
    private readonly ClanBattleMemberWindows members_ = members;
    private readonly ClanBattleResults results_ = results;

    public Node? UI_Chat_Frame_RectTransform_;

    private ClanBattleMain? clanBattleMain => gameObjectHolder_.clanBattleMain;

    public void LateUpdate()
    {
        if (clanBattleManager_.IsReflectChatWindowOffsetToUI() != true || UI_Chat_Frame_RectTransform_ is not { } chat)
        {
            return;
        }

        if (gameObjectHolder_.tacticsMapInfoArray[0]?.scrollMask is not { } mask || mask.OffsetMax.X != chat.OffsetMax.X)
        {
            UpdatePosition();
        }
    }

    public void UpdatePosition()
    {
        if (UI_Chat_Frame_RectTransform_ is not { } chat)
        {
            return;
        }

        float x = chat.OffsetMax.X;
        foreach (Controller.TacticsMapInfo? map in gameObjectHolder_.tacticsMapInfoArray)
        {
            map?.scrollMask.OffsetMax = new Vector2(x, 0);
        }

        clanBattleMain?.UpdatePosition();
        foreach (IPlacedWindow? window in members_.Placed)
        {
            window?.UpdatePosition();
        }

        results_.UpdatePosition();
    }
}
