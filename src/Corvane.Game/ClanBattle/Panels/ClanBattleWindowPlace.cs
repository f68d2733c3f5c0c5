namespace Corvane.Game.ClanBattle;

/// <summary>
/// The rule that keeps clan battle windows beside the chat: on the days the chat frame stands beside the map, a
/// window's part moves to half the chat frame's right offset, keeping its height.
/// </summary>
public static class ClanBattleWindowPlace
{
    /// <summary>The chat frame of the clan battle screen, when the controller holds one.</summary>
    public static Func<Node?> ChatFrame { get; set; } = () => null;

    public static void Align(bool shown, Node? part)
    {
        if (!shown || part is null || Accessor.clanBattleManager is not { } manager || !manager.IsReflectChatWindowOffsetToUI() || ChatFrame() is not { } chat)
        {
            return;
        }

        part.LocalPosition = part.LocalPosition with { X = chat.OffsetMax.X / 2 };
    }
}
