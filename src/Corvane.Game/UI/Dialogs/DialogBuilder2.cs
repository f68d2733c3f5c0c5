/*
 * Builds a small system dialog from one of three built-in templates and exposes its texts and
 * buttons for the caller to fill and wire. The constructor does all the lookup, and parts the
 * chosen kind does not bind stay null. The caller ends the dialog through Delete, since no button
 * here does so.
 */
namespace Corvane.Game.UI;

/// <summary>A plainer system dialog: kind 0 a message, 1 with one button, 2 with two. It adds no handlers of its own.</summary>
public sealed class DialogBuilder2
{
    private const string Frame = "Canvas/Panel_Frame/";

    /// <summary>
    /// Indexed by the constructor's type, so the order must stay message, one button, two buttons.
    /// </summary>
    private static readonly string[] TemplatePaths =
    [
        UiPlatform.SystemUIRoot + "SystemUI/Dialog_Simple",
        UiPlatform.SystemUIRoot + "SystemUI/Dialog_One",
        UiPlatform.SystemUIRoot + "SystemUI/Dialog_Two",
    ];

    public Node? inst;
    public Text? textTitle;
    public Text? textMessage;
    public Text? textPositive;
    public Text? textNagative;
    public Button? buttonPositive;
    public Button? buttonNagative;
    private Image? image_;

    public DialogBuilder2()
        : this(2)
    {
    }

    public DialogBuilder2(int type)
        : this(type, null)
    {
    }

    /// <summary>The dialog in the given scene, from its templates; null is the window's scene.</summary>
    public DialogBuilder2(int type, Scene? scene)
    {
        // The range test comes first and short-circuits, so a type such as 3 never indexes the
        // three paths.
        if (type is < 0 or > 2 || DialogParts.Create(DialogParts.LoadBuiltIn(scene, TemplatePaths[type]), TemplatePaths[type], scene) is not { } made)
        {
            return;
        }

        inst = made;
        textTitle = DialogParts.Text(inst, Frame + "Panel_Title/Text");
        textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Text");
        // Type 1 binds the button alone; textPositive stays null until type 2.
        if (type >= 1)
        {
            buttonPositive = DialogParts.Button(inst, Frame + "Panel_Positive/Button");
        }

        if (type == 2)
        {
            textPositive = DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text");
            textNagative = DialogParts.Text(inst, Frame + "Panel_Nagative/Button/Text");
            buttonNagative = DialogParts.Button(inst, Frame + "Panel_Nagative/Button");
        }

        if (type == 0)
        {
            image_ = inst.Get<Image>("Canvas/ClickBlocker");
        }
    }

    public void SetBackColor(Color color)
    {
        // Only kind 0 binds the image, so for kinds 1 and 2 the colour is ignored.
        if (image_ is not null)
        {
            image_.Color = color;
        }
    }

    public void Delete(bool resetInputAxes = true) => DialogParts.Destroy(ref inst, resetInputAxes);
}
