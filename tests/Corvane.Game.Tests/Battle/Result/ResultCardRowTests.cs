using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Result;

public sealed class ResultCardRowTests : ToolkitTest
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    public void Every_card_that_fought_shows_inside_the_strip_and_a_row_that_fits_keeps_its_size(int cards, bool shrinks)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").Instantiate();
        Node row = screen["UI/Canvas/UI_Top/UI_Menu/Result/Frame/CardIcon/Content"];
        Node card = Templates.Load(BattleResult.CardTemplate);
        for (int i = 0; i < cards; i++)
        {
            card.Instantiate(row);
        }

        Layout.Rebuild(row);
        BattleResult.FitCardRow(row, card.RectSize.X);

        float strip = row.Parent!.RectSize.X;
        Assert.InRange(row.RectSize.X * row.LocalScale.X, 0, strip + 0.5f);
        Assert.Equal(shrinks, row.LocalScale.X < 1f);
        Assert.True(row.LocalScale.X > 0.5f, "the cards shrink past reading");
    }

    [Theory]
    [InlineData("ScreenBattleReplay", true)]
    [InlineData("ScreenBattle", false)]
    public void Each_layout_finds_every_part_it_holds_on_its_battle_screen(string template, bool replay)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/" + template).Instantiate();
        Problems.Clear();

        BattleResult.ObjectHolder holder = BattleResult.ObjectHolder.Find(screen, replay);

        Assert.Empty(Problems.All);
        Assert.False(holder.IsStandIn);
        Assert.Equal(replay, holder.Replay != null);
        Assert.Equal(!replay, holder.Fight != null);
        Assert.All(holder.Layout!.Star, star => Assert.Equal("Star", star.Name[..4]));
    }

    [Fact]
    public void Stand_ins_have_no_layout()
    {
        BattleResult.ObjectHolder holder = BattleResult.ObjectHolder.Unset();

        Assert.True(holder.IsStandIn);
        Assert.Null(holder.Layout);
    }
}
