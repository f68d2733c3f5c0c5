using Corvane.Engine;
using Corvane.Game.Shop;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Shop;

/// <summary>The VIP rank strip on its real template: one button a rank, its lights by the dialog's rank and the selection.</summary>
public sealed class VipRankDialogTests : ToolkitTest
{
    private readonly List<string> sounds = [];

    public VipRankDialogTests()
    {
        Scene.Provide(new ToolkitContext(Tables, Texts, sounds.Add));
        Scene.Provide(new Game.Personal.Information { vip_rank = 3, vip_point = 10 });
    }

    private const string Content = "Panel_Frame/Panel_Message/ButtonSet/ScrollMask/ScrollView/Content/";

    [Fact]
    public void The_dialogs_rank_shows_its_square_and_the_selection_moves_within_one_to_fifteen()
    {
        var dialog = new VipRankDescriptionDialogBuilder(3, Scene);
        Node root = Scene.Find("VipRankDescription")!;
        Assert.False(root.Find(Content + "Circle3")!.ActiveSelf);
        Assert.True(root.Find(Content + "Square3")!.ActiveSelf);
        Assert.True(root.Find(Content + "Circle4")!.ActiveSelf);

        // The own rank, selected: its pointer lit and its number as the pointer's.
        Assert.True(Lit(root, "Square3/ImagePointerON"));
        Assert.False(Lit(root, "Square3"));
        Assert.True(root.Find(Content + "Square3/TextPointer")!.ActiveSelf);

        // Above the own rank and not selected: its plain button.
        Assert.True(Lit(root, "Circle4"));
        Assert.False(Lit(root, "Circle4/ImageON"));

        dialog.Step(1);
        Assert.Equal(4, dialog.selectedVipRank);
        Assert.True(Lit(root, "Circle4/ImagePointer"));
        Assert.True(Lit(root, "Square3/ImageON"));

        for (int i = 0; i < 20; i++)
        {
            dialog.Step(1);
        }

        Assert.Equal(VipRankDescriptionDialogBuilder.MaxVipRank, dialog.selectedVipRank);
        Assert.Equal(21, sounds.Count(s => s == DialogParts.DecisionSound)); // the side buttons sound at the end of the strip too
        dialog.Delete(false);
        Assert.True(dialog.isDeleted);
    }

    [Fact]
    public void A_rank_up_notice_counts_as_closed_only_with_the_description_it_opened()
    {
        var notice = new VipRankUpgradeDialogBuilder(2, Scene);
        Assert.False(notice.IsDeletedAllDialog());
        Assert.Equal(["JNG_04_league_up"], sounds);
        Scene.Find("VipRankUp")!.Find("Panel_Frame/Panel_Message/Button")!.Get<Button>().Click();
        Assert.True(notice.isDeleted);
        Assert.False(notice.IsDeletedAllDialog());
        notice.vipRankDescDialog!.Delete(false);
        Assert.True(notice.IsDeletedAllDialog());
    }

    private static bool Lit(Node root, string path) => root.Find(Content + path)!.Get<Image>().Enabled;
}
