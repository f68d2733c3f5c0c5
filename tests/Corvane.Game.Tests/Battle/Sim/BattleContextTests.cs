/*
 * Checks how BattleContext.Start collects what a battle needs from an Accessor, the settings and
 * the program's managers, and what it reports when something is missing. ScreenServices supplies a
 * complete set together with a battle already started from it, and tests take parts away or start
 * again from altered managers. A refused start returns null and leaves its reason in the scene's
 * Problems, which is why some tests clear that list first. The later tests follow the finished
 * context outwards, to the field, the plants and the fairies, which reach it through functions
 * called on demand.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Battle;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Sim;

/// <summary>A battle gathers its managers once as it starts, and does not start without one of them.</summary>
public sealed class BattleContextTests
{
    [Fact]
    public void A_battle_locator_gives_the_context_to_its_controller_and_the_controller_refuses_to_run_before()
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);

        Assert.Same(battle, battle.battleManager.context);
        Assert.Same(screen.Accessor.stageManager, battle.village.stageManager);
        Assert.Same(screen.Accessor.layoutManager, battle.village.layoutManager);
        // A controller made by hand was never given a context, and reading it throws instead of
        // returning null, so a battle cannot run on half set up.
        Assert.Throws<InvalidOperationException>(() => new BattleManager().context);
    }

    [Fact]
    public void A_start_without_its_managers_fails_once_and_names_each_missing_one()
    {
        using var screen = new ScreenServices();
        // Takes the managers away from the locator. The problems are cleared after this, so that
        // only what Start reports is counted below.
        screen.Accessor.DestroyFromBattleAndHome();
        screen.Scene.Problems.Clear();

        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings, screen.Managers));
        // The second identical start fails as well but adds no second entry, which Assert.Single
        // relies on.
        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings, screen.Managers));

        string problem = Assert.Single(screen.Scene.Problems.All);
        Assert.StartsWith("battle start: no BattleManager, StageManager, EffectManager", problem, StringComparison.Ordinal);
        Assert.Contains("MultiInputController", problem, StringComparison.Ordinal);
        // The message lists only what is missing, so a name that is not required must stay out of
        // it.
        Assert.DoesNotContain("KNModelStocker", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row leaves out the screens, the idle check or both; with both gone, one message names
    /// the two in order.
    /// </summary>
    [Theory]
    [InlineData(false, true, "battle start: no ScreenManager")]
    [InlineData(true, false, "battle start: no NeglectChecker")]
    [InlineData(false, false, "battle start: no ScreenManager, NeglectChecker")]
    public void A_battle_in_the_window_does_not_start_without_the_screens_or_the_idle_check_and_one_without_a_window_does(bool screens, bool idleCheck, string problem)
    {
        using var screen = new ScreenServices();
        // The with expressions copy the managers and change just these two members, so nothing
        // else can cause the refusal and screen.Managers keeps its own values.
        BattleProgramManagers given = screen.Managers with
        {
            shared = screen.Managers.shared with
            {
                screens = screens ? new Node(nameof(ScreenManager), screen.Scene).Add<ScreenManager>() : null,
                idleCheck = idleCheck ? new Node(nameof(NeglectChecker), screen.Scene).Add<NeglectChecker>() : null,
            },
        };
        screen.Scene.Problems.Clear();

        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings, given, inWindow: true));
        Assert.Equal([problem], screen.Scene.Problems.All);

        // Without inWindow the same managers are enough. The context then carries null for
        // whatever was left out, so code using screens or idleCheck has to allow for that.
        BattleContext windowless = Assert.IsType<BattleContext>(BattleContext.Start(screen.Accessor, screen.Settings, given));
        Assert.Equal(screens, windowless.screens != null);
        Assert.Equal(idleCheck, windowless.idleCheck != null);
    }

    [Fact]
    public void A_home_locator_starts_no_battle()
    {
        using var screen = new ScreenServices(Accessor.ScreenId.Home);

        // The locator was made for the home screen, so Start refuses it whatever managers it
        // holds. The problems are not cleared beforehand, hence the search for one entry among
        // them.
        Assert.Null(BattleContext.Start(screen.Accessor, screen.Settings, screen.Managers));
        Assert.Contains("battle start: no Accessor of a battle (it serves Home)", screen.Scene.Problems.All);
    }

    [Fact]
    public void The_field_its_camera_and_its_plants_read_the_battles_own_tables_settings_screens_layout_and_effects()
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);
        StageManager field = battle.village.stageManager;
        IndustrialsManager plants = Assert.IsType<IndustrialsManager>(screen.Accessor.industrialsManager);

        // Expected and actual values are paired by position, so a link added to one list needs its
        // counterpart at the same place in the other. RunningWork is expected to give null here.
        Assert.Equal<object?>(
            [battle.paramHolder.tables, battle.settings, battle.village.layoutManager, battle.village.effectManager, null],
            [field.links.Tables(), field.links.Settings(), field.links.RunningLayout(), field.links.RingEffects(), field.links.RunningWork()]);
        Assert.Equal<object?>(
            [battle.paramHolder.tables, battle.settings, battle.screens],
            [field.backgroundController.links.Tables(), field.backgroundController.links.Settings(), field.backgroundController.links.Screens()]);
        Assert.Equal<object?>(
            [battle.paramHolder.tables, field, battle.village.wrapBuildingDataManager],
            [plants.links.Tables(), plants.links.Stage(), plants.links.Wraps()]);
    }

    [Fact]
    public void A_tap_on_a_fairy_of_the_raided_village_is_the_fairys_and_not_the_buildings_behind_it()
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);
        ScreenManager screens = new Node(nameof(ScreenManager), screen.Scene).Add<ScreenManager>();
        screens.mainCamera = new Node("Camera", screen.Scene).Add<Camera>();
        // The camera and canvas size are set before any tap is tested, because the fairy's screen
        // position below is computed through ResizeScreenPoint.
        screens.canvasSize = new Vector2(screen.Scene.Display.Width, screen.Scene.Display.Height);
        var fairy = new Fairy();
        // The manager gets a pool of one fairy, and fairyScreenPosition ignores the unit it is
        // passed, so the fairy stays at the screen point (400, 300) without a real model or
        // projection.
        var fairies = new FairyManager
        {
            surroundings = new FairySurroundings { screens = () => screens, stage = () => battle.village.stageManager, effects = () => battle.village.effectManager },
            unitPool = () => [fairy],
            isBattle = true,
            fairyScreenPosition = _ => screens.ResizeScreenPoint(new Vector2(400, 300)),
        };
        fairies.InitializeFairyList();
        // The fairy is already flying before the battle receives the manager, so the first check
        // is false only because the battle has no fairies yet.
        fairies.ActivateFairy(fairy);

        // Before the battle's fairies are set up nothing flies; then the layout's input and the deploys agree.
        Assert.False(battle.village.layoutManager.fairyAt?.Invoke(new Vector3(400, 300, 0)));
        battle.battleManager.fairyManager = fairies;
        // A tap on the fairy hits and one 500 across and 200 down or up from it misses. An unset
        // fairyAt would give null and fail the comparison, so this also proves that the layout's
        // hook is connected.
        Assert.Equal((true, false), (battle.village.layoutManager.fairyAt?.Invoke(new Vector3(400, 300, 0)), battle.village.layoutManager.fairyAt?.Invoke(new Vector3(900, 100, 0))));
        // Two units off in each direction still counts as a hit, so the test is by nearness and
        // not by exact point.
        Assert.True(battle.IsFairyAt(new Vector3(402, 298, 0)));

        fairy.SetActive(false); // caught
        // SetActive on the stub changes nothing but isActive, so the hit test must read that flag
        // at the time of the tap rather than remember the earlier activation.
        Assert.False(battle.village.layoutManager.fairyAt?.Invoke(new Vector3(400, 300, 0)));
    }

    [Theory]
    [InlineData("run again")]
    [InlineData("live, from a home")]
    [InlineData("live, without a home")]
    public void The_fairies_of_a_battle_read_the_battles_own_table_effects_stage_sounds_settings_sync_ids_and_client(string how)
    {
        using var screen = new ScreenServices();
        BattleContext battle = Assert.IsType<BattleContext>(screen.Battle);
        // Gives the battle a table of its own with one row per kind. The alias follows from the
        // id: id 1 gives FairyGreen itself, id 2 the next value of the enum.
        battle.paramHolder.tables.fairyParam = new FairyParam
        {
            table = [.. Enumerable.Range(1, FairyManager.KindCount).Select(id => new FairyParamData { id = id, alias = ((CharaParam.Alias)((int)CharaParam.Alias.FairyGreen + id - 1)).ToString(), schedule = [-1] })],
            tableMaxNum = [new FairyMaxNumParamData { max = [9] }],
        };

        FairySurroundings own;
        if (how == "run again")
        {
            // Running again builds a new manager, whereas the live path below alters the one it is
            // given, so there the surroundings are read back only after Prepare.
            own = BattleFairies.ForRunAgain(battle, new FrameData()).surroundings;
        }
        else
        {
            // The player's own fairies, as a home left them or as a battle started without one finds them.
            var fairies = new FairyManager { surroundings = how == "live, from a home" ? new FairySurroundings() : FairySurroundings.None };
            BattleFairies.Prepare(fairies, battle, null, null);
            own = fairies.surroundings;
        }

        Assert.Same(battle.paramHolder.tables.fairyParam, own.table());
        Assert.Equal<object?>(
            [battle.village.effectManager, battle.screens, battle.village.stageManager, battle.sounds, battle.settings, battle.accessor.networkHomeResponseManager, battle.network],
            [own.effects(), own.screens(), own.stage(), own.sounds(), own.settings(), own.syncs(), own.network()]);
        // None is a shared instance, so Prepare has to replace it. Filling it in would pass this
        // battle's services to other managers that hold it.
        Assert.NotSame(FairySurroundings.None, own);
    }

    /// <summary>
    /// The smallest unit a FairyManager accepts: identity and altitude are fixed, and only the
    /// active flag and position can change.
    /// </summary>
    private sealed class Fairy : IFairyUnit
    {
        public CharaParam.Alias alias => CharaParam.Alias.FairyGreen;

        public int uniqueID => 1;

        public bool isActive { get; private set; }

        public MyVector3 position { get; set; }

        public MyFloat altitude => 0;

        public FairyController controller { get; } = new(() => 0);

        public void SetActive(bool active) => isActive = active;

        public void SetHomeSleep()
        {
        }
    }
}
