using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The in-battle stars and destruction share. The star count it keeps is the one every battle rule reads:
/// 100 % gives three; 50 % one, plus one for the central building; below that one for the central building alone.
/// Each new star flies from the middle of the screen into its slot.
/// </summary>
public sealed partial class BattleStatusStar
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
}
