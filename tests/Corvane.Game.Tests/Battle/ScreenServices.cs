using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Battle;

/// <summary>
/// What a screen always has around its code: the settings, and the locator with the screen's managers (for a
/// battle, both sides too). A test of one piece stands it in these, as the game does, and takes them down after.
/// The one place a test's battle is made, and it is the test's own: the locator and settings stand in a scene of
/// their own, with its own list of problems, so they are not the program's, the locator's rows make their managers in
/// that scene, and the battle's start is handed long-lived managers made for it (a renderer that starts no plugin,
/// files in no folder of the player's, texts over no tables, developer switches all off), so a class standing on it
/// shares nothing with the others. A test whose piece
/// reads the program's own (its texts, files or renderer) asks for the program's battle instead, and runs alone.
/// </summary>
internal sealed class ScreenServices : IDisposable
{
    private readonly SettingManager settings;
    private readonly Accessor accessor;
    private readonly bool program;

    /// <param name="screen">The kind of screen whose managers the locator makes.</param>
    /// <param name="program">The program's battle, for a test whose pieces read the program's own.</param>
    /// <param name="switches">The developer switches of a battle of its own; all off unless given.</param>
    /// <param name="effects">An effect service the locator hands the screen instead of making one (a battle of its own only).</param>
    /// <param name="texts">The texts the battle speaks, for a battle of its own; texts over no tables when none.</param>
    /// <param name="idleCheck">Whether a battle of its own has an idle check, made in its scene, as a battle in a window does.</param>
    /// <param name="files">The player's files the battle's recorder keeps, for a battle of its own; files in no folder when none.</param>
    public ScreenServices(
        Accessor.ScreenId screen = Accessor.ScreenId.Battle,
        bool program = false,
        DebugSwitches? switches = null,
        EffectManager? effects = null,
        MessageManager? texts = null,
        bool idleCheck = false,
        LocalFileManager? files = null)
    {
        this.program = program;
        if (program)
        {
            // Earlier tests may leave a locator, settings or problems behind.
            Problems.Clear();
            Accessor.GetInstance()?.Node.DestroyImmediate();
            SettingManager.GetInstance()?.Node.DestroyImmediate();
            Scene = Scene.Program;
            settings = new Node(nameof(SettingManager)).AddPlayerSettings();
            accessor = new Node(nameof(Accessor)).Add<Accessor>();
            accessor.Create(screen);
            Managers = BattleProgramManagers.Find();
            if (accessor.battleManager is { } own)
            {
                own.sides.Set(new OffensePlayerInfo(own), new DefensePlayerInfo(own));
                Battle = BattleContext.Start(accessor, settings, Managers);
            }

            return;
        }

        Scene = new Scene(new TemplateLibrary(new ProblemSink()));
        settings = new Node(nameof(SettingManager), Scene).AddPlayerSettings();
        accessor = new Node(nameof(Accessor), Scene).Add<Accessor>();
        accessor.givenParamHolder = new ParamHolder();
        NetworkManager network = new Node(NetworkManager.ObjectName, Scene).Add<NetworkManager>();
        var pool = new GameObjectPool(Scene);
        accessor.givenNetwork = network;
        accessor.givenPool = pool;
        accessor.givenEffectManager = effects;
        accessor.Create(screen);
        NeglectChecker? idle = idleCheck ? new Node(nameof(NeglectChecker), Scene).Add<NeglectChecker>() : null;
        Managers = Own(Scene, accessor.givenParamHolder, network, pool, switches ?? new DebugSwitches(), texts, idle, files);
        if (accessor.battleManager is { } battle)
        {
            battle.sides.Set(new OffensePlayerInfo(battle), new DefensePlayerInfo(battle));
            Battle = BattleContext.Start(accessor, settings, Managers);

            // A test's battle is fought, never played back.
            if (accessor.senkiSkillInvoker is { } cutIns)
            {
                cutIns.isReplay = () => false;
            }
        }
    }

    /// <summary>The scene the test's locator, settings and managers stand in.</summary>
    public Scene Scene { get; }

    public Accessor Accessor => accessor;

    /// <summary>The battle's context over the locator's managers, for a battle screen.</summary>
    public BattleContext? Battle { get; }

    public SettingManager Settings => settings;

    /// <summary>The long-lived managers the battle's start is handed: the test's own, or the program's.</summary>
    public BattleProgramManagers Managers { get; }

    public void Dispose()
    {
        accessor.DestroyFromBattleAndHome();
        accessor.Node.DestroyImmediate();
        settings.Node.DestroyImmediate();
        if (program)
        {
            Assert.DoesNotContain(Problems.All, p => p.StartsWith("missing manager", StringComparison.Ordinal));
        }
        else
        {
            Scene.Clear();
        }
    }

    // The long-lived managers a battle talks through, made in the test's scene and over its tables; the sounds print
    // through the battle's switches and the device's sleep is the scene's display's.
    private static BattleProgramManagers Own(
        Scene scene, ParamHolder tables, NetworkManager network, GameObjectPool pool, DebugSwitches switches, MessageManager? texts, NeglectChecker? idleCheck, LocalFileManager? given)
    {
        SoundManager sounds = new Node(nameof(SoundManager), scene).Add<SoundManager>();
        sounds.log = switches.Log;
        LocalFileManager files = given ?? new LocalFileManager(Path.Combine(Path.GetTempPath(), "corvane-screen-none")) { log = switches };
        var records = new RecordFiles(() => files, () => network, () => null, () => tables) { serverList = () => null };
        var shared = new LongLivedManagers(
            sounds,
            texts ?? new MessageManager(new MasterTables(), MessageParam.Country.US),
            network,
            new KpiManager(),
            new HomeNetworkConnectorManager(() => network, files),
            settings: null,
            screens: null,
            idleCheck);
        return new BattleProgramManagers(
            shared,
            new BattleLogger { records = records, build = () => SettingManager.BuildVersion.Release },
            new HierarchyObjectManager(),
            files,
            NativeRenderManager.Unattached(),
            new Effect2dManager(),
            new UtilUI())
        {
            pool = pool,
            switches = switches,
            random = new TableRandom(() => tables.randamTableParam),
            shielding = () => null,
            tutorial = () => null,
            isTutorialRunning = () => false,
            sleepEnabled = on => scene.Display.KeepAwake = !on,
        };
    }
}
