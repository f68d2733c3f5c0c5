using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Tests.UI;
using Corvane.Game.Tutorial;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// A screen as the tutorial finds it: the HUD's top panel with its buttons, the chat frame, the guide's canvas, and
/// a manager whose saves and taps are recorded here instead of going to the server and the village.
/// The stage stands in the test's own scene; a class whose code still reaches the window's scene passes
/// <c>program: true</c> and names the "scene" collection itself.
/// </summary>
public abstract class TutorialStage : ToolkitTest, IDisposable
{
    protected TutorialStage(bool program = false)
        : base(program)
    {
        Screen = new Node("ScreenHome", Scene);
        Node ui = new("UI", Screen);
        Node canvas = Canvas("Canvas", ui);
        Node top = Stretch("UI_Top", canvas);
        foreach (string path in TutorialBlockers.HudBlocked)
        {
            if (path.StartsWith("UI/Canvas/UI_Top/", StringComparison.Ordinal))
            {
                ButtonAt(top, path["UI/Canvas/UI_Top/".Length..]);
            }
        }

        Node chat = Stretch("UI_Chat", Canvas("UI_Chat_CanvasBase", ui));
        ButtonAt(chat, "Frame/ButtonClose");
        ButtonAt(chat, "Frame/Button");
        Node tutorialCanvas = Canvas("UI_Tutorial_CanvasBase", ui);
        tutorialCanvas.Get<Canvas>().ReceivesInput = false;
        tutorialCanvas.Get<Canvas>().SortOrder = 510;
        Stretch("UI_Tutorial", tutorialCanvas);

        Touches = program ? new MultiInputController() : new MultiInputController(Scene, () => Scene.Input.Touches, () => 0.1f);
        new Node("Touches", Scene).Add<TouchStepper>().touches = Touches;
        Manager = new Node(nameof(TutorialManager), Scene).Add<TutorialManager>();
        Manager.surroundings.ActiveScreen = () => Screen;
        Manager.statusStore.Record = () => Player;
        Manager.statusStore.SendStatus = (status, done) =>
        {
            Sent.Add(status);
            Answers.Add(done);
        };
        Manager.surroundings.TouchController = () => Touches;
        Manager.hints.UserSettings = () => Settings;
        Manager.hints.SendUserSettings = () => SettingsSent++;
        Manager.surroundings.PlaySound = Sounds.Add;
        if (!program)
        {
            // The guide's templates come from the test's library, and there are no screens, fairies, idle check, tip
            // switch or skip switch of the program's (nor a locator: the stage hands none).
            Manager.surroundings.LoadUI = Templates.TryLoad;
            Manager.surroundings.Screens = () => null;
            Manager.surroundings.IdleDialogOpen = () => false;
            Manager.hints.TipsAllRead = () => false;
            Manager.opening.IsEnableTutorialSkipSelect = () => false;
            Manager.surroundings.ClearStageFairies = () => { };
            Manager.surroundings.Texts = Texts;
        }

        Manager.Initialize();
    }

    protected Node Screen { get; }

    protected TutorialManager Manager { get; }

    protected Game.Personal.Information Player { get; } = new();

    protected MultiInputController Touches { get; }

    /// <summary>The statuses sent to the server, in order, and the callbacks that wait for their answers.</summary>
    protected List<int> Sent { get; } = [];

    protected List<NetworkManager.FinishCallback> Answers { get; } = [];

    protected SettingManager.UserSetting Settings { get; set; } = new(new NetworkParam.UserSetting());

    protected int SettingsSent { get; private set; }

    protected List<string> Sounds { get; } = [];

    protected Node Hud(string path) => Screen[path];

    public new void Dispose()
    {
        Restore();
        base.Dispose();
    }

    /// <summary>Puts back what a test class changed beside the stage.</summary>
    protected virtual void Restore()
    {
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> done, string what, int maxFrames = 90)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < maxFrames, $"{what}: not within {maxFrames} frames");
            Step();
        }
    }

    /// <summary>One tap anywhere, as the guide's steps wait for it.</summary>
    protected void Tap() => Click(new Vector2(568, 420));

    private static Node Canvas(string name, Node parent)
    {
        Node node = Stretch(name, parent);
        node.Add<Canvas>();
        return node;
    }

    private static Node Stretch(string name, Node parent) =>
        new(name, parent) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };

    // A small button at its own place on the top panel, so that every HUD object can be tapped apart. The count is
    // the stage's own: stages of classes running at the same time lay their HUD out alike, whatever the others built.
    private int placed;

    private void ButtonAt(Node root, string path)
    {
        Node parent = root;
        string[] parts = path.Split('/');
        foreach (string part in parts)
        {
            parent = parent.Find(part) ?? MakeButton(part, parent);
        }
    }

    private Node MakeButton(string name, Node parent)
    {
        int i = placed++ % 40;
        var node = new Node(name, parent)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            SizeDelta = new Vector2(40, 40),
            AnchoredPosition = new Vector2(40 + (i % 20 * 50), 60 + (i / 20 * 300)),
        };
        node.Add<Image>();
        node.Add<Button>();
        return node;
    }

    /// <summary>Steps the touch slots first in every frame, as the screen does before its code reads touches.</summary>
    private sealed class TouchStepper : Component
    {
        public MultiInputController? touches;

        public override int UpdateOrder => -1000;

        protected override void Update() => touches?.Update();
    }
}
