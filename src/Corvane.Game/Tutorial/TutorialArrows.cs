using System.Numerics;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's five arrows: shown on a control above the panels, or following a building or a world point, and
/// the building ring's buttons an arrow frees. It is handed the guide's current arrows, their templates, where to
/// find a control on the screen the tutorial shows, the screens and the locator it places by, and where a fault goes.
/// </summary>
public sealed class TutorialArrows(
    Func<TutorialManager.GameObjectHolder> guide,
    Node?[] templates,
    Func<string, Node?> find,
    Func<ScreenManager?> currentScreens,
    Func<Accessor?> locator,
    Action<string> reportError)
{
    /// <summary>The building ring's buttons that stay blocked unless an arrow points at one of them.</summary>
    public static readonly string[] RingButtons = ["Finish", "SenkiCapsule", "SenkiAssign", "Training"];

    public const string RingPath = "UI/Canvas/UI_BuildingButton";

    /// <summary>Id of the arrow that follows a world point, 0 for none.</summary>
    public int currentArrowId { get; private set; }

    /// <summary>The title's set-up and a run abandoned: no arrow follows anything.</summary>
    public void Forget()
    {
        currentArrowId = 0;
        currentArrow = null;
        targetBuildingData = null;
    }

    /// <summary>The tutorial's making: the followed point is the origin.</summary>
    public void ResetTargetPosition() => targetPosition = default;

    // The arrows stood beside a control, with where they point; a panel that lays its controls out over its first
    // frames moves the captions around the control, so the side is chosen again a few times a second.
    private readonly Dictionary<int, (Node arrow, Node target, Vector2 offset)> standing = [];
    private int framesSinceClearance;

    private const int ClearanceFrames = 10;

    /// <summary>Each late update, paused or not: an arrow beside a control keeps to the side that covers no caption.</summary>
    public void KeepClearOfCaptions()
    {
        if (++framesSinceClearance >= ClearanceFrames)
        {
            framesSinceClearance = 0;
            foreach ((int id, (Node arrow, Node target, Vector2 offset)) in standing.ToArray())
            {
                if (arrow.IsDestroyed || !arrow.ActiveSelf || arrow.Parent != target)
                {
                    standing.Remove(id);
                }
                else
                {
                    ArrowClearance.Place(arrow, id, target, offset);
                }
            }
        }
    }

    /// <summary>Each late update: the followed arrow keeps to its building or point.</summary>
    public void Track()
    {
        if (currentArrow != null)
        {
            if (targetBuildingData != null)
            {
                SetPositionArrow(currentArrow, targetBuildingData);
            }
            else
            {
                SetPositionArrow(currentArrow, targetPosition);
            }
        }
    }

    public Node? currentArrow { get; private set; }

    /// <summary>The building the tracked arrow follows, or none.</summary>
    public BuildingData? targetBuildingData { get; private set; }

    /// <summary>The world point the tracked arrow follows when no building is set.</summary>
    public Vector3 targetPosition { get; private set; }

    /// <summary>Makes arrow <paramref name="id"/> anew from its template, hidden under the screen's "UI/Canvas".</summary>
    public void CreateArrow(int id)
    {
        if (id is >= 1 and <= 5)
        {
            TutorialManager.GameObjectHolder holder = guide();
            holder.GetArrow(id)?.Destroy();
            Node? arrow = null;
            if (templates[id - 1] is { } template && find("UI/Canvas") is { } canvas)
            {
                arrow = template.Instantiate(canvas);
                arrow.Name = TutorialManager.ArrowTemplates[id - 1];
                arrow.SetActive(false);
            }

            holder.SetArrow(id, arrow);
        }

        if (id == currentArrowId)
        {
            currentArrowId = 0;
            currentArrow = null;
        }
    }

    /// <summary>Arrow <paramref name="id"/> over the HUD's top panel, where it waits to follow a building or point.</summary>
    public void ShowArrow(int id) => ShowArrow(id, find("UI/Canvas/UI_Top"), Vector2.Zero, beside: false);

    public void ShowArrow(int id, Node? target) => ShowArrow(id, target, Vector2.Zero);

    /// <summary>
    /// Shows arrow <paramref name="id"/> on <paramref name="target"/>, above the panels: a plain arrow stands at the
    /// target's edge on the side where it covers no caption, pointing in, moved by <paramref name="offset"/>; the
    /// text arrow stands on the target's middle moved by the offset.
    /// </summary>
    public void ShowArrow(int id, Node? target, Vector2 offset) => ShowArrow(id, target, offset, beside: true);

    private void ShowArrow(int id, Node? target, Vector2 offset, bool beside)
    {
        if (id is < 1 or > 5)
        {
            reportError("There is no tutorial arrow " + id + ".");
            return;
        }

        if (targetBuildingData is { } building)
        {
            building.enableLayoutSelect = false;
            targetBuildingData = null;
        }

        CreateArrow(id);
        if (guide().GetArrow(id) is { } arrow)
        {
            // The plain arrows are one picture; the captioned one holds its pictures below a bare "Arrow".
            if (arrow.Find("Arrow")?.TryGet<Image>() is { } image)
            {
                image.Enabled = true;
            }

            arrow.SetActive(true);
            Canvas canvas = arrow.GetOrAdd<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = TutorialManager.ArrowSortOrder;
            if (target != null)
            {
                arrow.SetParent(target);
            }

            arrow.LocalScale = Vector3.One;
            arrow.AnchorMin = arrow.AnchorMax = new Vector2(0.5f, 0.5f);
            arrow.AnchoredPosition = offset;
            if (beside && target != null && id <= 4)
            {
                ArrowClearance.Place(arrow, id, target, offset);
                standing[id] = (arrow, target, offset);
            }
            else
            {
                standing.Remove(id);
            }
        }

        ResetBuildingButton();
    }

    /// <summary>Arrow <paramref name="id"/> on the ring's button <paramref name="buildingButtonName"/>, the one ring button left usable.</summary>
    public void ShowArrow(int id, string buildingButtonName)
    {
        Node? button = currentScreens()?.parentObject?.Find(RingPath + "/" + buildingButtonName) ?? find(RingPath + "/" + buildingButtonName);
        ShowArrow(id, button);
        TutorialBlockers.SetActiveClickBlocker(button, false);
    }

    /// <summary>Blocks the ring's tutorial buttons again.</summary>
    public void ResetBuildingButton()
    {
        Node? ring = currentScreens()?.parentObject?.Find(RingPath) ?? find(RingPath);
        foreach (string name in RingButtons)
        {
            TutorialBlockers.SetActiveClickBlocker(ring?.Find(name), true);
        }
    }

    /// <summary>Hides arrow <paramref name="id"/> under the screen's "UI/Canvas"; arrow 1 first goes back to the origin.</summary>
    public void ResetArrow(int id)
    {
        if (guide().GetArrow(id) is not { } arrow)
        {
            return;
        }

        if (id == 1)
        {
            arrow.Position = Vector3.Zero;
            arrow.LocalScale = Vector3.One;
        }

        if (id == currentArrowId)
        {
            currentArrowId = 0;
            currentArrow = null;
        }

        if (find("UI/Canvas") is { } canvas)
        {
            arrow.SetParent(canvas);
        }

        arrow.SetActive(false);
    }

    public void ResetArrow()
    {
        ResetArrow(1);
        ResetArrow(2);
        ResetArrow(3);
    }

    /// <summary>Stops the arrow that follows a building or point.</summary>
    public void StopTrackingArrow()
    {
        currentArrowId = 0;
        currentArrow = null;
        targetBuildingData = null;
    }

    public void SetArrowText(string text, string textNumber)
    {
        if (guide().ArrowText is { } arrow)
        {
            arrow.SetText("Arrow/Text", text);
            arrow.SetText("Arrow/TextNumber", textNumber);
        }
    }

    /// <summary>"03/20": each count with at least two digits.</summary>
    public static string ArrowTextNumber(int num, int max) =>
        num.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void SetArrowTextNumber(int num, int max)
    {
        if (guide().ArrowText is { } arrow)
        {
            arrow.Get<Text>("Arrow/TextNumber").Value = ArrowTextNumber(num, max);
        }
    }

    /// <summary>Arrow <paramref name="id"/> follows <paramref name="building"/>, which alone becomes selectable.</summary>
    public void SetPositionArrow(int id, BuildingData building)
    {
        currentArrowId = id;
        currentArrow = guide().GetArrow(id);
        targetBuildingData = building;
        building.enableLayoutSelect = true;
        if (currentArrow != null)
        {
            SetPositionArrow(currentArrow, building);
        }
    }

    /// <summary>Arrow <paramref name="id"/> follows a world point.</summary>
    public void SetPositionArrow(int id, Vector3 point)
    {
        currentArrowId = id;
        currentArrow = guide().GetArrow(id);
        targetBuildingData = null;
        targetPosition = point;
        if (currentArrow != null)
        {
            SetPositionArrow(currentArrow, point);
        }
    }

    /// <summary>
    /// Places <paramref name="arrow"/> with its tip on the top of the building's picture as it is drawn, at whatever
    /// zoom and screen size; over the building's board height while nothing of the picture is drawn yet.
    /// </summary>
    public void SetPositionArrow(Node arrow, BuildingData building)
    {
        if (currentScreens() is { mainCamera: { } camera } screens && new BuildingPicker(camera.WorldToScreenPoint).Bounds(building) is { } picture)
        {
            Vector2 roof = new(picture.X + (picture.Width / 2), picture.Y + (picture.Height * (1 - RoofDepth)));
            PlaceOnCanvas(arrow, screens.ResizeScreenPoint(roof));
            arrow.LocalScale = locator()?.stageManager?.backgroundController.uiScale ?? Vector3.One;
            return;
        }

        Vector3 at = building.place.position;
        at.Y += building.buildingParamData.infoBoardY;
        SetPositionArrow(arrow, at);
    }

    // How far into the picture from its top the arrow's tip rests: on the roof, not in the air above it.
    private const float RoofDepth = 0.1f;

    /// <summary>Places <paramref name="arrow"/> over a world point, scaled with the village zoom.</summary>
    public void SetPositionArrow(Node arrow, Vector3 point)
    {
        if (currentScreens() is not { mainCamera: { } camera } screens)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(point);
        Vector2 at = screens.ResizeScreenPoint(new Vector2(screen.X, screen.Y));
        PlaceOnCanvas(arrow, at);
        arrow.LocalScale = locator()?.stageManager?.backgroundController.uiScale ?? Vector3.One;
    }

    // A point in canvas units from the canvas's lower left, wherever under the canvas the node hangs.
    private static void PlaceOnCanvas(Node node, Vector2 at)
    {
        // An arrow that stood beside a control, turned to point in, points down again on a building or point.
        node.LocalEulerAngles = Vector3.Zero;
        Node? canvas = node.Parent?.GetInParent<Canvas>()?.Root.Node;
        if (canvas == null)
        {
            node.LocalPosition = new Vector3(at.X, at.Y, 0);
            return;
        }

        Rect area = canvas.Rect;
        node.Position = canvas.TransformPoint(new Vector3(area.X + at.X, area.Y + at.Y, 0));
    }
}
