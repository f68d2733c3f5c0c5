using System.Numerics;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer views' drawing surface on a canvas of its own: each frame the views draw again between
/// <see cref="Begin"/> and <see cref="End"/>, and the surface lays its pooled labels, boxes and buttons out at the
/// rectangles given, in canvas units from the top left. What a frame does not draw again is hidden.
/// </summary>
public sealed class DebugCanvasGui : IDebugGui
{
    private static readonly Color BoxColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color ButtonColor = new(0.2f, 0.2f, 0.2f, 0.85f);

    private readonly Node root_;
    private readonly List<Node> labels_ = [];
    private readonly List<Node> boxes_ = [];
    private readonly List<Node> buttons_ = [];
    private readonly HashSet<Node> clicked_ = [];
    private readonly Stack<Vector2> groups_ = new();
    private Vector2 offset_;
    private int labelCount_;
    private int boxCount_;
    private int buttonCount_;

    /// <param name="parent">The node the surface's canvas hangs under.</param>
    /// <param name="sortOrder">The canvas order: above whatever the views must show over.</param>
    public DebugCanvasGui(Node parent, int sortOrder)
    {
        root_ = new Node("DebugGui", parent);
        Canvas canvas = root_.Add<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReceivesInput = true;
    }

    public int LabelFontSize { get; set; } = 24;

    public int ControlFontSize { get; set; } = 24;

    /// <summary>The canvas node the views draw on.</summary>
    public Node Root => root_;

    /// <summary>The labels drawn this frame, in order: what the window shows.</summary>
    public IEnumerable<string> ShownLabels => labels_.Take(labelCount_).Select(n => n.Get<Text>().Value);

    /// <summary>Starts a frame of drawing.</summary>
    public void Begin()
    {
        root_.SetActive(true);
        labelCount_ = boxCount_ = buttonCount_ = 0;
        groups_.Clear();
        offset_ = Vector2.Zero;
    }

    /// <summary>Ends the frame: what it did not draw again is hidden.</summary>
    public void End()
    {
        HideFrom(labels_, labelCount_);
        HideFrom(boxes_, boxCount_);
        HideFrom(buttons_, buttonCount_);
    }

    /// <summary>Hides everything until the next <see cref="Begin"/>.</summary>
    public void Hide() => root_.SetActive(false);

    public void Label(Rect rect, string text, DebugTextStyle? style = null)
    {
        Node node = Take(labels_, ref labelCount_, MakeLabel);
        Place(node, rect);
        var label = node.Get<Text>();
        label.Value = text;
        label.FontSize = style?.FontSize ?? LabelFontSize;
        label.Color = style?.Color ?? Color.White;
    }

    public void Box(Rect rect, string text = "")
    {
        Node node = Take(boxes_, ref boxCount_, () => MakeBox("Box", BoxColor));
        Place(node, rect);
        if (text.Length > 0)
        {
            Label(rect, text, new DebugTextStyle(Color.White, ControlFontSize));
        }
    }

    public bool Button(Rect rect, string text)
    {
        Node node = Take(buttons_, ref buttonCount_, MakeButton);
        Place(node, rect);
        var caption = node.Get<Text>("Text");
        caption.Value = text;
        caption.FontSize = ControlFontSize;
        return clicked_.Remove(node);
    }

    public void BeginGroup(Rect rect)
    {
        groups_.Push(offset_);
        offset_ += new Vector2(rect.X, rect.Y);
    }

    public void EndGroup() => offset_ = groups_.Count > 0 ? groups_.Pop() : Vector2.Zero;

    private static void HideFrom(List<Node> pool, int used)
    {
        for (int i = used; i < pool.Count; i++)
        {
            pool[i].SetActive(false);
        }
    }

    private static Node Take(List<Node> pool, ref int used, Func<Node> make)
    {
        if (used == pool.Count)
        {
            pool.Add(make());
        }

        Node node = pool[used++];
        node.SetActive(true);
        return node;
    }

    // A rectangle from the top left of the canvas, moved by the open groups.
    private void Place(Node node, Rect rect)
    {
        node.AnchorMin = node.AnchorMax = node.Pivot = new Vector2(0f, 1f);
        node.AnchoredPosition = new Vector2(rect.X + offset_.X, -(rect.Y + offset_.Y));
        node.SizeDelta = new Vector2(rect.Width, rect.Height);
    }

    private Node MakeLabel()
    {
        var node = new Node("Label", root_);
        var text = node.Add<Text>();
        text.Align = TextAlign.UpperLeft;
        text.OutlineColor = Color.Black;
        text.OutlineWidth = 2f;
        return node;
    }

    private Node MakeBox(string name, Color color)
    {
        var node = new Node(name, root_);
        var image = node.Add<Image>();
        image.Color = color;
        image.IsHitTarget = false;
        return node;
    }

    private Node MakeButton()
    {
        Node node = MakeBox("Button", ButtonColor);
        node.Get<Image>().IsHitTarget = true;
        node.Add<Button>().Clicked += () => clicked_.Add(node);
        var caption = new Node("Text", node);
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        caption.SizeDelta = Vector2.Zero;
        var text = caption.Add<Text>();
        text.Align = TextAlign.MiddleCenter;
        text.Color = Color.White;
        return node;
    }
}
