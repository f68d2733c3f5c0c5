using Corvane.Game.Core;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.UI;

/// <summary>
/// What the toolkit's widgets and dialogs of one scene read: its master tables, its texts, its sounds and its UI
/// atlases. Whoever makes a scene of its own hands one to it (<see cref="Scene.Provide{T}"/>); the window's scene has
/// none, and its widgets read the program's, <see cref="ParamHolder.GetInstance"/> and <see cref="MessageManager.GetInstance"/>.
/// </summary>
public sealed class ToolkitContext
{
    private readonly Func<MasterTables> tables;
    private readonly Func<MessageManager> texts;
    private readonly Action<string> playSound;

    /// <summary>A scene's own; it plays no sound unless given how.</summary>
    public ToolkitContext(MasterTables tables, MessageManager texts, Action<string>? playSound = null)
        : this(() => tables, () => texts, playSound ?? (_ => { }))
    {
    }

    private ToolkitContext(Func<MasterTables> tables, Func<MessageManager> texts, Action<string> playSound)
    {
        this.tables = tables;
        this.texts = texts;
        this.playSound = playSound;
    }

    /// <summary>The program's: asked again on every read, since start-up repoints them.</summary>
    public static ToolkitContext Program { get; } = new(() => ParamHolder.GetInstance().tables, MessageManager.GetInstance, name => StartupServices.Sound.Play(name))
    {
        ButtonsEnabled = () => UiPlatform.IsEnableButton(),
    };

    /// <summary>The master tables loaded so far.</summary>
    public MasterTables Tables => tables();

    /// <summary>The text service, in the player's language.</summary>
    public MessageManager Texts => texts();

    /// <summary>The UI atlases the scene's pictures are found in (<see cref="UtilUI.FindSprite"/>): the program's unless its maker gives others.</summary>
    public UtilUI Atlases { get; init; } = UtilUI.GetInstance();

    /// <summary>False while the scene's buttons are switched off; a scene of its own keeps them on unless its maker says.</summary>
    public Func<bool> ButtonsEnabled { get; init; } = () => true;

    /// <summary>Plays a sound of the "Common" set by name.</summary>
    public void PlaySound(string name) => playSound(name);

    /// <summary>The context a scene was handed; the program's for the window's scene (null), and for one handed none.</summary>
    public static ToolkitContext Of(Scene? scene) => scene?.Service<ToolkitContext>() ?? Program;
}
