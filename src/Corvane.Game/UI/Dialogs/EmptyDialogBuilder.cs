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

    public Node? inst;
    public Text? textTitle;
    public Text? textMessage;
    public Text? textPositive;
    public Text? textOriginalCost;
    public Button? buttonPositive;
    public Button? buttonCancel;
    public Button? buttonClickBlocker;

    public EmptyDialogBuilder()
        : this(DialogType.Normal)
    {
    }

    public EmptyDialogBuilder(DialogType type)
    {
        if (type is < DialogType.Normal or > DialogType.Jewel || DialogParts.Create(UiPlatform.LoadUI(Kinds[(int)type].Template), Kinds[(int)type].Template) is not { } made)
        {
            return;
        }

        inst = made;
        int uiLayer = made.Layer;
        foreach (Node child in made.Descendants(includeInactive: true))
        {
            child.Layer = uiLayer;
        }

        Canvas canvas = made.Get<Canvas>("Canvas");
        canvas.Camera = UiPlatform.EffectCamera();
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.PixelPerfect = true;

        (_, string price, string? original, string button) = Kinds[(int)type];
        textTitle = DialogParts.Text(made, "Canvas/Frame/TextTop");
        textMessage = DialogParts.Text(made, Mat + "Text");
        textPositive = DialogParts.Text(made, price);
        textOriginalCost = original is null ? null : DialogParts.Text(made, original);
        buttonPositive = DialogParts.Button(made, button);
        buttonCancel = DialogParts.Button(made, "Canvas/Frame/Cancel");
        buttonClickBlocker = DialogParts.Button(made, "Canvas/ClickBlocker");
        if (type != DialogType.Jewel)
        {
            SoundManager.GetInstance().Play(DialogParts.DecisionSound);
        }

        if (textMessage is not null)
        {
            // The message grows downward rather than shrinking into a fixed box.
            textMessage.BestFit = false;
            textMessage.Wrap = true;
        }

        foreach (Button? b in (ReadOnlySpan<Button?>)[buttonPositive, buttonCancel, buttonClickBlocker])
        {
            b?.Clicked += () => SoundManager.GetInstance().Play(DialogParts.DecisionSound);
        }

        UiPlatform.SetParentTemporary(made);
    }

    public enum DialogType
    {
        Normal = 0,
        PriceDown = 1,
        Jewel = 2,
    }

    public void Delete(bool resetInputAxes = true) => DialogParts.Destroy(ref inst, resetInputAxes);
}
