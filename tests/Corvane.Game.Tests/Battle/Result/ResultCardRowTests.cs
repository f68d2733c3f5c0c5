/*
 * Checks the result display against the real screen templates: the row of cards, the parts looked
 * up by ObjectHolder, and the first step of a star's flight. Templates are instantiated into the
 * test scene, and the code under test then works on the nodes. Where lookups matter, Problems is
 * cleared just before the call and must be empty after it, so a part missing from a template fails
 * the test.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Result;

public sealed class ResultCardRowTests : ToolkitTest
{
    /// <summary>
    /// Eight cards are the most tested that fit at full size and nine the fewest that must shrink.
    /// Fourteen checks that the scale still stays above one half.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(14, true)]
    public void Every_card_that_fought_shows_inside_the_strip_and_a_row_that_fits_keeps_its_size(int cards, bool shrinks)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").InstantiateIn(Scene);
        Node row = screen["UI/Canvas/UI_Top/UI_Menu/Result/Frame/CardIcon/Content"];
        Node card = Templates.Load(BattleResult.CardTemplate);
        for (int i = 0; i < cards; i++)
        {
            card.Instantiate(row);
        }

        // The row's width must follow from the cards just added before FitCardRow compares it with
        // the strip.
        Layout.Rebuild(row);
        BattleResultCards.FitCardRow(row, card.RectSize.X);

        float strip = row.Parent!.RectSize.X;
        // Scaling leaves RectSize as it was, so the width on screen is the size times the scale.
        // The half unit allows for rounding.
        Assert.InRange(row.RectSize.X * row.LocalScale.X, 0, strip + 0.5f);
        Assert.Equal(shrinks, row.LocalScale.X < 1f);
        Assert.True(row.LocalScale.X > 0.5f, "the cards shrink past reading");
    }

    [Theory]
    [InlineData("ScreenBattleReplay", true)]
    [InlineData("ScreenBattle", false)]
    public void Each_layout_finds_every_part_it_holds_on_its_battle_screen(string template, bool replay)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/" + template).InstantiateIn(Scene);
        // Anything reported while the template loaded is dropped, so the check below sees only
        // what Find reports.
        Problems.Clear();

        BattleResult.ObjectHolder holder = BattleResult.ObjectHolder.Find(screen, replay);

        Assert.Empty(Problems.All);
        Assert.False(holder.IsStandIn);
        // Just one of Replay and Fight is set, according to the flag, so code using either has to
        // know which screen it is on.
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

    [Fact]
    public void A_star_begins_its_flight_over_its_stages_with_the_landing_set_on_its_slot()
    {
        var hierarchy = new HierarchyObjectManager();
        hierarchy.Initialize(Scene);
        var slot = new Node("StarBase1", Scene) { Position = new System.Numerics.Vector3(40, 20, 0) };
        Image filled = new Node("Star", slot).Add<Image>();
        // The order matters: a stage's place in this array is its index in objs, so 2 is the
        // landing.
        Node[] stages = [.. ((string[])["In", "Move", "Set"]).Select(s => Templates.Load("UI/Battle/BattleStarGet_" + s))];
        Problems.Clear();

        BattleStatusStar.StarControl star = BattleStatusStar.StarControl.Make(hierarchy, null, 0, stages, slot, filled);

        Assert.Empty(Problems.All);
        Assert.All(star.objs, stage => Assert.False(stage.ActiveSelf));
        Assert.False(filled.Enabled);

        star.phase = BattleStatusStar.StarControl.Phase.Start;
        star.Step();

        Assert.Equal(BattleStatusStar.StarControl.Phase.In, star.phase);
        // One step out of Start shows the first stage and also the landing, already placed on the
        // slot. The landing's StarAct stays hidden, and the middle stage is still off.
        Assert.Equal([true, false, true], star.objs.Select(stage => stage.ActiveSelf));
        Assert.Equal(slot.Position, star.endWorldPosition);
        Assert.Equal(slot.Position, star.objs[2]["Frame"].Position);
        Assert.False(star.objs[2]["Frame/StarAct"].ActiveSelf);
    }
}
