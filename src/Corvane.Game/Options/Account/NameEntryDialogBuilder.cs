using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Option;

namespace Corvane;

/// <summary>
/// The new player's first name: the typed name is only checked here (longer than the minimum, no character beyond
/// the basic plane) and handed to the caller, which runs the word check and the server call itself.
/// </summary>
public sealed class NameEntryDialogBuilder
{
    public const string Template = "UI/Tutorial/A003_NameEntry";

    /// <summary>
    /// The dialog's drawing order among the screen's panels: over the HUD, just under the toast line, so that the
    /// notice of a refused name shows over the dialog rather than hidden behind it.
    /// </summary>
    public const int SortOrder = OverlayOrder.ToastMessage - 1;

    private const string Frame = "Canvas/Panel_Frame/";

    private readonly FuncToastPopup funcToastPopup_;
    private readonly CallbackFunc callbackFunc_;
    private readonly ToolkitContext toolkit_;
    private Node? inst;
    private string nameText_;

    /// <summary>
    /// Shows the dialog under <paramref name="parentObject"/> (over every screen when none): the field shows
    /// <paramref name="filterNameText"/>, while OK takes <paramref name="nameText"/> until the player edits it. The
    /// dialog loads into <paramref name="scene"/>, the scene of the screen that opens it (null is the window's), and
    /// reads that scene's settings and texts.
    /// </summary>
    public NameEntryDialogBuilder(string nameText, string filterNameText, Node? parentObject, FuncToastPopup funcToastPopup, CallbackFunc callbackFunc, Camera? panelsCamera = null, Scene? scene = null)
    {
        (nameText_, funcToastPopup_, callbackFunc_) = (nameText ?? "", funcToastPopup, callbackFunc);
        toolkit_ = ToolkitContext.Of(scene);
        inst = AccountWindow.Open(scene, Template, SortOrder - OverlayOrder.GameDialog);
        if (inst is not { } dialog)
        {
            return;
        }

        if (parentObject is not null)
        {
            // Inside another canvas it still draws at its own order, not at its place among the layer's siblings, and
            // fills the layer instead of keeping the screen placement it had as a canvas of its own.
            dialog.SetParent(parentObject, false);
            Node layer = dialog["Canvas"];
            layer.Get<Canvas>().OverrideSorting = true;
            layer.OverrideSize(null);
            (layer.LocalScale, layer.LocalRotation, layer.AnchoredPosition, layer.SizeDelta) = (Vector3.One, Quaternion.Identity, Vector2.Zero, Vector2.Zero);
        }

        // Drawn through the camera of the screen's panels, as the toast line is: an overlay would cover every one of
        // them whatever its order. A screen without panels' camera leaves it an overlay.
        if (panelsCamera is not null)
        {
            dialog.Get<Canvas>("Canvas").Camera = panelsCamera;
        }

        textTitle = dialog.Get<Text>(Frame + "Panel_Title/TextTitle");
        textWarning = dialog.Get<Text>(Frame + "TextWarning");
        textButton = dialog.Get<Text>(Frame + "Button/Text");
        textTitle.Value = toolkit_.Texts.GetString("NameEntry_Title");
        textWarning.Value = toolkit_.Texts.GetString("NameEntry_Warning");
        textButton.Value = toolkit_.Texts.GetString("System_OK");

        (int _, int max) = Social.PlayerName.Bounds(toolkit_.Tables.configParam ?? throw new InvalidOperationException("The settings table is not loaded."));
        inputField_ = AccountWindow.Field(dialog, "InputName", max);
        inputField_.Value = filterNameText ?? "";
        inputField_.Changed += text => nameText_ = text;
        dialog.OnClick(Frame + "Button", OnClickButton);
    }

    public delegate void CallbackFunc(string text);

    public delegate void FuncToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray);

    public Text? textTitle { get; }

    public Text? textWarning { get; }

    public Text? textButton { get; }

    public bool isOpen => inst != null && inst.IsAlive();

    private InputField? inputField_ { get; }

    public void Delete(bool resetInputAxes) => DialogParts.Destroy(ref inst, resetInputAxes);

    /// <summary>The fault of a first name, as its toast label; none when the name is taken. Length is checked first.</summary>
    public static string? ErrorLabel(string? name, int min) =>
        string.IsNullOrEmpty(name) || UtilString.GetNameLength(name) <= min || string.IsNullOrWhiteSpace(name) ? "NameEntry_Alert_ShortName"
        : !UtilString.CheckValidString(name) || name.Any(char.IsControl) ? "Config_Rename_Input_Error3"
        : null;

    private void OnClickButton()
    {
        toolkit_.PlaySound(AccountWindow.DecisionSound);
        int min = Social.PlayerName.Bounds(toolkit_.Tables.configParam).Min;
        if (ErrorLabel(nameText_, min) is { } error)
        {
            funcToastPopup_(error, null);
            return;
        }

        Delete(true);
        callbackFunc_(nameText_);
    }
}
