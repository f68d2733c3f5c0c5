using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// A panel hosted by the home screen on its own canvas (mail, training, attack, shop...). The panel's feature
/// derives from it; the home screen finds it on the panel object, initialises it once and opens it from the HUD.
/// </summary>
public abstract class HomePanel : Component
{
    private const string CloseSound = "CTY_08_decision";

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

    /// <summary>
    /// Closes a panel opened over the village: the information boards show again, <paramref name="root"/> hides,
    /// <paramref name="blocker"/> (the one the panel blocked at its opening) lets touches through, the touch that
    /// closed the panel is spent, the building's action bar comes back, the decision sound plays and the panel exits.
    /// </summary>
    protected void CloseToVillage(Node? root, ClickBlocker? blocker)
    {
        InformationBoardManager.Current?.UpdateShow();
        root?.SetActive(false);
        blocker?.Clear();
        UiPlatform.ResetInput();
        LayoutManager.Current?.ReOpenBuildingButton();
        JobLinks.PlaySound(CloseSound);
        Exit();
    }
}
