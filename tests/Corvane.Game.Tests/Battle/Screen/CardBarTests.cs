/*
 * Tests the bar of squad cards on the real ScreenBattle template: its counts, selection, scrolling
 * and greying, and a hero's way out to the field and back. Squads makes the squads, and BarOf puts
 * the screen into the test's scene and initializes the bar with them and a battle from
 * ScreenServices. The bar shows what the squads held at its last refresh, so the tests that take
 * units out call UpdateTextUnitNum before they read the card.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.Battle.Screen;

public sealed class CardBarTests : ToolkitTest
{

    [Fact]
    public void Three_squads_fill_eleven_cards_the_first_selected_and_a_tap_selects_another()
    {
        using var screen = new ScreenServices(texts: Texts);
        BattleMenuSquad bar = BarOf(screen.Battle!, Squads(3, total: 11));
        Node content = bar.Node["UI/Canvas/UI_Top/UI_Squad/ScrollView/Content"];

        Assert.Equal(11, content.Children.Count);
        Assert.Equal("Button00", content.Children[0].Name);
        Assert.Equal("Button10", content.Children[10].Name);
        // Blank squads take a place in the bar too, but only the three active ones get a button,
        // so SquadButton is null on the other eight.
        Assert.Equal(3, bar.cards.Count(c => c.SquadButton != null));
        Assert.Equal(Texts.GetString(BattleMenuSquad.NotAppearedText), bar.cards[0].SquadButtonText2!.Value);
        Assert.Equal("x5", bar.cards[0].SquadButtonText!.Value);
        // Eleven cards do not scroll; the next test shows that the twelfth turns scrolling on.
        Assert.False(bar.Node["UI/Canvas/UI_Top/UI_Squad/ScrollView"].Get<ScrollView>().Horizontal);
        Assert.Equal([true, false, false], bar.cards.Take(3).Select(c => c.CardCursorImage!.Enabled));

        bar.OnClickButtonSquad(2);
        Assert.Equal(2, bar.squadIndex);
        Assert.Equal([false, false, true], bar.cards.Take(3).Select(c => c.CardCursorImage!.Enabled));
    }

    [Fact]
    public void Twelve_cards_scroll_and_an_empty_squad_turns_grey_but_stays_selected()
    {
        using var screen = new ScreenServices(texts: Texts);
        Squad[] squads = Squads(12, total: 12);
        BattleMenuSquad bar = BarOf(screen.Battle!, squads);
        Assert.True(bar.Node["UI/Canvas/UI_Top/UI_Squad/ScrollView"].Get<ScrollView>().Horizontal);

        // GetFreeUnit takes the unit it returns out of the reserve, so the empty loop drains the
        // squad and ends at null.
        while (squads[0].GetFreeUnit() != null)
        {
        }

        bar.UpdateTextUnitNum(squads[0]);
        Assert.Equal("x0", bar.cards[0].SquadButtonText!.Value);
        Assert.True(bar.cards[0].IconImage!.Monochrome);
        Assert.Equal(0, bar.squadIndex);
    }

    [Fact]
    public void A_card_frame_recoloured_opaque_leaves_the_picture_showing()
    {
        using var screen = new ScreenServices(texts: Texts);
        // A deployed hero with a ready ultimate, the 0.5 dim and the result fade all write an opaque colour on the frame.
        BattleMenuSquad bar = BarOf(screen.Battle!, Squads(1, total: 11));
        Image frame = bar.cards[0].FrameImage!;
        frame.Color = Color.White;

        // A sprite may cover just a part of its texture, so its own rectangle is cut out before a
        // pixel is read.
        Sprite sprite = frame.Sprite!;
        using Texture cut = sprite.Texture.Crop(sprite.Rect);
        // Each pixel takes four bytes with alpha last. In a cut of 10 by 10 the centre's alpha
        // lies at (5 * 10 + 5) * 4 + 3 = 223.
        int centre = (((cut.Height / 2 * cut.Width) + (cut.Width / 2)) * 4) + 3;
        // A tint multiplies the sprite's alpha, so a centre of alpha 0 stays clear under any
        // colour and the picture shows through.
        Assert.Equal(0, cut.Pixels[centre]);
    }

    [Fact]
    public void A_hero_that_leaves_the_field_is_counted_on_its_card_again_and_comes_out_next()
    {
        using var screen = new ScreenServices(texts: Texts);
        BattleManager battle = screen.Battle!.battleManager;
        var side = new OffensePlayerInfo(battle);
        Corvane.Tests.Battle.Buildings.DefenceFixture.Run(side.Initialize());
        // Replaces the sides that ScreenServices set, so that the battle and the test work on the
        // same attacker; there is no defender.
        battle.sides.Set(side, null);
        // The hero is the battle's figure; it carries no player settings, so coming out reads no debug switch.
        var hero = new Unit { charaParamData = new(), services = screen.Battle!.services with { settings = null } };
        hero.senkiSkill = new SenkiSkill(screen.Battle!, hero, 0, 1, 1);
        hero.statusParam.nowHitPoint = hero.statusParam.maxHitPoint = 100;
        // The hero goes into the squad inactive, as a unit in reserve that Appear can bring out.
        hero.SetActive(false);
        side.squadArray![0].isActive = true;
        side.squadArray[0].SetMaxUnitNum(1);
        side.squadArray[0].AddUnit(hero);
        BattleMenuSquad bar = BarOf(screen.Battle!, side.squadArray);
        // The battle must know the bar: after ReturnSenkiUnit the test refreshes nothing itself,
        // yet expects the card to have changed.
        battle.battleMenuSquad = bar;

        Assert.Same(hero, side.Appear(0, StageGrid.GetGridCenterPosition(2, 2)));
        bar.UpdateTextUnitNum(side.squadArray[0]);
        Assert.Same(hero, bar.cards[0].SenkiUnit);
        Assert.True(bar.cards[0].HpBarGameObject!.ActiveSelf);

        // Back in reserve, the card shows the hero's troop badge in place of its hit points.
        side.ReturnSenkiUnit(hero);
        Assert.False(bar.cards[0].HpBarGameObject!.ActiveSelf);
        Assert.True(bar.cards[0].UnitType!.ActiveSelf);
        Assert.Empty(side.activeUnitList!);
        // No unit is on the field now, but the hero in reserve keeps the side from counting as
        // beaten.
        Assert.False(side.IsDemolition());
        Assert.Same(hero, side.squadArray[0].GetFreeUnit());
    }

    private BattleMenuSquad BarOf(BattleContext battle, Squad[] squads)
    {
        Node screen = Templates.Load("UI/ScreenPrefabs/ScreenBattle").InstantiateIn(Scene);
        BattleMenuSquad bar = screen.Get<BattleMenuSquad>();
        bar.Initialize(battle, squads);
        // This overload takes no squad and fills the counts of the whole bar, so the cards can be
        // read as soon as BarOf returns.
        bar.UpdateTextUnitNum();
        return bar;
    }

    // Squads of five units each, then blank ones up to the total.
    private static Squad[] Squads(int active, int total) =>
    [
        .. Enumerable.Range(0, total).Select(i =>
        {
            var squad = new Squad(i) { isActive = i < active };
            if (squad.isActive)
            {
                squad.SetMaxUnitNum(5);
                for (int u = 0; u < 5; u++)
                {
                    squad.AddUnit(new Unit { charaParamData = new() });
                }
            }

            return squad;
        }),
    ];
}
