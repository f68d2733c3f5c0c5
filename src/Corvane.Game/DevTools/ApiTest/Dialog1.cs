using Corvane.Game.UI;

namespace Corvane.Network;

/// <summary>
/// The developer tools' one-button dialog. The caller fills the three texts and adds its own handler to the button;
/// a missing template leaves the dialog empty, and <see cref="Delete"/> then does nothing.
/// </summary>
public sealed class Dialog1
{
    public const string Template = "UI/Common/Dialog1";

    public Node? inst;
    public Text textTitle;
    public Text textMessage;
    public Text textPositive;
    public Button buttonPositive;

    public Dialog1()
    {
        inst = DialogParts.Create(UiPlatform.LoadUI(Template), Template);
        inst?.SetActive(true);
        textTitle = DialogParts.Text(inst, "Canvas/Panel_Frame/Panel_Title/Text");
        textMessage = DialogParts.Text(inst, "Canvas/Panel_Frame/Panel_Message/Text");
        textPositive = DialogParts.Text(inst, "Canvas/Panel_Frame/Panel_Positive/Button/Text");
        buttonPositive = DialogParts.Button(inst, "Canvas/Panel_Frame/Panel_Positive/Button");
    }

    public void Delete()
    {
        inst?.Destroy();
        inst = null;
    }
}
