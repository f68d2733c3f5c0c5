namespace Corvane.Game.ClanBattle;

/// <summary>
/// The clan battle screen's right edge, which ends where the home screen's chat frame begins on the days with maps:
/// the maps' scroll masks, the HUD and the windows given by <paramref name="windows"/> follow the frame's edge
/// whenever it moves. The maps and the HUD are those of the screen's <paramref name="holder"/>;
/// <paramref name="mapDays"/> says whether the shown record's day shows maps at all.
/// </summary>
public sealed class ClanBattleChatAlignment(Controller.GameObjectHolder holder, Func<bool> mapDays, Func<IEnumerable<IPlacedWindow?>> windows)
{
    public const string ChatFramePath = "UI/UI_Chat_CanvasBase/UI_Chat/Frame";

    // The home screen's chat frame; none until the screen's set-up found it, and none where the home has no chat.
    private Node? frame_;

    /// <summary>The home screen's chat frame, which the maps and windows keep clear of; none without one.</summary>
    public Node? frame => frame_;

    /// <summary>Finds the chat frame under the home screen's object; none without a home screen or a chat in it.</summary>
    public void Find(Node? homeScreen) => frame_ = homeScreen?.Find(ChatFramePath);

    /// <summary>Once a frame, on a day with maps: everything follows the chat frame when its edge left the own map's.</summary>
    public void LateUpdate()
    {
        if (!mapDays() || frame_ is not { } chat)
        {
            return;
        }

        if (holder.tacticsMapInfoArray[0]?.scrollMask is not { } mask || mask.OffsetMax.X != chat.OffsetMax.X)
        {
            UpdatePosition();
        }
    }

    /// <summary>Puts the maps' right edges at the chat frame's, then the HUD and each window standing.</summary>
    public void UpdatePosition()
    {
        if (frame_ is not { } chat)
        {
            return;
        }

        float x = chat.OffsetMax.X;
        foreach (Controller.TacticsMapInfo? map in holder.tacticsMapInfoArray)
        {
            map?.scrollMask.OffsetMax = new Vector2(x, 0);
        }

        holder.clanBattleMain?.UpdatePosition();
        foreach (IPlacedWindow? window in windows())
        {
            window?.UpdatePosition();
        }
    }
}
