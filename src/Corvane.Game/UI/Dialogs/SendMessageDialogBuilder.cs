namespace Corvane;

/// <summary>
/// A message to write and send: title, the text field (preset, and limited to a count of characters), send and
/// cancel. Send hands the text to its action and closes the dialog; cancel and a tap outside only close it.
/// </summary>
public sealed class SendMessageDialogBuilder
{
    public const string Template = "UI/Common/MessageWindow";
    private const string DecisionSound = "CTY_08_decision";
    private const string Frame = "Canvas/Panel_Frame/";

    private readonly Action<string> send_;
    private Node? inst;
    private InputField? inputField;

    public SendMessageDialogBuilder(string titleLabel, string presetLabel, int characterLimit, Action<string> send)
    {
        send_ = send;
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

        MessageManager texts = MessageManager.GetInstance();
        inputField = inst.Get<InputField>(Frame + "Panel_Message/Image");
        inputField.LineMode = InputLineMode.MultiLineSubmit;
        inputField.CharacterLimit = characterLimit;
        inputField.Filter = (_, _, c) => char.IsControl(c) ? '\0' : c;
        inputField.Value = texts.GetString(presetLabel);
        inst.SetText(Frame + "Title", texts.GetString(titleLabel));
        inst.SetText(Frame + "Panel_Positive/Button/Text", texts.GetString("System_SEND"));
        inst.SetText(Frame + "Panel_Nagative/Button/Text", texts.GetString("System_CANCEL"));
        inst.OnClick("Canvas/ClickBlocker", Cancel);
        inst.OnClick(Frame + "Panel_Nagative/Button", Cancel);
        inst.OnClick(Frame + "Panel_Positive/Button", Send);
        UiPlatform.SetParentTemporary(inst);
    }

    public bool isOpen => inst != null && inst.IsAlive();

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

        inst = null;
    }

    private void Send()
    {
        string message = inputField?.Value ?? "";
        SoundManager.GetInstance().Play(DecisionSound);
        Delete(true);
        send_(message);
    }

    private void Cancel()
    {
        SoundManager.GetInstance().Play(DecisionSound);
        Delete(true);
    }
}
