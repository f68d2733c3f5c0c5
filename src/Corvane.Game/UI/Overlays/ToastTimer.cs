namespace Corvane.Game.UI;

/// <summary>
/// The life of one toast line, in frames: it shows fully for <see cref="drawTime"/>, its outline fades over
/// <see cref="outlineFade"/>, then its text over <see cref="fontFade"/>, and the band behind it, where the line has
/// one, with the text. Only so many toasts live at once; a new one pushes out the oldest.
/// </summary>
public sealed class ToastTimer : Component
{
    private static readonly List<Node> toastList_ = [];

    private sealed class SceneToasts
    {
        public List<Node> List { get; } = [];
    }

    [Authored]
    public int drawTime = 120;

    [Authored]
    public int outlineFade = 30;

    [Authored]
    public int fontFade = 20;

    private int counter_;
    private Text? text_;
    private Image? band_;
    private float outlineWidth_;
    private float bandAlpha_;

    /// <summary>How many toasts may live at once when the master data does not say.</summary>
    public const int DefaultMaxNum = 3;

    public int counter => counter_;

    /// <summary>Every toast started, oldest first; entries leave only when the cap pushes them out.</summary>
    public static IReadOnlyList<Node> Toasts => toastList_;

    public static void ClearList() => toastList_.Clear();

    /// <summary>The words of a toast line: the line's own text, or its "Label" where the line is a band.</summary>
    public static Text? TextOf(Node line) => line.TryGet<Text>() ?? line.Find("Label")?.TryGet<Text>();

    /// <summary>Shortens the toast's life to its outline fade, as the battle does to clear toasts quickly.</summary>
    public void StartFadeOut()
    {
        if (counter_ > outlineFade)
        {
            counter_ = outlineFade;
        }
    }

    /// <summary>True while the line still shows at full strength, before any of it has faded.</summary>
    public bool IsFullyShown => counter_ > outlineFade + fontFade;

    /// <summary>Gives a line that still shows fully its whole display time again, for a message repeated at once.</summary>
    public void Restart()
    {
        if (IsFullyShown)
        {
            counter_ = drawTime + outlineFade + fontFade;
        }
    }

    protected override void Start()
    {
        counter_ = drawTime + outlineFade + fontFade;
        text_ = TextOf(Node);
        band_ = Node.TryGet<Image>();
        outlineWidth_ = text_?.OutlineWidth ?? 0;
        bandAlpha_ = band_?.Color.A ?? 0;
        Node.LocalScale = Vector3.One;
        int max = ToolkitContext.Of(Scene).Tables.configParam.Get("ToastMaxNum")?.intValue ?? DefaultMaxNum;
        List<Node> toasts = ToastsOf(Scene);
        if (toasts.Count >= max && toasts.Count > 0)
        {
            Node oldest = toasts[0];
            if (oldest.IsAlive())
            {
                oldest.Destroy();
            }

            toasts.RemoveAt(0);
        }

        toasts.Add(Node);
    }

    // The toasts living in a scene, oldest first: the window's are the list above, a scene of its own keeps its own.
    private static List<Node> ToastsOf(Scene scene)
    {
        if (scene.IsProgram)
        {
            return toastList_;
        }

        if (scene.Service<SceneToasts>() is not { } own)
        {
            own = new SceneToasts();
            scene.Provide(own);
        }

        return own.List;
    }

    protected override void Update()
    {
        int before = counter_;
        int n = --counter_;
        if (before > drawTime || text_ is null)
        {
            return;
        }

        float a = Math.Clamp((n - fontFade) / (float)outlineFade, 0, 1);
        float t = Math.Clamp(n / (float)fontFade, 0, 1);
        text_.OutlineWidth = a <= 0 ? 0 : outlineWidth_;
        text_.OutlineColor = new Color(0, 0, 0, a);
        text_.Color = text_.Color.WithAlpha(t);
        band_?.Color = band_.Color.WithAlpha(bandAlpha_ * t);
        if (t <= 0)
        {
            Node.Destroy();
        }
    }
}
