using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>
/// The new-hero presentation: a birth effect with the hero's picture, then a pop-up with her picture, stats, name,
/// composition line and stars, her first words, and, 1.5 s later, a click blocker that closes it. Entry points:
/// <see cref="Execute"/> for a collected composition (an owned hero's gain is the essence presentation),
/// <see cref="ExecuteAuto"/> for a hero completed by essence (the essence presentation runs it) and
/// <see cref="ExecuteDirectDrop"/> for one the treasure house drops.
/// </summary>
public sealed class SenkiFinishCompositionDialogBuilder
{
    public const string PopUpTemplate = "UI/Senki/SenkiPopUp";
    public const string BirthTemplate = "UI/Senki/SenkiBirth_NewFace";
    public const string BirthTemplateHigh = "UI/Senki/SenkiBirth_NewFace_Lv4";
    public const string TreasureHousePath = "UI/UI_TreasureHouse_CanvasBase/UI_TreasureHouse";
    public const string CapsulePanelPath = "UI/UI_SenkiCapsule_CanvasBase/UI_SenkiCapsule";
    public const string PanelClickBlockerPath = CapsulePanelPath + "/TargetFrame/ClickBlocker";
    private const string DecisionSound = "CTY_08_decision";

    private readonly HeroPresentationSurroundings around_;
    private Routine? routine_;
    private SenkiEssenceGetDialogBuilder? essenceDialog_;

    /// <summary>A presentation built in, and timed by, the scene of the given surroundings.</summary>
    public SenkiFinishCompositionDialogBuilder(HeroPresentationSurroundings around) => around_ = around;

    public delegate void Func();

    /// <summary>Set from construction: an owned hero's gain is shown by the essence presentation.</summary>
    public bool CommonEssenceGetDialog { get; } = true;

    public Node? inst { get; private set; }

    private static SenkiFinishCompositionDialogBuilder? shown_;

    /// <summary>A new hero's pop-up stands on the screen.</summary>
    public static bool IsRunning => shown_?.inst is { } popup && popup.IsAlive();

    /// <summary>A new hero's pop-up stands on the given scene (null is the window's).</summary>
    public static bool IsRunningIn(Scene? scene) => DialogParts.Own(scene) is { } own
        ? own.Service<HeroPresentationSurroundings>()?.Shown?.inst is { } popup && popup.IsAlive()
        : IsRunning;

    // The window's pop-up is kept here; a scene of its own keeps its own in its surroundings.
    private SenkiFinishCompositionDialogBuilder? Shown
    {
        get => around_.Scene is null ? shown_ : around_.Shown;
        set
        {
            if (around_.Scene is null)
            {
                shown_ = value;
            }
            else
            {
                around_.Shown = value;
            }
        }
    }

    /// <summary>
    /// The presentation can no longer be closed by its own buttons: its routine is over and no pop-up is shown (none
    /// was built, or the routine was stopped before it showed).
    /// </summary>
    public bool IsOver => routine_ is { IsDone: true } && !(inst is { } popup && popup.IsAlive() && popup.ActiveSelf);

    public Button? buttonPositive { get; private set; }

    public Button? buttonCancel { get; private set; }

    public Button? buttonClickBlocker { get; private set; }

    public int senkiVoiceSoundId { get; private set; }

    /// <summary>Whether the running presentation is a new-hero one.</summary>
    public bool isFirst { get; private set; }

    /// <summary>
    /// A collected composition of tank <paramref name="senkiCapsuleDataListIndex"/>: a new hero is born over the
    /// composition panel; an owned one plays back the <paramref name="essence"/> it gained over its tank, and that
    /// presentation's shade becomes this one's click blocker.
    /// </summary>
    public void Execute(SenkiData senkiData, int senkiCapsuleDataListIndex, int essence, bool isFirst, Func? finishFunc)
    {
        Node? screen = around_.ActiveScreen();
        if (isFirst)
        {
            around_.PlaySound("SNK_00_birth");
            Start(senkiData, essence, screen?.Find(CapsulePanelPath), true, finishFunc);
            return;
        }

        string tank = CapsulePanelPath + "/TargetFrame/Tank" + (senkiCapsuleDataListIndex + 1).ToString(CultureInfo.InvariantCulture) + "/Target1";
        var essenceDialog = new SenkiEssenceGetDialogBuilder(around_);
        essenceDialog_ = essenceDialog;
        essenceDialog.Execute(senkiData, essence, null, screen?.Find(tank), screen?.Find(PanelClickBlockerPath), () =>
        {
            buttonClickBlocker = essenceDialog.gameObjectHolder?.buttonClickBlocker;
            finishFunc?.Invoke();
            around_.ShowHint(Game.Village.NaviFlags.NaviId.n002_2);
        });
    }

    /// <summary>
    /// A hero made by essence: the new-hero presentation under <paramref name="parent"/>; at its end the essence
    /// presentation (when given) redraws its face and gauge, and <paramref name="close"/> joins the close buttons.
    /// </summary>
    public void ExecuteAuto(SenkiData senkiData, CreateCharacter? create_character, Node? parent, SenkiEssenceGetDialogBuilder? essenceDialog, Action? close)
    {
        around_.PlaySound("SNK_00_birth");
        Start(senkiData, 0, parent, true, () =>
        {
            if (essenceDialog != null)
            {
                essenceDialog.UpdateSenkiFace();
                essenceDialog.SetEssenceGauge(senkiData, senkiData.essence);
            }

            AttachClose(close);
        });
    }

    /// <summary>A hero the treasure house drops: the new-hero presentation over the treasure house.</summary>
    public void ExecuteDirectDrop(SenkiData senkiData, Action? close)
    {
        around_.PlaySound("SNK_00_birth");
        Start(senkiData, 0, around_.ActiveScreen()?.Find(TreasureHousePath), true, () => AttachClose(close));
    }

    /// <summary>
    /// The panel that started the presentation is closing: what this presentation put on the screen goes with it,
    /// the essence playback and its shade included.
    /// </summary>
    public void Abandon()
    {
        essenceDialog_?.Abandon();
        essenceDialog_ = null;
        if (inst != null && inst.IsAlive())
        {
            // The routine, finding its pop-up gone, still runs the caller's finish step.
            buttonClickBlocker?.Click();
            if (inst != null)
            {
                Delete(false);
            }
        }
    }

    public void Delete(bool resetInputAxes)
    {
        around_.CompositionCounted();
        inst = DialogParts.Destroyed(inst, resetInputAxes);
        if (Shown == this)
        {
            Shown = null;
        }

        if (senkiVoiceSoundId != 0)
        {
            around_.StopVoice(senkiVoiceSoundId);
            senkiVoiceSoundId = 0;
        }

        if (!isFirst)
        {
            around_.ShowHint(Game.Village.NaviFlags.NaviId.n002_2);
        }
    }

    /// <summary>Starts the presentation routine on its surroundings' host (the window's: the service locator's object), where it outlives the calling panel.</summary>
    public void Start(SenkiData senkiData, int essence, Node? parent, bool first, Func? finishFunc)
    {
        isFirst = first;
        routine_ = around_.Host().StartRoutine(NewHero(senkiData, parent, finishFunc));
    }

    private void AttachClose(Action? close)
    {
        if (close == null)
        {
            return;
        }

        // The frame takes a tap from the moment the pop-up shows: one that closed it while it still opened is told
        // to the caller now, which would otherwise wait for a close that has come and gone.
        if (inst == null || !inst.IsAlive())
        {
            close();
            return;
        }

        foreach (Button? button in (Button?[])[buttonPositive, buttonCancel, buttonClickBlocker])
        {
            button?.Clicked += close;
        }
    }

    private IEnumerator NewHero(SenkiData hero, Node? parent, Func? finishFunc)
    {
        if (!BuildPopUp(hero, parent))
        {
            // The callers reset their flags only through the finish step, so it runs even without a pop-up.
            finishFunc?.Invoke();
            yield break;
        }

        yield return null;
        string birth = hero.tier >= 4 ? BirthTemplateHigh : BirthTemplate;
        Node? effect = around_.Make(birth);
        if (effect != null)
        {
            around_.ParkTemporary(effect);
            Sprite? picture = around_.Picture(hero);
            foreach (string part in (ReadOnlySpan<string>)["senki1_1", "senki1_2", "senki1_3"])
            {
                effect.Get<Image>(part).Sprite = picture;
            }

            var clips = new WaitAnimation();
            clips.Add(effect.GetAllInChildren<Animator>(includeInactive: false));
            IEnumerator frames = clips.Execute_ClipLength(null);
            while (frames.MoveNext())
            {
                yield return frames.Current;
            }

            effect.Destroy();
        }
        else
        {
            around_.Report("The birth effect is missing: " + birth);
        }

        if (inst == null || !inst.IsAlive())
        {
            finishFunc?.Invoke();
            yield break;
        }

        inst.SetActive(true);
        var window = new WaitAnimation();
        foreach (string part in (ReadOnlySpan<string>)["Frame", "WindowLightSweep", "WindowWhiteScal"])
        {
            window.Add(inst[part].GetAllInChildren<Animator>(includeInactive: false));
        }

        IEnumerator opening = window.Execute_ClipLength(null);
        while (opening.MoveNext())
        {
            yield return opening.Current;
        }

        // A pop-up tapped shut while it opened speaks no words: nothing would be left to stop them.
        if (inst == null || !inst.IsAlive())
        {
            finishFunc?.Invoke();
            yield break;
        }

        string[] voices = hero.senkiParamData.voiceFirstAppear;
        if (voices.Length > 1 && !string.IsNullOrEmpty(voices[1]))
        {
            senkiVoiceSoundId = around_.PlayVoice(voices[1]);
        }

        finishFunc?.Invoke();
        yield return around_.Seconds(1.5f);
        buttonCancel?.Enabled = true;
        buttonClickBlocker?.Enabled = true;
    }

    private bool BuildPopUp(SenkiData hero, Node? parent)
    {
        if (around_.Make(PopUpTemplate) is not { } popup)
        {
            around_.Report("The new-hero pop-up is missing: " + PopUpTemplate);
            return false;
        }

        inst = popup;
        Shown = this;
        popup.Name = "SenkiPopUp";
        if (parent != null)
        {
            // A template's root comes placed for the screen's root; under a panel it starts at the panel's middle.
            popup.SetParent(parent);
            popup.LocalPosition = System.Numerics.Vector3.Zero;
        }
        else
        {
            around_.ParkTemporary(popup);
        }

        if (popup.GetInChildren<Canvas>(includeInactive: true) is { } canvas)
        {
            // Sorted on its own, over the dialogs, and taking touches of its own: the panel it stands on may hold its
            // touches off while the hero is shown (the treasure house does), and a pop-up drawn inline would go deaf
            // with it, leaving the player no way to close it.
            canvas.OverrideSorting = true;
            canvas.SortOrder = OverlayOrder.GameDialog + 1;
            canvas.ReceivesInput = true;
        }

        popup.SetActive(false);
        if (popup.Get<Image>("Frame/SenkiMask/SenkiImage") is { } image)
        {
            image.PreserveAspect = false;
            image.Sprite = around_.Picture(hero);
            image.Enabled = image.Sprite != null;
        }

        popup.SetText("Frame/ImageSTR/Text_Num", Whole(hero.armed));
        popup.SetText("Frame/ImageINT/Text_Num", Whole(hero.intelligence));
        popup.SetText("Frame/ImageLUC/Text_Num", Whole(hero.ability));
        MessageManager texts = around_.Texts();
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiComposition);
        string id = hero.senkiParamData.id.ToString(CultureInfo.InvariantCulture);
        texts.SetString(popup.Get<Text>("Frame/Senki_Name"), id, category: MessageManager.Category.SenkiName);
        texts.SetString(popup.Get<Text>("CommentWindow/Text"), id, category: MessageManager.Category.SenkiComposition);
        for (int n = 1; n <= SenkiData.TierMax; n++)
        {
            popup.SetActive("Frame/Tier/Star" + n.ToString(CultureInfo.InvariantCulture) + "/StarOn", hero.tier >= n);
        }

        buttonPositive = popup.Get<Button>("Frame");
        buttonPositive.Clicked += Close;
        buttonClickBlocker = popup.Get<Button>("ClickBlocker");
        if (buttonClickBlocker != null)
        {
            buttonClickBlocker.Enabled = false;
            buttonClickBlocker.Clicked += Close;
        }

        return true;
    }

    private void Close()
    {
        around_.PlaySound(DecisionSound);
        Delete(true);
    }

    private static string Whole(MyMath.MyFloat value) => ((int)(float)value).ToString(CultureInfo.InvariantCulture);
}
