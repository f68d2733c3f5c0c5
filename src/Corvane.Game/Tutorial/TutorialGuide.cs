using System.Numerics;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The guide's objects in the screen shown now: her window with its poses and pending text, the five arrows and the
/// five hands, built for a run or only the window for a hint, shown, closed and taken away again. Made with what it
/// looks up on the screen, the templates it builds from, the arrows' maker, the texts it speaks, the sound of an
/// opening, what takes the fairies away, and the component its window's animations run on.
/// </summary>
public sealed class TutorialGuide(
    Func<string, Node?> find,
    Func<string, Node?> loadTemplate,
    Action<string> reportError,
    Action<int> createArrow,
    Func<MessageManager> texts,
    Action<string> playSound,
    Action clearFairies,
    Func<ScreenManager?> screens,
    Component runner)
{
    public const string WindowTemplate = TutorialManager.TemplateRoot + "A101_Tutorial";

    private static readonly string[] HandNames = ["Tutorial_HandIn", "Tutorial_HandOut", "Tutorial_HandStop", "Tutorial_LongTap", "Tutorial_TapAct"];

    private GuideBalloon? balloon_;

    /// <summary>The arrows' templates, loaded at each build: the arrows make theirs from them.</summary>
    public Node?[] arrowTemplates { get; } = new Node?[5];

    // The window's opening, closing and page turns, run on the given component's routines.
    private GuideBalloon balloon => balloon_ ??= new GuideBalloon(() => gameObjectHolder, playSound, runner);

    /// <summary>The guide window, arrows and hands of the current screen; empty until a run or a hint builds them.</summary>
    public TutorialManager.GameObjectHolder gameObjectHolder { get; private set; } = new();

    /// <summary>The tutorial starts again: nothing built.</summary>
    public void Reset() => gameObjectHolder = new TutorialManager.GameObjectHolder();

    /// <summary>
    /// Builds the guide UI in the current screen: the window (pose 0), the five arrows, the five hands; then clears
    /// the village's fairies and stops their pick-up until the tutorial ends.
    /// </summary>
    public void EnterGameObject()
    {
        gameObjectHolder = new TutorialManager.GameObjectHolder();
        for (int i = 0; i < TutorialManager.ArrowTemplates.Length; i++)
        {
            arrowTemplates[i] = loadTemplate(TutorialManager.TemplateRoot + TutorialManager.ArrowTemplates[i]);
        }

        BuildWindow(gameObjectHolder);
        for (int id = 1; id <= 5; id++)
        {
            createArrow(id);
        }

        if (find(TutorialManager.TutorialCanvasPath) is { } canvas)
        {
            // The guide's balloon takes the touches that land on it, so that nothing under it is reached; her
            // arrows and hands let every touch through. A tap on the balloon still turns the guide's page.
            canvas.TryGet<Canvas>()?.ReceivesInput = true;
            for (int id = 1; id <= 5; id++)
            {
                gameObjectHolder.GetArrow(id)?.SetParent(canvas);
            }

            List<Node> hands = [];
            for (int i = 0; i < HandNames.Length; i++)
            {
                if (loadTemplate(TutorialManager.TemplateRoot + HandNames[i])?.Instantiate(canvas) is { } hand)
                {
                    hand.Name = HandNames[i];
                    hand.SetActive(false);
                    TutorialManager.InitHand(hand);
                    hands.Add(hand);
                }
            }

            // A hand whose template is missing was reported as it failed to load; the guidance then shows none.
            if (hands.Count == HandNames.Length)
            {
                gameObjectHolder.hands = new GuideHands(hands[0], hands[1], hands[2], hands[3], hands[4]);
            }
            else
            {
                hands.ForEach(h => h.Destroy());
            }
        }

        clearFairies();
    }

    /// <summary>The hint build: only the guide window.</summary>
    public void EnterGameObjectNavi()
    {
        gameObjectHolder = new TutorialManager.GameObjectHolder();
        BuildWindow(gameObjectHolder);
    }

    public void ExitGameObjectNavi()
    {
        gameObjectHolder.Destroy();
        gameObjectHolder = new TutorialManager.GameObjectHolder();
    }

    private void BuildWindow(TutorialManager.GameObjectHolder holder)
    {
        Node? panel = find(TutorialManager.TutorialPanelPath);
        if (panel == null)
        {
            reportError("The screen has no " + TutorialManager.TutorialPanelPath + ".");
            return;
        }

        panel.SetActive(true);
        if (loadTemplate(WindowTemplate)?.Instantiate(panel) is not { } window)
        {
            return;
        }

        window.Name = "A101_Tutorial";
        window.SetActive(false);
        var guide = new GuideWindow(window);
        holder.window = guide;
        for (int i = 0; i < guide.poses.Length; i++)
        {
            guide.poses[i].SetActive(i == 0);
        }

        guide.scrollbar.SetActive(false);
    }

    /// <summary>Keeps the text of <paramref name="label"/> for the next showing of the window.</summary>
    public void SetMessage(string label, MessageManager.ReplaceStringParam[]? replaceParam = null)
    {
        gameObjectHolder.messageString = texts().GetString(label, replaceParam, MessageManager.Category.TutorialParam);
    }

    /// <summary>The window at the top of the canvas.</summary>
    public void ShowA101Top(int pose) => ShowA101(new Vector3(0, Needed.Always(screens()).canvasSize.Y - 250, 0), pose);

    /// <summary>Shows the window at <paramref name="position"/> with pose <paramref name="pose"/> and the pending text.</summary>
    public void ShowA101(Vector3 position, int pose) => balloon.Show(position, pose);

    /// <summary>While the window shows at the bottom, a control an arrow points at must not lie under its balloon.</summary>
    public void KeepPointedControlsClear() => balloon.KeepPointedControlsClear();

    /// <summary>Closes the window: with <paramref name="anime"/> over its 0.2 s animation when it shows, else at once.</summary>
    public void ResetA101(bool anime) => balloon.Close(anime);

    /// <summary>Whether the guide window is shown (also while it closes).</summary>
    public bool IsShownA101 => balloon.IsShown;

    /// <summary>Closes the balloon and opens it again with the pending text; the window stays.</summary>
    public void CloseOpenA101() => balloon.CloseOpen();

    /// <summary>Shows or hides the tap-to-continue mark.</summary>
    public void ShowA101_MatterWait(bool active) => balloon.ShowMatterWait(active);
}
