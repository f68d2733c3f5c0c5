using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

/// <summary>The notice of a VIP rank just reached; its button opens that rank's description in its place.</summary>
public sealed class VipRankUpgradeDialogBuilder
{
    public const string Template = "UI/VipRank/VipRankUp";
    private const string Message = "Panel_Frame/Panel_Message/";

    private Node? inst;

    public VipRankUpgradeDialogBuilder(int newVipRank)
    {
        vipRank = newVipRank;
        inst = DialogParts.Create(UiPlatform.LoadUI(Template), Template);
        if (inst is null)
        {
            isDeleted = true;
            return;
        }

        VipRankDescriptionDialogBuilder.Present(inst);
        MessageManager m = MessageManager.GetInstance();
        string rank = newVipRank.ToString(CultureInfo.InvariantCulture);
        m.SetString(DialogParts.Text(inst, "Panel_Frame/TextTitle"), "VipRankUp_Title");
        m.SetString(DialogParts.Text(inst, Message + "TextComment"), "VipRankUp_Message", [new MessageManager.ReplaceStringParam("{%VALUE%}", rank)]);
        DialogParts.Text(inst, Message + "ReportWindow/TextHeader").Value = m.GetString("System_VipRank") + rank;
        m.SetString(DialogParts.Text(inst, Message + "ReportWindow/TextComment"), rank, null, MessageManager.Category.VipRankDesc);
        m.SetString(DialogParts.Text(inst, Message + "Button/Text"), "System_VipRank");
        inst.OnClick(Message + "Button", () =>
        {
            vipRankDescDialog = new VipRankDescriptionDialogBuilder(newVipRank);
            Delete(true);
        });
        inst.OnClick("Panel_Frame/Cancel", () => Delete(true));
        inst.OnClick("ClickBlocker", () => Delete(true));
        SoundManager.GetInstance().Play("JNG_04_league_up");
        UiPlatform.SetParentTemporary(inst);
    }

    public int vipRank { get; }

    public bool isDeleted { get; set; }

    public VipRankDescriptionDialogBuilder? vipRankDescDialog { get; private set; }

    /// <summary>Closed, together with the description it may have opened.</summary>
    public bool IsDeletedAllDialog() => isDeleted && (vipRankDescDialog == null || vipRankDescDialog.isDeleted);

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        isDeleted = true;
    }
}
