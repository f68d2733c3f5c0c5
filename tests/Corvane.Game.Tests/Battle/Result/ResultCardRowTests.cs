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
}
