using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// What a battle without a screen is handed in place of the program's long-lived managers where they hold what a
/// battle changes or stand in the program's scene: a recorder, a random sequence over the master data's table, a
/// pool of effect objects, a sound manager, a connection (whose network time the recorder stamps the finish with), a
/// renderer that starts no plugin (its model stocker bakes its frames into it too, over its pool's fast object),
/// flat effects and a hierarchy, all made in the battle's own scene. The master tables, the texts and the files stay
/// the program's, which the battle only reads. Two battles handed these run at once on two threads and neither moves
/// the other's check values, nor writes into the program's mesh table, nor puts a node into the program's scene
/// while a screen there starts or clears it.
/// </summary>
internal static class WindowlessManagers
{
    /// <summary>
    /// Readies <paramref name="accessor"/> to make its managers over the master data as it stands now (a later load
    /// does not change the tables under a running battle), and gives the battle's start its own.
    /// </summary>
    public static BattleProgramManagers Own(Scene scene, Accessor accessor)
    {
        ParamHolder tables = ParamHolder.Over(ParamHolder.GetInstance().tables);
        var pool = new GameObjectPool(scene);
        accessor.givenParamHolder = tables;
        accessor.givenPool = pool;
        NativeRenderManager renderer = NativeRenderManager.Unattached();
        accessor.givenRenderer = renderer;
        SoundManager sounds = new Node(nameof(SoundManager), scene).Add<SoundManager>();

        // A connection that is never started: its network time stands at its scene's first moment, as the program's
        // does in a process that judges battles and never logs in.
        NetworkManager network = new Node(NetworkManager.ObjectName, scene).Add<NetworkManager>();
        var shared = new LongLivedManagers(
            sounds,
            MessageManager.GetInstance(),
            network,
            KpiManager.GetInstance(),
            HomeNetworkConnectorManager.GetInstance(),
            SettingManager.GetInstance(),
            ScreenManager.GetInstance(),
            NeglectChecker.GetInstance());
        return new BattleProgramManagers(
            shared,
            new BattleLogger { records = RecordFiles.Program with { network = () => network } },
            new HierarchyObjectManager(),
            LocalFileManager.GetInstance(),
            renderer,
            new Effect2dManager(),
            UtilUI.GetInstance())
        {
            pool = pool,
            switches = DebugSwitches.Program,
            random = new TableRandom(() => tables.randamTableParam),
        };
    }

    /// <summary>
    /// Points what the battle's managers would otherwise ask of the running screen at the battle itself: its
    /// locator and settings pick the screen's state rows; its field's walls and models read its own as it starts.
    /// </summary>
    public static void Join(BattleContext context)
    {
        Accessor accessor = context.accessor;
        SettingManager settings = context.settings;
        context.village.screenStateTransitionManager.Locator = () => accessor;
        context.village.screenStateTransitionManager.IsReplay = () => settings.settingBattle.replay;
    }

    /// <summary>
    /// Stops what the battle started that would outlive its run: the worker threads of its route search and of its
    /// effects, which wait for their next batch and so would hold the battle's whole field for as long as the
    /// process runs. Both are let go as a screen's end lets them go; the field itself is the outcome's, and goes
    /// with it.
    /// </summary>
    public static void Leave(BattleContext context)
    {
        context.village.routeSearchManager.Terminate();
        context.village.effectManager.Destroy();
    }
}
