/*
 * Runs ShowSortieKind twice on one instantiated ArmyOverview sheet, first for a clan battle and
 * then for a raid, so that the second call has to undo what the first one hid.
 */
using Corvane.Engine;
using Corvane.Game.Attack;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.Attack;

/// <summary>The attack menu's army sheet as a clan battle attack shows it, and as a raid shows it again.</summary>
public sealed class ClanBattleSortieSheetTests : ToolkitTest
{
    [Fact]
    public void A_clan_battle_attack_shows_no_search_fee_nor_trophies_and_a_raid_after_it_shows_both()
    {
        Node sheet = Templates.Load("shared/ArmyOverview").InstantiateIn(Scene);
        sheet.SetText("ButtonSearch/Text", Texts.GetString("ArmyInfo_Search"));

        ProcHomeAttack.ShowSortieKind(sheet, clanBattle: true, Texts);

        Assert.False(sheet["Trophy"].ActiveSelf);
        Assert.False(sheet["ButtonSearch/SearchCost"].ActiveSelf);
        Assert.Equal(Texts.GetString("Attack", MessageManager.Category.ClanBattle), sheet.Get<Text>("ButtonSearch/Text").Value);
        // Guards the check above: if both texts were the same, it would pass even with the
        // button's text left untouched.
        Assert.NotEqual(Texts.GetString("ArmyInfo_Search"), sheet.Get<Text>("ButtonSearch/Text").Value);

        ProcHomeAttack.ShowSortieKind(sheet, clanBattle: false, Texts);

        Assert.True(sheet["Trophy"].ActiveSelf);
        Assert.True(sheet["ButtonSearch/SearchCost"].ActiveSelf);
    }
}
