
namespace Corvane.Game.UI;

/// <summary>
/// A message to write and send: title, the text field (preset, and limited to a count of characters), send and
/// cancel. Send hands the text to its action and closes the dialog; cancel and a tap outside only close it.
/// </summary>
public sealed class SendMessageDialogBuilder : TitledDialogBuilder
{
    public const string Template = "UI/Common/MessageWindow";

    private readonly Action<string> send_;
    private readonly InputField? inputField;

    public SendMessageDialogBuilder(string titleLabel, string presetLabel, int characterLimit, Action<string> send, Scene? scene = null)
        : base(scene)
    {
        send_ = send;
        if (Open(Template) is not { } dialog)
        {
            return;
        }

        MessageManager texts = Toolkit.Texts;
        inputField = MessageField(dialog, characterLimit, c => char.IsControl(c) ? '\0' : c, texts.GetString(presetLabel));
        BindTwoButtons(dialog, "Title", texts.GetString(titleLabel), "System_SEND", "System_CANCEL", Send);
        Show(dialog);
    }

    private void Send()
    {
        string message = inputField?.Value ?? "";
        Toolkit.PlaySound(DecisionSound);
        Delete(true);
        send_(message);
    }
}
