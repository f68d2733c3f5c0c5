using System.Globalization;
using Corvane.Game.UI;

namespace Corvane.Game.Shop;

/// <summary>The notice of a VIP rank just reached; its button opens that rank's description in its place.</summary>
public sealed class VipRankUpgradeDialogBuilder
{
    public const string Template = "UI/VipRank/VipRankUp";
    private const string Message = "Panel_Frame/Panel_Message/";
    private const string RankUpSound = "JNG_04_league_up";

    private Node? inst;

    /// <summary>Given a scene, the notice and the description it opens are made there, as the description is.</summary>
    public VipRankUpgradeDialogBuilder(int newVipRank, Scene? scene = null)
    {
        vipRank = newVipRank;
        inst = VipRankDescriptionDialogBuilder.Open(Template, scene);
        if (inst is null)
        {
            isDeleted = true;
            return;
        }

        VipRankDescriptionDialogBuilder.Present(inst, scene);
        MessageManager m = scene is null ? MessageManager.GetInstance() : ToolkitContext.Of(scene).Texts;
        string rank = newVipRank.ToString(CultureInfo.InvariantCulture);
        m.SetString(DialogParts.Text(inst, "Panel_Frame/TextTitle"), "VipRankUp_Title");
        m.SetString(DialogParts.Text(inst, Message + "TextComment"), "VipRankUp_Message", [new MessageManager.ReplaceStringParam("{%VALUE%}", rank)]);
        DialogParts.Text(inst, Message + "ReportWindow/TextHeader").Value = m.GetString("System_VipRank") + rank;
        m.SetString(DialogParts.Text(inst, Message + "ReportWindow/TextComment"), rank, null, MessageManager.Category.VipRankDesc);
        m.SetString(DialogParts.Text(inst, Message + "Button/Text"), "System_VipRank");
        inst.OnClick(Message + "Button", () =>
        {
            vipRankDescDialog = new VipRankDescriptionDialogBuilder(newVipRank, scene);
            Delete(true);
        });
        inst.OnClick("Panel_Frame/Cancel", () => Delete(true));
        inst.OnClick("ClickBlocker", () => Delete(true));
        if (scene is null)
        {
            SoundManager.GetInstance().Play(RankUpSound);
            UiPlatform.SetParentTemporary(inst);
        }
        else
        {
            // A scene of its own has no temporary root to clear on a change of screen.
            ToolkitContext.Of(scene).PlaySound(RankUpSound);
        }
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
