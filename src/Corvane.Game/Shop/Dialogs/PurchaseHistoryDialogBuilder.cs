using Corvane.Game.UI;

namespace Corvane.Game.Shop;

/// <summary>
/// The jewel balance: total, bought and free jewels as they stood when the dialog opened, and, while the premium
/// period runs, its time left, counted down each frame by the panel that keeps the dialog.
/// </summary>
public sealed class PurchaseHistoryDialogBuilder
{
    public const string Template = "UI/Option/SettingPurchaseHistory/SettingPurchaseHistory";
    public const string TextSetTemplate = "UI/Option/SettingPurchaseHistory/SettingPurchaseHistory_TextSet";

    private Node? inst;
    private readonly Text? textMessage;

    // The scene of its own the dialog stands in (none for the window's), the texts and sounds it speaks in, and the
    // premium's end and the clock its maker gave.
    private readonly Scene? scene_;
    private readonly ToolkitContext toolkit_;
    private readonly Func<DateTime> premiumEnd_;
    private readonly Func<DateTime>? now_;

    /// <summary>
    /// The balance over the home's window, in the texts and sounds of <paramref name="toolkit"/>: the jewels as they
    /// stand, and the premium's end and the clock read again each frame.
    /// </summary>
    public PurchaseHistoryDialogBuilder(ToolkitContext toolkit, int paidJewels, int freeJewels, Func<DateTime> premiumEnd, Func<DateTime> now)
        : this(null, toolkit, paidJewels, freeJewels, premiumEnd, now)
    {
    }

    /// <summary>
    /// The balance in a scene of its own, from its templates, in its toolkit context's texts and sounds, drawn as an
    /// overlay and kept at its roots: the jewels, the premium's end and the clock are its maker's. Given the window's
    /// scene, it stands over the home's window in that scene's toolkit.
    /// </summary>
    public PurchaseHistoryDialogBuilder(Scene scene, int paidJewels, int freeJewels, DateTime premiumEnd, Func<DateTime>? now)
        : this(DialogParts.Own(scene), ToolkitContext.Of(scene), paidJewels, freeJewels, () => premiumEnd, now)
    {
    }

    private PurchaseHistoryDialogBuilder(Scene? scene, ToolkitContext toolkit, int paidJewels, int freeJewels, Func<DateTime> premiumEnd, Func<DateTime>? now)
    {
        scene_ = scene;
        toolkit_ = toolkit;
        premiumEnd_ = premiumEnd;
        now_ = now;
        inst = scene_ is null ? DialogParts.Create(UiPlatform.LoadUI(Template), Template) : DialogParts.Create(DialogParts.LoadUI(scene_, Template), Template, scene_);
        if (inst is null)
        {
            return;
        }

        if (inst.Get<Canvas>("Frame") is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;

            // A scene of its own has no effect camera; its dialogs draw as overlays.
            canvas.Camera = scene_ is null ? UiPlatform.EffectCamera() : null;
        }

        if (DialogParts.LoadUI(scene_, TextSetTemplate) is { } block && inst.Find("Frame/PageMat/MessageBox/ScrollMask/ScrollView/Content") is { } content)
        {
            textMessage = block.Instantiate(content).Get<Text>("Text");
        }

        MessageManager m = Texts;
        jewelInfo = JewelLine(paidJewels, freeJewels, m);
        m.SetString(DialogParts.Text(inst, "Frame/TextTitle"), "PurchaseHistory_Title");
        m.SetString(DialogParts.Text(inst, "Frame/PageMat/Button/Text"), "System_OK");
        inst.OnClick("Frame/PageMat/Button", Exit);
        inst.OnClick("Frame/Cancel", Exit);

        // The window's screens clear their temporary root on a change of screen; a scene of its own has none.
        if (scene_ is null)
        {
            UiPlatform.SetParentTemporary(inst);
        }

        Update();
    }

    /// <summary>The jewel line, fixed when the dialog is built.</summary>
    public string jewelInfo { get; } = "";

    public bool IsAlive => inst is { } node && node.IsAlive();

    /// <summary>The jewel line in the given texts.</summary>
    public static string JewelLine(int paid, int free, MessageManager texts) => texts.GetString("PurchaseHistory_Text1",
    [
        new MessageManager.ReplaceStringParam("{%TOTAL%}", NumberText.Grouped(paid + free)),
        new MessageManager.ReplaceStringParam("{%PAY%}", NumberText.Grouped(paid)),
        new MessageManager.ReplaceStringParam("{%FREE%}", NumberText.Grouped(free)),
    ]);

    /// <summary>Whole seconds of premium left, truncated; 0 once it has ended or when none was bought.</summary>
    public static long PremiumSecondsLeft(DateTime premiumEnd, DateTime now) => Math.Max(0, (long)(premiumEnd - now).TotalSeconds);

    /// <summary>The message of now: the jewel line, and the premium's time left while some remains.</summary>
    public void Update()
    {
        // A maker that gives no clock shows no premium time left.
        DateTime premiumEnd = premiumEnd_();
        long seconds = PremiumSecondsLeft(premiumEnd, now_?.Invoke() ?? premiumEnd);
        string text = jewelInfo;
        if (seconds > 0)
        {
            MessageManager m = Texts;
            int left = (int)Math.Min(seconds, int.MaxValue);
            string time = UtilTime.GetStringTime(left, false, label => m.GetString(label));
            text += "\n" + m.GetString("PurchaseHistory_Text2", [new MessageManager.ReplaceStringParam("{%DATE%}", time)]);
        }

        textMessage?.Value = text;
    }

    public void Exit()
    {
        toolkit_.PlaySound(DialogParts.DecisionSound);
        Delete(true);
    }

    private MessageManager Texts => toolkit_.Texts;

    public void Delete(bool resetInputAxes) => DialogParts.Destroy(ref inst, resetInputAxes);
}
