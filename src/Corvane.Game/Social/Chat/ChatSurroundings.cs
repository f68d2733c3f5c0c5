using Corvane.Game.Chat;
using Corvane.Game.Core.Screens;
using Corvane.Game.League;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Chat;

/// <summary>
/// What the chat window and its rows read around them: the comment lists, the player's own record (by which a row
/// shows the writer's post in the player's clan), the texts, where the rows' templates load from and what the league
/// emblems are made from. The window's maker hands them before it builds its rows: a home's chat reads its home's.
/// </summary>
public sealed class ChatSurroundings
{
    /// <summary>
    /// What the chat of the home <paramref name="home"/> reads (the home in force at each call): the program's comment
    /// lists, the home's records and texts, and the templates of the scene <paramref name="scene"/> the window is made
    /// in when that scene is one of its own, else the screen manager's.
    /// </summary>
    public static ChatSurroundings Of(Func<HomeContext> home, Scene? scene)
    {
        Func<Personal.Information?> me = () => home().settingManager.myUserData.personalInformation;
        Func<MessageManager> texts = () => home().messageManager;
        return scene is { IsProgram: false } own
            ? new ChatSurroundings { Comments = CommentManager.GetInstance, Me = me, Texts = texts, LoadUI = own.Templates.TryLoad, Emblems = new SymbolParts(() => true, own.Templates.TryLoad) }
            : new ChatSurroundings { Comments = CommentManager.GetInstance, Me = me, Texts = texts };
    }

    public required Func<CommentManager> Comments { get; init; }

    /// <summary>The player's own record; none before it is in.</summary>
    public required Func<Personal.Information?> Me { get; init; }

    public required Func<MessageManager> Texts { get; init; }

    public Func<string, Node?> LoadUI { get; init; } = path => ScreenManager.LoadUI(path);

    // Given or not, read only when asked, so that a window of its own never reaches the program's.
    private readonly SymbolParts? emblems_;

    public SymbolParts Emblems { get => emblems_ ?? SymbolParts.Program; init => emblems_ = value; }
}
