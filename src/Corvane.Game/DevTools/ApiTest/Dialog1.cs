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
    public Text? textTitle;
    public Text? textMessage;
    public Text? textPositive;
    public Button? buttonPositive;

    public Dialog1()
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            UtilDebug.LogError("Dialog1: the template " + Template + " is missing.");
            return;
        }

        inst = UtilUI.Instantiate(template);
        inst.SetActive(true);
        textTitle = inst.Get<Text>("Canvas/Panel_Frame/Panel_Title/Text");
        textMessage = inst.Get<Text>("Canvas/Panel_Frame/Panel_Message/Text");
        textPositive = inst.Get<Text>("Canvas/Panel_Frame/Panel_Positive/Button/Text");
        buttonPositive = inst.Get<Button>("Canvas/Panel_Frame/Panel_Positive/Button");
    }

    public void Delete()
    {
        inst?.Destroy();
        inst = null;
    }
}
