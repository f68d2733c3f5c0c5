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

    // The scene the dialog is made in; null for the window's.
    private readonly Scene? scene_;

    public DialogBuilderExit()
        : this(-1)
    {
    }

    public DialogBuilderExit(int type)
        : this(type, null)
    {
    }

    /// <summary>
    /// The dialog in the given scene, from its templates and in its toolkit context's texts; null is the window's
    /// scene, with the program's texts.
    /// </summary>
    public DialogBuilderExit(int type, Scene? scene)
    {
        scene_ = DialogParts.Own(scene);
        if (type is < 0 or > 2 || DialogParts.Create(DialogParts.LoadUI(scene_, Kinds[type].Template), Kinds[type].Template, scene_) is not { } made)
        {
            return;
        }

        (_, string title, string message, string titleWidget) = Kinds[type];
        MessageManager texts = ToolkitContext.Of(scene_).Texts;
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

    /// <summary>Destroys the dialog and, in the window's scene, leaves the exit state the battle entered to open it.</summary>
    public void Delete()
    {
        DialogParts.Destroy(ref inst, resetInputAxes: false);

        // Only the window's screens enter a state to open it.
        if (scene_ is null)
        {
            UiPlatform.ExitScreenState();
        }
    }
}
