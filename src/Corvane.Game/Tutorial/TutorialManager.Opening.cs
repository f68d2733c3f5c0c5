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

    private readonly PrologueCutIn prologueCutIn_ = new();

    /// <summary>The prologue's cut-in while it plays.</summary>
    public Prologue? prologue => prologueCutIn_.prologue;

    /// <summary>The longest clip of the cut-in's animated layers: it sets the prologue's length.</summary>
    public float prologue_timerMax => prologueCutIn_.timerMax;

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

    /// <summary>
    /// Prepares the opening once the home screen is ready: hides the HUD, then goes straight to the prologue (a debug
    /// build first asks whether to skip the tutorial).
    /// </summary>
    private bool State_Confirmation()
    {
        if (fsm is not { } f || screenHome is not { initialized: true })
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            SaveTutorialStatus();
            CollectUIObject();
            SetUIAlpha(0);
            f.action = FSM.Action.Do;
        }

        blockers.KeepHudHidden();
        switch (f.phase)
        {
            case 0:
                if (!IsEnableTutorialSkipSelect())
                {
                    f.SetState((int)State.Prologue);
                    return false;
                }

                OpenSkipDialog(f);
                f.phase = 9999;
                break;
            case 10:
                OpenConfirmationNotice(f);
                f.phase = 9999;
                break;
        }

        return StateDone();
    }

    // The developer's skip question: its texts are fixed, as the developer tools' are.
    private void OpenSkipDialog(FSM f)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialog.textTitle.Value = "確認";
        dialog.textMessage.Value = "チュートリアルをスキップしますか？";
        dialog.textPositive.Value = "はい";
        dialog.textNagative.Value = "いいえ";
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            SetUIAlpha(1);
            f.SetState((int)State.End);
        };
        dialog.buttonNagative.Clicked += () =>
        {
            dialog.Delete();
            f.SetState((int)State.Prologue);
        };
    }

    private void OpenConfirmationNotice(FSM f)
    {
        if (LoadTemplate(ConfirmationTemplate)?.Instantiate() is not { } notice)
        {
            f.SetState((int)State.Prologue);
            return;
        }

        MessageManager texts = CurrentTexts();
        texts.SetString(notice.Get<Text>("Frame/TextTop"), "Confirmation_Title", null, MessageManager.Category.TutorialParam);
        texts.SetString(notice.Get<Text>("Frame/PageMat/Text"), "Confirmation_Message", null, MessageManager.Category.TutorialParam);
        texts.SetString(notice.Get<Text>("Frame/PageMat/Button/Text"), "System_OK");
        notice.Get<Button>("Frame/PageMat/Button").Clicked += () =>
        {
            PlaySound(DecisionSound);
            notice.Destroy();
            f.SetState((int)State.Prologue);
        };
    }

    /// <summary>The cut-in: its layers play, then the opening line shows 2 s, then the black cover fades over 2 s.</summary>
    private bool State_Prologue()
    {
        if (fsm is not { } f)
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            SaveTutorialStatus();
            prologueCutIn_.Enter(LoadTemplate(PrologueTemplate)?.Instantiate(Find(TutorialCanvasPath) ?? Find("UI/Canvas")), CurrentTexts());
            PlayIntroBgm();
            CurrentLocator()?.informationBoardManager?.Cancel();
            f.action = FSM.Action.Do;
        }

        blockers.KeepHudHidden();
        if (prologueCutIn_.Step(f, () => Scene.Clock.DeltaTime))
        {
            f.SetState((int)State.Greeting);
        }

        return StateDone();
    }

    /// <summary>The guide introduces itself and the Keep in eight messages, a tap each, then the HUD fades in over 30 frames.</summary>
    private bool State_Greeting()
    {
        if (fsm is not { } f)
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            SaveTutorialStatus();
            CollectUIObject();
            SetUIAlpha(0);
            ResetA101(true);
            PlayNormalBgmCloseFade(screenHome, 1);
            f.action = FSM.Action.Do;
        }

        switch (f.phase)
        {
            case 0:
                Say("Greeting_1");
                f.phase = 10;
                break;
            case 10 when IsDown():
                Say("Greeting_2");
                f.phase = 20;
                break;
            case 20 when IsDown():
                Say("Greeting_3");
                f.phase = 30;
                break;
            // The title's card has asked whether to play the lessons, so the guide asks nothing more and goes on.
            case 30 when IsDown():
            case 40:
                Say("Greeting_4");
                f.phase = 50;
                break;
            case 50 when IsDown():
                Say("Greeting_5");
                f.phase = 60;
                break;
            case 60 when IsDown():
                Say("Greeting_6");
                f.phase = 70;
                break;
            case 70 when IsDown():
                Say("Greeting_7");
                PointAtKeep();
                f.phase = 80;
                break;
            case 80 when IsDown():
                Say("Greeting_8");
                f.phase = 90;
                break;
            case 90 when IsDown():
                ResetA101(true);
                ResetArrow(1);
                arrows.StopTrackingArrow();
                f.time = 0;
                f.phase = 100;
                break;
            case 100:
                f.time += 1.0 / 30;
                if ((float)f.time >= 1)
                {
                    f.time = 1;
                    f.phase = 110;
                }

                SetUIAlpha((float)f.time);
                break;
            case 110:
                f.SetState((int)State.Building);
                break;
        }

        return StateDone();
    }

    /// <summary>Puts up the guide with <paramref name="label"/> in pose 0.</summary>
    public void Say(string label, int pose = 0)
    {
        SetMessage(label);
        ShowA101(pose);
    }

    // Arrow 1 over the Keep, which stays unselectable; the camera turns to it over a second.
    private void PointAtKeep()
    {
        ShowArrow(1);
        if (CurrentLocator()?.stageManager is not { } stage || stage.GetZenthara() is not { } keep)
        {
            ReportError("The village has no Keep for the greeting's arrow.");
            return;
        }

        SetPositionArrow(1, keep);
        keep.enableLayoutSelect = false;
        Vector3 at = keep.place.position;
        stage.backgroundController.SetCameraPosition(at.X - 0.7f, at.Z - 0.7f, 6, 1);
    }
}
