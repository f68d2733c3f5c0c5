using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Effects;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// What a battle without a screen is handed in place of the program's long-lived managers where they hold what a
/// battle changes: a recorder, a random sequence over the master data's table, a pool of effect objects, a sound
/// manager, a renderer that starts no plugin (its model stocker bakes its frames into it too), flat effects and a
/// hierarchy, all made in the battle's own scene. The master tables, the texts and the connection stay the program's,
/// which the battle only reads. Two battles handed these run at once on two threads and neither moves the other's
/// check values, nor writes into the program's mesh table.
/// </summary>
internal static class WindowlessManagers
{
    /// <summary>
    /// Readies <paramref name="accessor"/> to make its managers over the program's master data as it stands now (a
    /// later load does not change the tables under a running battle), and gives the battle's start its own.
    /// </summary>
    public static BattleProgramManagers Own(Scene scene, Accessor accessor, BattleProgramManagers program)
    {
        ParamHolder tables = ParamHolder.Over(ParamHolder.GetInstance().tables);
        var pool = new GameObjectPool(scene);
        accessor.givenParamHolder = tables;
        accessor.givenPool = pool;
        NativeRenderManager renderer = NativeRenderManager.Unattached();
        accessor.givenRenderer = renderer;
        SoundManager sounds = new Node(nameof(SoundManager), scene).Add<SoundManager>();
        return program with
        {
            shared = program.shared with { sounds = sounds },
            logger = new BattleLogger(),
            hierarchy = new HierarchyObjectManager(),
            nativeRender = renderer,
            effects2d = new Effect2dManager(),
            pool = pool,
            random = new TableRandom(() => tables.randamTableParam),
        };
    }

    /// <summary>
    /// Points what the battle's managers would otherwise ask of the running screen at the battle itself: its
    /// locator and settings pick the screen's state rows, and its field's walls and models read its own.
    /// </summary>
    public static void Join(BattleContext context)
    {
        Accessor accessor = context.accessor;
        SettingManager settings = context.settings;
        context.village.screenStateTransitionManager.Locator = () => accessor;
        context.village.screenStateTransitionManager.IsReplay = () => settings.settingBattle.replay;
        context.village.stageManager.links = new StageLinks
        {
            HeroesLendWallSkills = () => accessor.senkiSkillManager != null,
            MaxTextureSize = () => settings.useMaxTextureSize,
            RingEffects = () => context.village.effectManager,
            RunningLayout = () => context.village.layoutManager,
        };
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
