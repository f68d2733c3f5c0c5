using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Option;

/// <summary>The staff roll: the credits rise over the screen for 10 s and close a second later, or at a release.</summary>
public sealed class StaffRollBuilder
{
    public const string Template = "UI/StaffRoll/CanvasStaffRoll";

    /// <summary>The roll over the window's screen; a release on <paramref name="input"/> (the home's touches) closes it.</summary>
    public StaffRollBuilder(Func<MultiInputController?> input)
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            UtilDebug.LogError("StaffRollBuilder: template '" + Template + "' not found.");
            return;
        }

        inst = template.Instantiate(null);
        inst.SetActive(true);
        inst.Add<StaffRollController>().input = input;
        UiPlatform.SetParentTemporary(inst);
    }

    /// <summary>The roll in a scene of its own, from that scene's templates; a release on <paramref name="input"/> closes it.</summary>
    public StaffRollBuilder(Scene scene, Func<MultiInputController?> input)
    {
        if (scene.Templates.TryLoad(Template) is not { } template)
        {
            scene.Problems.Report("missing template", "StaffRollBuilder: " + Template);
            return;
        }

        inst = template.InstantiateIn(scene);
        inst.SetActive(true);
        inst.Add<StaffRollController>().input = input;
    }

    public Node? inst { get; }
}

/// <summary>Moves the credits from just below the screen to just above it in a straight line.</summary>
public sealed class StaffRollController : Component
{
    /// <summary>Seconds of scrolling.</summary>
    public const float endingSecounds = 10.0f;

    /// <summary>Seconds the roll stays after the scroll's end.</summary>
    public const float afterWaitSeconds = 1.0f;

    public float elapsedSeconds { get; private set; }

    public float startPosY { get; private set; }

    public float endPosY { get; private set; }

    /// <summary>The touches whose release closes the roll, which its builder hands in; none until then.</summary>
    public Func<MultiInputController?> input { get; set; } = () => null;

    // The credits, found on the roll as it starts; a detached stand-in until then.
    private Node text_ = Node.NewTemplate("Text");

    /// <summary>The text's height in the roll's units, and the roll's own: the text starts under the edge and ends over it.</summary>
    public static (float start, float end) Travel(float rollHeight, float textHeight)
    {
        float end = (rollHeight * 0.5f) + (textHeight * 0.5f);
        return (-end, end);
    }

    /// <summary>The text's height at <paramref name="elapsed"/> seconds; unclamped, so it rises on at the same speed.</summary>
    public static float PositionAt(float start, float end, float elapsed) => start + ((end - start) * elapsed / endingSecounds);

    public static bool IsOver(float elapsed) => elapsed >= endingSecounds + afterWaitSeconds;

    public void ExitStaffRoll() => Node.Destroy();

    protected override void Start()
    {
        text_ = Node["Text"];
        float rollHeight = Node.Rect.Height;
        float textHeight = text_.Get<Text>().PreferredHeight;
        (startPosY, endPosY) = Travel(rollHeight, textHeight);
        Place(startPosY);
        elapsedSeconds = 0;
    }

    protected override void Update()
    {
        // A finger lifted this frame; every idle slot counts as released, so that would close the roll at once.
        if (input()?.GetTouchEvent() is { } touches && touches.Any(t => t.IsUp))
        {
            ExitStaffRoll();
            return;
        }

        elapsedSeconds += Scene.Clock.DeltaTime;
        Place(PositionAt(startPosY, endPosY, elapsedSeconds));
        if (IsOver(elapsedSeconds))
        {
            ExitStaffRoll();
        }
    }

    private void Place(float y) => text_.AnchoredPosition = new Vector2(text_.AnchoredPosition.X, y);
}
