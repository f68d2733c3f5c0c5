/*
 * Clones the dialog's template, wires its buttons and closes it again once one is used. The
 * constructor does the whole set-up, so the dialog exists as soon as the object does, and the
 * caller can then adjust the exposed texts and input field. Send and cancel both end in Delete,
 * which destroys the node. If the template can't be loaded, the problem is reported and every
 * exposed part stays null.
 */
namespace Corvane;

/// <summary>
/// The one dialog in which the player types a short text to send (a clan mail, a reinforcement request, a shared
/// replay's comment). It knows nothing of what the text is for: Send hands the text, unchanged, to the caller.
/// </summary>
public sealed class SendMessageDialogBuilder
{
    public const string Template = "UI/Common/MessageWindow";
    private const string DecisionSound = "CTY_08_decision";
    private const string Frame = "Canvas/Panel_Frame/";

    private readonly CallbackFunc sendEvent;

    public SendMessageDialogBuilder(CallbackFunc sendEvent)
    {
        this.sendEvent = sendEvent;
        Initialize();
    }

    public delegate void CallbackFunc(string text);

    public Node? inst { get; private set; }

    public Text? textTitle { get; private set; }

    public Text? textMessage { get; private set; }

    public Text? textPositive { get; private set; }

    public Text? textNegative { get; private set; }

    public InputField? inputField { get; private set; }

    public Button? buttonPositive { get; private set; }

    public Button? buttonNegative { get; private set; }

    /// <summary>
    /// Does nothing when the template failed to load, as inputField is then null.
    /// </summary>
    public void SetCharacterLimit(int num) => inputField?.CharacterLimit = num;

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (inst != null && inst.IsAlive())
        {
            inst.Destroy();
        }

        // Only inst is cleared; the other properties still refer to parts of the destroyed node. A
        // second Delete skips the destroy but calls ReOpenBuildingButton again.
        inst = null;
        LayoutManager.Current?.ReOpenBuildingButton();
    }

    private void Initialize()
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            Problems.Report("missing template", Template);
            return;
        }

        inst = template.Instantiate();
        if (inst.Find("Canvas")?.TryGet<Canvas>() is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.Camera = UiPlatform.EffectCamera();
            canvas.ReceivesInput = true;
        }

        textTitle = inst.Get<Text>(Frame + "Title");
        inputField = inst.Get<InputField>(Frame + "Panel_Message/Image");
        textMessage = inst.Get<Text>(Frame + "Panel_Message/Text");
        textPositive = inst.Get<Text>(Frame + "Panel_Positive/Button/Text");
        textNegative = inst.Get<Text>(Frame + "Panel_Nagative/Button/Text");
        buttonPositive = inst.Get<Button>(Frame + "Panel_Positive/Button");
        buttonNegative = inst.Get<Button>(Frame + "Panel_Nagative/Button");
        inputField.LineMode = InputLineMode.MultiLineSubmit;
        // Judges each character by itself; the other two arguments are ignored.
        inputField.Filter = (_, _, c) => UtilString.CheckValidCharcter(c);
        MessageManager texts = MessageManager.GetInstance();
        textPositive.Value = texts.GetString("System_SEND");
        textNegative.Value = texts.GetString("System_CANCEL");
        buttonPositive.Clicked += OnSend;
        buttonNegative.Clicked += OnCancel;
        // A click on the blocker counts as a cancel, with the same sound and no call to sendEvent.
        inst.OnClick("Canvas/ClickBlocker", OnCancel);
        UiPlatform.SetParentTemporary(inst);
    }

    private void OnSend()
    {
        string text = inputField?.Value ?? "";
        // Runs before Delete, so the dialog still exists during the callback, and an exception
        // there would leave it open. An empty field is passed on as "".
        sendEvent(text);
        JobLinks.PlaySound(DecisionSound);
        Delete(true);
    }

    private void OnCancel()
    {
        JobLinks.PlaySound(DecisionSound);
        Delete(true);
    }
}
