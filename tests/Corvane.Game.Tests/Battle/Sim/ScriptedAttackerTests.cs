using Corvane.Game.Battle;
using Corvane.Game.Core;

namespace Corvane.Tests.Battle.Sim;

/// <summary>The simulated raider sends its whole army wherever a player could have sent it.</summary>
public sealed class ScriptedAttackerTests
{
    public ScriptedAttackerTests() => RealMasterData.Use();

    [SkippableFact]
    public void A_landing_place_beside_a_tree_that_pulls_units_onto_forbidden_ground_is_passed_over()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        // The best landing place shows open ground, but one of its cells lies in the tree's reach, which pulls a
        // unit dropped there towards the tree and onto the plant's forbidden ring: the deploy rule refuses it.
        BuildingSaveData[] village = [Record("Zenthara", 32, 28), Record("NuclearPlant", 39, 21), Record("Tree", 41, 22)];
        var attacker = new ScriptedAttacker();

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), village, new FrameData(), attacker.Step);

        Assert.Equal(Army * 2, attacker.Deployed);
        Assert.Equal(Army * 2, outcome.frameData.dataAppearUnitArray!.Length);
        Assert.True(outcome.result.star >= 1, $"{outcome.result.star} stars, {outcome.result.destructionRatio} %");
    }

    private const int Army = 10;

    private static BattleComponent Setup()
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set(nameof(CharaParam.Alias.Kenzonas), 1, Army);
        setup.unitInfoArray[1].Set(nameof(CharaParam.Alias.Achalf), 1, Army);
        return setup;
    }

    private static BuildingSaveData Record(string alias, int x, int y) => new()
    {
        version = BuildingBuilder.LatestRecordVersion,
        alias = alias,
        level = 1,
        x = x,
        y = y,
        gridIndex = x + (44 * y),
        networkId = (x * 100) + y,
    };
}
