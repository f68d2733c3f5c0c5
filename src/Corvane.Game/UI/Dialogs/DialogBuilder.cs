using System.Diagnostics.CodeAnalysis;

namespace Corvane.Game.UI;

/// <summary>
/// The system dialog, used by every feature and by every server error. It is built from a built-in template,
/// so it works before anything is downloaded. The caller fills the texts, adds its handlers and calls
/// <see cref="Delete"/> in them.
/// </summary>
public sealed class DialogBuilder
{
    public const string FreeTemplate = UiPlatform.SystemUIRoot + "SystemUI/Dialog_Free";
    public const string ErrorTemplate = UiPlatform.SystemUIRoot + "SystemUI/Debug/ErrorDialog";

    private const string Frame = "Canvas/Panel_Frame/";

    private static bool running_;
    private static Node? freeDialogGameObject_;
    private static Node? errorDialogGameObject_;

    public Node? inst;
    public Text textTitle;
    public Text textMessage;
    public Text textPositive;
    public Text textNagative;
    public Text? textNeutral;
    public Button buttonPositive;
    public Button buttonNagative;
    public Button? buttonNeutral;
    public Button buttonClickBlocker;
    private Image clickBlockerImage_;

    // The scene the dialog is made in; null for the window's.
    private readonly Scene? scene_;

    public DialogBuilder()
        : this(DialogType.YesNo)
    {
    }

    public DialogBuilder(DialogType type) => Initialize(type);

    /// <summary>
    /// The dialog in the given scene, from its templates, sounding through its toolkit context; its running flag is
    /// that scene's (<see cref="IsRunningIn"/>). Null is the window's scene, as <see cref="DialogBuilder(DialogType)"/>.
    /// </summary>
    public DialogBuilder(DialogType type, Scene? scene)
    {
        scene_ = DialogParts.Own(scene);
        Initialize(type);
    }

    public enum DialogType
    {
        Info = 0,
        Yes = 1,
        YesNo = 2,
        NetworkError = 3,
        DebugNetworkError = 4,
    }

    /// <summary>True from the building of any system dialog until the next <see cref="Delete"/> of any of them.</summary>
    public static bool IsRunning => running_;

    public static void Reset() => running_ = false;

    /// <summary>As <see cref="IsRunning"/>, for the system dialogs of one scene; the window's for null.</summary>
    public static bool IsRunningIn(Scene? scene) => DialogParts.Own(scene) is { } own ? RunningFlag<DialogBuilder>.Of(own).on : running_;

    /// <summary>As <see cref="Reset()"/>, for the system dialogs of one scene; the window's for null.</summary>
    public static void Reset(Scene? scene) => SetRunning(scene, false);

    /// <summary>Builds one hidden copy of each built-in template at start-up, so their first use costs nothing.</summary>
    public static void LoadDialog()
    {
        freeDialogGameObject_ ??= HiddenCopy(FreeTemplate);
        errorDialogGameObject_ ??= HiddenCopy(ErrorTemplate);
    }

    /// <summary>
    /// Builds the dialog of that kind. Every part is set: a button the kind does not show, and every part of a kind
    /// out of range (which builds no dialog), is a detached one.
    /// </summary>
    [MemberNotNull(nameof(textTitle), nameof(textMessage), nameof(textPositive), nameof(textNagative), nameof(buttonPositive),
        nameof(buttonNagative), nameof(buttonClickBlocker), nameof(clickBlockerImage_))]
    public void Initialize(DialogType type)
    {
        SetRunning(scene_, true);
        textPositive = DialogParts.Spare<Text>();
        textNagative = DialogParts.Spare<Text>();
        buttonPositive = DialogParts.Spare<Button>();
        buttonNagative = DialogParts.Spare<Button>();
        if (type is < DialogType.Info or > DialogType.DebugNetworkError)
        {
            textTitle = DialogParts.Spare<Text>();
            textMessage = DialogParts.Spare<Text>();
            buttonClickBlocker = DialogParts.Spare<Button>();
            clickBlockerImage_ = DialogParts.Spare<Image>();
            return;
        }

        string template = type == DialogType.DebugNetworkError ? ErrorTemplate : FreeTemplate;
        inst = DialogParts.Create(DialogParts.LoadBuiltIn(scene_, template), template, scene_);
        textTitle = DialogParts.Text(inst, Frame + "Panel_Title/Text");
        if (type == DialogType.DebugNetworkError)
        {
            textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Text");
            textPositive = DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text");
            buttonPositive = DialogParts.Button(inst, Frame + "Panel_Positive/Button");
            buttonPositive.Clicked += () => DialogParts.ClickSound(keepThroughStopAll: false, scene_);
        }
        else
        {
            textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Panel_Text/Text");
            ArrangeFor(type);
        }

        DialogParts.SetSortOrder(inst, OverlayOrder.SystemDialog);
        buttonClickBlocker = DialogParts.Button(inst, "Canvas/ClickBlocker");
        clickBlockerImage_ = inst is null ? DialogParts.Spare<Image>() : inst.Get<Image>("Canvas/ClickBlocker");
        if (inst?.Find("Canvas") is { } canvas)
        {
            canvas.SetActive(false);
            canvas.SetActive(true);
        }
    }

    public void SetBackColor(Color color) => clickBlockerImage_.Color = color;

    public void SetSortOrder(int order) => DialogParts.SetSortOrder(inst, order);

    public void Delete(bool resetInputAxes = true)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        SetRunning(scene_, false);
    }

    private static void SetRunning(Scene? scene, bool on)
    {
        if (DialogParts.Own(scene) is { } own)
        {
            RunningFlag<DialogBuilder>.Of(own).on = on;
        }
        else
        {
            running_ = on;
        }
    }

    private static Node? HiddenCopy(string path)
    {
        if (UiPlatform.LoadBuiltIn(path) is not { } template)
        {
            return null;
        }

        // Named apart, so that a path to the shown dialog never finds this hidden one first.
        Node copy = UtilUI.Instantiate(template);
        copy.Name += "_Warm";
        copy.LocalScale = Vector3.Zero;
        return copy;
    }

    private void ArrangeFor(DialogType type)
    {
        bool one = type is DialogType.Yes or DialogType.NetworkError;
        bool two = type == DialogType.YesNo;
        DialogParts.Show(inst, Frame + "Panel_Message/Panel_0_Padding", type == DialogType.Info);
        DialogParts.Show(inst, Frame + "Panel_Message/Panel_1_Padding", one);
        DialogParts.Show(inst, Frame + "Panel_Message/Panel_2_Padding", two);
        DialogParts.Show(inst, Frame + "Panel_1_Positive", one);
        DialogParts.Show(inst, Frame + "Panel_2_Positive", two);
        DialogParts.Show(inst, Frame + "Panel_2_Nagative", two);
        if (one)
        {
            textPositive = DialogParts.Text(inst, Frame + "Panel_1_Positive/Button/Text");
            buttonPositive = DialogParts.Button(inst, Frame + "Panel_1_Positive/Button");
            buttonPositive.Clicked += () => DialogParts.ClickSound(keepThroughStopAll: true, scene_);
        }
        else if (two)
        {
            textPositive = DialogParts.Text(inst, Frame + "Panel_2_Positive/Button/Text");
            buttonPositive = DialogParts.Button(inst, Frame + "Panel_2_Positive/Button");
            buttonPositive.Clicked += () => DialogParts.ClickSound(keepThroughStopAll: false, scene_);
        }

        if (two)
        {
            textNagative = DialogParts.Text(inst, Frame + "Panel_2_Nagative/Button/Text");
            buttonNagative = DialogParts.Button(inst, Frame + "Panel_2_Nagative/Button");
            buttonNagative.Clicked += () => DialogParts.ClickSound(keepThroughStopAll: false, scene_);
        }
    }
}
