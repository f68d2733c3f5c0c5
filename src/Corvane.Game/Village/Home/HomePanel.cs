using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// A panel hosted by the home screen on its own canvas (mail, training, attack, shop...). The panel's feature
/// derives from it; the home screen finds it on the panel object, initialises it once and opens it from the HUD.
/// </summary>
public abstract class HomePanel : Component
{
    private const string CloseSound = "CTY_08_decision";

    private ScreenHome? host_;

    /// <summary>False while the panel still waits in the deferred initialisation queue.</summary>
    public virtual bool initialized => true;

    /// <summary>True while the panel is open.</summary>
    public bool entered { get; protected set; }

    /// <summary>
    /// The managers of the home's start in force. The panel is made once and kept across battles, and each return
    /// to the village makes a new context, so the panel reads its host's rather than keeping one.
    /// </summary>
    protected HomeContext homeContext => host.context;

    /// <summary>The home screen the panel is part of, from its attachment on.</summary>
    protected ScreenHome host => host_ ?? throw new InvalidOperationException($"{GetType().Name} is used before the home screen made it");

    /// <summary>Makes the panel part of <paramref name="screenRoot"/>, whose context it reads from then on, and initialises it.</summary>
    public void Attach(ScreenHome screenRoot, Node? canvas)
    {
        host_ = screenRoot;
        Initialize(screenRoot, canvas);
    }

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

    /// <summary>Closes the panel as its Cancel does, back to the HUD; a panel without one keeps open.</summary>
    public virtual void CloseAsCancel()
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
    protected void CloseToVillage(Node root, ClickBlocker blocker)
    {
        HomeContext home = homeContext;
        home.informationBoardManager.UpdateShow();
        root.SetActive(false);
        blocker.Clear();
        if (root.Scene is { IsProgram: false } own)
        {
            DialogParts.ResetInput(own);
        }
        else
        {
            UiPlatform.ResetInput();
        }

        home.village.layoutManager.ReOpenBuildingButton();
        home.links.PlaySound(CloseSound);
        Exit();
    }
}
