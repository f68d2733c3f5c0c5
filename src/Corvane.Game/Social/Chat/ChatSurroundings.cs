using Corvane.Game.Chat;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.League;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// What the chat window and its rows read around them: the comment lists, the player's own record (by which a row
/// shows the writer's post in the player's clan), the texts, where the rows' templates load from and what the league
/// emblems are made from. The program's answers from the program's managers, read at each call; a window made apart
/// is given its own before it builds its rows, or reads its scene's templates.
/// </summary>
public sealed class ChatSurroundings
{
    /// <summary>The game's: the program's comment lists, settings, texts, screen manager loader and emblem parts.</summary>
    public static ChatSurroundings Program { get; } = new();

    /// <summary>
    /// What a window made in <paramref name="scene"/> reads when its maker gives none: the program's, but that a window
    /// of a scene of its own makes its rows and emblems from that scene's templates.
    /// </summary>
    public static ChatSurroundings In(Scene? scene) => scene is { IsProgram: false } own
        ? new ChatSurroundings { LoadUI = own.Templates.TryLoad, Emblems = new SymbolParts(() => true, own.Templates.TryLoad) }
        : Program;

    public Func<CommentManager> Comments { get; init; } = CommentManager.GetInstance;

    /// <summary>The player's own record; none before it is in.</summary>
    public Func<Personal.Information?> Me { get; init; } = () => SettingManager.Required?.myUserData.personalInformation;

    public Func<MessageManager> Texts { get; init; } = MessageManager.GetInstance;

    public Func<string, Node?> LoadUI { get; init; } = path => ScreenManager.LoadUI(path);

    // Given or not, read only when asked, so that a window of its own never reaches the program's.
    private readonly SymbolParts? emblems_;

    public SymbolParts Emblems { get => emblems_ ?? SymbolParts.Program; init => emblems_ = value; }
}
