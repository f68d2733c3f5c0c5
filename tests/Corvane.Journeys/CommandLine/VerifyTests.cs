/*
 * Plays short battles in the test process, writes the setup and the recorded log to a package
 * file, and lets the verify command play that file again in a process of its own. The result here
 * and the result printed there are compared as JSON text. Setup, Inputs and Record build the small
 * village and the single drop that the battles start from, and Package writes the file. A test
 * that changes the setup does so before the run it is meant for, since the same object is played
 * and then packed. The plant test compares two runs in this process instead, and the last test
 * only hands verify a broken file.
 */
using System.Text.Json.Nodes;
using Corvane.Desktop.Cli;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Journeys.CommandLine;

/// <summary>One battle gives the same check values run here and run again by <c>corvane verify</c> in a fresh process.</summary>
// Beside the others: its battles without a window stand in scenes of their own, with their own renderer, pool,
// recorder, unit numbers and cell tables, over the built master data loaded once for the process.
public sealed class VerifyTests
{
    [SkippableFact]
    public void A_battle_recorded_here_verifies_in_a_fresh_process_and_an_altered_step_is_named()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        WindowlessBattle.Outcome here = WindowlessBattle.Run(setup, Inputs());
        // These two checks keep the comparison from passing on an empty fight: there must be
        // enough check values, and the unit hit points in them must change.
        Assert.True(here.checkValues.Count > 30, $"{here.checkValues.Count} check values, {here.steps} steps, ended in {here.endState}");
        Assert.True(here.checkValues.Select(c => c.valueUnitHp).Distinct().Count() > 2, "the deployed unit walks into the defences and is hit");
        string file = Package(setup, here.frameData);

        (int exit, string output, string errors) = CorvaneProcess.Run(["verify", file]);
        Assert.True(exit == 0, errors);
        JsonNode answer = JsonNode.Parse(output)!;
        Assert.True(answer["ok"]!.GetValue<bool>());
        Assert.Equal(Json.Write(here.result), answer["result"]!.ToJsonString());

        if (here.frameData.dataCheckIntArray is { Length: > 2 } checks)
        {
            // Flipping the lowest bit changes the number by exactly one, 6 to 7 or 7 to 6, the
            // smallest difference verify has to notice. The log is altered in place, so this comes
            // after the unaltered package was written and verified.
            checks[2].intArray[4] ^= 1;
            (exit, output, _) = CorvaneProcess.Run(["verify", Package(setup, here.frameData)]);
            Assert.Equal(VerifyCommand.Differs, exit);
            // The first number of a check is the step it belongs to, and verify must name that
            // step.
            Assert.Equal(checks[2].intArray[0], JsonNode.Parse(output)!["firstDifferentStep"]!.GetValue<int>());
        }
    }

    [SkippableFact]
    public void A_battle_given_up_midway_verifies_with_its_last_step_in_a_fresh_process()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        BattleManager.State gaveUpIn = BattleManager.State.None;
        WindowlessBattle.Outcome here = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs(), (battle, step) =>
        {
            // The last condition lets the exit be pressed only once, and gaveUpIn also proves
            // afterwards that the callback got here while the battle was still being fought.
            if (battle.state == BattleManager.State.Battle && battle.context.logger.nowFrame == 120 && gaveUpIn == BattleManager.State.None)
            {
                gaveUpIn = battle.state;
                battle.GameExitFromButton();
            }
        });
        Assert.Equal(BattleManager.State.Battle, gaveUpIn);
        // Leaving at frame 120 gives a log of 121 steps, as frames are counted from 0.
        Assert.Equal(121, here.frameData.maxFrame);

        (int exit, string output, string errors) = CorvaneProcess.Run(["verify", Package(setup, here.frameData)]);
        Assert.True(exit == 0, errors + output);
        Assert.Equal(Json.Write(here.result), JsonNode.Parse(output)!["result"]!.ToJsonString());
    }

    /// <summary>
    /// A fairy flies on after the lone swordhand falls: a package of the replay version before the battle ended so still
    /// verifies, its battle held to the clock's end, while the same log under the present version parts where the
    /// catching time runs out.
    /// </summary>
    [SkippableFact]
    public void A_package_of_the_version_before_the_catching_time_verifies_under_its_own_rules()
    {
        Skip.If(BattleRuleVersions.OlderPlayed.Count == 0, "no older replay version is played under its own rules at present");
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        // Replaces the squad of ten from Setup with a single unit, so that its fall leaves only
        // the fairy.
        setup.unitInfoArray[0].Set("Kenzonas", 1, 1);
        setup.noncombatantInfoArray = [new BattleComponent.NoncombatantInfo { charaAlias = "FairyGreen", positionX = 3, positionZ = 3 }];
        long older = BattleRuleVersions.OlderPlayed[0];
        // The battle must be recorded under the older rules too, or the log would already end
        // where the present version ends it.
        WindowlessBattle.Outcome here = WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs(), rulesVersion: older);
        Assert.True(here.battle.battleManager.offensePlayerInfo!.IsDemolition(), "the lone swordhand falls to the cannon");
        Assert.True(here.frameData.maxFrame >= 5400, $"the fairy held the battle to its clock's end, not {here.frameData.maxFrame} steps");

        (int exit, string output, string errors) = CorvaneProcess.Run(["verify", Package(setup, here.frameData, older)]);
        Assert.True(exit == 0, errors + output);
        Assert.Equal(Json.Write(here.result), JsonNode.Parse(output)!["result"]!.ToJsonString());
        Assert.Equal(older, JsonNode.Parse(output)!["result"]!["replayVersion"]!["code"]!.GetValue<long>());

        // Only the version written in the package changes here; setup and log stay the same. The
        // run that verify makes then stops before step 1000, against at least 5400 in the log.
        long present = ParamHolder.GetInstance().settingParam.GetReplayVersion().code;
        (exit, output, _) = CorvaneProcess.Run(["verify", Package(setup, here.frameData, present)]);
        Assert.Equal(VerifyCommand.Differs, exit);
        Assert.True(JsonNode.Parse(output)!["maxFrame"]!.GetValue<int>() < 1000, output);
    }

    [SkippableFact]
    public void A_run_again_gives_each_kept_plant_record_to_the_first_plant_of_its_server_id()
    {
        Skip.IfNot(BuiltMasterData.Use(), "no built master data");
        BattleComponent setup = Setup();
        // Both plants get the same server id on purpose, so that one kept record could match
        // either of them.
        BuildingSaveData Plant(int x)
        {
            BuildingSaveData plant = Record("ElixirPlant", x, 26);
            plant.networkId = 5;
            return plant;
        }

        // Set is given the whole list, so the buildings already there are spread in before the two
        // plants.
        BattleBuildings.Set(setup, [.. BattleBuildings.Get(setup), Plant(14), Plant(18)]);
        // This run must come before the record is put into the setup, because it measures what the
        // plants hold without one.
        int[] unrecorded = PlantsAtTheStart(setup);
        setup.defenseSavingsCapitalResourcePlantArray = [new() { networkId = 5, elixir = 40 }];
        int[] recorded = PlantsAtTheStart(setup);

        // The record goes to the first of the two plants; the second holds what it holds without one.
        Assert.Equal(2, unrecorded.Length);
        // If a plant held 40 anyway, the next check would prove nothing.
        Assert.NotEqual(40, unrecorded[0]);
        Assert.Equal([40, unrecorded[1]], recorded);
    }

    // The rice each plant of the village holds when the run's first step comes.
    private static int[] PlantsAtTheStart(BattleComponent setup)
    {
        int[]? held = null;
        // The assignment happens only while held is null, so the first step that reports fills it
        // and later steps leave it alone, though the battle plays on. If no step reports, the
        // result is an empty array.
        WindowlessBattle.Run(setup, BattleBuildings.Get(setup), Inputs(), (battle, _) =>
            held ??= [.. battle.context.village.stageManager.buildingDataList.Where(b => b.buildingSaveData?.alias == "ElixirPlant").Select(b => b.capitalResource!.elixirVolume)]);
        return held ?? [];
    }

    [Fact]
    public void A_file_that_is_not_a_package_gets_a_clear_error()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("corvane-verify-").FullName, "broken.json");
        // The text breaks off after a property name, so it cannot be parsed as JSON.
        File.WriteAllText(file, "{\"battleReplayInfo\": {\"frameData\": ");
        (int exit, string output, string errors) = CorvaneProcess.Run(["verify", file]);
        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.Contains("is not a replay package", errors);
    }

    /// <summary>
    /// Each call makes a new folder, so a second package in the same test does not overwrite the
    /// first. Without a version the package's replayVersion is null.
    /// </summary>
    private static string Package(BattleComponent setup, FrameData log, long? version = null)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("corvane-verify-").FullName, "package.json");
        SettingParam.Version? recorded = version is { } code ? new SettingParam.Version(code, "") : null;
        File.WriteAllText(file, Json.Write(new BattleInfoPack { battleReplayInfo = new BattleReplayInfo { replayVersion = recorded, battleComponent = setup, frameData = log } }));
        return file;
    }

    private static BattleComponent Setup()
    {
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        BattleBuildings.Set(setup, [Record("Zenthara", 20, 20), Record("Cannon", 14, 20), Record("ElixirTank", 26, 20), Record("Wall", 18, 18)]);
        // Index 0 is the squad that the drop in Inputs names.
        setup.unitInfoArray[0].Set("Gantez", 1, 10);
        return setup;
    }

    /// <summary>
    /// One drop in the first frame is the whole input; from there the battle runs on its own.
    /// </summary>
    private static FrameData Inputs() => new()
    {
        dataAppearUnitArray = [new DataAppearUnit { frame = 0, squadIndex = 0, worldPositionX = "-12", worldPositionY = "0", worldPositionZ = "-12" }],
    };

    /// <summary>
    /// The grid index counts cells row by row, 44 to a row: the cannon at 14, 20 gets 14 + 44 * 20
    /// = 894. It must follow x and y, so move a building through the arguments.
    /// </summary>
    private static BuildingSaveData Record(string alias, int x, int y) =>
        new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}
