using System.Collections;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A whole battle without a window: both sides from the battle setup, the recorded inputs fed at their steps,
/// run at the fixed step to its end. It gives the result record and the check values of every counted step, the
/// same in any process, so a server or a test can judge a battle by running it again.
/// </summary>
public sealed class WindowlessBattle
{
    /// <summary>Preparation, the battle clock and the wait for the last shots, with room to spare.</summary>
    public const int MaxSteps = 900 + 5400 + 900;

    /// <summary>
    /// What a run gives: the outcome, its check values, the first step at which they differ from the log's, and the
    /// battle's managers as the run left the field.
    /// </summary>
    public sealed record Outcome(
        BattleResultInfo result, IReadOnlyList<DataCheckValue> checkValues, FrameData frameData, int firstDifferentStep, int steps, BattleManager.State endState, BattleContext battle)
    {
        /// <summary>Lets the field of a run without a screen go: the scene of its own it stood in is cleared.</summary>
        public void Release()
        {
            if (battle.accessor.Node.Scene is { IsProgram: false } own)
            {
                own.Clear();
            }
        }
    }

    /// <summary>
    /// Lets the last run's field go (the scene it left), as the next run would first: a process that plays battles
    /// one after another does it while it waits, so the next battle starts on a cleared scene. A run without a
    /// screen stands in a scene of its own, which its outcome lets go (<see cref="Outcome.Release"/>).
    /// </summary>
    public static void Release() => Scene.Program.Clear();

    /// <summary>
    /// Runs one battle. The master data must be loaded. The battle stands in a scene of its own, with its own
    /// recorder, random sequence, pool and unit numbers, so battles run at once on several threads give each the
    /// check values it gives alone; the scene is left as the run ends it.
    /// </summary>
    public static Outcome Run(BattleComponent setup, FrameData inputs) => Run(setup, BattleBuildings.Get(setup), inputs);

    /// <summary>As <see cref="Run(BattleComponent, FrameData)"/>, under the rules of the replay version a package was recorded with.</summary>
    public static Outcome Run(BattleComponent setup, FrameData inputs, long rulesVersion) =>
        Run(setup, BattleBuildings.Get(setup), inputs, rulesVersion: rulesVersion);

    /// <summary>
    /// As <see cref="Run(BattleComponent, FrameData)"/>, with the defender's layout records given apart from the
    /// setup. <paramref name="everyStep"/>, when given, acts before each step with the step's number, as a scripted
    /// player or a test does. <paramref name="clanBattle"/> runs a clan battle's attack as its screen runs it: the
    /// scouting view's village first, the attacker at the sortie. <paramref name="screen"/>, when given, steps the
    /// battle as that battle screen steps it, heroes' cut-ins shown, with a rendered frame after each step: the
    /// window's road beside this one, for holding the two side by side. <paramref name="rulesVersion"/>, when above 0,
    /// is the replay version whose rules the battle plays (a stored package's); else this program's.
    /// </summary>
    public static Outcome Run(
        BattleComponent setup,
        IReadOnlyList<BuildingSaveData> defender,
        FrameData inputs,
        Action<BattleManager, int>? everyStep = null,
        bool clanBattle = false,
        ScreenBattle? screen = null,
        long rulesVersion = 0)
    {
        // A battle shown on a screen is the window's; one without stands in a fresh scene of its own, which no other
        // battle or screen touches, and keeps its faults in that scene's list, which its outcome's battle holds. Its
        // field numbers its units from the start, as any process starts them.
        Scene scene = screen == null ? new Scene(new ProblemSink()) : Scene.Program;
        if (screen != null)
        {
            Scene.Program.Clear();
        }

        using ProblemSink.Scope reporting = ProblemSink.ReportTo(scene.Problems);

        // The cell tables the searches read are one set for the process: the battle holds the turn for its set-up
        // and each step, with its own set in place when it has no screen.
        CollisionTables cells = screen == null ? CollisionTables.Own() : CollisionTables.Standing();
        BattleContext? fielded = null;
        cells.Take();
        try
        {
            return Run(setup, defender, inputs, everyStep, clanBattle, screen, rulesVersion, scene, cells, ref fielded);
        }
        finally
        {
            cells.Give();
            if (screen == null && fielded != null)
            {
                WindowlessManagers.Leave(fielded);
            }
        }
    }

    private static Outcome Run(
        BattleComponent setup,
        IReadOnlyList<BuildingSaveData> defender,
        FrameData inputs,
        Action<BattleManager, int>? everyStep,
        bool clanBattle,
        ScreenBattle? screen,
        long rulesVersion,
        Scene scene,
        CollisionTables cells,
        ref BattleContext? fielded)
    {
        var root = new Node("Windowless", scene);

        // The screen is reached through the wipe, which stands open over its battle.
        if (screen != null)
        {
            ScreenShieldingController.GetOrCreate();
        }

        var settingNode = new Node("SettingManager", root);
        SettingManager settings = settingNode.AddPlayerSettings();

        // The setting tables as the start-up takes them: the reinforcements' pace is one of them.
        settings.Initialize2();
        settings.battleComponent = setup;
        // A battle, as the battle screen marks it before it builds the village: the defence turrets do not turn
        // about idly (their turns would draw from the attack sequence, counted from before the first deployment),
        // and the plants hold what their records say, not what the clock would grow.
        settings.isBattle = true;
        // The defender's heroes, as the battle screen lists them before its village is built: each building takes
        // the hero serving it from this list as it is made.
        DefenderHeroes.ShowInOpponent(settings.otherUserData, setup);
        // An expedition stage runs as the expedition's screen runs it: the attacker joins when the attack begins.
        bool isStage = setup.expedition_orderId > 0;
        bool isView = isStage || clanBattle;
        settings.settingBattle.mode = isStage ? SettingBattle.Mode.Expedition : clanBattle ? SettingBattle.Mode.ClanExplore : SettingBattle.Mode.Invasion;
        settings.settingBattle.expeditionStageId = isStage ? setup.expedition_orderId : -1;
        settings.settingBattle.replay = false;
        settings.settingBattle.sendedStartBattleApi = false;
        Accessor accessor = new Node("Accessor", root).Add<Accessor>();
        accessor.givenSettings = screen == null ? settings : null;
        BattleProgramManagers program = screen == null ? WindowlessManagers.Own(scene, accessor) : BattleProgramManagers.Find();
        accessor.Create(Accessor.ScreenId.Battle);
        BattleContext context = BattleContext.Start(accessor, settings, program, setup: setup) ?? throw new InvalidOperationException("the battle's managers were not made");
        fielded = context;
        if (screen == null)
        {
            WindowlessManagers.Join(context);
        }

        context.village.stageManager.unitIds.Clear();
        context.village.effectManager.Initialize(EffectManager.InitializeMode.Battle);
        BattleLogger logger = context.logger;
        logger.Initialize();
        BattleManager battle = context.battleManager;

        // The fight's own start call was made when it was fought; a run again makes none.
        battle.deployment.startBattleApi = () => { };
        BuildDefender(context, defender);

        // The loot is laid out from the stores the setup kept, as a replay lays it out.
        BattleLootSetup.SetupLoot(context, replay: true);

        battle.fairyManager = BattleFairies.ForRunAgain(context, inputs);

        // The screen's own order after the defender stands: state colours, the controller, the effect pools (the
        // loader's, then the booked ones), the skill presenter. Pools made early or late decide whether a shot
        // flies, so both runs make them alike.
        if (!isView)
        {
            context.changeStateEffectManager.Initialize(context);
            context.changeStateEffectManager.Update();
        }

        RunToEnd(battle.Initialize(null));
        if (rulesVersion > 0)
        {
            battle.fairyCatch.rulesVersion = rulesVersion;
        }

        RunToEnd(context.village.effectManager.CreateEffectSync());

        battle.effectBookings.PrepareEffects();

        // A stage's attacker joins after the set-up, as the live sortie joins it, and books its own effects then.
        if (isView)
        {
            RunToEnd(battle.views.PrepareViewAttack(expedition: isStage));
        }

        context.senkiSkillInvoker.Initialize();
        context.senkiSkillInvoker.ShowsCutIns = screen != null;
        screen?.StepBattleOf(context);
        battle.fsm!.SetState((int)BattleManager.State.StartFade);

        // Between steps the turn is another battle's: this one's route searches have joined before it lets go.
        context.village.routeSearchManager.WaitForRouteSearch();
        cells.Give();
        var feed = new InputFeed(inputs);
        int step = 0;
        int maxSteps = screen == null ? MaxSteps : MaxSteps * 2;
        bool wasUnseen = KNPartsRoot.StepsUnseen;
        KNPartsRoot.StepsUnseen = screen == null;
        try
        {
            for (; step < maxSteps && !IsOver(battle); step++)
            {
                cells.Take();
                everyStep?.Invoke(battle, step);
                if (battle.state == BattleManager.State.Start)
                {
                    battle.StartBattle();
                }
                else if (battle.state == BattleManager.State.Battle)
                {
                    feed.Feed(battle, logger);
                    GiveUpAtTheLastStep(battle, logger, inputs);
                }

                if (screen == null)
                {
                    BattleStep.Run(context);
                    BattleStep.LateRun(context);
                }
                else
                {
                    screen.CustomUpdate();
                    screen.CustomLateUpdate(true);
                    screen.CustomLateUpdate(false);

                    // The frame's registrations go to the renderer, as the window's camera hands them over.
                    context.nativeRender.SendNativeData(Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity, 0);
                }

                context.village.routeSearchManager.WaitForRouteSearch();
                cells.Give();
            }
        }
        finally
        {
            KNPartsRoot.StepsUnseen = wasUnseen;
        }

        IReadOnlyList<DataCheckValue> checks = [.. logger.dataCheckValueListRecord];
        return new Outcome(battle.battleResultInfo, checks, logger.MakeFrameData(), FirstDifference(inputs, checks), step, battle.state, context);
    }

    /// <summary>
    /// A surrender is no recorded input: a battle whose log ends while it still runs was given up there. The
    /// player's tap came before the last recorded step, which still counted, so the run gives up before it too.
    /// An ending the battle reaches itself in that step comes first in the controller's watch.
    /// </summary>
    private static void GiveUpAtTheLastStep(BattleManager battle, BattleLogger logger, FrameData inputs)
    {
        if (inputs.maxFrame > 0 && logger.nowFrame >= inputs.maxFrame - 1 && !battle.isExitGame)
        {
            battle.GameExitFromButton();
        }
    }

    /// <summary>The result sequence has run, or the battle went home without one (nothing was deployed).</summary>
    private static bool IsOver(BattleManager battle) =>
        battle.state == BattleManager.State.Return || (battle.state == BattleManager.State.Result && battle.fsm!.action == FSM.Action.Do);

    /// <summary>The first recorded step whose check values differ from the log's, or −1 when all agree.</summary>
    public static int FirstDifference(FrameData log, IReadOnlyList<DataCheckValue> run)
    {
        DataCheckIntArray[] recorded = log.dataCheckIntArray ?? [];
        int n = Math.Min(recorded.Length, run.Count);
        for (int i = 0; i < n; i++)
        {
            var mine = new DataCheckIntArray();
            mine.Set(run[i]);
            if (!recorded[i].intArray.AsSpan().SequenceEqual(mine.intArray))
            {
                return run[i].frame;
            }
        }

        return recorded.Length == run.Count ? -1 : (n < run.Count ? run[n].frame : recorded[n].ToDataCheckValue().frame);
    }

    /// <summary>The defender's village as its layout records place it; each building is made at full strength.</summary>
    public static void BuildDefender(BattleContext context, IReadOnlyList<BuildingSaveData> records)
    {
        StageManager stage = context.village.stageManager;
        MasterTables tables = context.paramHolder.tables;
        stage.isEnableBuildingDataFSM = true;
        if (stage.buildingBuilder is { } builder)
        {
            builder.Initialize(BuildingBuilder.Mode.Battle, new BuildingBattleSteps());
            builder.masterTables = tables;
            builder.stocker = context.village.knModelStocker;
            stage.wallController.Initialize(context.village.knModelStocker, tables);
            builder.BuildLayout([.. records]);
        }

        SettingManager settings = context.settings;
        bool expedition = settings.settingBattle.isExpedition || settings.battleComponent.expedition_orderId >= 0;
        DefenderReadiness.Apply(stage, records, expedition, settings.settingBattle.stageId >= 0);
        RunToEnd(BattleFairies.CreateFigures(context));

        StageCells.Rebuild(RouteCells.Process, stage);
        stage.SetDefaultTurretAngle();
        context.StartRouteSearch(tables.settingRouteSearchParam.GetData());
    }

    // The set-up routine waits for frames only; without a window they pass at once.
    private static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
            }
        }
    }

    /// <summary>
    /// The recorded deployments, handed to the controller in the step they were made in, and the heroes' ultimates,
    /// requested as the card's tap requests them, so the hero fires and records it in that same step. Before the
    /// first input the village folk go where the fight had them then; the fairies take the log's catches themselves.
    /// </summary>
    private sealed class InputFeed(FrameData log)
    {
        private int next;
        private int nextSkill;

        public void Feed(BattleManager battle, BattleLogger logger)
        {
            FeedDeployments(battle, logger);
            DataUseSenkiSkill[] skills = log.dataUseSenkiSkillArray ?? [];
            while (nextSkill < skills.Length && skills[nextSkill].frame <= logger.nowFrame)
            {
                DataUseSenkiSkill d = skills[nextSkill++];
                if (Enum.TryParse(d.skillType, out SenkiStatusParam.SkillType type) && battle.sides.GetSquadHero(d.squadIndex)?.senkiSkill is { } skill)
                {
                    skill.Request(d.squadIndex, type);
                }
            }
        }

        private void FeedDeployments(BattleManager battle, BattleLogger logger)
        {
            DataAppearUnit[] appears = log.dataAppearUnitArray ?? [];
            if ((appears.Length > 0 || log.dataFairyArray is { Length: > 0 }) && logger.nowFrame == 0)
            {
                battle.noncombatants.PlaceRecorded();
            }

            while (next < appears.Length && appears[next].frame <= logger.nowFrame)
            {
                // A drop whose point does not read, or that the deploy grid refuses, is not played: no touch made it.
                DataAppearUnit a = appears[next++];
                if (DropPoint.TryRead(a, out MyVector3 at) && battle.deployment.AppearDrop(a.squadIndex, at) != null)
                {
                    logger.AddDataAppearUnit(a.squadIndex, at);
                }
            }
        }
    }
}
