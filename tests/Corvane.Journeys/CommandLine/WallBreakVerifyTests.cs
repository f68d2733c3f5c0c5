using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Journeys.CommandLine;

/// <summary>Walls that fall change the runs under the units; a fresh process must follow them to the same steps.</summary>
// Beside the others: its battles without a window stand in scenes of their own, with their own renderer, pool,
// recorder, unit numbers and cell tables, over the built master data loaded once for the process.
public sealed class WallBreakVerifyTests
{
    [SkippableFact]
    public void A_raid_that_breaks_into_a_ring_of_walls_verifies_in_a_fresh_process()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        int fallen = 0;
        WindowlessBattle.Outcome here = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs(), (battle, _) => fallen = Math.Max(fallen, FallenWalls(battle)));
        Assert.True(fallen > 0, $"no wall fell in {here.steps} steps, ended in {here.endState}");

        string file = Path.Combine(Directory.CreateTempSubdirectory("corvane-walls-").FullName, "package.json");
        File.WriteAllText(file, Json.Write(new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { battleComponent = setup, frameData = here.frameData } }));
        (int exit, string output, string errors) = CorvaneProcess.Run(["verify", file]);
        Assert.True(exit == 0, errors + output);
        Assert.Equal(Json.Write(here.result), JsonNode.Parse(output)!["result"]!.ToJsonString());
    }

    [SkippableFact]
    public void Looking_at_buildings_during_the_raid_changes_no_check_value()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        WindowlessBattle.Outcome plain = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs());

        // What a tap and the information button do to the attacked village: select (bounce, cursor, red area) and
        // draw the building's picture from the battle's own stage, then let go.
        BuildingCtrl? look = null;
        BuildingPicture? picture = null;
        WindowlessBattle.Outcome looked = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs(), (battle, step) =>
        {
            StageManager stage = battle.context.village.stageManager;
            if (stage.buildingDataList.Count == 0)
            {
                return;
            }

            BuildingData building = stage.buildingDataList[step / 60 % stage.buildingDataList.Count];
            if (step % 60 == 10)
            {
                look = new BuildingCtrl(new BuildingCursor(), stage);
                look.Select(building, true);
                picture = BuildingPicture.Make(building.services.paramHolder.tables, building.buildingBaseParamData?.alias ?? "", building.level);
            }
            else if (step % 60 == 40)
            {
                picture?.Dispose();
                look?.CancelSelect();
            }
        });

        Assert.Equal(Json.Write(plain.checkValues), Json.Write(looked.checkValues));
        Assert.Equal(Json.Write(plain.result), Json.Write(looked.result));
    }

    private static int FallenWalls(BattleManager battle) =>
        battle.context.village.stageManager.buildingDataList.Count(b => b.isWall && b.IsDead);

    private static BattleComponent Setup()
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        List<BuildingSaveData> records = [Record("Zenthara", 20, 20), Record("ElixirTank", 30, 30)];
        for (int i = 16; i <= 24; i++)
        {
            records.Add(Record("Wall", i, 16));
            records.Add(Record("Wall", i, 24));
            if (i is > 16 and < 24)
            {
                records.Add(Record("Wall", 16, i));
                records.Add(Record("Wall", 24, i));
            }
        }

        BattleBuildings.Set(setup, [.. records]);
        setup.unitInfoArray[0].Set("Kenzonas", 1, 8);
        setup.unitInfoArray[1].Set("Kabedokan", 1, 4);
        return setup;
    }

    // Wall breakers first, then the rest along the same side.
    private static FrameData Inputs() => new()
    {
        dataAppearUnitArray =
        [
            .. Enumerable.Range(0, 12).Select(i => new DataAppearUnit
            {
                frame = i * 3,
                squadIndex = i < 4 ? 1 : 0,
                worldPositionX = "-12",
                worldPositionY = "0",
                worldPositionZ = (-12 + (i % 4)).ToString(CultureInfo.InvariantCulture),
            }),
        ],
    };

    private static BuildingSaveData Record(string alias, int x, int y) =>
        new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}
