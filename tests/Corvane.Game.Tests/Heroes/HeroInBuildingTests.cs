/*
 * Compares two reckonings of what a hero adds to the building it serves: the village rule in
 * HeroInBuilding.Rates and the status the battle or the plant code works with. Battle tests
 * register heroes through Setup, lay out buildings with Village, run WindowlessBattle and look at
 * the building with network id 2 at step 0. The plant test skips the battle and asks the hero
 * record for its status directly. The constructor loads the real master data first, since the
 * tests read it through ParamHolder.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.Tests.Battle.Sim;

namespace Corvane.Tests.Heroes;

/// <summary>
/// A defender's hero serving in a building, over the real master data: the building's status takes the hero's
/// clock factors exactly as the village rule (which the server's clocks use) reckons them, a defence it serves
/// fights with the hero, and the battle still plays the same twice.
/// </summary>
public sealed class HeroInBuildingTests
{
    // Heroes of the content with a village skill in slot 2, which opens at tier 3.
    private const int Goro = 7;
    private const int Hayate = 3;
    private const int Sora = 13;
    private const int Nagi = 26;

    public HeroInBuildingTests() => RealMasterData.Use();

    /// <summary>
    /// The cases pair heroes with fitting and unfitting buildings and with tiers on both sides of
    /// 3, so a skill applied in the wrong place or too early fails.
    /// </summary>
    public static TheoryData<string, int, int, string> Cases => new()
    {
        { "a hut hero at tier 3 speeds the builders", Goro, 3, "BuilderHouse" },
        { "a hut hero below tier 3 has only its intelligence", Goro, 2, "BuilderHouse" },
        { "a barracks hero trains faster", Hayate, 3, "BaseCamp" },
        { "a laboratory hero researches faster", Sora, 3, "Laboratory" },
        { "a hut skill in a barracks does nothing for training", Goro, 3, "BaseCamp" },
        { "a cannon hero sees the invisible", Nagi, 3, "Cannon" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_served_building_takes_the_clock_factors_the_village_rule_gives(string why, int hero, int tier, string alias)
    {
        // The 2 is the building the hero serves and must equal the network id that Village gives
        // to the building under test.
        BattleComponent setup = Setup((hero, tier, 2));
        BuildingData? served = null;
        bool watched = false;
        WindowlessBattle.Run(setup, Village(alias), new FrameData(), (battle, step) =>
        {
            // Only the first step is inspected, when the village is set up and the fight has not
            // yet changed it. The building found is kept and examined after the run.
            if (step == 0)
            {
                served = battle.context.village.stageManager.buildingDataList.Single(b => b.networkId == 2);
                // Matched by reference, so another watching defence, such as the village's own
                // cannon, cannot stand in for the served building.
                watched = battle.findInvisibleManager!.defenseWatchObjectList.Any(w => ReferenceEquals(w.target.building, served));
            }
        });

        MasterTables tables = ParamHolder.GetInstance().tables;
        HeroVillageRates rule = HeroInBuilding.Rates(tables, hero, tier, alias, 1);
        HeroVillageRates client = served!.statusParam.clockRates;
        // The whole set of rates must be equal, not just the one the case is named after, so an
        // effect leaking into another clock is caught as well.
        Assert.True(rule.Equals(client), why);
        Assert.Equal(hero, served.deploySenkiData?.senkiParamData?.id);
        SenkiParamData row = tables.senkiParam!.GetData(hero)!;
        Assert.Equal(HeroInBuilding.FindsInvisible(row, tier, tables.senkiStatusParam), watched);

        // Guards against both sides agreeing on rates that do nothing. Build time is held against
        // 0.95 instead of 1: the tier 2 hut hero, with only its intelligence, must stay at or
        // above that, and the tier 3 one must fall below it.
        CharaParam.Alias kind = CharaParam.Alias.Kenzonas;
        (bool builds, bool trains, bool studies) = (rule.buildTime < (MyMath.MyFloat)0.95f, rule.TrainingSpeed(kind) > 1f, rule.ResearchShare(kind) < 1f);
        Assert.True(
            (builds, trains, studies) == (alias == "BuilderHouse" && tier >= 3, hero == Hayate, hero == Sora),
            $"{why}: build {(double)rule.buildTime}, training {rule.TrainingSpeed(kind)}, research {rule.ResearchShare(kind)}");
    }

    // Heroes of the content whose village skill in slot 3 raises a plant's output by a tenth.
    private const int Kaede = 6;
    private const int Ishimaru = 12;

    /// <summary>
    /// The last column says whether the output must reach a full tenth more. The second and third
    /// rows keep the hero but change the tier or the plant, so each condition is tested alone.
    /// </summary>
    public static TheoryData<string, int, int, string, ResourceKind, bool> Plants => new()
    {
        { "a rice hero at tier 3 in a paddy", Kaede, 3, "ElixirPlant", ResourceKind.Elixir, true },
        { "the same hero below tier 3 has only her intelligence", Kaede, 2, "ElixirPlant", ResourceKind.Elixir, false },
        { "a rice skill does nothing for a mint", Kaede, 3, "MetalPlant", ResourceKind.Metal, false },
        { "a gold hero in a mint", Ishimaru, 3, "MetalPlant", ResourceKind.Metal, true },
    };

    [Theory]
    [MemberData(nameof(Plants))]
    public void A_served_plant_makes_what_the_village_rule_gives(string why, int hero, int tier, string alias, ResourceKind kind, bool skill)
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        BuildingBaseParamData baseRow = tables.buildingBaseParam!.GetData(alias, 1)!;
        var record = new SenkiData(tables.senkiParam!.GetData(hero)!, tier, unlock: true);
        // This is the client's side of the comparison: the hero's status for a level 1 plant, from
        // which ProductionFactor takes the factor for the resource.
        StatusParam status = record.GetDeployStatusParam(tables.buildingParam!.GetDataFromBaseParam(alias, 1), baseRow, null);

        MyMath.MyFloat client = IndustrialsManager.ProductionFactor(status, kind);
        MyMath.MyFloat rule = HeroInBuilding.Rates(tables, hero, tier, alias, 1).Production(kind);
        Assert.True((double)client == (double)rule, $"{why}: client {(double)client}, rule {(double)rule}");

        int rate = kind == ResourceKind.Elixir ? baseRow.productionCapacityElixir : baseRow.productionCapacityMetal;
        Assert.True(Production.StatusRate(rate, client) >= rate, why);
        // Cross-multiplied to test for a tenth more without a fraction: from a rate of 100, 110
        // passes as 1100 >= 1100, while 109 fails as 1090.
        Assert.True(skill == (Production.StatusRate(rate, client) * 10 >= rate * 11), $"{why}: {Production.StatusRate(rate, client)} an hour of {rate}");
    }

    [Fact]
    public void A_defence_fights_with_its_heros_status_and_one_without_a_hero_does_not()
    {
        // Runs a whole battle and returns the maximum hit points building 2 had at step 0. They
        // stay 0 if that step is never reported, which the equality below would expose.
        MyMath.MyFloat Strength(BattleComponent setup)
        {
            MyMath.MyFloat hp = 0;
            WindowlessBattle.Run(setup, Village("Cannon"), new FrameData(), (battle, step) =>
            {
                if (step == 0)
                {
                    hp = battle.context.village.stageManager.buildingDataList.Single(b => b.networkId == 2).statusParam.maxHitPoint;
                }
            });
            return hp;
        }

        MasterTables tables = ParamHolder.GetInstance().tables;
        BuildingParamData row = tables.buildingParam!.GetDataFromBaseParam("Cannon", 1)!;
        var nagi = new SenkiData(tables.senkiParam!.GetData(Nagi)!, 3, unlock: true);
        // Worked out from the hero record outside the battle, so the battle's figure is checked
        // against an independent call.
        MyMath.MyFloat expected = nagi.GetDeployStatusParam(row, tables.buildingBaseParam!.GetData("Cannon", 1), null).maxHitPoint;

        Assert.Equal(expected, Strength(Setup((Nagi, 3, 2))));
        // Setup without heroes leaves the same cannon bare; its lower hit points prove that the
        // match above comes from the hero.
        Assert.True(Strength(Setup()) < expected);
    }

    [Fact]
    public void Only_heroes_that_serve_a_building_are_listed_for_the_battle()
    {
        var setup = new BattleComponent();
        // A user_building_id of 0 means the hero serves nowhere, so the second character must be
        // left out.
        DefenderHeroes.Register(setup, [
            new NetworkParam.Character { id = 5, mst_character_id = Nagi, tier = 3, user_building_id = 2 },
            new NetworkParam.Character { id = 6, mst_character_id = Goro, tier = 1, user_building_id = 0 },
        ]);

        BattleComponent.DeployBuildingSenkiInfo only = Assert.Single(setup.deployBuildingSenkiInfoArray!);
        Assert.Equal((2, 5, 3, Nagi), (only.buildingData_networkId, only.senkiData_network_charactor_id, only.senkiData_tier, only.senkiParam_id));
        // Registering an empty list replaces the earlier entry and leaves null, not an empty
        // array, so readers of the field must allow for null.
        DefenderHeroes.Register(setup, []);
        Assert.Null(setup.deployBuildingSenkiInfoArray);
    }

    /// <summary>
    /// Makes a battle with one attacking unit type and the given defenders. Character ids count up
    /// from 100, which keeps them distinct from each other and from the building ids.
    /// </summary>
    private static BattleComponent Setup(params (int Hero, int Tier, int Building)[] heroes)
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set("Kenzonas", 1, 5);
        DefenderHeroes.Register(setup, heroes.Select((h, i) => new NetworkParam.Character { id = 100 + i, mst_character_id = h.Hero, tier = h.Tier, user_building_id = h.Building }));
        return setup;
    }

    /// <summary>
    /// The building under test has network id 2. A cannon with id 4 is always present, so with
    /// "Cannon" served there are two, and tests must look up by id, not by alias.
    /// </summary>
    private static BuildingSaveData[] Village(string served) =>
    [
        Record("Zenthara", 20, 20, 1),
        Record(served, 14, 20, 2),
        Record("ElixirTank", 26, 20, 3),
        Record("Cannon", 20, 14, 4),
    ];

    /// <summary>
    /// The grid index repeats x and y as one number over rows of 44, so all three must agree: x 14,
    /// y 20 gives 14 + 880 = 894.
    /// </summary>
    private static BuildingSaveData Record(string alias, int x, int y, int id) =>
        new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y), networkId = id };
}
