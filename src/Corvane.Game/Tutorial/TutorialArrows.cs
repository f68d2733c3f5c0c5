using System.Numerics;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    /// <summary>The building ring's buttons that stay blocked unless an arrow points at one of them.</summary>
    public static readonly string[] RingButtons = ["Finish", "SenkiCapsule", "SenkiAssign", "Training"];

    public const string RingPath = "UI/Canvas/UI_BuildingButton";

    /// <summary>Id of the arrow that follows a world point, 0 for none.</summary>
    public int currentArrowId { get; private set; }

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
            GameObjectHolder holder = gameObjectHolder;
            holder.GetArrow(id)?.Destroy();
            Node? arrow = null;
            if (prefabArrows_[id - 1] is { } template && Find("UI/Canvas") is { } canvas)
            {
                arrow = template.Instantiate(canvas);
                arrow.Name = ArrowTemplates[id - 1];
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

    /// <summary>Arrow <paramref name="id"/> over the HUD's top panel.</summary>
    public void ShowArrow(int id) => ShowArrow(id, Find("UI/Canvas/UI_Top"));

    public void ShowArrow(int id, Node? target) => ShowArrow(id, target, Vector2.Zero);

    /// <summary>Shows arrow <paramref name="id"/> on <paramref name="target"/>, moved by <paramref name="offset"/>, above the panels.</summary>
    public void ShowArrow(int id, Node? target, Vector2 offset)
    {
        if (id is < 1 or > 5)
        {
            ReportError("There is no tutorial arrow " + id + ".");
            return;
        }

        if (targetBuildingData is { } building)
        {
            building.enableLayoutSelect = false;
            targetBuildingData = null;
        }

        CreateArrow(id);
        if (gameObjectHolder.GetArrow(id) is { } arrow)
        {
            // The plain arrows are one picture; the captioned one holds its pictures below a bare "Arrow".
            if (arrow.Find("Arrow")?.TryGet<Image>() is { } image)
            {
                image.Enabled = true;
            }

            arrow.SetActive(true);
            Canvas canvas = arrow.GetOrAdd<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = ArrowSortOrder;
            if (target != null)
            {
                arrow.SetParent(target);
            }

            arrow.LocalScale = Vector3.One;
            arrow.AnchorMin = arrow.AnchorMax = new Vector2(0.5f, 0.5f);
            arrow.AnchoredPosition = offset;
        }

        ResetBuildingButton();
    }

    /// <summary>Arrow <paramref name="id"/> on the ring's button <paramref name="buildingButtonName"/>, the one ring button left usable.</summary>
    public void ShowArrow(int id, string buildingButtonName)
    {
        Node? button = CurrentScreens()?.parentObject?.Find(RingPath + "/" + buildingButtonName) ?? Find(RingPath + "/" + buildingButtonName);
        ShowArrow(id, button);
        SetActiveClickBlocker(button, false);
    }

    /// <summary>Blocks the ring's tutorial buttons again.</summary>
    public void ResetBuildingButton()
    {
        Node? ring = CurrentScreens()?.parentObject?.Find(RingPath) ?? Find(RingPath);
        foreach (string name in RingButtons)
        {
            SetActiveClickBlocker(ring?.Find(name), true);
        }
    }

    /// <summary>Hides arrow <paramref name="id"/> under the screen's "UI/Canvas"; arrow 1 first goes back to the origin.</summary>
    public void ResetArrow(int id)
    {
        if (gameObjectHolder.GetArrow(id) is not { } arrow)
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

        if (Find("UI/Canvas") is { } canvas)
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
        if (gameObjectHolder.ArrowText is { } arrow)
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
        if (gameObjectHolder.ArrowText is { } arrow)
        {
            arrow.Get<Text>("Arrow/TextNumber").Value = ArrowTextNumber(num, max);
        }
    }

    /// <summary>Arrow <paramref name="id"/> follows <paramref name="building"/>, which alone becomes selectable.</summary>
    public void SetPositionArrow(int id, BuildingData building)
    {
        currentArrowId = id;
        currentArrow = gameObjectHolder.GetArrow(id);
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
        currentArrow = gameObjectHolder.GetArrow(id);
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
        if (CurrentScreens() is { mainCamera: { } camera } screens && new BuildingPicker(camera.WorldToScreenPoint).Bounds(building) is { } picture)
        {
            Vector2 roof = new(picture.X + (picture.Width / 2), picture.Y + (picture.Height * (1 - RoofDepth)));
            PlaceOnCanvas(arrow, screens.ResizeScreenPoint(roof));
            arrow.LocalScale = CurrentLocator()?.stageManager?.backgroundController.uiScale ?? Vector3.One;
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
        if (CurrentScreens() is not { mainCamera: { } camera } screens)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(point);
        Vector2 at = screens.ResizeScreenPoint(new Vector2(screen.X, screen.Y));
        PlaceOnCanvas(arrow, at);
        arrow.LocalScale = CurrentLocator()?.stageManager?.backgroundController.uiScale ?? Vector3.One;
    }

    // A point in canvas units from the canvas's lower left, wherever under the canvas the node hangs.
    private static void PlaceOnCanvas(Node node, Vector2 at)
    {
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
