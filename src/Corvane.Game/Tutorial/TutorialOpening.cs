using System.Numerics;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.Game.Village;
using State = Corvane.Game.Tutorial.TutorialManager.State;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The tutorial's opening, its first three states: the skip question of a debug build, the prologue's cut-in and
/// the guide's greeting. Made with the tutorial's machine, the home screen it opens on, the save of the status at
/// each state's entry, the opening tune, the guide's window, arrows and blockers, what the tutorial reaches outside
/// itself, the templates it builds from, where its faults go, and the component whose clock it runs on.
/// </summary>
public sealed class TutorialOpening(
    Func<FSM?> machine,
    Func<ScreenHome?> home,
    Action save,
    Action playIntro,
    TutorialGuide window,
    TutorialArrows arrows,
    TutorialBlockers blockers,
    TutorialSurroundings surroundings,
    Func<string, Node?> loadTemplate,
    Action<string> reportError,
    Component runner)
{
    public const string PrologueTemplate = TutorialManager.TemplateRoot + "IntroCutAnime";
    public const string ConfirmationTemplate = TutorialManager.TemplateRoot + "A002_Confirmation";

    private readonly PrologueCutIn prologueCutIn_ = new();

    /// <summary>The prologue's cut-in while it plays.</summary>
    public TutorialManager.Prologue? prologue => prologueCutIn_.prologue;

    /// <summary>The longest clip of the cut-in's animated layers: it sets the prologue's length.</summary>
    public float prologue_timerMax => prologueCutIn_.timerMax;

    /// <summary>
    /// The debug switch that offers to skip the tutorial at its start, off in every release build: read from the
    /// records the tutorial was handed, unless its maker gives its own.
    /// </summary>
    public Func<bool>? IsEnableTutorialSkipSelect { get; set; }

    private bool SkipSelectSwitch() => surroundings.CurrentSettings().debugSetting?.IsEnableTutorialSkipSelect == true;

    /// <summary>
    /// Prepares the opening once the home screen is ready: hides the HUD, then goes straight to the prologue (a debug
    /// build first asks whether to skip the tutorial).
    /// </summary>
    public bool State_Confirmation()
    {
        if (machine() is not { } f || home() is not { initialized: true })
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            save();
            blockers.CollectUIObject();
            blockers.SetUIAlpha(0);
            f.action = FSM.Action.Do;
        }

        blockers.KeepHudHidden();
        switch (f.phase)
        {
            case 0:
                if (!(IsEnableTutorialSkipSelect ?? SkipSelectSwitch)())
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

        return StateDone(f);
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
            blockers.SetUIAlpha(1);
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
        if (loadTemplate(ConfirmationTemplate)?.Instantiate() is not { } notice)
        {
            f.SetState((int)State.Prologue);
            return;
        }

        MessageManager texts = surroundings.CurrentTexts();
        texts.SetString(notice.Get<Text>("Frame/TextTop"), "Confirmation_Title", null, MessageManager.Category.TutorialParam);
        texts.SetString(notice.Get<Text>("Frame/PageMat/Text"), "Confirmation_Message", null, MessageManager.Category.TutorialParam);
        texts.SetString(notice.Get<Text>("Frame/PageMat/Button/Text"), "System_OK");
        notice.Get<Button>("Frame/PageMat/Button").Clicked += () =>
        {
            surroundings.PlaySound(TutorialManager.DecisionSound);
            notice.Destroy();
            f.SetState((int)State.Prologue);
        };
    }

    /// <summary>The cut-in: its layers play, then the opening line shows 2 s, then the black cover fades over 2 s.</summary>
    public bool State_Prologue()
    {
        if (machine() is not { } f)
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            save();
            prologueCutIn_.Enter(loadTemplate(PrologueTemplate)?.Instantiate(surroundings.Find(TutorialManager.TutorialCanvasPath) ?? surroundings.Find("UI/Canvas")), surroundings.CurrentTexts());
            playIntro();
            surroundings.CurrentLocator()?.informationBoardManager?.Cancel();
            f.action = FSM.Action.Do;
        }

        blockers.KeepHudHidden();
        if (prologueCutIn_.Step(f, () => runner.Scene.Clock.DeltaTime))
        {
            f.SetState((int)State.Greeting);
        }

        return StateDone(f);
    }

    /// <summary>The guide introduces itself and the Keep in eight messages, a tap each, then the HUD fades in over 30 frames.</summary>
    public bool State_Greeting()
    {
        if (machine() is not { } f)
        {
            return true;
        }

        if (f.action == FSM.Action.Entry)
        {
            save();
            blockers.CollectUIObject();
            blockers.SetUIAlpha(0);
            window.ResetA101(true);
            TutorialManager.PlayNormalBgmCloseFade(home(), 1);
            f.action = FSM.Action.Do;
        }

        switch (f.phase)
        {
            case < 90:
                ShowGreetingPage(f);
                break;
            case 90 when surroundings.IsDown():
                window.ResetA101(true);
                arrows.ResetArrow(1);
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

                blockers.SetUIAlpha((float)f.time);
                break;
            case 110:
                f.SetState((int)State.Building);
                break;
        }

        return StateDone(f);
    }

    // The end of the state pattern: done for this frame unless the state is being left.
    private static bool StateDone(FSM f) => f.action != FSM.Action.Exit;

    // The page of the phase the greeting stands at, once its tap has come (the first and phase 40's at once), and
    // on to the next phase; a phase with no page waits.
    private void ShowGreetingPage(FSM f)
    {
        foreach (GreetingPage page in GreetingPages)
        {
            if (page.phase != f.phase)
            {
                continue;
            }

            if (page.onTap && !surroundings.IsDown())
            {
                return;
            }

            window.SetMessage(page.line);
            window.ShowA101(Vector3.Zero, 0);
            if (page.pointsAtKeep)
            {
                PointAtKeep();
            }

            f.phase = page.next;
            return;
        }
    }

    // A page of the greeting: the phase that shows it, whether it waits for a tap, its line and the phase after it.
    private readonly record struct GreetingPage(int phase, bool onTap, string line, int next, bool pointsAtKeep = false);

    // The guide's eight pages, a tap each. The title's card has asked whether to play the lessons, so the third
    // page's tap leads straight to the fourth, which phase 40 (where that question's answer led) shows as well.
    private static readonly GreetingPage[] GreetingPages =
    [
        new(0, onTap: false, "Greeting_1", 10),
        new(10, onTap: true, "Greeting_2", 20),
        new(20, onTap: true, "Greeting_3", 30),
        new(30, onTap: true, "Greeting_4", 50),
        new(40, onTap: false, "Greeting_4", 50),
        new(50, onTap: true, "Greeting_5", 60),
        new(60, onTap: true, "Greeting_6", 70),
        new(70, onTap: true, "Greeting_7", 80, pointsAtKeep: true),
        new(80, onTap: true, "Greeting_8", 90),
    ];

    // Arrow 1 over the Keep, which stays unselectable; the camera turns to it over a second.
    private void PointAtKeep()
    {
        arrows.ShowArrow(1);
        if (surroundings.CurrentLocator()?.stageManager is not { } stage || stage.GetZenthara() is not { } keep)
        {
            reportError("The village has no Keep for the greeting's arrow.");
            return;
        }

        arrows.SetPositionArrow(1, keep);
        keep.enableLayoutSelect = false;
        Vector3 at = keep.place.position;
        stage.backgroundController.SetCameraPosition(at.X - 0.7f, at.Z - 0.7f, 6, 1);
    }
}
