using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The frame of an access menu of the clan battle's screens: it counts as running from its making until it is
/// deleted or reset, and keeps the menu's object in its holder once one is given. No screen opens one yet.
/// </summary>
public sealed class ClanBattleAccessMenu_Set
{
    /// <summary>The window's flag; a scene of its own keeps one of its own (<see cref="RunningIn"/>).</summary>
    private static readonly Running Program = new();

    private readonly Running running_;
    private readonly Scene? scene_;

    /// <summary>A menu of the window's scene.</summary>
    public ClanBattleAccessMenu_Set()
        : this(null)
    {
    }

    /// <summary>A menu of the given scene (null is the window's): it runs on that scene's flag and clears its input.</summary>
    public ClanBattleAccessMenu_Set(Scene? scene)
    {
        scene_ = DialogParts.Own(scene);
        running_ = scene_ is null ? Program : RunningIn(scene_);
        Initialize();
    }

    /// <summary>Whether a menu of the window's scene is open: from its making until <see cref="Delete"/> or <see cref="Reset"/>.</summary>
    public static bool IsRunning => Program.IsOn;

    /// <summary>Stops the window's menu.</summary>
    public static void Reset() => Program.IsOn = false;

    /// <summary>Whether a menu of this scene is open, from the flag the scene keeps (made on first ask).</summary>
    public static Running RunningIn(Scene scene)
    {
        if (DialogParts.Own(scene) is null)
        {
            return Program;
        }

        if (scene.Service<Running>() is { } kept)
        {
            return kept;
        }

        Running made = new();
        scene.Provide(made);
        return made;
    }

    public GameObjectHolder gameObjectHolder { get; } = new();

    public void Initialize() => running_.IsOn = true;

    /// <summary>Clears the input first when asked, destroys the menu's object when it has one, and stops running.</summary>
    public void Delete(bool resetInputAxes)
    {
        // With no object to tell its scene, the menu's own scene says whose input to clear.
        if (resetInputAxes && gameObjectHolder.inst is null && scene_ is not null)
        {
            DialogParts.ResetInput(scene_);
            resetInputAxes = false;
        }

        gameObjectHolder.inst = DialogParts.Destroyed(gameObjectHolder.inst, resetInputAxes);
        running_.IsOn = false;
    }

    /// <summary>Whether a scene's menu runs.</summary>
    public sealed class Running
    {
        public bool IsOn { get; set; }
    }

    public sealed class GameObjectHolder
    {
        public Node? inst;
    }
}
