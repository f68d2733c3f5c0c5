using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// A raid fought through the battle screen's own stepping (its deploys, heroes' cut-ins, a rendered frame after each
/// step) and then judged without a window, as the server judges it: every step's check values, and the order in
/// which the battle's effects run (and so land their hits), must be the same on both roads.
/// </summary>
// Runs alone: its battle on a screen is fought in the window's scene, which it clears first, over the program's recorder.
[Collection("scene")]
public sealed class WindowRoadTests
{
    private const int Soldiers = 20;

    // Once the fight is under way: shots in flight and hits queued.
    private const int UltimatesFrom = 240;

    public WindowRoadTests() => RealMasterData.Use();

    [SkippableFact]
    public void A_raid_with_heroes_ultimates_fought_in_the_window_is_judged_step_for_step_alike()
    {
        Skip.IfNot(BuiltModels.Use(), "the game's content is not built");
        BattleComponent setup = HeroSetup(out int heroes);
        var screen = new Node("ScreenBattleRoad").Add<ScreenBattle>();
        List<string> fightOrder = [];
        int viewEffects = 0;
        bool simulated = true;
        WindowlessBattle.Outcome fought = WindowlessBattle.Run(setup, Village(), new FrameData(), (battle, step) =>
        {
            // The window's camera, which a cut-in moves to its hero and back.
            if (step == 0 && battle.context.village.stageManager.backgroundController is { mainCameraObject: null } background)
            {
                var camera = new Node("MainCamera");
                background.mainCameraObject = camera;
                background.mainCamera = camera.Add<Camera>();
            }

            // The effects as the last step of the battle left them; a step held for a cut-in is none.
            if (simulated)
            {
                fightOrder.Add(EffectOrder(battle));
            }

            viewEffects = Math.Max(viewEffects, battle.context.village.effectManager.viewActiveCount);

            // Touches are blocked while a cut-in shows: the player acts only between them.
            simulated = !battle.context.senkiSkillInvoker.IsRunning;
            if (simulated)
            {
                Attack(screen, battle);
            }
        }, screen: screen);
        string surroundings = Surroundings(fought.battle, setup);
        screen.Node.DestroyImmediate();
        FrameData log = fought.frameData;
        Assert.True(fought.result.defense_userId == setup.defense_userId, $"the raid fought on the screen names defender {fought.result.defense_userId}, its set-up {setup.defense_userId}: {surroundings}");
        Assert.Equal(heroes, log.dataUseSenkiSkillArray?.Length);
        Assert.True(viewEffects > 0, "the window showed its deploy dust and cut-in bursts");
        Assert.True(fought.steps > log.dataCheckIntArray!.Length, "the cut-ins held the battle for steps of their own");

        List<string> judgedOrder = [];
        WindowlessBattle.Outcome judged = WindowlessBattle.Run(setup, Village(), log, (battle, _) => judgedOrder.Add(EffectOrder(battle)));

        Assert.Equal(judgedOrder, fightOrder);
        Assert.Equal(-1, WindowlessBattle.FirstDifference(log, judged.checkValues));
        Assert.Equal(Judged(fought.result), Judged(judged.result));
    }

    // What the battle on the screen stood in, for a fault that depends on what tests before it left behind: whose
    // settings and set-up it read, and what the program's scene held.
    private static string Surroundings(BattleContext battle, BattleComponent setup)
    {
        SettingManager settings = battle.settings;
        string program = SettingManager.GetInstance() is not { } own ? "none" : ReferenceEquals(own, settings) ? "the battle's" : "another";
        string component = ReferenceEquals(settings.battleComponent, setup) ? "the set-up given" : $"another, of defender {settings.battleComponent.defense_userId}";
        return $"the battle's settings hold {component}, in mode {settings.settingBattle.mode}; the program's settings are {program}; "
            + $"the program's scene held {string.Join(", ", Scene.Program.Roots.Select(n => n.Name))}";
    }

    // The result as the two roads must agree on it: all of it but the moment the battle finished, which each stamps
    // from its own connection's clock (the window's runs on with its frames, a judge's never starts).
    private static string Judged(BattleResultInfo result)
    {
        BattleResultInfo copy = Json.Read<BattleResultInfo>(Json.Write(result));
        copy.finishedDateTime.Clear();
        return Json.Write(copy);
    }

    // The first squad lands one by one, by the screen's own deploy, on the grass west of the village; then every
    // other squad once, as a drop the log replays. A hero fires its ultimate as soon as it is ready.
    private static void Attack(ScreenBattle screen, BattleManager battle)
    {
        if (battle.state != BattleManager.State.Battle || battle.offensePlayerInfo?.squadArray is not { } squads)
        {
            return;
        }

        BattleLogger logger = battle.context.logger;
        int frame = logger.nowFrame;
        if (frame < Soldiers)
        {
            screen.touch.AppearUnitFromWorldPos((Vector3)Logged(9 + (frame % 2), 12 + frame), true, false);
        }
        else if (frame - Soldiers + 1 is int squad && squad < squads.Length)
        {
            MyVector3 at = Logged(9, 12 + frame);
            if (battle.deployment.AppearDrop(squad, at) != null)
            {
                logger.AddDataAppearUnit(squad, at);
            }
        }

        for (int i = 0; i < squads.Length; i++)
        {
            if (frame >= UltimatesFrom && squads[i].GetUnitSenki() is { senkiSkill: { } skill, IsDead: false, isActive: true } && skill.GetEnableUltimate(out SenkiStatusParam.SkillType type) > 0)
            {
                skill.Request(i, type);
            }
        }
    }

    // The battle's running effects by row, in the order they run.
    private static string EffectOrder(BattleManager battle)
    {
        EffectManager effects = battle.context.village.effectManager;
        return string.Join(',', Enumerable.Range(0, effects.activeCount).Select(i => effects.GetActive(i)!.effectId));
    }

    // The centre of a cell, as a logged point reads.
    private static MyVector3 Logged(int x, int z)
    {
        MyVector3 c = StageGrid.GetGridCenterPosition(x, z);
        return new(Read(c.x), Read(c.y), Read(c.z));
    }

    private static MyFloat Read(MyFloat v) => BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(v));

    private static BattleComponent HeroSetup(out int heroes)
    {
        MasterTables tables = ParamHolder.GetInstance().tables;
        SenkiParamData[] released = [.. (tables.senkiParam?.table ?? []).Where(h => h.enableList == 1 && h.release == 1 && h.alias.Length > 0).Take(3)];
        var setup = new BattleComponent { offense_trophy = 1200, defense_trophy = 1200, defense_userId = 7 };
        setup.unitInfoArray[0].Set(nameof(CharaParam.Alias.Kenzonas), 1, Soldiers);
        setup.unitInfoArray[1].Set(nameof(CharaParam.Alias.Achalf), 1, 12);
        setup.unitInfoArray[2].Set(nameof(CharaParam.Alias.Gantez), 1, 4);
        for (int i = 0; i < released.Length; i++)
        {
            setup.senkiUnitInfoArray[i].Set(released[i].id, released[i].alias, 1, 3);
        }

        heroes = released.Length;
        return setup;
    }

    private static BuildingSaveData[] Village() =>
    [
        Record("Zenthara", 20, 20),
        Record("CannonHowitzer", 14, 20),
        Record("WatchTower", 15, 16),
        Record("WizardTower", 15, 25),
        Record("QuickFirer", 20, 15),
        Record("ElixirTank", 26, 20),
        Record("MetalTank", 20, 26),
        Record("Camp", 25, 14),
        Record("Wall", 18, 18),
        Record("Wall", 19, 18),
    ];

    private static BuildingSaveData Record(string alias, int x, int y) => new() { version = BuildingBuilder.LatestRecordVersion, alias = alias, level = 1, x = x, y = y, gridIndex = x + (44 * y) };
}
