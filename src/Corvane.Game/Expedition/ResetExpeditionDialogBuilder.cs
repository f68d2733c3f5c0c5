using System.Diagnostics.CodeAnalysis;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Expedition;

/// <summary>
/// The question before a new road: yes and no. The caller wires yes; no and a tap beside the dialog close it.
/// While it stands the map refuses its other actions.
/// </summary>
public sealed class ResetExpeditionDialogBuilder
{
    public const string Template = "UI/Common/Dialog2M";
    private const string Frame = "Canvas/Panel_Frame/";

    private static bool running_;
    private readonly ScreenHome? screenHome_;
    private Node? inst;

    public ResetExpeditionDialogBuilder(ScreenHome? screenHome)
    {
        screenHome_ = screenHome;
        Initialize();
    }

    public static bool IsRunning => running_;

    public Text textTitle { get; private set; }

    public Text textMessage { get; private set; }

    public Text textPositive { get; private set; }

    public Text textNegative { get; private set; }

    public Button buttonPositive { get; private set; }

    public Button buttonNegative { get; private set; }

    public ScreenHome? screenHome => screenHome_;

    /// <summary>The home screen clears a flag left by a dialog that was never deleted.</summary>
    public static void Reset() => running_ = false;

    /// <summary>Builds the dialog; without its template (reported) the parts are detached ones and nothing shows.</summary>
    [MemberNotNull(nameof(textTitle), nameof(textMessage), nameof(textPositive), nameof(textNegative), nameof(buttonPositive), nameof(buttonNegative))]
    public void Initialize()
    {
        running_ = true;
        inst = DialogParts.Create(UiPlatform.LoadUI(Template), Template);
        textTitle = DialogParts.Text(inst, Frame + "Panel_Title/Text");
        textMessage = DialogParts.Text(inst, Frame + "Panel_Message/Text");
        textPositive = DialogParts.Text(inst, Frame + "Panel_Positive/Button/Text");
        buttonPositive = DialogParts.Button(inst, Frame + "Panel_Positive/Button");
        textNegative = DialogParts.Text(inst, Frame + "Panel_Nagative/Button/Text");
        buttonNegative = DialogParts.Button(inst, Frame + "Panel_Nagative/Button");
        if (inst == null)
        {
            return;
        }

        MessageManager texts = MessageManager.GetInstance();
        texts.SetString(textTitle, "Expedition_ResetDialog_Title");
        texts.SetString(textMessage, "Expedition_ResetDialog_Message");
        texts.SetString(textPositive, "System_YES");
        texts.SetString(textNegative, "System_NO");
        textMessage.FontSize = 17;
        DialogParts.Button(inst, "Canvas/ClickBlocker").Clicked += OnClickButtonNegative;
        buttonNegative.Clicked += OnClickButtonNegative;
        UiPlatform.SetParentTemporary(inst);
    }

    public void OnClickButtonNegative()
    {
        JobLinks.PlaySound("CTY_08_decision");
        Delete(true);
    }

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        running_ = false;
    }
}
