using System.Diagnostics.CodeAnalysis;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The question before a new road: yes and no. The caller wires yes; no and a tap beside the dialog close it.
/// While it stands the map refuses its other actions.
/// </summary>
public sealed class ResetExpeditionDialogBuilder
{
    public const string Template = "UI/Common/Dialog2M";
    private const string Frame = "Canvas/Panel_Frame/";

    private static bool running_;
    private readonly ScreenHome? screenHome_;
    private Node? inst;

    /// <summary>The dialog over the home screen, in its texts.</summary>
    public ResetExpeditionDialogBuilder(ScreenHome screenHome)
        : this(screenHome, screenHome.context.messageManager)
    {
    }

    /// <summary>The dialog in the window's scene, in the texts <paramref name="texts"/> of the map that asks.</summary>
    public ResetExpeditionDialogBuilder(ScreenHome? screenHome, MessageManager texts)
    {
        screenHome_ = screenHome;
        texts_ = texts;
        Initialize();
    }

    /// <summary>
    /// The dialog in the given scene, from its templates, in its toolkit context's texts and sounds, kept at its
    /// roots; its running flag is that scene's (<see cref="IsRunningIn"/>).
    /// </summary>
    public ResetExpeditionDialogBuilder(ScreenHome? screenHome, Scene scene)
    {
        screenHome_ = screenHome;
        scene_ = DialogParts.Own(scene);
        texts_ = scene_ is null ? null : ToolkitContext.Of(scene_).Texts;
        Initialize();
    }

    // The scene of its own the dialog stands in; none for the window's.
    private readonly Scene? scene_;

    // The texts the dialog is written in: its scene's, or the map's that asks in the window's.
    private readonly MessageManager? texts_;

    public static bool IsRunning => running_;

    /// <summary>As <see cref="IsRunning"/>, for the dialog of one scene; the window's for null.</summary>
    public static bool IsRunningIn(Scene? scene) => DialogParts.Own(scene) is { } own ? RunningFlag<ResetExpeditionDialogBuilder>.Of(own).on : running_;

    public Text textTitle { get; private set; }

    public Text textMessage { get; private set; }

    public Text textPositive { get; private set; }

    public Text textNegative { get; private set; }

    public Button buttonPositive { get; private set; }

    public Button buttonNegative { get; private set; }

    public ScreenHome? screenHome => screenHome_;

    /// <summary>The home screen clears a flag left by a dialog that was never deleted.</summary>
    public static void Reset() => running_ = false;

    /// <summary>Builds the dialog; without its template (reported) the parts are detached ones and nothing shows.</summary>
    [MemberNotNull(nameof(textTitle), nameof(textMessage), nameof(textPositive), nameof(textNegative), nameof(buttonPositive), nameof(buttonNegative))]
    public void Initialize()
    {
        SetRunning(true);
        inst = scene_ is null ? DialogParts.Create(UiPlatform.LoadUI(Template), Template) : DialogParts.Create(DialogParts.LoadUI(scene_, Template), Template, scene_);
        textTitle = DialogParts.Text(inst, Frame + "Panel_Title/Text");
        textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Text");
        textPositive = DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text");
        buttonPositive = DialogParts.Button(inst, Frame + "Panel_Positive/Button");
        textNegative = DialogParts.Text(inst, Frame + "Panel_Nagative/Button/Text");
        buttonNegative = DialogParts.Button(inst, Frame + "Panel_Nagative/Button");
        if (inst == null)
        {
            return;
        }

        MessageManager texts = texts_ ?? throw new InvalidOperationException("the reset dialog is made without its texts");
        texts.SetString(textTitle, "Expedition_ResetDialog_Title");
        texts.SetString(textMessage, "Expedition_ResetDialog_Message");
        texts.SetString(textPositive, "System_YES");
        texts.SetString(textNegative, "System_NO");
        textMessage.FontSize = 17;
        DialogParts.Button(inst, "Canvas/ClickBlocker").Clicked += OnClickButtonNegative;
        buttonNegative.Clicked += OnClickButtonNegative;

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene_ is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }
    }

    public void OnClickButtonNegative()
    {
        (scene_ is null ? ToolkitContext.Program : ToolkitContext.Of(scene_)).PlaySound("CTY_08_decision");

        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        SetRunning(false);
    }

    private void SetRunning(bool on)
    {
        if (scene_ is null)
        {
            running_ = on;
        }
        else
        {
            RunningFlag<ResetExpeditionDialogBuilder>.Of(scene_).on = on;
        }
    }
}
