namespace Corvane;

/// <summary>
/// A panel hosted by the home screen on its own canvas (mail, training, attack, shop...). The panel's feature
/// derives from it; the home screen finds it on the panel object, initialises it once and opens it from the HUD.
/// </summary>
public abstract class HomePanel : Component
{
    /// <summary>False while the panel still waits in the deferred initialisation queue.</summary>
    public virtual bool initialized => true;

    /// <summary>True while the panel is open.</summary>
    public bool entered { get; protected set; }

    public virtual void Initialize(ScreenHome screenRoot, Node? canvas)
    {
    }

    /// <summary>Opens the panel; <paramref name="argument"/> is the entry's own (a tab, a building), or none.</summary>
    public virtual void OnClickButton_Start(object? argument = null)
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void ReleasePanel()
    {
    }
}
