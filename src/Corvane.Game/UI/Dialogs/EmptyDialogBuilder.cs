namespace Corvane.Game.UI;

/// <summary>Asks to confirm spending jewels for missing resources (at full or reduced price) or for something else.</summary>
public sealed class EmptyDialogBuilder
{
    private const string Mat = "Canvas/Frame/PageMat/";

    private static readonly (string Template, string Price, string? Original, string Button)[] Kinds =
    [
        ("UI/Common/CanvasSigenKounyuKakunin", Mat + "Button3Item/ImageDia/TextNumber", null, Mat + "Button3Item"),
        ("UI/Common/CanvasSigenPriceDown", Mat + "Button3Item/ImageDia/LayOutBox/TextPriceDown", Mat + "Button3Item/ImageDia/LayOutBox/TextNumber", Mat + "Button3Item"),
        ("UI/Common/CanvasDiaKounyuKakunin", Mat + "Button/Text", null, Mat + "Button"),
    ];

    // The dialogs made and maybe still up; their callers destroy them in their own ways, so a dialog counts as open
    // while its copy is alive and shown.
    private static readonly List<Node> made_ = [];

    public Node? inst;
    public Text textTitle;
    public Text textMessage;
    public Text textPositive;
    public Text? textOriginalCost;
    public Button buttonPositive;
    public Button buttonCancel;
    public Button buttonClickBlocker;

    public EmptyDialogBuilder()
        : this(DialogType.Normal)
    {
    }

    /// <summary>Builds the dialog of that kind; a kind out of range builds none, and its parts are detached ones.</summary>
    public EmptyDialogBuilder(DialogType type)
        : this(type, null)
    {
    }

    /// <summary>
    /// As <see cref="EmptyDialogBuilder(DialogType)"/>, in the given scene: from its templates, sounding through its
    /// toolkit context, drawn as an overlay (a scene of its own has no effect camera) and kept at its roots. Null is the
    /// window's scene.
    /// </summary>
    public EmptyDialogBuilder(DialogType type, Scene? scene)
    {
        Scene? own = DialogParts.Own(scene);
        bool known = type is >= DialogType.Normal and <= DialogType.Jewel;
        (string template, string price, string? original, string button) = known ? Kinds[(int)type] : ("", "", null, "");
        inst = known ? DialogParts.Create(DialogParts.LoadUI(own, template), template, own) : null;
        textTitle = DialogParts.Text(inst, "Canvas/Frame/TextTop");
        textMessage = DialogParts.Text(inst, Mat + "Text");
        textPositive = DialogParts.Text(inst, price);
        textOriginalCost = original is null ? null : DialogParts.Text(inst, original);
        buttonPositive = DialogParts.Button(inst, button);
        buttonCancel = DialogParts.Button(inst, "Canvas/Frame/Cancel");
        buttonClickBlocker = DialogParts.Button(inst, "Canvas/ClickBlocker");
        if (inst is not { } made)
        {
            return;
        }

        made_.RemoveAll(n => !n.IsAlive());
        made_.Add(made);

        int uiLayer = made.Layer;
        foreach (Node child in made.Descendants(includeInactive: true))
        {
            child.Layer = uiLayer;
        }

        Canvas canvas = made.Get<Canvas>("Canvas");
        canvas.Camera = own is null ? UiPlatform.EffectCamera() : null;
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.PixelPerfect = true;
        ToolkitContext toolkit = ToolkitContext.Of(own);
        Action decision = () => toolkit.PlaySound(DialogParts.DecisionSound);
        if (type != DialogType.Jewel)
        {
            decision();
        }

        // The message grows downward rather than shrinking into a fixed box.
        textMessage.BestFit = false;
        textMessage.Wrap = true;
        foreach (Button b in (ReadOnlySpan<Button>)[buttonPositive, buttonCancel, buttonClickBlocker])
        {
            b.Clicked += decision;
        }

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (own is null)
        {
            UiPlatform.SetParentTemporary(made);
        }
    }

    public enum DialogType
    {
        Normal = 0,
        PriceDown = 1,
        Jewel = 2,
    }

    public void Delete(bool resetInputAxes = true) => DialogParts.Destroy(ref inst, resetInputAxes);

    /// <summary>One of these dialogs is up in <paramref name="scene"/> (the window's for null).</summary>
    public static bool IsOpenIn(Scene? scene)
    {
        Scene? own = DialogParts.Own(scene);
        made_.RemoveAll(n => !n.IsAlive());
        return made_.Exists(n => n.ActiveInHierarchy && (own is null ? DialogParts.Own(n.Scene) is null : ReferenceEquals(n.Scene, own)));
    }
}
