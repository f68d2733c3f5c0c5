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

    /// <summary>Over the home's window, in the texts and sounds of <paramref name="toolkit"/>; its description is <paramref name="player"/>'s.</summary>
    public VipRankUpgradeDialogBuilder(int newVipRank, ToolkitContext toolkit, Personal.Information player)
        : this(newVipRank, null, toolkit, () => new VipRankDescriptionDialogBuilder(newVipRank, toolkit, player))
    {
    }

    /// <summary>In a scene of its own: the notice and the description it opens are made there, as the description is.</summary>
    public VipRankUpgradeDialogBuilder(int newVipRank, Scene scene)
        : this(newVipRank, scene, ToolkitContext.Of(scene), () => new VipRankDescriptionDialogBuilder(newVipRank, scene))
    {
    }

    private VipRankUpgradeDialogBuilder(int newVipRank, Scene? scene, ToolkitContext toolkit, Func<VipRankDescriptionDialogBuilder> description)
    {
        vipRank = newVipRank;
        inst = VipRankDescriptionDialogBuilder.Open(Template, scene);
        if (inst is null)
        {
            isDeleted = true;
            return;
        }

        VipRankDescriptionDialogBuilder.Present(inst, scene);
        MessageManager m = toolkit.Texts;
        string rank = newVipRank.ToString(CultureInfo.InvariantCulture);
        m.SetString(DialogParts.Text(inst, "Panel_Frame/TextTitle"), "VipRankUp_Title");
        m.SetString(DialogParts.Text(inst, Message + "TextComment"), "VipRankUp_Message", [new MessageManager.ReplaceStringParam("{%VALUE%}", rank)]);
        DialogParts.Text(inst, Message + "ReportWindow/TextHeader").Value = m.GetString("System_VipRank") + rank;
        m.SetString(DialogParts.Text(inst, Message + "ReportWindow/TextComment"), rank, null, MessageManager.Category.VipRankDesc);
        m.SetString(DialogParts.Text(inst, Message + "Button/Text"), "System_VipRank");
        inst.OnClick(Message + "Button", () =>
        {
            vipRankDescDialog = description();
            Delete(true);
        });
        inst.OnClick("Panel_Frame/Cancel", () => Delete(true));
        inst.OnClick("ClickBlocker", () => Delete(true));
        toolkit.PlaySound(RankUpSound);

        // A scene of its own has no temporary root to clear on a change of screen.
        if (scene is null)
        {
            UiPlatform.SetParentTemporary(inst);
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
