using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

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

    public PurchaseHistoryDialogBuilder()
    {
        inst = DialogParts.Create(UiPlatform.LoadUI(Template), Template);
        if (inst is null)
        {
            return;
        }

        if (inst.Get<Canvas>("Frame") is { } canvas)
        {
            canvas.SortOrder = OverlayOrder.GameDialog;
            canvas.Camera = UiPlatform.EffectCamera();
        }

        if (UiPlatform.LoadUI(TextSetTemplate) is { } block && inst.Find("Frame/PageMat/MessageBox/ScrollMask/ScrollView/Content") is { } content)
        {
            textMessage = block.Instantiate(content).Get<Text>("Text");
        }

        HomeCapitalManager wallet = ScreenHomeShop.Wallet();
        jewelInfo = JewelLine(wallet.GetLocalPayJewel(), wallet.GetLocalFreeJewel());
        MessageManager m = MessageManager.GetInstance();
        m.SetString(DialogParts.Text(inst, "Frame/TextTitle"), "PurchaseHistory_Title");
        m.SetString(DialogParts.Text(inst, "Frame/PageMat/Button/Text"), "System_OK");
        inst.OnClick("Frame/PageMat/Button", Exit);
        inst.OnClick("Frame/Cancel", Exit);
        UiPlatform.SetParentTemporary(inst);
        Update();
    }

    /// <summary>The jewel line, fixed when the dialog is built.</summary>
    public string jewelInfo { get; } = "";

    public bool IsAlive => inst is { } node && node.IsAlive();

    public static string JewelLine(int paid, int free) => MessageManager.GetInstance().GetString("PurchaseHistory_Text1",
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
        long seconds = PremiumSecondsLeft(ScreenHomeShop.Player().premiumBillingPeriodDate, NetworkManager.GetInstance().NetworkTime);
        string text = jewelInfo;
        if (seconds > 0)
        {
            text += "\n" + MessageManager.GetInstance().GetString("PurchaseHistory_Text2", [new MessageManager.ReplaceStringParam("{%DATE%}", ScreenHomeShop.TimeText((int)Math.Min(seconds, int.MaxValue)))]);
        }

        textMessage?.Value = text;
    }

    public void Exit()
    {
        SoundManager.GetInstance().Play(DialogParts.DecisionSound);
        Delete(true);
    }

    public void Delete(bool resetInputAxes) => DialogParts.Destroy(ref inst, resetInputAxes);
}
