/*
 * Checks how an attack's army is put together from the units on hand and the heroes leading them,
 * and on which tab the attack menu opens. The rule behind the army tests is that a hero who goes
 * uses up one unit of the kind it leads, so the cards count the units left. UnitSlots and
 * SortieHeroes cover the launch, BattleArmy the searched army, and PresetStageArmy reads
 * reinforcements from strings.
 */
using Corvane.Game.Attack;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Attack;

public sealed class LaunchTests
{
    [Fact]
    public void Each_sortie_hero_takes_one_unit_of_the_kind_it_leads_and_the_slots_stay_packed()
    {
        List<(string, int, int)> three = AttackLaunch.UnitSlots([("Kenzonas", 2, 3), ("Achalf", 1, 5)], ["Kenzonas", "Kenzonas"]);
        Assert.Equal([("Kenzonas", 2, 1), ("Achalf", 1, 5)], three);

        // Both Kenzonas go with their heroes, and a kind left at 0 gets no card, so Achalf moves
        // up to the first slot; the null hero place takes nothing.
        List<(string, int, int)> two = AttackLaunch.UnitSlots([("Kenzonas", 2, 2), ("Achalf", 1, 5), ("Gantez", 1, 0)], ["Kenzonas", "Kenzonas", null]);
        Assert.Equal([("Achalf", 1, 5)], two);
    }

    [Fact]
    public void Only_heroes_with_a_unit_of_their_kind_left_go_and_marks_set_by_another_army_are_not_trusted()
    {
        // Two heroes lead the one recruit, one leads a kind with none, and a fourth stands past the registered places.
        var troop = new SenkiTroopData(0);
        string[] kinds = ["Kenzonas", "Kenzonas", "Gantez", "Kenzonas"];
        for (int i = 0; i < kinds.Length; i++)
        {
            troop.deployDataArray[i].senkiData = new SenkiData(new SenkiParamData { id = i + 1, alias = kinds[i], tier = 1 }, 1, unlock: true);
            troop.deployDataArray[i].charaAlias = kinds[i];

            // As the other sheet left them, counted on an army with units of every kind.
            troop.deployDataArray[i].enableSortie = true;
        }

        Game.UnitData[] army = [new("Kenzonas", 1, 1, 1, ToolkitTest.ContentTables), new("Gantez", 1, 0, 1, ToolkitTest.ContentTables)];
        SenkiTroopData.DeployData[] going = AttackLaunch.SortieHeroes(troop, army, slots: 3);
        // Hero 1 takes the only recruit, so hero 2 finds none, and Gantez has 0 units for hero 3.
        // The enableSortie marks set above don't change this.
        Assert.Equal([1], going.Select(d => d.senkiData!.senkiParamData.id));

        // The one recruit goes with its hero, so the recruits take no card of their own.
        Assert.Empty(AttackLaunch.UnitSlots(army.Select(u => (u.alias, u.level, u.num)), going.Select(d => d.charaAlias)));
    }

    public static TheoryData<string, int, string[], int, int> SearchedArmies => new()
    {
        // why, recruits on standby, kinds the troop's heroes lead, recruits left on their own card, heroes that go
        { "eight recruits, two heroes leading them: six on the card and two hero cards", 8, ["Kenzonas", "Kenzonas"], 6, 2 },
        { "one recruit for two heroes: the first hero takes it, the second stays home", 1, ["Kenzonas", "Kenzonas"], 0, 1 },
        { "a hero leading a kind the answer lacks goes without and takes nothing", 8, ["Gantez", "Kenzonas"], 7, 1 },
    };

    [Theory]
    [MemberData(nameof(SearchedArmies))]
    public void The_searched_army_gives_each_hero_a_unit_of_its_kind_and_the_card_counts_the_rest(string why, int recruits, string[] led, int onCard, int heroes)
    {
        var setup = new BattleComponent();
        setup.unitInfoArray[0].Set("Kenzonas", 2, recruits);
        setup.unitInfoArray[1].Set("Achalf", 1, 5);
        // The cards must be filled before this call, because each hero's unit is taken out of
        // them.
        BattleArmy.AddTroopHeroes(setup, led.Select((kind, i) => (i + 1, 1, kind)), _ => 2);

        Assert.True(onCard == setup.unitInfoArray[0].num, why);
        // Unused hero places have an empty alias, so the filled ones are counted.
        Assert.True(heroes == setup.senkiUnitInfoArray.Count(h => h.alias.Length > 0), why);
        Assert.Equal(5, setup.unitInfoArray[1].num);
    }

    [Fact]
    public void A_preset_reinforcement_entry_is_one_unit_of_its_alias_and_level()
    {
        BattleComponent.UnitInfo[] units = PresetStageArmy.Reinforcements(["Kenzonas_3", "", "Achalf_2_extra", "Broken"]);
        // An entry splits at underscores into alias and level, and a further part is ignored; the
        // empty one and Broken, which has no level, are left out.
        Assert.Equal([("Kenzonas", 3, 1), ("Achalf", 2, 1)], units.Select(u => (u.alias, u.level, u.num)));
    }

    /// <summary>
    /// The request may be a tab, a way back, a tab's name or null. ComeBackType.ClanBattle leads to
    /// Invasion, unlike the tab of the same name, and an unknown name or null does too.
    /// </summary>
    public static TheoryData<object?, ProcHomeAttack.Tab> Openings => new()
    {
        { ProcHomeAttack.Tab.ClanBattle, ProcHomeAttack.Tab.ClanBattle },
        { Game.Home.ComeBackType.ExpeditionMap, ProcHomeAttack.Tab.ExpeditionMap },
        { Game.Home.ComeBackType.ExpeditionSortie, ProcHomeAttack.Tab.Expedition },
        { Game.Home.ComeBackType.ClanBattle, ProcHomeAttack.Tab.Invasion },
        { "Expedition", ProcHomeAttack.Tab.Expedition },
        { "Nowhere", ProcHomeAttack.Tab.Invasion },
        { null, ProcHomeAttack.Tab.Invasion },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_menu_opens_on_the_tab_asked_for_and_a_way_back_from_an_expedition_opens_its_map_or_its_army(object? asked, ProcHomeAttack.Tab opened) =>
        Assert.Equal(opened, ProcHomeAttack.TabAsked(asked));
}
