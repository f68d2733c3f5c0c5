using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The frame of an access menu of the clan battle's screens: it counts as running from its making until it is
/// deleted or reset, and keeps the menu's object in its holder once one is given. No screen opens one yet.
/// </summary>
public sealed class ClanBattleAccessMenu_Set
{
    private static bool running_;

    public ClanBattleAccessMenu_Set() => Initialize();

    /// <summary>Whether a menu is open: from its making until <see cref="Delete"/> or <see cref="Reset"/>.</summary>
    public static bool IsRunning => running_;

    public static void Reset() => running_ = false;

    public GameObjectHolder gameObjectHolder { get; } = new();

    public void Initialize() => running_ = true;

    /// <summary>Clears the input first when asked, destroys the menu's object when it has one, and stops running.</summary>
    public void Delete(bool resetInputAxes)
    {
        gameObjectHolder.inst = DialogParts.Destroyed(gameObjectHolder.inst, resetInputAxes);
        running_ = false;
    }

    public sealed class GameObjectHolder
    {
        public Node? inst;
    }
}
