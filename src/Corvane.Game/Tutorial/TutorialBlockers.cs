using System.Numerics;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's touch blockers (invisible catchers laid over the HUD's and panels' controls until a lesson frees
/// them) and the HUD's fade. It finds what it blocks and fades on the screen the tutorial shows, and makes its
/// blockers from the template the tutorial loads; it keeps no state of the tutorial's.
/// </summary>
public sealed class TutorialBlockers(Func<string, Node?> find, Func<string, Node?> loadUi)
{
    public const string ClickBlockerName = "ClickBlocker";
    public const string ClickBlockerTemplate = TutorialManager.TemplateRoot + "ClickBlocker";

    /// <summary>The HUD objects the home screen blocks while the tutorial runs; the lessons free them one by one.</summary>
    public static readonly string[] HudBlocked =
    [
        "UI/Canvas/UI_Top/StatusL", "UI/Canvas/UI_Top/StatusL/Information/Button", "UI/Canvas/UI_Top/StatusL/Builder/Button",
        "UI/Canvas/UI_Top/StatusL/Shild/Button", "UI/Canvas/UI_Top/StatusC/TankGauge", "UI/Canvas/UI_Top/StatusR",
        "UI/Canvas/UI_Top/Mail", "UI/Canvas/UI_Top/MatchUp", "UI/Canvas/UI_Top/Attack", "UI/Canvas/UI_Top/ArmyOverview",
        "UI/Canvas/UI_Top/LayoutEditor", "UI/Canvas/UI_Top/Achieve", "UI/Canvas/UI_Top/Option", "UI/Canvas/UI_Top/Shop",
        "UI/UI_Chat_CanvasBase/UI_Chat/Frame/ButtonClose", "UI/UI_Chat_CanvasBase/UI_Chat/Frame/Button",
    ];

    /// <summary>
    /// The panels' controls that stay blocked until a lesson points at them: the training panel's close, the attack
    /// menu's search and hero troop, the missions' close, the capsules' buy, compose and finish buttons and close,
    /// and the hero panel's close; and the capsules' hero list button, which no lesson frees.
    /// </summary>
    public static readonly string[] PanelBlocked =
    [
        "UI/UI_Training_CanvasBase/UI_Training/Frame/Cancel",
        "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/ButtonSearch",
        "UI/UI_NormalAttack_CanvasBase/UI_NormalAttack/Frame/Invasion/FrameAttackSenkiGroup",
        "UI/UI_Achieve_CanvasBase/UI_Achieve/Frame/Cancel",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/FrameCapsule/PageMat/Catalog/Tank1/Button4",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/FrameCapsule/PageMat/Catalog/Tank2/Button4",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/FrameCapsule/PageMat/Catalog/Tank1/Button1",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/FrameCapsule/PageMat/Catalog/Tank1/Button2",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/FrameCapsule/PageMat/Catalog/Tank1/Button5",
        "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/Frame/Cancel",
        HeroListFromCapsules,
        "UI/UI_SenkiManagement_CanvasBase/UI_SenkiManagement/Frame/Cancel",
    ];

    /// <summary>
    /// The capsules' way into the hero list, which no lesson takes: the list's close stays blocked until the hero
    /// lesson points at it, so a player who wandered in there could only leave by its home button.
    /// </summary>
    public const string HeroListFromCapsules = "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule/Frame/ButtonSenkiList";

    /// <summary>The HUD's market, which no lesson uses either.</summary>
    public static readonly string[] HudAlsoBlocked = ["UI/Canvas/UI_Top/Market"];

    private static readonly string[] FadedRoots = ["UI/Canvas/UI_Top", "UI/UI_Chat_CanvasBase/UI_Chat"];

    /// <summary>The blockers made by <see cref="CreateClickBlocker(Node?, float, float)"/>, the panels' too.</summary>
    public List<Node> clickBlockerList { get; private set; } = [];

    /// <summary>The HUD graphics collected for fading, or none after <see cref="Clear"/>.</summary>
    public List<Graphic>? uiGraphicList { get; private set; } = [];

    /// <summary>The alpha the collected HUD graphics have now.</summary>
    public float uiGraphicAlpha { get; private set; } = 1;

    // Each faded graphic's own alpha when it was first gathered: the HUD's fade scales it, so that a half-clear
    // plate comes back half-clear rather than opaque.
    private readonly Dictionary<Graphic, float> uiGraphicOwnAlpha = [];

    /// <summary>The title's set-up: no blockers, nothing faded, the HUD shown.</summary>
    public void Reset()
    {
        clickBlockerList = [];
        uiGraphicList = [];
        uiGraphicOwnAlpha.Clear();
        uiGraphicAlpha = 1;
    }

    /// <summary>The run is abandoned: the blockers go with the screen and nothing is collected for fading any more.</summary>
    public void Clear()
    {
        clickBlockerList.Clear();
        uiGraphicList?.Clear();
        uiGraphicList = null;
        uiGraphicOwnAlpha.Clear();
    }

    /// <summary>The HUD shows again at the tutorial's making.</summary>
    public void ShowHud() => uiGraphicAlpha = 1;

    /// <summary>A blocker over <paramref name="parent"/> from the template, or made when the template is missing; unnamed and unlisted.</summary>
    public Node NewBlocker(Node parent) => LoadUi(ClickBlockerTemplate)?.Instantiate(parent) ?? MakeBlocker(parent);

    /// <summary>Lays an invisible touch catcher over <paramref name="parent"/>, made larger by (addX, addY); nothing when one is there.</summary>
    public void CreateClickBlocker(Node? parent, float addX = 0, float addY = 0)
    {
        if (parent == null || IsExistClickBlocker(parent))
        {
            return;
        }

        Node blocker = NewBlocker(parent);
        blocker.Name = ClickBlockerName;
        if (addX != 0 || addY != 0)
        {
            blocker.SizeDelta += new Vector2(addX, addY);
        }

        Image image = blocker.GetOrAdd<Image>();
        image.Color = new Color(0, 0, 0, 0);

        // A container stretched over the whole screen (the HUD's two status columns) has no face of its own to
        // press: its blocker marks it blocked but catches nothing, or it would cover the village and every button.
        image.IsHitTarget = !IsScreenWide(parent);
        clickBlockerList.Add(blocker);
        AuxTouchFrameManager.SetActive(parent, !blocker.ActiveSelf);
    }

    private static bool IsScreenWide(Node parent) =>
        parent.AnchorMin == Vector2.Zero && parent.AnchorMax == Vector2.One && parent.SizeDelta == Vector2.Zero
        && parent.Parent is { } above && above.AnchorMin == Vector2.Zero && above.AnchorMax == Vector2.One && above.SizeDelta == Vector2.Zero;

    // A blocker is a touch-catching button filling its parent, so that a press ends there; the template is its usual source.
    private static Node MakeBlocker(Node parent)
    {
        var blocker = new Node(ClickBlockerName, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            SizeDelta = Vector2.Zero,
        };
        blocker.Add<Image>();
        blocker.Add<Button>();
        return blocker;
    }

    /// <summary>Whether <paramref name="parent"/> has a direct child "ClickBlocker".</summary>
    public static bool IsExistClickBlocker(Node? parent) => BlockerOf(parent) != null;

    /// <summary>Whether <paramref name="parent"/>'s blocker exists and is active.</summary>
    public static bool IsEnableClickBlocker(Node? parent) => BlockerOf(parent) is { ActiveSelf: true };

    /// <summary>Turns <paramref name="parent"/>'s blocker on or off, its enlarged touch frame the other way.</summary>
    public static void SetActiveClickBlocker(Node? parent, bool value)
    {
        if (BlockerOf(parent) is not { } blocker)
        {
            return;
        }

        blocker.SetActive(value);
        AuxTouchFrameManager.SetActive(parent!, !value);
    }

    private static Node? BlockerOf(Node? parent)
    {
        if (parent == null || parent.IsDestroyed)
        {
            return null;
        }

        foreach (Node child in parent.Children)
        {
            if (child.Name == ClickBlockerName && !child.IsGoing)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Removes every listed blocker, giving each parent its touch frame back.</summary>
    public void DestroyClickBlocker()
    {
        foreach (Node blocker in clickBlockerList)
        {
            if (blocker.IsDestroyed)
            {
                continue;
            }

            if (blocker.Parent is { } parent)
            {
                AuxTouchFrameManager.SetActive(parent, true);
            }

            blocker.Destroy();
        }

        clickBlockerList.Clear();
    }

    /// <summary>Blocks the 16 HUD objects of the home screen.</summary>
    public void BlockHud()
    {
        foreach (string path in HudBlocked.Concat(HudAlsoBlocked))
        {
            CreateClickBlocker(Find(path));
        }

        // The status columns stretch over the screen, so their own blockers catch nothing: the buttons in them (the
        // trophies, the jewels' and the resources' plus) are blocked one by one instead.
        foreach (string path in HudBlocked)
        {
            if (Find(path) is { } column && IsScreenWide(column))
            {
                foreach (Button button in column.GetAllInChildren<Button>(true))
                {
                    if (button.Node.Name != ClickBlockerName && !IsUnderSkipped(button.Node, column))
                    {
                        CreateClickBlocker(button.Node);
                    }
                }
            }
        }
    }

    /// <summary>Blocks the panels' controls the lessons free when they point at them; a control blocked before keeps its state.</summary>
    public void BlockPanels()
    {
        foreach (string path in PanelBlocked)
        {
            CreateClickBlocker(Find(path));
        }
    }

    /// <summary>Adds every visible HUD graphic (not the blockers and touch frames) to the fading list.</summary>
    public void CollectUIObject()
    {
        if (uiGraphicList is not { } list)
        {
            return;
        }

        foreach (string rootPath in FadedRoots)
        {
            if (Find(rootPath) is not { } root)
            {
                continue;
            }

            foreach (Node node in root.Descendants(includeInactive: false))
            {
                if (!node.ActiveInHierarchy || node.Name is ClickBlockerName or AuxTouchFrameManager.AuxTouchFrameObjectName || IsUnderSkipped(node, root))
                {
                    continue;
                }

                foreach (Component component in node.Components)
                {
                    if (component is Graphic graphic && graphic.Color.A != 0 && !list.Contains(graphic))
                    {
                        uiGraphicOwnAlpha.TryAdd(graphic, graphic.Color.A);
                        list.Add(graphic);
                    }
                }
            }
        }
    }

    // A blocker's or touch frame's own children are never faded either.
    private static bool IsUnderSkipped(Node node, Node root)
    {
        for (Node? n = node.Parent; n != null && n != root; n = n.Parent)
        {
            if (n.Name is ClickBlockerName or AuxTouchFrameManager.AuxTouchFrameObjectName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives every collected graphic the alpha <paramref name="alpha"/>, keeping its colour.</summary>
    public void SetUIAlpha(float alpha)
    {
        if (uiGraphicList is not { } list)
        {
            return;
        }

        uiGraphicAlpha = alpha;
        foreach (Graphic graphic in list)
        {
            if (!graphic.IsDestroyed)
            {
                graphic.Color = graphic.Color with { A = alpha * uiGraphicOwnAlpha.GetValueOrDefault(graphic, 1f) };
            }
        }
    }

    /// <summary>
    /// Keeps a hidden HUD hidden through the opening: what the HUD shows after the first step faded it (the home
    /// screen puts up its last parts a few frames later) is faded with the rest, so that the prologue's cover
    /// uncovers the village alone.
    /// </summary>
    public void KeepHudHidden()
    {
        if (uiGraphicAlpha <= 0)
        {
            CollectUIObject();
            SetUIAlpha(0);
        }
    }

    /// <summary>Collects again: while the HUD is faded out new graphics join the faded ones; while it shows the list is rebuilt.</summary>
    public void UpdateCollectUIObject()
    {
        if (uiGraphicList is not { Count: > 0 } list)
        {
            return;
        }

        if (uiGraphicAlpha > 0)
        {
            list.Clear();
        }

        CollectUIObject();
        SetUIAlpha(uiGraphicAlpha);
    }

    private Node? Find(string path) => find(path);

    private Node? LoadUi(string path) => loadUi(path);
}
