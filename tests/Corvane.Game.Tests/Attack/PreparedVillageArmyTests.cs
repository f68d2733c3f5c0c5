/*
 * Checks how a player's home army becomes the army of a battle setup, with and without a hero in
 * the chosen troop. The test gives the player twenty units and a hero deployed in troop 0 with
 * that kind of unit, then lets BattleArmy.FromHome write into a setup that already holds old
 * entries. Afterwards it counts the filled slots.
 */
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Attack;

/// <summary>The army that attacks a prepared village, made from what the player holds at home.</summary>
public sealed class PreparedVillageArmyTests
{
    private static readonly MasterTables Tables = ToolkitTest.ContentTables;

    [Theory]
    [InlineData(0, 19, 1)]
    [InlineData(1, 20, 0)]
    public void The_attack_troops_hero_sorties_with_the_home_army_and_takes_a_unit_it_leads(int troopIndex, int units, int heroes)
    {
        var me = new UserData();
        me.InitializeUnitData(Tables);
        me.InitializeCharacterArray(Tables);
        Game.UnitData kind = me.unitDataList[0];
        kind.num = 20;
        SenkiData hero = me.senkiDataList[0];
        hero.unlock = true;
        me.senkiTroopDataList[0].deployDataArray[0] = new SenkiTroopData.DeployData { senkiData = hero, charaAlias = kind.alias };

        // The setup still holds the last battle's army; the home army replaces it whole.
        var setup = new BattleComponent();
        setup.unitInfoArray[3].Set("Stale", 1, 9);
        setup.senkiUnitInfoArray[2].Set(99, "Stale", 1, 1);
        BattleArmy.FromHome(setup, me, troopIndex);

        Assert.Equal([(kind.alias, units)], setup.unitInfoArray.Where(u => u.alias.Length > 0).Select(u => (u.alias, u.num)));
        Assert.Equal(heroes, setup.senkiUnitInfoArray.Count(s => !string.IsNullOrEmpty(s.alias)));
        if (heroes > 0)
        {
            Assert.Equal((hero.senkiParamData!.id, kind.alias), (setup.senkiUnitInfoArray[0].senkiParamId, setup.senkiUnitInfoArray[0].alias));
        }
    }
}
