using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Invisible frames that widen the touch area of small buttons: each is a transparent image child named
/// "AuxTouchFrame", 30 x 30 units times its rates, so a touch on it reaches the button.
/// </summary>
public sealed class AuxTouchFrameManager
{
    public const string AuxTouchFrameObjectName = "AuxTouchFrame";

    /// <summary>The frame template among the built-in resources.</summary>
    public const string TemplatePath = UiPlatform.SystemUIRoot + "SystemUI/AuxTouchFrame";

    /// <summary>Base side of a frame, in the parent's local units.</summary>
    private const float BaseSize = 30;

    private Node? template_;

    /// <summary>Where the frame template is loaded from by its path: the built-in resources unless its maker says.</summary>
    public Func<string, Node?>? loadTemplate;

    /// <summary>A new frame under <paramref name="parent"/>, or null when it already has one (or there is no parent).</summary>
    public Node? Create(Node? parent, float rateX = 1, float rateY = 1)
    {
        if (parent == null || parent.Find(AuxTouchFrameObjectName) != null)
        {
            return null;
        }

        template_ ??= (loadTemplate ?? UiPlatform.LoadBuiltIn)(TemplatePath);
        Node frame = template_?.Instantiate(parent) ?? NewFrame(parent);
        frame.Name = AuxTouchFrameObjectName;
        frame.SizeDelta = new Vector2(BaseSize * rateX, BaseSize * rateY);
        Image image = frame.GetOrAdd<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.IsHitTarget = true;
        if (parent.Find("ClickBlocker") is { ActiveSelf: true })
        {
            frame.SetActive(false);
        }

        return frame;
    }

    public Node? Create(Node? parent, float rateX, float rateY, Vector2 anchoredPosition)
    {
        Node? frame = Create(parent, rateX, rateY);
        frame?.AnchoredPosition = anchoredPosition;
        return frame;
    }

    public static bool IsExist(Node parent) => parent.Find(AuxTouchFrameObjectName) != null;

    public static bool IsEnable(Node parent) => parent.Find(AuxTouchFrameObjectName) is { ActiveSelf: true };

    public static void SetActive(Node parent, bool value) => parent.Find(AuxTouchFrameObjectName)?.SetActive(value);

    public void Initialize() => template_ = null;

    public void Destroy()
    {
    }

    private static Node NewFrame(Node parent) => new(AuxTouchFrameObjectName, parent);
}
