namespace Corvane.Game.UI;

/// <summary>
/// What the toolkit's widgets and dialogs of one scene read: its master tables and its texts. Whoever makes a scene
/// of its own hands one to it (<see cref="Scene.Provide{T}"/>); the window's scene has none, and its widgets read the
/// program's, <see cref="UiPlatform.Tables"/> and <see cref="MessageManager.GetInstance"/>.
/// </summary>
public sealed class ToolkitContext
{
    private readonly Func<MasterTables> tables;
    private readonly Func<MessageManager> texts;

    public ToolkitContext(MasterTables tables, MessageManager texts)
        : this(() => tables, () => texts)
    {
    }

    private ToolkitContext(Func<MasterTables> tables, Func<MessageManager> texts)
    {
        this.tables = tables;
        this.texts = texts;
    }

    /// <summary>The program's: asked again on every read, since start-up repoints them.</summary>
    public static ToolkitContext Program { get; } = new(() => UiPlatform.Tables(), MessageManager.GetInstance);

    /// <summary>The master tables loaded so far.</summary>
    public MasterTables Tables => tables();

    /// <summary>The text service, in the player's language.</summary>
    public MessageManager Texts => texts();

    /// <summary>The context a scene was handed; the program's for the window's scene and for one handed none.</summary>
    public static ToolkitContext Of(Scene scene) => scene.Service<ToolkitContext>() ?? Program;
}
