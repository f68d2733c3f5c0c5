using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;

namespace Corvane.Tests.Battle.Sim;

/// <summary>Whole battles without a window, over the real master data of content/.</summary>
public sealed class WindowlessBattleTests
{
    public WindowlessBattleTests() => RealMasterData.Use();

    [Fact]
    public void One_battle_run_twice_gives_the_same_check_values_and_result()
    {
        WindowlessBattle.Outcome first = WindowlessBattle.Run(Setup(), Village(), Inputs());
        WindowlessBattle.Outcome second = WindowlessBattle.Run(Setup(), Village(), Inputs());

        Assert.Equal(Engine.Json.Write(first.checkValues), Engine.Json.Write(second.checkValues));
        Assert.Equal(Engine.Json.Write(first.result), Engine.Json.Write(second.result));
        Assert.Equal(-1, WindowlessBattle.FirstDifference(first.frameData, second.checkValues));
    }

    // Two different raids, each fought by the scripted raider and then judged from its log on two threads at once,
    // twice over: each gives the check values and result it gives alone, so neither battle reads the other's scene,
    // unit numbers, cells, recorder or random sequence.
    [SkippableFact]
    public void Two_battles_judged_at_once_on_two_threads_each_give_the_check_values_they_give_alone()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        (BattleComponent Setup, BuildingSaveData[] Village)[] raids = [(ArmySetup(), Village()), (LargerArmySetup(), LargerVillage())];
        FrameData[] logs = [.. raids.Select(r => WindowlessBattle.Run(r.Setup, r.Village, new FrameData(), new ScriptedAttacker().Step).frameData)];
        WindowlessBattle.Outcome[] alone = [.. raids.Select((r, i) => WindowlessBattle.Run(r.Setup, r.Village, logs[i]))];
        Assert.All(alone, a => Assert.True(a.checkValues.Count > 100, $"only {a.checkValues.Count} steps were counted"));
        Assert.NotEqual(Engine.Json.Write(alone[0].checkValues), Engine.Json.Write(alone[1].checkValues));

        for (int round = 0; round < 2; round++)
        {
            var together = new WindowlessBattle.Outcome?[raids.Length];
            var faults = new Exception?[raids.Length];
            using var start = new Barrier(raids.Length);
            Thread[] threads = [.. raids.Select((r, i) => new Thread(() =>
            {
                try
                {
                    start.SignalAndWait();
                    together[i] = WindowlessBattle.Run(r.Setup, r.Village, logs[i]);
                }
                catch (Exception e)
                {
                    faults[i] = e;
                }
            }))];
            Array.ForEach(threads, t => t.Start());
            Array.ForEach(threads, t => t.Join());

            for (int i = 0; i < raids.Length; i++)
            {
                Assert.Null(faults[i]);
                Assert.Equal(-1, WindowlessBattle.FirstDifference(logs[i], together[i]!.checkValues));
                Assert.Equal(Engine.Json.Write(alone[i].checkValues), Engine.Json.Write(together[i]!.checkValues));
                Assert.Equal(Engine.Json.Write(alone[i].result), Engine.Json.Write(together[i]!.result));
            }
        }
    }

    // The frames a battle's models bake go into the battle's own renderer, as its units draw with it: baked into the
    // program's, two battles set up at once on two threads would write into one mesh table.
    [SkippableFact]
    public void A_battles_models_bake_their_frames_into_the_battles_own_renderer()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(ArmySetup(), Village(), new FrameData(), new ScriptedAttacker().Step);
        BattleContext battle = outcome.battle;

        Assert.NotEmpty(battle.battleManager.unitMaker.created);
        Assert.All(battle.battleManager.unitMaker.created, u => Assert.Same(battle.nativeRender, u.knPartsRoot!.renderer));
        Assert.True(battle.nativeRender.device.MeshCount > 0, "the battle's models baked no frame into its renderer");
    }

    // A process that judges battles one after another keeps none of them: once a battle's outcome has let its field
    // go, nothing of the process still reaches its managers, its scene or its renderer with the meshes it baked.
    [SkippableFact]
    public void A_finished_battles_managers_are_no_longer_reachable()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        WeakReference[] left = RunAndLetGo();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Equal(new bool[left.Length], left.Select(w => w.IsAlive));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] RunAndLetGo()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(ArmySetup(), Village(), new FrameData(), new ScriptedAttacker().Step);
        outcome.Release();
        BattleContext battle = outcome.battle;
        return [new(battle), new(battle.accessor), new(battle.battleManager), new(battle.village.stageManager), new(battle.nativeRender), new(battle.accessor.Node.Scene)];
    }

    [Fact]
    public void An_attacker_with_nothing_left_to_deploy_is_spent_and_loses_after_the_watch_interval()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData());

        Assert.Equal(BattleManager.State.Result, outcome.endState);
        Assert.Equal(30 + 2, outcome.steps); // 30 steps of waiting, the step that decides, the step that acts on it
        Assert.True(outcome.result.enable);
        Assert.False(outcome.result.isWin);
        Assert.Equal((0, 0, -20), (outcome.result.star, outcome.result.destructionRatio, outcome.result.trophy));
        Assert.Equal(1200 + 20, outcome.result.defense_torphy);
        Assert.Empty(outcome.checkValues);
    }

    [Fact]
    public void A_village_razed_while_the_attacker_is_spent_still_counts_before_the_result()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), RazeAt(10));

        Assert.Equal(30 + 2, outcome.steps);
        Assert.True(outcome.result.isWin);
        Assert.Equal((3, 100), (outcome.result.star, outcome.result.destructionRatio));
        Assert.Equal(30, outcome.result.trophy); // the content's handicap at equal trophies is 0
        Assert.Equal(1200 + 30, outcome.result.offense_torphy);
    }

    // The settings a battle stands on may be the program's, which a replay installed elsewhere meanwhile fills with a
    // set-up of its own: the result and the stakes are still those of the set-up this battle was given.
    [Fact]
    public void A_battle_whose_settings_take_another_set_up_meanwhile_ends_with_the_result_of_its_own()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
        {
            RazeAt(10)(battle, step);
            if (step == 5)
            {
                battle.context.settings.battleComponent = new BattleComponent { offense_trophy = 100, defense_trophy = 3000, defense_userId = 99 };
            }
        });

        Assert.Equal((7, 30), (outcome.result.defense_userId, outcome.result.trophy));
        Assert.Equal((1200 + 30, 1200 - 30), (outcome.result.offense_torphy, outcome.result.defense_torphy));
    }

    // A battle run without a window beside other tests keeps what its code reports to the list of its own scene.
    [Fact]
    public void What_a_battle_without_a_window_reports_stays_in_its_own_scenes_list()
    {
        string fault = "a fault of this battle " + Guid.NewGuid().ToString("N");
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (_, step) =>
        {
            if (step == 1)
            {
                UtilDebug.LogError(fault);
            }
        });

        Assert.Contains($"error: {fault}", outcome.battle.scene.Problems.All);
        Assert.DoesNotContain(Engine.ProblemSink.Program.All, p => p.Contains(fault, StringComparison.Ordinal));
    }

    // The same three stars in a clan battle's attack: only stars are at stake, and the record keeps both players'
    // trophies as they were, so neither the result nor a replay of it shows trophies that never moved.
    [Fact]
    public void A_clan_battles_attack_wins_its_stars_and_moves_no_trophies()
    {
        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), RazeAt(10), clanBattle: true);

        Assert.True(outcome.result.isWin);
        Assert.Equal(3, outcome.result.star);
        Assert.Equal((0, 1200, 1200), (outcome.result.trophy, outcome.result.offense_torphy, outcome.result.defense_torphy));
    }

    // An attack given up counts as lost with no stars, whatever it had destroyed, and the battle ends lost too.
    [Fact]
    public void A_surrendered_attack_is_recorded_and_ended_as_lost()
    {
        SettingBattle? given = null;
        try
        {
            WindowlessBattle.Outcome outcome = WindowlessBattle.Run(Setup(), Village(), new FrameData(), (battle, step) =>
            {
                RazeAt(10)(battle, step);
                given = battle.context.settings.settingBattle;
                given.surrenderExpedition = true;
            });

            Assert.Equal((false, 0, 100), (outcome.result.isWin, outcome.result.star, outcome.result.destructionRatio));
            Assert.Equal(BattleManager.ResultType.ResultType_GameOver, outcome.battle.battleManager.resultType);
        }
        finally
        {
            given?.surrenderExpedition = false;
        }
    }

    private static Action<BattleManager, int> RazeAt(int razed) => (battle, step) =>
    {
        if (step == razed)
        {
            foreach (BuildingData b in battle.context.village.stageManager.buildingDataList)
            {
                b.statusParam.nowHitPoint = 0;
            }
        }
    };

    [Fact]
    public void A_battles_step_keeps_the_search_budget_of_its_own_setting_when_another_route_search_starts()
    {
        SettingRouteSearchParamData own = ParamHolder.GetInstance().tables.settingRouteSearchParam.GetData()!;
        var other = new RouteSearchManager(null, 1);
        List<(int, int)> budgets = [];
        try
        {
            WindowlessBattle.Run(Setup(), Village(), Inputs(), (battle, step) =>
            {
                budgets.Add(battle.context.routeSearchBudget);
                if (step == 1)
                {
                    // The village's folk elsewhere in the process start their route search with a budget of their own.
                    other.Initialize(own.maxRouteSearchUnitCount + 5, own.maxRouteSearchUnitCount_NPC + 5, own.maxSearchCount, own.maxDefenseSearchCount, own.maxRevengeSearchCount);
                }
            });
        }
        finally
        {
            other.Terminate();
        }

        Assert.True(budgets.Count > 3);
        Assert.All(budgets, b => Assert.Equal((own.maxRouteSearchUnitCount, own.maxRouteSearchUnitCount_NPC), b));
    }

    [Fact]
    public void A_changed_check_value_is_found_at_its_step()
    {
        WindowlessBattle.Outcome run = WindowlessBattle.Run(Setup(), Village(), Inputs());
        FrameData log = run.frameData;
        if (log.dataCheckIntArray is not { Length: > 3 } checks)
        {
            return;
        }

        checks[3].intArray[6] ^= 1;
        Assert.Equal(checks[3].intArray[0], WindowlessBattle.FirstDifference(log, run.checkValues));
    }

    [SkippableFact]
    public void A_log_plays_only_the_drops_a_touch_could_have_made()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        // On the Keep, in words, beyond every number, far off the grid, from a squad the attacker never brought:
        // none of these lands, and a run of the log is not thrown by them.
        FrameData log = new()
        {
            dataAppearUnitArray =
            [
                Drop(0, 0, "-12", "-12"),
                Drop(0, 0, OnTheKeep, OnTheKeep),
                Drop(1, 0, "abc", "-12"),
                Drop(1, 0, "-12", "NaN"),
                Drop(1, 0, "Infinity", "-12"),
                Drop(2, 0, "1e30", "-12"),
                Drop(2, 0, "-12", "17.6"),
                Drop(2, 7, "-12", "-12"),
                Drop(3, 0, "-11", "-12"),
            ],
        };

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(ArmySetup(), Village(), log);

        Assert.Equal(["-12", "-11"], outcome.frameData.dataAppearUnitArray!.Select(d => d.worldPositionX));
        Assert.Equal(2, outcome.result.unitInfoArray.Where(u => u.alias == Soldier).Sum(u => u.num));
    }

    [SkippableFact]
    public void Drops_on_the_Keep_deploy_nothing_and_the_raid_is_lost_as_if_none_were_sent()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        FrameData onTheKeep = new() { dataAppearUnitArray = [.. Enumerable.Range(0, 20).Select(i => Drop(i, 0, OnTheKeep, OnTheKeep))] };

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(ArmySetup(), Village(), onTheKeep);

        Assert.Empty(outcome.frameData.dataAppearUnitArray!);
        Assert.False(outcome.result.isWin);
        Assert.Equal((0, 0), (outcome.result.star, outcome.result.destructionRatio));
        Assert.Equal(0, outcome.result.unitInfoArray.Where(u => u.alias == Soldier).Sum(u => u.num));
    }

    // The centre of a cell well inside the Keep's footprint, whose neighbours are all blocked too.
    private const string OnTheKeep = "-1.05";
    private const string Soldier = nameof(CharaParam.Alias.Kenzonas);

    private static DataAppearUnit Drop(int frame, int squad, string x, string z) =>
        new() { frame = frame, squadIndex = squad, worldPositionX = x, worldPositionY = "0", worldPositionZ = z };

    internal static BattleComponent ArmySetup()
    {
        BattleComponent setup = Setup();
        setup.unitInfoArray[0].Set(Soldier, 1, 10);
        return setup;
    }

    private static BattleComponent LargerArmySetup()
    {
        BattleComponent setup = Setup();
        setup.unitInfoArray[0].Set(Soldier, 1, 16);
        setup.unitInfoArray[1].Set(nameof(CharaParam.Alias.Achalf), 1, 8);
        return setup;
    }

    private static BattleComponent Setup() => new() { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };

    internal static BuildingSaveData[] Village() =>
    [
        Record("Zenthara", 20, 20),
        Record("Cannon", 14, 20),
        Record("ElixirTank", 26, 20),
        Record("Wall", 18, 18),
        Record("Wall", 19, 18),
    ];

    private static BuildingSaveData[] LargerVillage() =>
    [
        Record("Zenthara", 22, 22),
        Record("Cannon", 16, 22),
        Record("Cannon", 28, 22),
        Record("ElixirTank", 22, 16),
        Record("NuclearPlant", 22, 28),
        .. Enumerable.Range(18, 9).Select(x => Record("Wall", x, 19)),
    ];

    private static FrameData Inputs() => new()
    {
        dataAppearUnitArray =
        [
            new DataAppearUnit { frame = 0, squadIndex = 0, worldPositionX = "-12", worldPositionY = "0", worldPositionZ = "-12" },
        ],
    };

    private static BuildingSaveData Record(string alias, int x, int y) => new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}

/// <summary>A battle without a window beside a shutdown of the program's bundles.</summary>
// Runs alone: it shuts the program's bundles, which the classes of this collection load and read.
[Collection("scene")]
public sealed class WindowlessBattleBesideShutdownTests
{
    public WindowlessBattleBesideShutdownTests() => RealMasterData.Use();

    // The model bundles a test opened are its own: a class that shuts the program's bundles as a restart does (a
    // download's test, a start-up's) neither closes them nor takes them from a battle that runs after it.
    [SkippableFact]
    public void A_battles_models_outlive_a_shutdown_of_the_programs_bundles()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        AssetBundleManager.Shutdown();

        WindowlessBattle.Outcome outcome = WindowlessBattle.Run(
            WindowlessBattleTests.ArmySetup(), WindowlessBattleTests.Village(), new FrameData(), new ScriptedAttacker().Step);

        Assert.NotEmpty(outcome.battle.battleManager.unitMaker.created);
    }
}
