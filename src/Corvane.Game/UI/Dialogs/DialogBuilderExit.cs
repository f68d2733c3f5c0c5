namespace Corvane.Game.UI;

/// <summary>The battle's exit dialog: 0 ends the battle, 1 gives it up, 2 offers both end and surrender.</summary>
public sealed class DialogBuilderExit
{
    private const string Frame = "Canvas/Panel_Frame/";

    private static readonly (string Template, string Title, string Message, string TitleWidget)[] Kinds =
    [
        ("UI/Common/Dialog_Exit_1", "BattleExitDialog_Title_End", "BattleExitDialog_Text_End", Frame + "Title"),
        ("UI/Common/Dialog_Exit_2", "BattleExitDialog_Title_GiveUp", "BattleExitDialog_Text_GiveUp", Frame + "Title"),
        ("UI/Common/Dialog3", "BattleExitDialog_Title_End", "BattleExitDialog_Text_End", Frame + "Panel_Title/Text"),
    ];

    public Node? inst;
    public Text? textMessage;
    public Text? textTitle;
    public Button? buttonPositive;
    public Button? buttonNagative;
    public Button? buttonNeutral;

    public DialogBuilderExit()
        : this(-1)
    {
    }

    public DialogBuilderExit(int type)
    {
        if (type is < 0 or > 2 || DialogParts.Create(UiPlatform.LoadUI(Kinds[type].Template), Kinds[type].Template) is not { } made)
        {
            return;
        }

        (_, string title, string message, string titleWidget) = Kinds[type];
        MessageManager texts = MessageManager.GetInstance();
        inst = made;
        buttonPositive = DialogParts.Button(inst, Frame + "Panel_Positive/Button");
        buttonNagative = DialogParts.Button(inst, Frame + "Panel_Nagative/Button");
        textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Text");
        texts.SetString(DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text"), "System_YES");
        texts.SetString(DialogParts.Text(inst, Frame + "Panel_Nagative/Button/Text"), "System_CANCEL");
        if (type == 2)
        {
            buttonNeutral = DialogParts.Button(inst, Frame + "Panel_Neutral/Button");
            texts.SetString(DialogParts.Text(inst, Frame + "Panel_Neutral/Button/Text"), "BattleExitDialog_Button_Surrender");
            texts.SetString(DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text"), "BattleExitDialog_Button_End");
        }

        textTitle = DialogParts.Text(inst, titleWidget);
        MessageManager.SetStringDebug(textTitle, texts.GetString(title));
        MessageManager.SetStringDebug(textMessage, texts.GetString(message));
    }

    /// <summary>Destroys the dialog and leaves the exit state the battle entered to open it.</summary>
    public void Delete()
    {
        DialogParts.Destroy(ref inst, resetInputAxes: false);
        UiPlatform.ExitScreenState();
    }
}
