using Corvane.Game.Core.Locator;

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

    /// <summary>
    /// As <see cref="Align(bool, Node?)"/> for a part of <paramref name="manager"/>'s: the program's asks the
    /// program's hub and chat frame; one of a scene of its own follows its own manager and that manager's controller.
    /// </summary>
    public static void Align(bool shown, Node? part, Manager manager)
    {
        if (manager.surroundings.IsProgram)
        {
            Align(shown, part);
            return;
        }

        if (shown && part is not null && manager.IsReflectChatWindowOffsetToUI() && manager.controller?.UI_Chat_Frame_RectTransform is { } chat)
        {
            part.LocalPosition = part.LocalPosition with { X = chat.OffsetMax.X / 2 };
        }
    }
}
