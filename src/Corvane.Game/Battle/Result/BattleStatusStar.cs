using System.Globalization;
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The in-battle stars and destruction share. The star count it keeps is the one every battle rule reads:
/// 100 % gives three; 50 % one, plus one for the central building; below that one for the central building alone.
/// Each new star flies from the middle of the screen into its slot.
/// </summary>
public sealed class BattleStatusStar
{
    /// <summary>Stars fly in through their three stages; off, each star is one simple object that plays in place.</summary>
    public bool EnableStarControl { get; init; } = true;

    private const string RootPath = "UI/Canvas/UI_Top/UI_Status/Star";
    private const string StarTemplate = "UI/Battle/BattleStarGet_";

    private static readonly MyFloat Half = 0.5f;

    private readonly BattleManager battleManager_;

    // The display of the battle screen; none in a windowless run, where only the numbers are kept.
    // The display on the battle screen; none in a battle without a window, and none once taken down.
    private Display? display_;
    private readonly Node?[] starObjects_ = new Node?[3];
    private readonly Node?[] starTemplates_ = new Node?[3];
    private StarControl[] starControls_ = [];
    private int destructionRate_ = -1;

    public BattleStatusStar(BattleManager battleManager)
        : this(battleManager, showOnScreen: true)
    {
    }

    private BattleStatusStar(BattleManager battleManager, bool showOnScreen)
    {
        battleManager_ = battleManager;
        if (showOnScreen && battleManager.context.scene.FindComponent<ScreenBattle>()?.Node.Find(RootPath) is { } root)
        {
            display_ = new Display(root);
            MakeStarPlays(display_);
        }

        starCount = 0;
        SetStarColor();
        SetDestructionRateText(0);
    }

    /// <summary>
    /// The stars of a controller whose battle is not set up yet, or was taken down: none earned, nothing shown, and
    /// never stepped, as the controller steps only a battle under way.
    /// </summary>
    public static BattleStatusStar NotStarted(BattleManager battleManager) => new(battleManager, showOnScreen: false);

    /// <summary>Stars earned, 0 to 3.</summary>
    public int starCount { get; private set; }

    /// <summary>Destruction in percent as last written.</summary>
    public int destructionPercent => Math.Max(0, destructionRate_);

    public bool isVisible { get; private set; }

    public static int Stars(float rate, bool centralBuildingBroken)
    {
        if (rate >= 1)
        {
            return 3;
        }

        int stars = rate >= (float)Half ? 1 : 0;
        return centralBuildingBroken ? stars + 1 : stars;
    }

    /// <summary>
    /// The share in whole percent. It is reckoned as the result record reckons it (the product in the game's
    /// number type, then narrowed), so the display and the result never disagree by one.
    /// </summary>
    public static int Percent(MyFloat rate) => (int)(float)(rate * (MyFloat)100f);

    /// <summary>One battle step: the percentage, the star count, new stars and the flights under way.</summary>
    public void Update()
    {
        if (battleManager_.state == BattleManager.State.None)
        {
            return;
        }

        MyFloat rate = battleManager_.GetDestructionRate();
        float r = (float)rate;
        SetDestructionRateText(Percent(rate));
        int stars = Stars(r, battleManager_.IsBreakTH());
        if (stars != starCount)
        {
            starCount = stars;
            AddPoint(0, starCount >= 1);
            AddPoint(1, starCount >= 2);
            AddPoint(2, r >= 1);
            battleManager_.UpdateBattleExitButtonText();
        }

        if (EnableStarControl)
        {
            foreach (StarControl control in starControls_)
            {
                control.Step();
            }
        }
        else
        {
            SettleSimpleStars();
        }
    }

    /// <summary>Starts star <paramref name="index"/>'s appearance; the sound is asked for each time and starts once a frame.</summary>
    public void AddPoint(int index, bool earned = true)
    {
        if (!earned)
        {
            return;
        }

        if (display_ != null)
        {
            battleManager_.context.sounds.Play("SYS_00_star");
        }

        if (EnableStarControl)
        {
            if (index >= starControls_.Length)
            {
                display_?.starImages[index].Enabled = true; // a display whose flights could not be made
            }
            else if (starControls_[index].phase == StarControl.Phase.None)
            {
                starControls_[index].phase = StarControl.Phase.Start;
            }

            return;
        }

        if (starObjects_[index] == null && starTemplates_[index] is { } template)
        {
            Node made = template.Instantiate();
            battleManager_.context.hierarchy.SetParentTemporary(made);
            made.SetActive(true);
            starObjects_[index] = made;
        }
    }

    /// <summary>Writes the percentage, only when it changed.</summary>
    public void SetDestructionRateText(int percent)
    {
        if (percent == destructionRate_)
        {
            return;
        }

        destructionRate_ = percent;
        display_?.valueText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The first <see cref="starCount"/> filled stars are on, the others off.</summary>
    public void SetStarColor()
    {
        if (display_ is not { } display)
        {
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            display.starImages[i].Enabled = i < starCount;
        }
    }

    /// <summary>The result panel opens: stars already shown stay as they are.</summary>
    public void SetFixedStar()
    {
    }

    public void SetActive(bool active)
    {
        isVisible = active;
        display_?.root.SetActive(active);
        foreach (StarControl control in starControls_)
        {
            control.root.SetActive(active);
        }

        foreach (Node? star in starObjects_)
        {
            star?.SetActive(active);
        }
    }

    public void Show() => SetActive(true);

    public void Hide() => SetActive(false);

    /// <summary>Alpha of the display's images and texts, for the result panel's fade.</summary>
    public void SetAllAlpha(float alpha)
    {
        if (display_ is not { } display)
        {
            return;
        }

        Color white = Color.White.WithAlpha(alpha);
        foreach (Image image in display.starImages.Concat(display.baseImages))
        {
            image.Color = white;
        }

        display.valueText.Color = display.valueText.Color.WithAlpha(alpha);
        display.totalPointText.Color = display.totalPointText.Color.WithAlpha(alpha);

        // The frame behind the stars is a picture in some layouts only.
        display.root.TryGet<Image>()?.Color = white;
    }

    public void Destroy()
    {
        foreach (StarControl control in starControls_)
        {
            control.root.Destroy();
        }

        for (int i = 0; i < 3; i++)
        {
            starObjects_[i]?.Destroy();
            starObjects_[i] = null;
            starTemplates_[i] = null;
        }

        starControls_ = [];
        display_ = null;
        isVisible = false;
    }

    private void MakeStarPlays(Display display)
    {
        if (EnableStarControl)
        {
            Node?[] loaded = [.. new[] { "In", "Move", "Set" }.Select(s => AssetBundleManager.LoadUI<Node>(StarTemplate + s))];
            if (loaded is not [{ } inStage, { } moveStage, { } setStage])
            {
                // Without its three stages no star flies: each earned star lights in its slot at once.
                UtilDebug.LogError("star flight: missing a stage of " + StarTemplate + "In, Move, Set");
                return;
            }

            Node[] stages = [inStage, moveStage, setStage];
            starControls_ = [.. Enumerable.Range(0, 3).Select(i => StarControl.Make(battleManager_.context.hierarchy, battleManager_.context.screens?.effect2dCamera, i, stages, display.baseImages[i].Node, display.starImages[i]))];
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            starTemplates_[i] = AssetBundleManager.LoadUI<Node>(StarTemplate + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    // The simple stars: each turns its filled image on once its own little play has ended.
    private void SettleSimpleStars()
    {
        for (int i = 0; i < 3; i++)
        {
            if (starObjects_[i] is not { } star || display_?.starImages[i] is not { Enabled: false } filled)
            {
                continue;
            }

            if (star.Find("StarAct")?.TryGet<Animator>() is not { IsPlaying: true })
            {
                filled.Enabled = true;
                star.Find("StarAct")?.SetActive(false);
            }
        }
    }

    /// <summary>The parts of the star display, found once under its root; each must be there.</summary>
    private sealed class Display
    {
        public readonly Node root;
        public readonly Image[] starImages = new Image[3];
        public readonly Image[] baseImages = new Image[3];
        public readonly Text valueText;
        public readonly Text totalPointText;

        public Display(Node root)
        {
            this.root = root;
            for (int i = 0; i < 3; i++)
            {
                string slot = "StarBase" + (i + 1).ToString(CultureInfo.InvariantCulture);
                baseImages[i] = root.Get<Image>(slot);
                starImages[i] = root.Get<Image>(slot + "/Star");
            }

            valueText = root.Get<Text>("Point");
            totalPointText = root.Get<Text>("Text");
        }
    }

    /// <summary>
    /// One star's flight: it pops up big in the middle (in), flies to its slot while shrinking (move), and
    /// sparkles there (set). Each stage is its own canvas over the battle, drawn by the 2D effect camera.
    /// </summary>
    public sealed class StarControl
    {
        /// <summary>Seconds of the flight.</summary>
        public static readonly float MaxTime = 0.15f;

        // The stages' frames and the plays that tell when a stage is done, found once with the stages.
        private readonly Node inFrame_;
        private readonly Animator inPlay_;
        private readonly Node setFrame_;
        private readonly Node setStar_;
        private readonly Animator setPlay_;

        private StarControl(Node root, Node[] objs, Node objGoal, Image imageStar)
        {
            this.root = root;
            this.objs = objs;
            this.objGoal = objGoal;
            this.imageStar = imageStar;
            inFrame_ = objs[0]["Frame"];
            inPlay_ = inFrame_.Get<Animator>("StarAct");
            setFrame_ = objs[2]["Frame"];
            setStar_ = setFrame_["StarAct"];
            setPlay_ = setFrame_.Get<Animator>("StarSetEff");
            foreach (Node stage in objs)
            {
                stage.SetActive(false);
            }

            imageStar.Enabled = false;
            root.SetActive(true);
            Reset();
        }

        public enum Phase
        {
            None = 0,
            Start = 1,
            In = 2,
            InWait = 3,
            Move = 4,
            MoveWait = 5,
            Set = 6,
            SetWait = 7,
            End = 8,
        }

        public Node root { get; }

        /// <summary>The three stages in order: in, move, set.</summary>
        public Node[] objs { get; }

        /// <summary>The slot the star lands in.</summary>
        public Node objGoal { get; }

        /// <summary>The slot's filled star, lit as the star lands.</summary>
        public Image imageStar { get; }

        public Phase phase { get; set; }

        public Vector3 startWorldPosition { get; private set; }

        public Vector3 endWorldPosition { get; private set; }

        public Vector3 vector { get; private set; }

        public float timer { get; private set; }

        public float waitTimer { get; private set; }

        /// <summary>
        /// A star's control: its root "Star1".."Star3" in the temporary hierarchy, with the three stages under it. The
        /// root is made in the scene its goal slot stands in.
        /// </summary>
        public static StarControl Make(HierarchyObjectManager hierarchy, Camera? camera, int index, Node[] stageTemplates, Node goal, Image filled)
        {
            string name = "Star" + (index + 1).ToString(CultureInfo.InvariantCulture);
            Node root = goal.Scene is { } scene ? new Node(name, scene) : new Node(name);
            hierarchy.SetParentTemporary(root, false);
            Node[] stages = [.. stageTemplates.Select(t => t.Instantiate(root))];
            foreach (Node stage in stages)
            {
                if (stage.TryGet<Canvas>() is { } canvas)
                {
                    canvas.Camera = camera;
                    canvas.OverrideSorting = true;
                    canvas.SortOrder = OverlayOrder.GameDialog;
                    canvas.PixelPerfect = false;
                }
            }

            return new StarControl(root, stages, goal, filled);
        }

        public void Reset()
        {
            phase = Phase.None;
            startWorldPosition = endWorldPosition = vector = Vector3.Zero;
            timer = waitTimer = 0;
        }

        /// <summary>One battle step of the flight.</summary>
        public void Step()
        {
            switch (phase)
            {
                case Phase.Start:
                    Begin();
                    break;
                case Phase.In:
                    if (!inPlay_.IsPlaying)
                    {
                        timer = MaxTime;
                        phase = Phase.Move;
                    }

                    break;
                case Phase.Move:
                    Fly();
                    break;
                case Phase.Set:
                    if (!setPlay_.IsPlaying)
                    {
                        objs[2].SetActive(false);
                        phase = Phase.End;
                    }

                    break;
            }
        }

        /// <summary>The eased share of the flight done after <paramref name="a"/> of its time: slow away, landing at 1.</summary>
        public static float Ease(float a) => a * MathF.Sin((a * 45 + 45) * MathF.PI / 180);

        /// <summary>The star's size along the flight: full at the start, a fifth on landing.</summary>
        public static float ScaleAt(float t) => ((1 - t) * 0.8f) + 0.2f;

        private void Begin()
        {
            foreach (Node stage in objs)
            {
                stage.SetActive(false);
            }

            inFrame_.LocalPosition = Vector3.Zero;
            inFrame_.LocalScale = Vector3.One;
            objs[0].SetActive(true);
            startWorldPosition = inFrame_.Position;
            endWorldPosition = objGoal.Position;
            vector = endWorldPosition - startWorldPosition;
            objs[2].SetActive(true);
            setFrame_.Position = endWorldPosition;
            setStar_.SetActive(false);

            imageStar.Enabled = false;
            phase = Phase.In;
        }

        private void Fly()
        {
            timer -= Scene.Program.Clock.DeltaTime;
            if (timer < 0)
            {
                timer = 0;
                objs[0].SetActive(false);
                imageStar.Enabled = true;

                // The landing sparkle plays as the star arrives, not when its stage is first shown.
                setPlay_.Play();
                phase = Phase.Set;
            }

            float t = Ease(1 - (timer / MaxTime));
            Vector3 at = Vector3.Lerp(startWorldPosition, endWorldPosition, t);
            // The depth stays the canvas plane's, so the star never leaves the 2D camera's view.
            inFrame_.Position = new Vector3(at.X, at.Y, inFrame_.Position.Z);
            float s = ScaleAt(t);
            inFrame_.LocalScale = new Vector3(s, s, 1);
        }
    }
}
