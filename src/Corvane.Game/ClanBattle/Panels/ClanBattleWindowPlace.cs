namespace Corvane.Game.ClanBattle;

/// <summary>
/// The rule that keeps clan battle windows beside the chat: on the days the chat frame stands beside the map, a
/// window's part moves to half the chat frame's right offset, keeping its height.
/// </summary>
public static class ClanBattleWindowPlace
{
    /// <summary>Places a part of <paramref name="manager"/>'s beside the chat frame its controller holds, when it holds one.</summary>
    public static void Align(bool shown, Node? part, Manager manager)
    {
        if (shown && part is not null && manager.IsReflectChatWindowOffsetToUI() && manager.controller?.UI_Chat_Frame_RectTransform is { } chat)
        {
            part.LocalPosition = part.LocalPosition with { X = chat.OffsetMax.X / 2 };
        }
    }
}
