namespace Corvane.Game.UI;

/// <summary>
/// A game dialog made from one template: it stands over every screen on the effect camera, takes touches while open,
/// and closes with the decision sound from its cancel buttons and its background. A builder opens it, fills it, binds
/// its own buttons and then shows it.
/// </summary>
public abstract class TitledDialogBuilder
{
    protected const string DecisionSound = DialogParts.DecisionSound;

    /// <summary>The frame of the two-button windows ("MessageWindow", "Dialog2M").</summary>
    protected const string Frame = "Canvas/Panel_Frame/";

    protected Node? inst;

    // The scene the dialog is made in; null for the window's, whose services are read when used.
    private readonly Scene? scene;

    /// <summary>A dialog of the window's scene, or, given a scene, of that scene, from its templates and its context.</summary>
    protected TitledDialogBuilder(Scene? scene = null) => this.scene = scene;

    /// <summary>The tables, texts and sounds of the dialog's scene.</summary>
    protected ToolkitContext Toolkit => scene is null ? ToolkitContext.Program : ToolkitContext.Of(scene);

    public bool isOpen => inst != null && inst.IsAlive();

    public virtual void Delete(bool resetInputAxes) => DialogParts.Destroy(ref inst, resetInputAxes);

    /// <summary>Makes the dialog; none, with the template reported missing, when it does not load.</summary>
    protected Node? Open(string template)
    {
        if ((scene is null ? UiPlatform.LoadUI(template) : scene.Templates.TryLoad(template)) is not { } loaded)
        {
            (scene?.Problems ?? ProblemSink.Program).Report("missing template", template);
            return null;
        }

        inst = scene is null ? loaded.Instantiate() : loaded.InstantiateIn(scene);
        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.SortOrder = OverlayOrder.GameDialog;

        // A scene of its own has no effect camera: its dialogs draw as overlays.
        canvas.Camera = scene is null ? UiPlatform.EffectCamera() : null;
        canvas.ReceivesInput = true;

        return inst;
    }

    /// <summary>Puts the filled dialog on screen.</summary>
    protected void Show(Node dialog)
    {
        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene is null)
        {
            UiPlatform.SetParentTemporary(dialog);
        }
    }

    /// <summary>Each of the buttons at the paths closes the dialog.</summary>
    protected void CloseOn(Node dialog, params ReadOnlySpan<string> buttons)
    {
        foreach (string button in buttons)
        {
            dialog.OnClick(button, OnClickButtonNegative);
        }
    }

    /// <summary>
    /// The two-button window: its title at <paramref name="titlePath"/> under the frame, the buttons' labels (System
    /// texts), the positive action, and the negative button and the background closing it.
    /// </summary>
    protected void BindTwoButtons(Node dialog, string titlePath, string title, string positiveLabel, string negativeLabel, Action positive)
    {
        MessageManager texts = Toolkit.Texts;
        dialog.SetText(Frame + titlePath, title);
        dialog.SetText(Frame + "Panel_Positive/Button/Text", texts.GetString(positiveLabel));
        dialog.SetText(Frame + "Panel_Nagative/Button/Text", texts.GetString(negativeLabel));
        CloseOn(dialog, "Canvas/ClickBlocker", Frame + "Panel_Nagative/Button");
        dialog.OnClick(Frame + "Panel_Positive/Button", positive);
    }

    /// <summary>The message field of "MessageWindow": one text a line, Return sends, at most the limit, each typed character through the filter.</summary>
    protected static InputField MessageField(Node dialog, int characterLimit, Func<char, char> filter, string preset)
    {
        InputField field = dialog.Get<InputField>(Frame + "Panel_Message/Image");
        field.LineMode = InputLineMode.MultiLineSubmit;
        field.CharacterLimit = characterLimit;
        field.Filter = (_, _, c) => filter(c);
        field.Value = preset;
        return field;
    }

    protected void OnClickButtonNegative()
    {
        Toolkit.PlaySound(DecisionSound);
        Delete(true);
    }
}
