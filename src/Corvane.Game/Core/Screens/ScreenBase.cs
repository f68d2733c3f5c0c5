namespace Corvane.Game.Core.Screens;

/// <summary>The base of every screen. The screen manager calls <see cref="Destroy"/> before it loads the next screen.</summary>
public abstract class ScreenBase : Component
{
    /// <summary>Releases what the screen built: its managers, its stage roots, its dialogs and sounds.</summary>
    public new virtual void Destroy()
    {
    }
}
