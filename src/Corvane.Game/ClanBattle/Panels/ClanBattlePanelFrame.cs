using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The frame every clan battle panel shares: its template made at once, on a screen-space canvas of the 2D effect
/// camera at the panel's order, either as its own canvas or under a copy of the shared canvas; a running flag per
/// panel class; the HUD's click blocker held on while a panel that asks for it is up; a black dimmer whose press
/// counts as the panel's cancel.
/// </summary>
public abstract class ClanBattlePanelFrame<TPanel> : Game.ClanBattle.IWindow
    where TPanel : ClanBattlePanelFrame<TPanel>
{
    public const string DecisionSound = "CTY_08_decision";
    public const string SharedCanvas = "UI/ScreenPrefabs/CanvasBase";
    public const string DimmerTemplate = "UI/Tutorial/ClickBlocker";

    private static bool running_;
    private readonly int sortingOrder_;
    private readonly bool holdsHudClickBlocker_;
    private Node? standIn_;

    /// <summary>
    /// Builds the panel in the scene of <paramref name="surroundings"/>, from its templates and over its texts:
    /// <paramref name="canvasName"/> null makes the template its own root.
    /// </summary>
    protected ClanBattlePanelFrame(ClanBattleSurroundings surroundings, string template, string? canvasName, int sortingOrder, bool holdsHudClickBlocker, bool temporary = true)
    {
        Surroundings = surroundings;
        SetRunning(true);
        sortingOrder_ = sortingOrder;
        holdsHudClickBlocker_ = holdsHudClickBlocker;
        if (surroundings.LoadUI(template) is not { } loaded)
        {
            surroundings.Report("The clan battle panel template " + template + " is missing.");
            return;
        }

        if (canvasName is null)
        {
            root = inst = surroundings.Instantiate(loaded);
        }
        else
        {
            root = surroundings.LoadUI(SharedCanvas) is { } shared ? surroundings.Instantiate(shared) : surroundings.NewNode(canvasName);
            root.Name = canvasName;
            inst = loaded.Instantiate(root);
        }

        // A panel of the map goes with the screen; a window of the battle screen lives as long as that screen.
        if (temporary)
        {
            surroundings.SetParentTemporary(root);
        }

        SetCanvas();
    }

    /// <summary>Where the panel is built and what it reads, as its maker gave them.</summary>
    public ClanBattleSurroundings Surroundings { get; }

    /// <summary>Whether a panel of this class stands in the scene of <paramref name="surroundings"/>.</summary>
    public static bool IsRunningIn(ClanBattleSurroundings surroundings) => surroundings.IsProgram ? running_ : surroundings.IsRunning(typeof(TPanel));

    // The program's panels keep the class's flag; a scene of its own keeps its own.
    private void SetRunning(bool running)
    {
        if (Surroundings.IsProgram)
        {
            running_ = running;
        }
        else
        {
            Surroundings.SetRunning(typeof(TPanel), running);
        }
    }

    /// <summary>Whether a panel of this class stands.</summary>
    public static bool IsRunning => running_;

    /// <summary>The top object: destroying it removes the panel.</summary>
    protected Node? root { get; private set; }

    /// <summary>The panel's copy of its template.</summary>
    protected Node? inst { get; private set; }

    /// <summary>
    /// The panel's copy of its template for the required lookups, or a detached stand-in where the template was
    /// missing, which was reported as it was loaded.
    /// </summary>
    protected Node Part => inst ?? (standIn_ ??= Node.NewTemplate(typeof(TPanel).Name));

    /// <summary>Forgets a panel lost with an earlier screen, so that it blocks no new one.</summary>
    public static void Reset() => running_ = false;

    /// <summary>Draws the panel on the 2D effect camera at its order, taking touches.</summary>
    public void SetCanvas()
    {
        if (root is null || !root.IsAlive())
        {
            return;
        }

        Canvas canvas = root.GetOrAdd<Canvas>();
        canvas.Camera = Surroundings.EffectCamera;
        canvas.SortOrder = sortingOrder_;
        canvas.OverrideSorting = true;
        canvas.PixelPerfect = false;
        canvas.ReceivesInput = true;
    }

    public virtual void SetActive(bool value)
    {
        if (root is not null && root.IsAlive())
        {
            root.SetActive(value);
        }
    }

    public bool IsActive() => root is not null && root.IsAlive() && root.ActiveSelf;

    /// <summary>Whether the panel was made and its objects have since gone, with the screen they stood on.</summary>
    public bool IsGone() => root is not null && !root.IsAlive();

    /// <summary>Removes the panel; with <paramref name="resetInputAxes"/> the touch that closed it acts on nothing below.</summary>
    public virtual void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            Surroundings.ResetInput();
        }

        if (root is not null && root.IsAlive())
        {
            root.Destroy();
        }

        root = inst = null;
        if (holdsHudClickBlocker_)
        {
            SetHudClickBlocker(false);
        }

        SetRunning(false);
    }

    /// <summary>Switches the HUD's click blocker on for a panel that holds it.</summary>
    protected void HoldHudClickBlocker()
    {
        if (holdsHudClickBlocker_)
        {
            SetHudClickBlocker(true);
        }
    }

    // The HUD's click blocker, which a panel over the map switches on so that the map takes no touches.
    private void SetHudClickBlocker(bool on)
    {
        if (Surroundings.HudClickBlocker() is { } blocker && blocker.IsAlive())
        {
            blocker.SetActive(on);
        }
    }

    /// <summary>Puts the black dimmer under the panel as its first child; a press on it runs <paramref name="cancel"/>.</summary>
    protected void AddDimmer(Action cancel)
    {
        if (root is null)
        {
            return;
        }

        Node dimmer = Surroundings.LoadUI(DimmerTemplate)?.Instantiate(root) ?? new Node("ClickBlocker", root);
        dimmer.SetAsFirstSibling();
        dimmer.AnchorMin = Vector2.Zero;
        dimmer.AnchorMax = Vector2.One;
        dimmer.OffsetMin = dimmer.OffsetMax = Vector2.Zero;
        Image image = dimmer.GetOrAdd<Image>();
        image.Color = new Color(0, 0, 0, 0.5f);
        image.Enabled = true;
        dimmer.SetActive(true);
        Button button = dimmer.GetOrAdd<Button>();
        button.ClearListeners();
        button.Clicked += cancel;
        Dimmer = dimmer;
    }

    /// <summary>The dimmer, once added.</summary>
    protected Node? Dimmer { get; private set; }

    /// <summary>
    /// A child of the panel's template that the template must hold; a miss is reported, and a detached stand-in takes
    /// the panel's calls so that it never asks again. A panel whose template was missing has only stand-ins.
    /// </summary>
    protected Node Child(string path)
    {
        if (inst?.Find(path) is { } found)
        {
            return found;
        }

        if (inst is not null)
        {
            Surroundings.Report("The clan battle panel has no " + path + ".");
        }

        return Node.NewTemplate(path[(path.LastIndexOf('/') + 1)..]);
    }

    /// <summary>Binds a button of the template: the decision sound, then <paramref name="action"/>.</summary>
    protected Button Bind(string path, Action? action)
    {
        Button button = Child(path).GetOrAdd<Button>();
        button.ClearListeners();
        button.Clicked += () =>
        {
            Surroundings.PlayDecision();
            action?.Invoke();
        };
        return button;
    }

    /// <summary>Sets a text child by label of the clan battle texts, or of the system texts.</summary>
    protected void Label(string path, string label, bool system = false, MessageManager.ReplaceStringParam[]? replace = null)
    {
        if (Child(path).TryGet<Text>() is { } text)
        {
            Surroundings.Texts.SetString(text, label, replace, system ? MessageManager.Category.System : MessageManager.Category.ClanBattle);
        }
    }
}
