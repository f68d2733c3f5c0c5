using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const string TemplateRoot = "UI/Tutorial/";
    public const string WindowTemplate = TemplateRoot + "A101_Tutorial";
    public const string TutorialCanvasPath = "UI/UI_Tutorial_CanvasBase";
    public const string TutorialPanelPath = TutorialCanvasPath + "/UI_Tutorial";
    public const string WindowOpenSound = "CTY_19_win_on";
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The window's close animation runs this long (real seconds) before the window hides.</summary>
    public const float CloseSeconds = 0.2f;

    /// <summary>The canvas order of the arrows and hands: above the panels, below toasts and dialogs.</summary>
    public const int ArrowSortOrder = 350;

    internal static readonly string[] ArrowTemplates = ["Arrow1", "Arrow2", "Arrow3", "Arrow4", "ArrowText"];

    private TutorialGuide? guide_;

    /// <summary>The guide's window, arrows and hands in the screen shown now.</summary>
    public TutorialGuide guide => guide_ ??= new TutorialGuide(
        Find, LoadTemplate, ReportError, id => CreateArrow(id), CurrentTexts, PlaySound, () => (surroundings.ClearStageFairies ?? ClearFairies)(), this);

    /// <summary>The guide window, arrows and hands of the current screen; empty until a run or a hint builds them.</summary>
    public GameObjectHolder gameObjectHolder => guide.gameObjectHolder;

    /// <summary>The guide UI objects of one build.</summary>
    public sealed class GameObjectHolder
    {
        /// <summary>The guide's window; none before it is built, after it is gone, or when the screen has no panel for it.</summary>
        public GuideWindow? window;

        public Node? A101 => window?.root;

        public Node?[] A101_Poses => window?.poses ?? new Node?[3];
        public Node? Arrow1;
        public Node? Arrow2;
        public Node? Arrow3;
        public Node? Arrow4;
        public Node? ArrowText;
        /// <summary>The five hands, once all of them are under the canvas; none before, or when one failed to load.</summary>
        public GuideHands? hands;

        public Node? Tutorial_HandIn => hands?.In;

        public Node? Tutorial_HandOut => hands?.Out;

        public Node? Tutorial_HandStop => hands?.Stop;

        public Node? Tutorial_LongTap => hands?.LongTap;

        public Node? Tutorial_TapAct => hands?.TapAct;

        public Text? message => window?.message;

        public Node? MatterWait => window?.matterWait;

        public string messageString = "";

        public Node? GetArrow(int id) => id switch
        {
            1 => Arrow1,
            2 => Arrow2,
            3 => Arrow3,
            4 => Arrow4,
            5 => ArrowText,
            _ => null,
        };

        public void SetArrow(int id, Node? arrow)
        {
            switch (id)
            {
                case 1: Arrow1 = arrow; break;
                case 2: Arrow2 = arrow; break;
                case 3: Arrow3 = arrow; break;
                case 4: Arrow4 = arrow; break;
                case 5: ArrowText = arrow; break;
            }
        }

        public Node[] Hands => hands?.All ?? [];

        public void DestroyA101()
        {
            window?.root.Destroy();
            window = null;
            messageString = "";
        }

        public void DestroyArrow()
        {
            foreach (Node? arrow in (Node?[])[Arrow1, Arrow2, Arrow3, Arrow4])
            {
                arrow?.Destroy();
            }

            Arrow1 = Arrow2 = Arrow3 = Arrow4 = null;
        }

        public void DestroyHand()
        {
            foreach (Node hand in Hands)
            {
                hand.Destroy();
            }

            hands = null;
        }

        public void Destroy()
        {
            DestroyA101();
            DestroyArrow();
            ArrowText?.Destroy();
            ArrowText = null;
            DestroyHand();
        }
    }

    /// <summary>The guide's window and the parts it animates, found once as it is made.</summary>
    public sealed class GuideWindow
    {
        public GuideWindow(Node root)
        {
            this.root = root;
            poses = [root["ImageNaviPose01"], root["ImageNaviPose02"], root["ImageNaviPose03"]];
            balloon = root.Get<Animator>("CommentBox/CommentBalloon");
            message = root.Get<Text>("CommentBox/CommentBalloon/Text");
            matterWait = root["CommentBox/CommentBalloon/Text/MatterWait"];
            scrollbar = root["CommentBox/CommentBalloon/Text/Scrollbar"];
        }

        public Node root { get; }

        /// <summary>The guide's three poses, one shown at a time.</summary>
        public Node[] poses { get; }

        /// <summary>The speech balloon's opening and closing.</summary>
        public Animator balloon { get; }

        public Text message { get; }

        /// <summary>The tap-to-continue mark.</summary>
        public Node matterWait { get; }

        public Node scrollbar { get; }
    }

    /// <summary>The hand pointers of the battle guidance, each made from its own template under the guide's canvas.</summary>
    public sealed class GuideHands(Node handIn, Node handOut, Node handStop, Node longTap, Node tapAct)
    {
        public Node In { get; } = handIn;

        public Node Out { get; } = handOut;

        public Node Stop { get; } = handStop;

        public Node LongTap { get; } = longTap;

        public Node TapAct { get; } = tapAct;

        public Node[] All => [In, Out, Stop, LongTap, TapAct];
    }

    /// <summary>What the tutorial reaches outside itself: the screen shown now, its templates, texts, locator, touches and sounds.</summary>
    public TutorialSurroundings surroundings { get; } = new();

    internal Node? Find(string path) => surroundings.Find(path);

    internal MessageManager CurrentTexts() => surroundings.CurrentTexts();

    internal Accessor? CurrentLocator() => surroundings.CurrentLocator();

    internal void PlaySound(string name) => surroundings.PlaySound(name);

    // A fault of the guide, reported where its scene's faults go: the game's problems for the program's driver.
    internal void ReportError(string message) => Node.Problems.Report("error", message);

    internal Node? LoadTemplate(string path)
    {
        Node? template = surroundings.LoadUi(path);
        if (template == null)
        {
            ReportError("The tutorial template " + path + " is missing.");
        }

        return template;
    }

    /// <summary>
    /// Builds the guide UI in the current screen: the window (pose 0), the five arrows, the five hands; then clears
    /// the village's fairies and stops their pick-up until the tutorial ends.
    /// </summary>
    public void EnterGameObject() => guide.EnterGameObject();

    // Fairies go when the guide UI is built and come back only when the tutorial ends: the village's and the
    // battle's stop their pick-up, and those shown follow the tutorial's rules (no spawns, catches only counted for it).
    private void ClearFairies()
    {
        Prepare(managers.settingManager.userData.fairyManager);
        if (CurrentLocator()?.battleManager?.fairyManager is { } battle)
        {
            Prepare(battle);
        }

        void Prepare(FairyManager fairies)
        {
            fairies.isTutorialRunning = () => IsAlive() && IsRunning;
            fairies.ClearAllFairies();
            fairies.enableGetFairy = false;
        }
    }

    /// <summary>The hint build: only the guide window.</summary>
    public void EnterGameObjectNavi() => guide.EnterGameObjectNavi();

    public void ExitGameObjectNavi() => guide.ExitGameObjectNavi();

    public void DestroyA101() => gameObjectHolder.DestroyA101();

    public void DestroyArrow() => gameObjectHolder.DestroyArrow();

    public void DestroyHand() => gameObjectHolder.DestroyHand();

    /// <summary>Removes every blocker the manager made and the guide's window, arrows and hands.</summary>
    public new void Destroy()
    {
        DestroyClickBlocker();
        DestroyA101();
        DestroyArrow();
        DestroyHand();
    }

    /// <summary>Keeps the text of <paramref name="label"/> for the next showing of the window.</summary>
    public void SetMessage(string label, MessageManager.ReplaceStringParam[]? replaceParam = null) => guide.SetMessage(label, replaceParam);

    public void ShowA101(int pose) => ShowA101(Vector3.Zero, pose);

    public void ShowA101(float y, int pose) => ShowA101(new Vector3(0, y, 0), pose);

    /// <summary>The window at the top of the canvas.</summary>
    public void ShowA101Top(int pose) => guide.ShowA101Top(pose);

    /// <summary>Shows the window at <paramref name="position"/> with pose <paramref name="pose"/> and the pending text.</summary>
    public void ShowA101(Vector3 position, int pose) => guide.ShowA101(position, pose);

    // While the window shows at the bottom, a control an arrow points at must not lie under its balloon.
    private void KeepPointedControlsClear() => guide.KeepPointedControlsClear();

    /// <summary>Closes the window: with <paramref name="anime"/> over its 0.2 s animation when it shows, else at once.</summary>
    public void ResetA101(bool anime) => guide.ResetA101(anime);

    /// <summary>Whether the guide window is shown (also while it closes).</summary>
    public bool IsShownA101 => guide.IsShownA101;

    /// <summary>Closes the balloon and opens it again with the pending text; the window stays.</summary>
    public void CloseOpenA101() => guide.CloseOpenA101();

    /// <summary>Shows or hides the tap-to-continue mark.</summary>
    public void ShowA101_MatterWait(bool active) => guide.ShowA101_MatterWait(active);

    /// <summary>Whether a finger went down this frame anywhere (blocked controls too); never while the idle dialog is open.</summary>
    public bool IsDown() => surroundings.IsDown();
}
