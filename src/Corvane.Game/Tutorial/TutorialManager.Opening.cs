using System.Numerics;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const string PrologueTemplate = TemplateRoot + "IntroCutAnime";
    public const string ConfirmationTemplate = TemplateRoot + "A002_Confirmation";
    public const string YesNoTemplate = TemplateRoot + "DialogYesNo";

    /// <summary>Seconds the opening line stays, and the black cover's fade.</summary>
    public const float PrologueMessageSeconds = 2;

    public const float PrologueFadeSeconds = 2;

    private static readonly string[] PrologueLayers = ["BG", "Vignette", "BlackMat", "EyelidsSet", "CinemaScope"];

    /// <summary>The prologue's cut-in while it plays.</summary>
    public Prologue? prologue => opening.prologue;

    /// <summary>The longest clip of the cut-in's animated layers: it sets the prologue's length.</summary>
    public float prologue_timerMax => opening.prologue_timerMax;

    /// <summary>The debug switch that offers to skip the tutorial at its start; off in every release build.</summary>
    public Func<bool> IsEnableTutorialSkipSelect { get; set; } = () => SettingManager.Program.debugSetting?.IsEnableTutorialSkipSelect == true;

    /// <summary>The full-screen cut-in of the prologue and its named layers.</summary>
    public sealed class Prologue
    {
        public Prologue(Node inst)
        {
            this.inst = inst;
            ClickBlocker = inst["ClickBlocker"];
            BG = inst["BG"];
            Vignette = inst["Vignette"];
            BlackMat = inst["BlackMat"];
            EyelidsSet = inst["EyelidsSet"];
            CinemaScope = inst["CinemaScope"];
            Message = inst["Message"];
            Button = inst["Button"];
            waitAnimation = [.. new[] { BG, Vignette, BlackMat, EyelidsSet, CinemaScope }.SelectMany(n => n.GetAllInChildren<Animator>(true))];
            timerMax = waitAnimation.Count == 0 ? 0 : waitAnimation.Max(a => a.Clips.Count == 0 ? 0 : a.Clips.Max(c => c.Length));
        }

        public Node inst { get; }

        public Node ClickBlocker { get; }

        public Node BG { get; }

        public Node Vignette { get; }

        public Node BlackMat { get; }

        public Node EyelidsSet { get; }

        public Node CinemaScope { get; }

        public Node Message { get; }

        public Node Button { get; }

        public List<Animator> waitAnimation { get; }

        public float timerMax { get; }

        /// <summary>Shows the four animated layers but the black mat, each from the start of its animation.</summary>
        public void ShowLayers(bool on)
        {
            foreach (Node layer in (Node[])[BG, Vignette, EyelidsSet, CinemaScope])
            {
                layer.SetActive(on);
            }
        }
    }

    /// <summary>The tutorial's own Yes/No dialog; the caller adds its handlers after the builder's own.</summary>
    public sealed class YesNoDialogBuilder
    {
        private readonly TutorialManager manager_;

        public YesNoDialogBuilder(TutorialManager manager)
        {
            manager_ = manager;
            // Like the other dialogs it stands over every screen, on its own canvas.
            inst = manager.LoadTemplate(YesNoTemplate)?.Instantiate();
            if (inst == null)
            {
                return;
            }

            inst.Name = "DialogYesNo";
            inst.Get<Image>("Canvas/ClickBlocker").Color = new Color(0, 0, 0, 0);
            if (inst.Get<Image>("Canvas/Panel_Frame") is { } frame)
            {
                frame.Enabled = false;
            }

            textPositive = inst.Get<Text>("Canvas/Panel_Frame/Panel_Positive/Button/Text");
            textNagative = inst.Get<Text>("Canvas/Panel_Frame/Panel_Nagative/Button/Text");
            manager_.CurrentTexts().SetString(textPositive, "System_YES");
            manager_.CurrentTexts().SetString(textNagative, "System_NO");
            buttonPositive = inst.Get<Button>("Canvas/Panel_Frame/Panel_Positive/Button");
            buttonNagative = inst.Get<Button>("Canvas/Panel_Frame/Panel_Nagative/Button");
            buttonPositive.Clicked += Pressed;
            buttonNagative.Clicked += Pressed;
        }

        public Node? inst { get; private set; }

        public Text? textPositive { get; }

        public Text? textNagative { get; }

        public Button? buttonPositive { get; }

        public Button? buttonNagative { get; }

        public void Delete()
        {
            inst?.Destroy();
            inst = null;
        }

        private void Pressed()
        {
            manager_.PlaySound(DecisionSound);
            Delete();
        }
    }

    /// <summary>Puts up the guide with <paramref name="label"/> in pose 0.</summary>
    public void Say(string label, int pose = 0)
    {
        SetMessage(label);
        ShowA101(pose);
    }

    private TutorialOpening? opening_;

    /// <summary>The opening's states, over this manager.</summary>
    public TutorialOpening opening => opening_ ??= new TutorialOpening(this);

    private bool State_Confirmation() => opening.State_Confirmation();

    private bool State_Prologue() => opening.State_Prologue();

    private bool State_Greeting() => opening.State_Greeting();
}
